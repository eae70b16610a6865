using Kesto.Scenes;

namespace KavoGame;

/// <summary>The chapter's achievement list ("Windows/AchievementWindow"), opened from the HUD.</summary>
public class AchievementWindow : GeneralWindow<AchievementMain>
{
    public const string Path = "Windows/AchievementWindow";

    public static AchievementWindow Instance => Visitor.Logic!.Singleton<AchievementWindow>(Path, false, null);
}

/// <summary>The achievement list's controller; the list itself is not built yet.</summary>
[ContentType]
public class AchievementMain : BaseWindow
{
}
