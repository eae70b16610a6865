/*
 * Starts lists of configured actions and keeps the time-based bookkeeping that game code shares
 * through one instance. A group's entries are all started in one loop, and each reports back
 * through its own callback, which updates the shared lists and passes the end of the group on to
 * the caller. Delays are coroutines handed to the driver; a game-time delay also has an entry in
 * WaitDelayMap, and that entry, not the coroutine, decides whether its handler still runs. Enter
 * and exit checks are built on the same delay.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// Runs groups of configured actions side by side and offers timing aids: game-time and real-time delays, next-frame
/// and end-of-frame calls, named cooldowns on real time, and enter-then-delayed-exit checks. Waits run as routines
/// on the per-frame driver.
/// </summary>
public class BehaviorActionModule
{
    private static BehaviorActionModule? _instance;

    public readonly List<string> runingBehaviorAction = new();
    public readonly List<BehaviorGroupData> runingBehaviorGroupDatas = new();
    /// <summary>
    /// Start times of the pending game-time waits, by handler. Waits at 10 and 12 on one handler
    /// give [10, 12]; the key goes when the last of them ends.
    /// </summary>
    public readonly Dictionary<Action, List<float>> WaitDelayMap = new();
    /// <summary>
    /// Real time at which each id last passed CheckCD; refused calls leave it unchanged.
    /// </summary>
    public readonly Dictionary<string, float> cdCheckList = new();
    public readonly Dictionary<string, EnterAndDelayExitData> checkEnterAndDelayExitDatas = new();

    static BehaviorActionModule() => Engine.AddResetHandler(() => _instance = null);

    public static BehaviorActionModule Instance => _instance ??= new BehaviorActionModule();

    public static void Init() => Instance.runingBehaviorGroupDatas.Clear();

    public static T CreateAction<T>()
        where T : ActionObject, new() => new();

    public static void StartBehaviorActions(string? text, ActionCallback? callback = null) =>
        Instance.StartBehaviorActions(string.IsNullOrEmpty(text) ? null : ConfigUtil.ParserToKeyDatas<BehaviorContentData>(text), callback);

    public void StartBehaviorActions(List<BehaviorContentData>? entries) => StartBehaviorActions(entries, null);

    public void StartBehaviorActions(BehaviorContentData entry) => StartBehaviorActions(new List<BehaviorContentData> { entry }, null);

    public void StartBehaviorActions(List<BehaviorContentData>? entries, ActionCallback? callback)
    {
        // An empty list reports only Complete, neither Success nor Fail.
        if (entries == null || entries.Count == 0)
        {
            callback?.Complete?.Invoke();
            return;
        }
        var group = new BehaviorGroupData(entries);
        runingBehaviorGroupDatas.Add(group);
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            // Equal entries give equal texts; Remove takes out one match per finished action, so
            // the count stays right.
            string description = "{ 参数：" + ((int)entry.BehaviorType).ToString(CultureInfo.InvariantCulture)
                + entry.GetTableStringData(ConfigUtil.ParserType.normal, false) + "}";
            runingBehaviorAction.Add(description);
            // ActionObject calls Complete before Success or Fail, so the group is already updated
            // when the outcome arrives. The caller therefore gets the outcome of the action that
            // finishes the group: a failure followed by a final success is reported as Success.
            var own = new ActionCallback
            {
                Complete = () =>
                {
                    group.ItemComplete();
                    runingBehaviorAction.Remove(description);
                    if (!group.IsComplete) return;
                    runingBehaviorGroupDatas.Remove(group);
                    callback?.Complete?.Invoke();
                },
                Success = () =>
                {
                    if (group.IsComplete) callback?.Success?.Invoke();
                },
                Fail = () =>
                {
                    if (group.IsComplete) callback?.Fail?.Invoke();
                },
            };
            // An action may end inside this call, so its group and description are listed
            // beforehand.
            entry.StartAct(own);
        }
    }

    public void WaitDelay(float seconds, Action handler)
    {
        if (!WaitDelayMap.TryGetValue(handler, out var starts))
        {
            starts = new List<float>();
            WaitDelayMap.Add(handler, starts);
        }
        float start = Time.time;
        starts.Add(start);
        Run(WaitDelayRoutine(seconds, handler, start));
    }

    /// <summary>
    /// Cancels all waits on this handler. Their coroutines run on, find no entry and end quietly.
    /// The key matches only an equal delegate, so keep the one given to WaitDelay.
    /// </summary>
    public void StopWaitDelay(Action handler) => WaitDelayMap.Remove(handler);

    public void NextFrame(Action? handler) => Run(NextFrameRoutine(handler));

    public void WaitForEndOfFrame(Action? handler) => Run(EndOfFrameRoutine(handler));

    public void WaitRealTimeDelay(float seconds, Action handler) => Run(RealTimeRoutine(seconds, handler));

    /// <summary>True, storing the present real time, when the id has not passed within the last cooldown seconds.</summary>
    public bool CheckCD(string id, float cooldown)
    {
        float now = Time.realtimeSinceStartup;
        // With a cooldown of 2, a pass at 10 refuses 11.5 and allows 12.
        if (cdCheckList.TryGetValue(id, out var last) && now < last + cooldown) return false;
        cdCheckList[id] = now;
        return true;
    }

    /// <summary>With exit time -1 enters the check (running the action on the first enter); otherwise runs the action after the exit time unless entered again meanwhile.</summary>
    public void CheckEnterAndDelayExit(string name, Action? action, float exitTime)
    {
        if (exitTime == -1f)
        {
            if (!checkEnterAndDelayExitDatas.TryGetValue(name, out var data))
            {
                data = new EnterAndDelayExitData();
                checkEnterAndDelayExitDatas.Add(name, data);
                data.ResetEnterTime();
                action?.Invoke();
            }
            data.ResetEnterTime();
            return;
        }
        // The record is captured now, not when the delay ends; an exit without an earlier enter
        // captures null and does nothing. The closure is a new delegate, so callers cannot cancel
        // it with StopWaitDelay.
        checkEnterAndDelayExitDatas.TryGetValue(name, out var record);
        WaitDelay(exitTime, () =>
        {
            if (record == null || !record.IsExit(exitTime)) return;
            action?.Invoke();
            // The action may have changed the map, so only the record this exit belongs to is
            // removed, never a newer one under the same name.
            if (checkEnterAndDelayExitDatas.TryGetValue(name, out var now) && ReferenceEquals(now, record)) checkEnterAndDelayExitDatas.Remove(name);
        });
    }

    /// <summary>
    /// Without a driver nothing is scheduled and the handler does not run.
    /// </summary>
    private static void Run(IEnumerator routine) => Visitor.Driver?.StartOneRoutine(routine);

    private IEnumerator WaitDelayRoutine(float seconds, Action handler, float start)
    {
        if (seconds != 0f) yield return new WaitForSeconds(seconds);
        if (!WaitDelayMap.TryGetValue(handler, out var starts)) yield break;
        // The entry is cleared before the handler runs, so the handler can call WaitDelay on
        // itself again.
        starts.Remove(start);
        if (starts.Count == 0) WaitDelayMap.Remove(handler);
        handler();
    }

    private static IEnumerator NextFrameRoutine(Action? handler)
    {
        yield return null;
        handler?.Invoke();
    }

    private static IEnumerator EndOfFrameRoutine(Action? handler)
    {
        yield return new WaitForEndOfFrame();
        handler?.Invoke();
    }

    private static IEnumerator RealTimeRoutine(float seconds, Action handler)
    {
        if (seconds != 0f) yield return new WaitForSecondsRealtime(seconds);
        handler();
    }
}
