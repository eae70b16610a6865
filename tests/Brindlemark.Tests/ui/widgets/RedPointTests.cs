/*
 * Checks the module that stores on and off states under path strings, and the badges that show a
 * child marker for their path. Tests write a state through the module or through a badge, then
 * read it back from the module or from the marker's active flag. A path counts as on when any
 * stored path that begins with its text is on, and the badges follow the same rule. The states
 * live in a module shared by all badges, so each test starts a fresh host to begin with none.
 */
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.ui.widgets;

[Collection("Engine")]
public class RedPointTests
{
    /// <summary>
    /// Looked up again at each use and not kept in a field, so a test that restarts the host reads
    /// the module that belongs to the new run.
    /// </summary>
    private static RedPointModule Module => Visitor.RedPointModule;

    /// <summary>
    /// The object is inactive while the component is added, so the path and the marker are in place
    /// before the badge first becomes active and reads its state.
    /// </summary>
    private static RedPointItem Badge(string path)
    {
        var go = new GameObject("Badge " + path);
        go.SetActive(false);
        var badge = go.AddComponent<RedPointItem>();
        badge.redPointPath = path;
        badge.child = new GameObject("Marker");
        badge.child.transform.SetParent(go.transform, false);
        go.SetActive(true);
        return badge;
    }

    /// <summary>
    /// The match is on plain text, without regard to the slash: RedPoint1Extra switches on
    /// RedPoint1. It works one way only, so RedPoint1 being on says nothing about RedPoint1/Item1.
    /// </summary>
    [Theory]
    [InlineData("RedPoint1/Item1", true, "RedPoint1", true)]
    [InlineData("RedPoint1/Item1", true, "RedPoint2", false)]
    [InlineData("RedPoint1Extra", true, "RedPoint1", true)]
    [InlineData("RedPoint1", true, "RedPoint1/Item1", false)]
    [InlineData("RedPoint1/Item1", false, "RedPoint1", false)]
    public void A_path_is_on_when_it_or_any_path_beginning_with_it_is_on(string set, bool on, string asked, bool expected)
    {
        using var host = TestHost.Start();
        Module.SetRedPointActive(set, on);

        Assert.Equal(expected, Module.GetRedPointActive(asked));
    }

    [Fact]
    public void An_explicit_off_entry_does_not_hide_a_descendant_that_is_on()
    {
        using var host = TestHost.Start();
        // The off entry is stored first and stays; the query still finds the descendant that is
        // on, so a parent's own off entry does not settle the answer.
        Module.SetRedPointActive("RedPoint1", false);
        Module.SetRedPointActive("RedPoint1/Item1", true);

        Assert.True(Module.GetRedPointActive("RedPoint1"));
        Assert.True(Module.HasRedPoint("RedPoint1"));
        Assert.False(Module.HasRedPoint("RedPoint2"));
    }

    [Fact]
    public void Badges_follow_their_path_and_paths_below_it_but_not_above()
    {
        using var host = TestHost.Start();
        var parentBadge = Badge("RedPoint1");
        var itemBadge = Badge("RedPoint1/Item1");
        var otherBadge = Badge("RedPoint2");
        // The marker was created active, so it is the badge that hid it on becoming active with no
        // state stored.
        Assert.False(parentBadge.child!.activeSelf);

        itemBadge.SetIsShowRedPoint(true);
        Assert.True(parentBadge.child.activeSelf);
        Assert.True(itemBadge.child!.activeSelf);
        Assert.False(otherBadge.child!.activeSelf);

        // The item is switched off before the parent is switched on, so the parent's marker now
        // depends on its own entry, and the item's marker would show any wrong spread downwards.
        itemBadge.SetIsShowRedPoint(false);
        parentBadge.SetIsShowRedPoint(true);
        Assert.True(parentBadge.child.activeSelf);
        Assert.False(itemBadge.child.activeSelf);

        // With the parent's own entry off again, its marker can stay lit only through the text
        // prefix shared with RedPoint1Extra.
        Module.SetRedPointActive("RedPoint1", false);
        Module.SetRedPointActive("RedPoint1Extra", true);
        Assert.True(parentBadge.child.activeSelf);
    }

    [Fact]
    public void An_inactive_badge_ignores_changes_until_it_is_shown_again()
    {
        using var host = TestHost.Start();
        var badge = Badge("RedPoint2");
        // The module stores the change although the badge is inactive. The marker stays hidden
        // until reactivation, when the badge reads the stored state.
        badge.gameObject.SetActive(false);
        Module.SetRedPointActive("RedPoint2", true);
        Assert.False(badge.child!.activeSelf);

        badge.gameObject.SetActive(true);
        Assert.True(badge.child.activeSelf);
    }

    [Fact]
    public void Init_active_switches_on_only_a_path_without_any_entry()
    {
        using var host = TestHost.Start();
        var fresh = Badge("RedPoint2/Item2");
        fresh.CheckRedPointToInitActive();
        Assert.True(Module.GetRedPointActive("RedPoint2/Item2"));

        // A stored off counts as an entry, so the initial switch-on leaves it alone; only the path
        // never written before is turned on.
        Module.SetRedPointActive("RedPoint1/Item2", false);
        var known = Badge("RedPoint1/Item2");
        known.CheckRedPointToInitActive();
        Assert.False(Module.GetRedPointActive("RedPoint1/Item2"));
    }

    [Fact]
    public void The_listener_host_creates_no_checker_when_the_game_defines_none_and_the_path_drop_down_offers_six_paths()
    {
        using var host = TestHost.Start();
        var listen = new GameObject("Listen").AddComponent<RedPointGameEventListen>();
        // Switching the object off and on makes the component go through its activation again,
        // which must not add checkers either.
        listen.gameObject.SetActive(false);
        listen.gameObject.SetActive(true);

        Assert.Empty(listen.redChecks);
        // The order is part of the check: both top-level paths come first, then the items grouped
        // by parent.
        Assert.Equal(
            new object[] { "RedPoint1", "RedPoint2", "RedPoint1/Item1", "RedPoint1/Item2", "RedPoint2/Item1", "RedPoint2/Item2" },
            new RedPathAttribute().Values);
    }

    [Fact]
    public void The_module_starts_empty_after_an_engine_reset()
    {
        // This using has a body, so the first host is disposed before the second starts; the state
        // written in between must not carry over.
        using (TestHost.Start()) Module.SetRedPointActive("RedPoint1", true);
        using var host = TestHost.Start();

        Assert.Empty(Module.GetRedPointDatas());
    }
}
