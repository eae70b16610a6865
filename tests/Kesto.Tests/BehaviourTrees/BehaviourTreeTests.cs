/*
 * Checks how a BehaviourTree runs its tasks: what composites and decorators return, when tasks
 * start and end, how waits count frames and how trees are read from content. Trees supplies Make
 * and the probe tasks, which give a set answer and write events such as "a.start" to a shared
 * journal. Enabling a tree starts it, host steps tick it, and disabling it ends whatever is
 * running. Tests therefore set up the tasks, enable the tree, step the host, and then read the
 * status, the journal or the run counts.
 */
using System.Collections.Generic;
using Kesto.BehaviourTrees;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Testing;
using Xunit;
using static Kesto.Tests.BehaviourTrees.Trees;

namespace Kesto.Tests.BehaviourTrees;

[Collection("Engine")]
public sealed class BehaviourTreeTests
{
    private static TreeStatus S(char c) => c switch
    {
        'S' => TreeStatus.Success,
        'F' => TreeStatus.Failure,
        _ => TreeStatus.Running,
    };

    /// <summary>
    /// One letter per child gives its answer, and the last column lists the children that started.
    /// Sequence stops at the first child that does not succeed, Selector at the first that does not
    /// fail. Parallel goes past running children but stops at a failure, so "SRS" starts all three
    /// and "RFS" never starts c. With no children, Sequence succeeds and Selector fails. Inverter
    /// swaps success and failure and passes Running through.
    /// </summary>
    [Theory]
    [InlineData("Sequence", "SS", TreeStatus.Success, "ab")]
    [InlineData("Sequence", "SF", TreeStatus.Failure, "ab")]
    [InlineData("Sequence", "FS", TreeStatus.Failure, "a")]
    [InlineData("Sequence", "SRS", TreeStatus.Running, "ab")]
    [InlineData("Sequence", "", TreeStatus.Success, "")]
    [InlineData("Selector", "FS", TreeStatus.Success, "ab")]
    [InlineData("Selector", "SF", TreeStatus.Success, "a")]
    [InlineData("Selector", "FF", TreeStatus.Failure, "ab")]
    [InlineData("Selector", "FRS", TreeStatus.Running, "ab")]
    [InlineData("Selector", "", TreeStatus.Failure, "")]
    [InlineData("Parallel", "SS", TreeStatus.Success, "ab")]
    [InlineData("Parallel", "SRS", TreeStatus.Running, "abc")]
    [InlineData("Parallel", "RFS", TreeStatus.Failure, "ab")]
    [InlineData("Inverter", "S", TreeStatus.Failure, "a")]
    [InlineData("Inverter", "F", TreeStatus.Success, "a")]
    [InlineData("Inverter", "R", TreeStatus.Running, "a")]
    public void CompositeStatusFollowsItsChildrenInOneTick(string kind, string answers, TreeStatus expected, string started)
    {
        using var host = TestHost.Start();
        var journal = new List<string>();
        var probes = new List<TreeTask>();
        for (int i = 0; i < answers.Length; i++) probes.Add(Probe(journal, ((char)('a' + i)).ToString(), S(answers[i])));
        TreeTask root = kind switch
        {
            "Sequence" => new Sequence().With(probes.ToArray()),
            "Selector" => new Selector().With(probes.ToArray()),
            "Parallel" => new ParallelAll().With(probes.ToArray()),
            _ => new Inverter { child = probes[0] },
        };
        var tree = Make(root);
        tree.enabled = true;
        host.Step();

        Assert.Equal(expected, root.LastStatus);
        Assert.Equal(expected, tree.ExecutionStatus);
        // Keeps the first letter of each start event, which is enough because the probe names here
        // are single letters.
        var starts = string.Concat(journal.FindAll(e => e.EndsWith(".start")).ConvertAll(e => e.Substring(0, 1)));
        Assert.Equal(started, starts);
    }

