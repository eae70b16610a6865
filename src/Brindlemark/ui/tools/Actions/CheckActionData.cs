using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>
/// One keyed queue of actions. An idle action waits until no action of the queue runs; any other starts at once.
/// A started action receives the callback that ends it, and each end lets the next waiting action start.
/// </summary>
public class CheckActionData
{
    public readonly List<Action<CheckActionEnd>?> checkActions = new();
    public readonly List<Action<CheckActionEnd>?> runingActions = new();

    public void CheckAdd(Action<CheckActionEnd>? action, bool isIdle)
    {
        checkActions.Add(action);
        if (isIdle) CheckRun();
        else AddRuning(action);
    }

    public void CheckRun()
    {
        if (runingActions.Count == 0 && checkActions.Count > 0) AddRuning(checkActions[0]);
    }

    public void AddRuning(Action<CheckActionEnd>? action)
    {
        checkActions.Remove(action);
        runingActions.Add(action);
        if (action == null) return;
        bool ended = false;
        action(() =>
        {
            if (ended) return;
            ended = true;
            runingActions.Remove(action);
            CheckRun();
        });
    }
}
