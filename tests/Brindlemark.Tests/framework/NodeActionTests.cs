/*
 * Exercises the life cycle of NodeAction and of the actions built on it: sequence, parallel group,
 * delay, log, web request and text load. Most tests start a TestHost, bring a node into a known
 * state, attach string-recording listeners through Watch, perform one operation and compare the
 * recorded hooks, events and flags with exact strings. Probe stands for work that ends when the
 * test says so, while the built-in actions are driven by the host's clock. Listeners must be
 * attached after any set-up transitions, or the events of the set-up would appear in the result.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Logging;
using Xunit;

namespace Brindlemark.Tests.framework;

/// <summary>
/// xUnit runs classes of the same collection one after another, which matters here because tests
/// change static state such as Application.isPlaying.
/// </summary>
[Collection("Engine")]
public class NodeActionTests
{
    /// <summary>A node whose work is done from outside; it records its hooks.</summary>
    private sealed class Probe : NodeAction
    {
        /// <summary>
        /// Holds hook names in the order they ran. Into clears it, so a test sees just the hooks of
        /// its own operation.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Must be set before Start, since it is read inside the start hook; the text becomes the
        /// reason carried by FAIL.
        /// </summary>
        public string? FailWith;
        public bool FinishAtOnce;

        protected override void OnReadyHandle() => Calls.Add("ready");

        /// <summary>
        /// Records first, then may end the node while Start is still on the stack. FailWith wins
        /// over FinishAtOnce; with neither set, the node stays running until a test ends it.
        /// </summary>
        protected override void OnStartImplement()
        {
            Calls.Add("start");
            if (FailWith != null) FailCallBack(FailWith);
            else if (FinishAtOnce) FinishCallBack();
        }

        protected override void OnFinishHandle() => Calls.Add("finish");

        protected override void OnFailHandle() => Calls.Add("fail");

        protected override void OnDisposeHandle() => Calls.Add("dispose");

        /// <summary>
        /// The callback is null because the tests look at the returned id alone.
        /// </summary>
        public int DelayOnce() => Delay(1f, null);
    }

    /// <summary>
    /// Turns events into text so that a whole run can be compared as one string, for example
    /// "PROGRESS:0.5,COMPLETE". The list is live: it goes on filling after this method returns.
    /// </summary>
    private static List<string> Watch(NodeAction node)
    {
        var events = new List<string>();
        node.AddListener(EventName.COMPLETE, () => events.Add("COMPLETE"));
        node.AddListener<string>(EventName.FAIL, r => events.Add("FAIL:" + r));
        node.AddListener<float>(EventName.PROGRESS, p => events.Add("PROGRESS:" + p));
        return events;
    }

    /// <summary>
    /// Each flag has a fixed position, with a dash when unset, so "B--D" reads as busy and disposed
    /// but neither finished nor failed.
    /// </summary>
    private static string Flags(NodeAction n) =>
        (n.IsBusy ? "B" : "-") + (n.IsFinished ? "F" : "-") + (n.IsFail ? "X" : "-") + (n.IsDisposed ? "D" : "-");

    /// <summary>
    /// A state without a case, such as "new", leaves the probe unstarted. The calls made on the way
    /// are cleared at the end, but flags set on the way remain.
    /// </summary>
    private static Probe Into(string state)
    {
        var p = new Probe();
        switch (state)
        {
            case "running": p.Start(); break;
            case "finished": p.Start(); p.Finish(); break;
            case "failed": p.Start(); p.Fail("r"); break;
            case "stopped": p.Start(); p.Stop(); break;
        }
        p.Calls.Clear();
        return p;
    }

    /// <summary>
    /// Each row gives the starting state, the operation, then the expected hooks, events and flags.
    /// Finishing a finished node shows "finish" without "dispose", as it was disposed the first
    /// time, yet COMPLETE is raised again. Starting a finished node runs ready and start anew and
    /// clears F, but D stays, giving "B--D".
    /// </summary>
    [Theory]
    [InlineData("new", "start", "ready,start", "", "B---")]
    [InlineData("running", "start", "", "", "B---")]
    [InlineData("finished", "start", "ready,start", "", "B--D")]
    [InlineData("stopped", "start", "ready,start", "", "B--D")]
    [InlineData("new", "finish", "finish,dispose", "COMPLETE", "-F-D")]
    [InlineData("running", "finish", "finish,dispose", "COMPLETE", "-F-D")]
    [InlineData("finished", "finish", "finish", "COMPLETE", "-F-D")]
    [InlineData("new", "fail", "fail,dispose", "FAIL:why", "--XD")]
    [InlineData("running", "fail", "fail,dispose", "FAIL:why", "--XD")]
    [InlineData("failed", "fail", "fail", "FAIL:why", "--XD")]
    [InlineData("running", "stop", "dispose", "", "---D")]
    [InlineData("new", "stop", "dispose", "", "---D")]
    [InlineData("finished", "stop", "", "", "-F-D")]
    public void Transitions(string state, string op, string hooks, string events, string flags)
    {
        using var host = Kesto.Testing.TestHost.Start();
        var node = Into(state);
        var seen = Watch(node);
        switch (op)
        {
            case "start": node.Start(); break;
            case "finish": node.Finish(); break;
            case "fail": node.Fail("why"); break;
            case "stop": node.Stop(); break;
        }
        Assert.Equal(hooks, string.Join(",", node.Calls));
        Assert.Equal(events, string.Join(",", seen));
        Assert.Equal(flags, Flags(node));
    }

    /// <summary>
    /// The first end gives "-F-D", the restart "B--D", and the second end "BF-D" because busy is
    /// not cleared on a node already disposed. A third Start then runs no hook, as a busy node
    /// ignores it.
    /// </summary>
    [Fact]
    public void A_restarted_node_keeps_its_busy_mark_after_its_second_end()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var node = Into("finished");
        var seen = Watch(node);
        node.Start();
        node.Finish();
        Assert.Equal("BF-D", Flags(node));
        node.Calls.Clear();
        node.Start();
        Assert.Empty(node.Calls);
        Assert.Equal("COMPLETE", string.Join(",", seen));
    }

    /// <summary>
    /// Inside the COMPLETE listener the node already reads as complete, with progress 1 and
    /// disposed. Of the three progress calls just one is reported: 0 equals the starting value and
    /// the second 0.5 repeats the first. Finishing moves progress to 1 without a PROGRESS event.
    /// </summary>
    [Fact]
    public void Finishing_shows_the_end_state_to_listeners_and_progress_reports_only_changes()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var node = new Probe();
        string? seenState = null;
        node.AddListener(EventName.COMPLETE, () => seenState = node.IsComplete + "/" + node.Progress + "/" + node.IsDisposed);
        var seen = Watch(node);
        node.Start();
        node.ProgressCallBack(0f);
        node.ProgressCallBack(0.5f);
        node.ProgressCallBack(0.5f);
        node.Finish();
        Assert.Equal("True/1/True", seenState);
        Assert.Equal("PROGRESS:0.5,COMPLETE", string.Join(",", seen));
    }

    /// <summary>
    /// Stop does not reset the counter, so the first id after a restart is 4, not 1.
    /// </summary>
    [Fact]
    public void Delay_ids_count_up_for_the_node_life()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var node = new Probe();
        node.Start();
        Assert.Equal(new[] { 1, 2, 3 }, new[] { node.DelayOnce(), node.DelayOnce(), node.DelayOnce() });
        node.Stop();
        node.Start();
        Assert.Equal(4, node.DelayOnce());
    }

    /// <summary>
    /// The first two probes end inside their own start, so the whole run happens within seq.Start
    /// and no frames are needed. The third is disposed without being started, and the sequence ends
    /// with no steps and no FAIL listener left on the second.
    /// </summary>
    [Fact]
    public void A_sequence_fails_at_its_first_failing_step_and_disposes_the_rest()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var first = new Probe { FinishAtOnce = true };
        var second = new Probe { FailWith = "broken" };
        var third = new Probe { FinishAtOnce = true };
        var seq = new SequenceAction();
        seq.AddAction(first);
        seq.AddAction(second);
        seq.AddAction(third);
        var seen = Watch(seq);
        seq.Start();
        Assert.Equal("FAIL:broken", string.Join(",", seen));
        Assert.Equal("dispose", string.Join(",", third.Calls));
        Assert.Equal(0, seq.TotalCount);
        Assert.Equal(0, second.ListenerCount(EventName.FAIL));
    }

    [Fact]
    public void Empty_groups_complete_inside_start_and_a_full_sequence_runs_in_order()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var seq = new SequenceAction();
        var par = new ParallelAction();
        var seenSeq = Watch(seq);
        var seenPar = Watch(par);
        seq.Start();
        par.Start();
        Assert.Equal("COMPLETE", string.Join(",", seenSeq));
        Assert.Equal("COMPLETE", string.Join(",", seenPar));

        var order = new List<string>();
        var run = new SequenceAction();
        run.AddAction(new DelayAction(0.5f));
        run.AddAction(new LogAction("second", LogAction.ErrorType.Warning));
        // The cast value 7 writes no log entry, yet the step must still finish, or "done" would
        // not be recorded.
        run.AddAction(new LogAction("silent", (LogAction.ErrorType)7));
        run.AddListener(EventName.COMPLETE, () => order.Add("done"));
        run.Start();
        // Ten frames fall short of the half second delay, so nothing may have completed yet;
        // advancing 0.6 seconds passes it and the log steps follow at once.
        host.RunFrames(10);
        Assert.Empty(order);
        host.Advance(0.6f);
        Assert.Equal(new[] { "done" }, order);
        Assert.True(host.Logs.Contains("second", LogLevel.Warning));
        Assert.False(host.Logs.Contains("silent"));
    }

    /// <summary>
    /// A failure does not end the group for its other steps: c still reports after a has failed.
    /// With b finished and all three ended, COMPLETE is still withheld.
    /// </summary>
    [Fact]
    public void A_parallel_group_fails_once_per_failing_step_and_never_completes()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var a = new Probe();
        var b = new Probe();
        var c = new Probe();
        var par = new ParallelAction();
        par.AddAction(a);
        par.AddAction(b);
        par.AddAction(c);
        var seen = Watch(par);
        par.Start();
        Assert.Equal(3, par.TotalCount);
        a.Fail("a");
        b.Finish();
        c.Fail("c");
        Assert.Equal("FAIL:a,FAIL:c", string.Join(",", seen));
    }

    /// <summary>
    /// The second Start must not schedule another timer, and Stop must cancel the first, so a full
    /// second passes without an event. The timed node is checked at 0.1 and about 0.3 seconds,
    /// either side of its 0.2.
    /// </summary>
    [Fact]
    public void A_stopped_delay_never_finishes_and_a_running_node_ignores_a_second_start()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var delay = new DelayAction(0.2f);
        var seen = Watch(delay);
        delay.Start();
        delay.Start();
        delay.Stop();
        host.Advance(1f);
        Assert.Empty(seen);

        var timed = new DelayAction(0.2f);
        var seenTimed = Watch(timed);
        timed.Start();
        host.Advance(0.1f);
        Assert.Empty(seenTimed);
        host.Advance(0.2f);
        Assert.Equal("COMPLETE", string.Join(",", seenTimed));
    }

    /// <summary>
    /// With isPlaying false, the three kinds fail inside Start with the same reason, so no frame is
    /// run before checking.
    /// </summary>
    [Theory]
    [InlineData("delay")]
    [InlineData("web")]
    [InlineData("text")]
    public void A_node_that_needs_the_missing_driver_fails_at_once(string kind)
    {
        using var host = Kesto.Testing.TestHost.Start();
        Kesto.Core.Application.isPlaying = false;
        NodeAction node = kind switch
        {
            "delay" => new DelayAction(0.2f),
            "web" => new HttpRequestAction("https://example.invalid/x", HttpRequestAction.RequestType.Get, null, null),
            _ => new LoadTextAction("https://example.invalid/x"),
        };
        var seen = Watch(node);
        node.Start();
        Assert.Equal("FAIL:DriverManager不存在", string.Join(",", seen));
        Assert.True(node.IsFail);
    }
}
