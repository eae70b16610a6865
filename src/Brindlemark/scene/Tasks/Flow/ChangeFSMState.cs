using System;
using KavoGame;
using Kesto.Scenes;
using Kesto.Tasks;

namespace K_Puzzle;

/// <summary>
/// Moves a scene state machine to a state after 0.01 s, then succeeds. A change of the machine whose current state
/// holds this tree disables the tree, so the tasks after this one do not run.
/// </summary>
[ContentType]
[Serializable]
public class ChangeFSMState : BaseTreeAction
{
    public FSMObject? targetFSM;
    public string targetstate = string.Empty;

    public override void OnActionStart() => Change(CurrentRun).Forget();

    private async System.Threading.Tasks.ValueTask Change(int run)
    {
        await FrameTask.Delay(0.01f);
        if (targetFSM != null && !targetFSM.IsDestroyed()) targetFSM.ChangeState(targetstate);
        SetSuccess(run);
    }

    /// <summary>The tree editor's note on the node ("NULL" for a missing machine).</summary>
    public override string? CheckNodeComment() => (Kesto.Core.KObject.Alive(targetFSM) ? targetFSM!.name : "NULL") + " 切换至 " + targetstate;
}
