using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame.AntiAddiction;

public partial class AntiAddictionSystem
{
    public const float StartDelay = 1f;

    /// <summary>
    /// Starts the limits after a login: keeps the user id when one is given and the system was initialised, and runs the
    /// delayed check one second later (a timed invocation on the component).
    /// </summary>
    public void StartSystem(string userId)
    {
        Log.Info("Start AntiAddictionSystem");
        if (!string.IsNullOrEmpty(userId) && _antiData != null) _antiData.userId = userId;
        Invoke(nameof(StartDelayCheck), StartDelay);
    }

    /// <summary>The check after a start; the holiday, play-time, spending and privacy steps hang off it.</summary>
    [Callable]
    public void StartDelayCheck()
    {
        StartDelayChecks++;
        Log.Info("AntiAddictionSystem: delayed check for user '" + UserId + "'");
    }

    /// <summary>How many delayed checks ran; the checks themselves come with the rest of the limits.</summary>
    public int StartDelayChecks { get; private set; }
}
