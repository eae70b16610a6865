/*
 * Covers the three timing services of the shared BehaviorActionModule: groups of actions,
 * cooldowns with delayed calls, and enter/exit pairs. Group outcomes are driven by hand through an
 * action that finishes only when told to. The other tests move time with host.Advance and read the
 * effect from a counter or a log. Each test starts its own host before fetching the module
 * instance.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Xunit;

namespace Brindlemark.Tests.framework.Behaviours;

[Collection("Engine")]
public class BehaviorActionModuleTests
{
    /// <summary>
    /// Triggering only records the start, so the group stays open until the test calls
    /// ActionSuccess or ActionFail.
    /// </summary>
    private sealed class ManualAction : ActionObject
    {
        public bool Started;

        protected override void OnTriggerAct() => Started = true;
    }

    private static BehaviorContentData Entry(ManualAction action) => new() { action = action };

    [Fact]
    public void A_group_reports_complete_then_the_last_outcome_once()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var module = BehaviorActionModule.Instance;
        var log = new List<string>();
        var callback = new ActionCallback { Complete = () => log.Add("complete"), Success = () => log.Add("success"), Fail = () => log.Add("fail") };

        // An empty group completes within the call and reports neither success nor failure, as no
        // action gave an outcome.
        module.StartBehaviorActions(new List<BehaviorContentData>(), callback);
        Assert.Equal(new[] { "complete" }, log);

        log.Clear();
        var first = new ManualAction();
        var second = new ManualAction();
        module.StartBehaviorActions(new List<BehaviorContentData> { Entry(first), Entry(second) }, callback);
        Assert.True(first.Started && second.Started);
        Assert.Equal(2, module.runingBehaviorAction.Count);
        // One finished action out of two reports nothing. The second then fails, and "fail" alone
        // follows "complete": the last outcome decides, not the earlier success.
        first.ActionSuccess();
        Assert.Empty(log);
        second.ActionFail();
        Assert.Equal(new[] { "complete", "fail" }, log);
        Assert.Empty(module.runingBehaviorGroupDatas);
        Assert.Empty(module.runingBehaviorAction);

        // When the action name cannot be resolved, action is null and Error carries the message,
        // while the values after the name are still kept.
        var parsed = ConfigUtil.ParserToKeyData<BehaviorContentData>("None#1#2");
        Assert.Null(parsed.action);
        Assert.Equal("行为未解析：None", parsed.Error);
        Assert.Equal(new[] { "1", "2" }, parsed.ActionValues);
    }

    [Fact]
    public void Cooldowns_run_on_real_time_and_delays_can_be_stopped()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var module = BehaviorActionModule.Instance;
        // With scaled time frozen, the cooldown can only end by real time. The refused check at 1
        // s does not restart it, since 2.1 s after the first check the key is free again.
        Time.timeScale = 0f;
        Assert.True(module.CheckCD("a", 2f));
        host.Advance(1f);
        Assert.False(module.CheckCD("a", 2f));
        host.Advance(1.1f);
        Assert.True(module.CheckCD("a", 2f));
        Time.timeScale = 1f;

        int ran = 0;
        // Delegates made from the same local function and closure compare equal, which lets
        // StopWaitDelay find the wait by its handler. Two waits on one handler are still kept
        // apart, so both run.
        void Handler() => ran++;
        module.WaitDelay(1f, Handler);
        module.WaitDelay(1f, Handler);
        host.Advance(1.1f);
        Assert.Equal(2, ran);
        module.WaitDelay(1f, Handler);
        host.Advance(0.5f);
        module.StopWaitDelay(Handler);
        host.Advance(1f);
        Assert.Equal(2, ran);
    }

    [Theory]
    [InlineData(false, "enter,exit")]
    [InlineData(true, "enter")]
    public void An_exit_runs_only_when_no_enter_came_during_its_wait(bool enterAgain, string expected)
    {
        using var host = Kesto.Testing.TestHost.Start();
        var module = BehaviorActionModule.Instance;
        var log = new List<string>();
        module.CheckEnterAndDelayExit("door", () => log.Add("enter"), -1f);
        module.CheckEnterAndDelayExit("door", () => log.Add("exit"), 1f);
        host.Advance(0.5f);
        // This enter cancels the pending exit, and its own action does not run either: the
        // expected log holds a single "enter".
        if (enterAgain) module.CheckEnterAndDelayExit("door", () => log.Add("enter"), -1f);
        host.Advance(1f);
        Assert.Equal(expected, string.Join(",", log));
    }
}
