using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Unlocks an achievement through the facade (once: an unlocked one stays as it is).</summary>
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
