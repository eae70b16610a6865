using System;
using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

/// <summary>The keyed action queues; a queue lives for the rest of the run once its key was used.</summary>
public static class CheckActionList
{
    public static Dictionary<string, CheckActionData> actionList = new();

    static CheckActionList() => Engine.AddResetHandler(() => actionList = new Dictionary<string, CheckActionData>());

    public static void AddAction(string showitem, Action<CheckActionEnd>? action, bool isIdle)
    {
        if (!actionList.TryGetValue(showitem, out var queue))
        {
            queue = new CheckActionData();
            actionList[showitem] = queue;
        }
        queue.CheckAdd(action, isIdle);
    }
}