    [Fact]
    public void DisableMidRunEndsRunningTasksOnceDeepestFirstAndReenableRestartsFromTheRoot()
    {
        using var host = TestHost.Start();
        var journal = new List<string>();
        var a = Probe(journal, "a");
        var waiting = Probe(journal, "b", TreeStatus.Running);
        var inner = new Sequence().With(waiting);
        var root = new Sequence().With(a, inner);
        var tree = Make(root);
        tree.enabled = true;
        host.RunFrames(3);
        // By now a has finished and b is still running. Clearing the journal leaves only what the
        // disable causes.
        journal.Clear();

        // The second assignment changes nothing, so b must end once. a finished earlier and gets
        // no further end event.
        tree.enabled = false;
        tree.enabled = false;
        Assert.Equal(new[] { "b.end" }, journal);
        Assert.Equal(TreeStatus.Inactive, waiting.LastStatus);
        Assert.Equal(TreeStatus.Inactive, tree.ExecutionStatus);
        host.RunFrames(2);
        Assert.Single(journal);

        // The new answer lets b finish this time. The journal shows a running again, so the tree
        // restarts at its root instead of resuming at b.
        waiting.answer = TreeStatus.Success;
        tree.enabled = true;
        host.Step();
        Assert.Equal(new[] { "b.end", "a.start", "a.update", "a.end", "b.start", "b.update", "b.end" }, journal);
        Assert.Equal(2, a.Runs);
        Assert.Equal(TreeStatus.Success, tree.ExecutionStatus);
    }

    [Fact]
    public void DeactivatingTheObjectStopsTheTreeLikeADisable()
    {
        using var host = TestHost.Start();
        var journal = new List<string>();
        var tree = Make(new Sequence().With(Probe(journal, "a", TreeStatus.Running)));
        tree.enabled = true;
        host.Step();
        tree.gameObject.SetActive(false);
        Assert.Equal("a.end", journal[^1]);
        Assert.False(tree.IsTicking);
    }

    /// <summary>
    /// Five frames give one run and one completed event, because a finished tree stops ticking.
    /// Turning it off and on starts a second run on the same task objects: the counter goes from 1
    /// to 2 and awake is not repeated.
    /// </summary>
    [Fact]
    public void AFinishedRootStopsUntilEnabledAgainAndTaskFieldsKeepTheirValues()
    {
        using var host = TestHost.Start();
        var journal = new List<string>();
        var a = Probe(journal, "a");
        var tree = Make(new Sequence().With(a));
        var results = new List<TreeStatus>();
        tree.completed += (_, s) => results.Add(s);
        tree.enabled = true;
        host.RunFrames(5);
        Assert.Equal(1, a.Runs);
        Assert.Equal(new[] { TreeStatus.Success }, results);
        Assert.False(tree.IsTicking);
        Assert.Equal(1, a.counter.Value);

        tree.enabled = false;
        tree.enabled = true;
        host.RunFrames(2);
        Assert.Equal(2, a.Runs);
        Assert.Equal(2, a.counter.Value);
        Assert.Single(journal, "a.awake");
    }

    /// <summary>
    /// Even a wait of 0 s ends on frame 2, so this task never finishes in the tick that starts it.
    /// The task after it runs in the frame in which the wait ends, which is also the frame of
    /// completion.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 2)]
    [InlineData(0.04f, 4)]
    [InlineData(0f, 2)]
    public void AWaitingActionEndsItsSequenceOnTheExpectedFrame(float seconds, int frame)
    {
        using var host = TestHost.Start();
        var journal = new List<string>();
        var after = Probe(journal, "after");
        var tree = Make(new Sequence().With(new RoutineWaitTask { seconds = seconds }, after));
        tree.enabled = true;
        int endedAt = -1;
        tree.completed += (_, _) => endedAt = Time.frameCount;
        host.RunFrames(6);
        Assert.Equal(frame, endedAt);
        Assert.Equal(1, after.Runs);
    }

    /// <summary>
    /// A wait of 0 s ends on frame 1, in the tick that starts it. Ending 0.04 s on frame 4 means
    /// that two frame steps after the start fall short and the third reaches it, so these numbers
    /// depend on the host's default step.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 2)]
    [InlineData(0.04f, 4)]
    [InlineData(0f, 1)]
    public void TheWaitTaskCountsScaledTimeFromItsStart(float seconds, int frame)
    {
        using var host = TestHost.Start();
        var tree = Make(new Wait { waitTime = seconds });
        int endedAt = -1;
        tree.completed += (_, _) => endedAt = Time.frameCount;
        tree.enabled = true;
        host.RunFrames(6);
        Assert.Equal(frame, endedAt);
    }

    /// <summary>
    /// The child runs once per tick and not in a loop inside one tick, so two frames give 2 runs
    /// with the tree still ticking. Of the next three frames only the first adds a run, since the
    /// count of 3 is then reached.
    /// </summary>
    [Fact]
    public void RepeaterRunsItsChildOncePerTickUpToItsCount()
    {
        using var host = TestHost.Start();
        var journal = new List<string>();
        var a = Probe(journal, "a");
        var tree = Make(new Repeater { count = 3, child = a });
        tree.enabled = true;
        host.RunFrames(2);
        Assert.Equal(2, a.Runs);
        Assert.True(tree.IsTicking);
        host.RunFrames(3);
        Assert.Equal(3, a.Runs);
        Assert.Equal(TreeStatus.Success, tree.ExecutionStatus);
    }

