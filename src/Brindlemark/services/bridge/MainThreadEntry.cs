using System;

namespace KavoGame;

/// <summary>One entry of the dispatcher's queue: an action and whether it is due.</summary>
public class MainThreadEntry
{
    public volatile bool isFinish;
    public Action? finishHandle;

    /// <summary>Takes the action, clears it and runs it at once on the calling thread; the entry stays queued.</summary>
    public void Finished()
    {
        var action = finishHandle;
        finishHandle = null;
        action?.Invoke();
    }
}
