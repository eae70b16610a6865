using Kesto.BehaviourTrees;
using Kesto.Scenes;
using Kesto.Tasks;

namespace KavoGame;

/// <summary>
/// One state of a <see cref="FSMObject"/>, or a one-shot reaction entered directly: entering enables its tree; leaving
/// stops the tree at the next frame's early stage, so the old and the new tree run together until then. Entering again
/// while that stop is pending cancels it, so a state left and re-entered within one frame keeps a running tree running;
/// a tree that had already finished runs again from its root, as on any entry.
/// </summary>
[ContentType]
public class BehaviorTreeState : BaseObject, IFSMState
{
    public BehaviourTree? behaviorTree;
    public bool disabling;

    private int _stopVersion;

    public virtual void OnInit()
    {
    }

    public virtual void OnEnter()
    {
        _stopVersion++;
        disabling = false;
        if (behaviorTree == null) return;
        // Still enabled (its stop was pending) but done: enabling alone would not run it again.
        if (behaviorTree.isActiveAndEnabled && !behaviorTree.IsTicking) behaviorTree.Restart();
        else behaviorTree.enabled = true;
    }

    public virtual void OnExit()
    {
        disabling = true;
        StopLater(++_stopVersion).Forget();
    }

    public virtual void OnShutDown()
    {
    }

    /// <summary>
    /// Stops the tree now, dropping a pending stop: for a state its machine left before any frame could run its tree
    /// (the machine was built and moved on by the switches in the same step).
    /// </summary>
    public void StopAtOnce()
    {
        _stopVersion++;
        disabling = false;
        if (behaviorTree != null && !behaviorTree.IsDestroyed) behaviorTree.enabled = false;
    }

    private async System.Threading.Tasks.ValueTask StopLater(int version)
    {
        await FrameTask.NextFrame(FrameTiming.EarlyUpdate);
        if (version != _stopVersion || IsDestroyed()) return;
        if (behaviorTree != null && !behaviorTree.IsDestroyed) behaviorTree.enabled = false;
        disabling = false;
    }
}