    [Fact]
    public void AThrowingTaskIsLoggedAndCountsAsFailure()
    {
        using var host = TestHost.Start();
        var journal = new List<string>();
        var throwing = Probe(journal, "x");
        // With these fields set to null the probe throws when it runs. The tree logs the exception
        // and treats it as a failure, so the Selector moves on to b, which succeeds.
        throwing.Journal = null;
        throwing.counter = null!;
        var tree = Make(new Selector().With(throwing, Probe(journal, "b")));
        tree.enabled = true;
        host.Step();
        Assert.Equal(TreeStatus.Success, tree.ExecutionStatus);
        Assert.True(host.Logs.Contains("NullReferenceException"));
    }

    [Fact]
    public void TreesLoadFromContentWithExactFieldNamesReferencesAndSharedVariables()
    {
        using var host = TestHost.Start();
        // Has to come before ReadTemplate, so that the "$type" name ProbeTask can be resolved.
        Engine.RegisterAssembly(typeof(ProbeTask).Assembly);
        var template = ContentLoader.ReadTemplate("Views/TreeProbe", @"{
  ""kind"": ""template"",
  ""objects"": [ {
    ""name"": ""State"",
    ""components"": [ {
      ""type"": ""BehaviourTree"",
      ""fields"": {
        ""behaviorName"": ""Enter"",
        ""variables"": [ { ""$type"": ""SharedInt"", ""name"": ""count"", ""value"": 10 } ],
        ""root"": { ""$type"": ""Sequence"", ""children"": [
          { ""$type"": ""ProbeTask"", ""id"": ""first"", ""animNmae"": ""open"", ""counter"": { ""name"": ""count"" },
            ""target"": { ""object"": ""State/Door"" } },
          { ""$type"": ""ProbeTask"", ""id"": ""second"", ""counter"": { ""name"": ""count"" } },
          { ""$type"": ""ProbeTask"", ""id"": ""local"", ""counter"": { ""value"": 5 } }
        ] }
      } } ],
    ""children"": [ { ""name"": ""Door"" } ]
  } ]
}");
        var state = KObject.Instantiate(template);
        var tree = state.GetComponent<BehaviourTree>()!;
        Assert.False(tree.enabled);
        var seq = Assert.IsType<Sequence>(tree.root);
        var first = Assert.IsType<ProbeTask>(seq.children[0]);
        // The key in the content matches the field's spelling exactly. The second task leaves it
        // out and keeps the field's default, "idle".
        Assert.Equal("open", first.animNmae);
        Assert.Equal("idle", ((ProbeTask)seq.children[1]).animNmae);
        // The path "State/Door" resolves to the child of this instance, so the task acts on its
        // own copy of the door.
        Assert.Same(state.transform.Find("Door")!.gameObject, first.target);

        tree.enabled = true;
        host.Step();
        Assert.Equal(TreeStatus.Success, tree.ExecutionStatus);
        // The first two probes name the variable "count" and so share it, each adding one: 10
        // becomes 12. The third has a value but no name, so its counter is its own and goes from 5
        // to 6.
        Assert.Equal(12, tree.GetVariable<SharedInt>("count")!.Value);
        Assert.Equal(6, ((ProbeTask)seq.children[2]).counter.Value);
        Assert.Same(state, first.gameObject);
    }

    /// <summary>
    /// There is no RegisterAssembly call here, so the type name cannot be resolved. The load itself
    /// must fail, with the type named in the message, rather than yield a tree that breaks when it
    /// is first ticked.
    /// </summary>
    [Fact]
    public void ContentNamingAnUnregisteredTaskFailsTheLoad()
    {
        using var host = TestHost.Start();
        var e = Assert.Throws<ContentException>(() => ContentLoader.ReadTemplate("Views/BadTree", @"{
  ""kind"": ""template"",
  ""objects"": [ { ""name"": ""S"", ""components"": [ { ""type"": ""BehaviourTree"",
    ""fields"": { ""root"": { ""$type"": ""RoutineWaitTask"" } } } ] } ]
}"));
        Assert.Contains("RoutineWaitTask", e.Message);
    }
}
