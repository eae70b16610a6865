using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Success when the achievement platform reports the achievement unlocked.</summary>
[ContentType]
[Serializable]
public class IsAchievementUnlock : TreeConditional
{
    public string achievementId = string.Empty;

    public override TreeStatus OnUpdate() => GameManager.IsAchievementUnlock(achievementId) ? TreeStatus.Success : TreeStatus.Failure;

    /// <summary>The tree editor's note on the node.</summary>
    public string CheckNodeComment() =>
        string.IsNullOrEmpty(achievementId) ? "NULL" : "(" + achievementId + ")" + LumoraGameService.AchievementCfg.Instance.GetData(achievementId).title;
}
