/*
 * Checks how conditions read the game's progress and how path strings become transforms and
 * components. Each test starts a TestHost first, because the game managers, the scene objects and
 * the log entries it inspects all depend on that host. The condition tests write progress through
 * static managers and then ask an evaluator for a plain true or false. The resolver tests build a
 * small hierarchy under a runner, look paths up in it, and read the log to tell which route a
 * lookup took or why it gave null.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;
using static Brindlemark.Tests.direction.MachineKit;

namespace Brindlemark.Tests.direction;

[Collection("Engine")]
public class AgentFsmConditionAndReferenceTests
{
    /// <summary>
    /// The inner list is created even when no inner conditions are passed, so C("all") carries an
    /// empty list, not null; the null case is tested through EvaluateAll and EvaluateAny.
    /// </summary>
    private static AgentFsmConditionSpec C(string type, string? id = null, int value = 0, params AgentFsmConditionSpec[] inner) =>
        new() { type = type, id = id, intValue = value, conditions = new List<AgentFsmConditionSpec?>(inner) };

    /// <summary>
    /// Every row is evaluated with intValue 2, which matters just to the int types: "Hue" holds 2
    /// and matches, while "Unset" does not. An empty id makes the positive types false and the
    /// negated ones true. Type names are case-sensitive, so "SwitchOn" is unknown and gives false
    /// even though the switch is on.
    /// </summary>
    [Theory]
    [InlineData("switchOn", "On", true)]
    [InlineData("switchOn", "Off", false)]
    [InlineData("switchOn", "", false)]
    [InlineData("switchOff", "Off", true)]
    [InlineData("switchOff", "", true)]
    [InlineData("hasItem", "S11_Key", true)]
    [InlineData("hasItem", "S11_Coin", false)]
    [InlineData("hasItem", "", false)]
    [InlineData("notHasItem", "S11_Coin", true)]
    [InlineData("notHasItem", "", true)]
    [InlineData("hasAcquiredItem", "S11_Coin", true)]
    [InlineData("hasAcquiredItem", "", false)]
    [InlineData("miniGameCompleted", "MG_A", true)]
    [InlineData("miniGameCompleted", "MG_B", false)]
    [InlineData("enteredLevel", "S11_2", true)]
    [InlineData("enteredLevel", "S11_9", false)]
    [InlineData("intEquals", "Hue", true)]
    [InlineData("intEquals", "Unset", false)]
    [InlineData("intEquals", "", false)]
    [InlineData("intNotEquals", "Unset", true)]
    [InlineData("intNotEquals", "", true)]
    [InlineData("SwitchOn", "On", false)]
    [InlineData("", "On", false)]
    public void A_condition_reads_the_chapter_progress(string type, string id, bool holds)
    {
        using var host = TestHost.Start();
        // Progress is static, so it is reset before the writes; rows about absent keys such as
        // "MG_B" rely on that.
        DataManager.ResetData();
        GameManager.ChangeGameSwitchState("On", true, false);
        GameManager.AddItem("S11_Key", true, false);
        GameManager.AddItem("S11_Coin", true, false);
        // Adding and then removing the coin separates the two item checks: it is no longer held,
        // so hasItem is false, but hasAcquiredItem still remembers it.
        GameManager.RemoveItem("S11_Coin", false);
        GameManager.CompletedMiniGame("MG_A", false);
        GameManager.EnterLevel("S11_2");
        GameManager.SetInt("Hue", 2, false);
        Assert.Equal(holds, new AgentFsmConditionEvaluator().Evaluate(C(type, id, 2)));
    }

    [Fact]
    public void All_and_any_nest_and_treat_empty_lists_as_the_format_says()
    {
        using var host = TestHost.Start();
        DataManager.ResetData();
        GameManager.SetInt("Unset2", 0, false);
        var e = new AgentFsmConditionEvaluator();
        Assert.True(e.Evaluate(C("all")));
        Assert.False(e.Evaluate(C("any")));
        Assert.True(e.EvaluateAll(null));
        Assert.False(e.EvaluateAny(null));
        Assert.False(e.Evaluate(null));
        // An "intEquals" on a key never set compares 0.
        Assert.True(e.Evaluate(C("any", null, 0, C("switchOn", "Nope"), C("all", null, 0, C("intEquals", "Never", 0), C("switchOff", "Nope")))));
        // The first inner condition holds, so the false result comes from "maybe": an unknown type
        // counts as not met and fails the whole "all".
        Assert.False(e.Evaluate(C("all", null, 0, C("switchOff", "Nope"), C("maybe", "x"))));
    }

    /// <summary>
    /// The shapes matter to the lookups: Reel is inactive, Cup is the one object of its name, and
    /// Lamp occurs three times, twice under Twins and once under Deep.
    /// </summary>
    private sealed class Tree
    {
        public readonly AgentFsmRunner Runner;
        public readonly GameObject Root;

        public Tree(string extraChildren = "")
        {
            Runner = MachineKit.Runner(Doc(Idle()), go =>
            {
                var props = Child(go, "Props");
                Child(Child(props, "Shelf"), "Reel", false);
                Child(Child(props, "Table"), "Cup");
                var twins = Child(go, "Twins");
                Child(twins, "Lamp");
                Child(twins, "Lamp");
                Child(Child(go, "Deep"), "Lamp");
            });
            Root = Runner.gameObject;
        }

        /// <summary>
        /// Tests that look at caching keep the returned resolver in a variable, since a further
        /// call builds a new one.
        /// </summary>
        public AgentFsmReferenceResolver Resolver() => new(Runner, Root.transform);
    }

    [Fact]
    public void A_relative_path_resolves_through_inactive_children_and_is_cached()
    {
        using var host = TestHost.Start();
        var tree = new Tree();
        var r = tree.Resolver();
        var reel = r.ResolveTransform("Props/Shelf/Reel");
        Assert.Equal("Runner/Props/Shelf/Reel", reel!.GetPath());
        // An empty path means the resolver's root itself. The next lookup differs from the real
        // path just in the case of "shelf", and that is enough to miss.
        Assert.Same(tree.Root.transform, r.ResolveTransform(""));
        Assert.Null(r.ResolveTransform("Props/shelf/Reel"));
        Assert.Contains(host.Logs.Entries, x => x.Message == "[AgentFSM] Missing object path: Props/shelf/Reel");
    }

    [Fact]
    public void Two_children_of_one_name_on_the_path_are_ambiguous_without_fallbacks()
    {
        using var host = TestHost.Start();
        var tree = new Tree();
        // Both Lamps sit under the same parent, so the path itself is ambiguous. The lookup ends
        // there with its own message, and the missing-path message must not follow.
        Assert.Null(tree.Resolver().ResolveTransform("Twins/Lamp"));
        Assert.Contains(host.Logs.Entries, x => x.Message == "[AgentFSM] Ambiguous relative object path: Twins/Lamp");
        Assert.DoesNotContain(host.Logs.Entries, x => x.Message.StartsWith("[AgentFSM] Missing object path"));
    }

    [Fact]
    public void A_unique_descendant_name_is_found_with_a_warning_once_and_then_from_the_cache()
    {
        using var host = TestHost.Start();
        var tree = new Tree();
        var r = tree.Resolver();
        var cup = r.ResolveTransform("Cup");
        Assert.Equal("Runner/Props/Table/Cup", cup!.GetPath());
        // The second lookup returns the same transform, and the single log entry below shows that
        // it did not go through the fallback again.
        Assert.Same(cup, r.ResolveTransform("Cup"));
        Assert.Single(host.Logs.Entries, x => x.Message == "[AgentFSM] Resolved object path via recursive-name fallback: Cup -> Runner/Props/Table/Cup");
        Assert.Null(r.ResolveTransform("Lamp"));
        Assert.Contains(host.Logs.Entries, x => x.Message == "[AgentFSM] Ambiguous object name under machine root: Lamp");
    }

    [Fact]
    public void An_object_outside_the_root_is_found_scene_wide_unless_its_name_is_ambiguous()
    {
        using var host = TestHost.Start();
        var tree = new Tree();
        var stage = new GameObject("Stage");
        Child(stage, "Spot");
        Child(new GameObject("Other"), "Spot");
        // The root is an empty child, so nothing beneath it can match and each lookup has to go on
        // to the scene-wide search.
        var r = new AgentFsmReferenceResolver(tree.Runner, Child(tree.Root, "Empty").transform);
        Assert.Equal("Stage", r.ResolveTransform("Stage")!.name);
        Assert.Contains(host.Logs.Entries, x => x.Message == "[AgentFSM] Resolved object path via scene-wide fallback: Stage -> Stage");
        Assert.Equal("Stage/Spot", r.ResolveTransform("Stage/Spot")!.GetPath());
        // "Stage/Spot" names one object, but a bare "Spot" fits two. Unlike an ambiguous relative
        // path, this case logs both the ambiguity and the missing path.
        Assert.Null(r.ResolveTransform("Spot"));
        Assert.Contains(host.Logs.Entries, x => x.Message == "[AgentFSM] Ambiguous object path in runner scene: Spot");
        Assert.Contains(host.Logs.Entries, x => x.Message == "[AgentFSM] Missing object path: Spot");
        Assert.Equal("Stage", new AgentFsmReferenceResolver(tree.Runner, null).ResolveTransform("Stage")!.name);
    }

    [Fact]
    public void A_cached_object_that_was_destroyed_or_moved_to_another_scene_is_looked_up_afresh()
    {
        using var host = TestHost.Start();
        var tree = new Tree();
        var r = tree.Resolver();
        var cup = r.ResolveTransform("Cup")!;
        // "Cup" is in the cache by now. No other object has that name, so a null result proves the
        // destroyed entry was dropped.
        KObject.DestroyImmediate(cup.gameObject);
        Assert.Null(r.ResolveTransform("Cup"));

        var outside = new GameObject("Wanderer");
        Assert.Same(outside.transform, r.ResolveTransform("Wanderer"));
        // The object stays alive but leaves the runner's scene, so being alive is not enough to
        // keep a cache entry valid; the replacement of the same name must win.
        KObject.DontDestroyOnLoad(outside);
        var replacement = new GameObject("Wanderer");
        Assert.Same(replacement.transform, r.ResolveTransform("Wanderer"));
    }

    [Fact]
    public void A_missing_component_is_named_with_its_path()
    {
        using var host = TestHost.Start();
        var tree = new Tree();
        // Table exists but has no Clickable, so the message names the component and the path and
        // does not report a missing path.
        Assert.Null(tree.Resolver().ResolveComponent<Clickable>("Props/Table"));
        Assert.Contains(host.Logs.Entries, x => x.Message == "[AgentFSM] Missing component Clickable on Props/Table");
    }
}
