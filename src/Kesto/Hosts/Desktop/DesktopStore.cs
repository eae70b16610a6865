namespace Kesto.Hosts.Desktop;

/// <summary>
/// The desktop store's achievement service, as a placeholder: there is no store client, so it never initialises and
/// nothing is forwarded. <see cref="Init"/> keeps the application id for whoever asks.
/// </summary>
public static class DesktopStore
{
    public static uint AppId { get; private set; }

    /// <summary>Always false: no store client runs.</summary>
    public static bool Initialized => false;

    public static void Init(uint appId) => AppId = appId;

    /// <summary>The achievement platform answers false: nothing was unlocked in a store.</summary>
    public static bool UnlockAchievement(string achievementId) => false;

    /// <summary>The achievement platform answers false: no progress is shown by a store.</summary>
    public static bool ShowAchievementProgress(string achievementId, uint current, uint max) => false;
}
