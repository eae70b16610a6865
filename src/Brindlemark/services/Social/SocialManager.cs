using Kesto.Core;

namespace LumoraGameService;

/// <summary>The achievements facade; the desktop build has no achievement platform, so nothing counts as unlocked.</summary>
public class SocialManager
{
    private static SocialManager? _instance;

    static SocialManager() => Engine.AddResetHandler(() => _instance = null);

    public static SocialManager Instance => _instance ??= new SocialManager();

    /// <summary>True when the platform reports a progress of at least 100; false without a platform.</summary>
    public bool IsAchievementUnlocked(string achievementId) => false;
}
