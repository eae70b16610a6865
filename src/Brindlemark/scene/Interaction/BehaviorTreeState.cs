using Kesto.BehaviourTrees;
using Kesto.Scenes;
using Kesto.Tasks;

namespace KavoGame;

/// <summary>
/// One state of a <see cref="FSMObject"/>, or a one-shot reaction entered directly: entering enables its tree; leaving
/// stops the tree at the next frame's early stage, so the old and the new tree run together until then. Entering again
/// while that stop is pending cancels it, so a state left and re-entered within one frame keeps its tree running.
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
        if (behaviorTree != null) behaviorTree.enabled = true;
    }

    public virtual void OnExit()
    {
        disabling = true;
        StopLater(++_stopVersion).Forget();
    }

    public virtual void OnShutDown()
    {
    }

    private async System.Threading.Tasks.ValueTask StopLater(int version)
    {
        await FrameTask.NextFrame(FrameTiming.EarlyUpdate);
        if (version != _stopVersion || IsDestroyed()) return;
        if (behaviorTree != null && !behaviorTree.IsDestroyed) behaviorTree.enabled = false;
        disabling = false;
    }
}
