using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Hands an achievement id to the facade, whose unlock has no effect in this game.</summary>
[ContentType]
[Serializable]
public class UnlockAchievement : TreeAction
{
    public string achievementId = string.Empty;

    public override TreeStatus OnUpdate()
    {
        GameManager.UnlockAchievement(achievementId);
        return TreeStatus.Success;
    }

    public string CheckNodeComment() =>
        string.IsNullOrEmpty(achievementId) ? "NULL" : "(" + achievementId + ")" + LumoraGameService.AchievementCfg.Instance.GetData(achievementId).title;
}
