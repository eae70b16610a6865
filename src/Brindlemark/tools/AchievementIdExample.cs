using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A sample of the achievement-id drop-down: one text field marked as an achievement id.</summary>
[ContentType]
public class AchievementIdExample : Behaviour
{
    [AchievementId]
    public string achievementId = string.Empty;
}
