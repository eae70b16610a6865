using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>
/// Resumes the first chapter-12 robot reward that was won but never presented: records the win, turns its completion
/// switch on and moves the robot to the stage's reward state, then fails so the holding sequence stops there.
/// Succeeds when nothing needs resuming.
/// </summary>
[ContentType]
[Serializable]
public class ResumeS12RobotReward : TreeAction
{
    public FSMObject? robot;

    public override TreeStatus OnUpdate()
    {
        var record = DataManager.Instance.gameData;
        int stage = S12RobotRewards.NeedsPresentation(record, 1) ? 1 : S12RobotRewards.NeedsPresentation(record, 2) ? 2 : 0;
        if (stage == 0) return TreeStatus.Success;
        string id = S12RobotRewards.MiniGameId(stage);
        if (!record.miniGameData!.MiniGameHasCompleted(id)) GameManager.CompletedMiniGame(id, false);
        record.gameSwitchData!.ChangeGameSwitchState(S12RobotRewards.CompleteKey(stage), true);
        robot?.ChangeState(stage == 1 ? "FSMState_OnCompleteMGA" : "FSMState_OnCompleteMGB");
        return TreeStatus.Failure;
    }
}
