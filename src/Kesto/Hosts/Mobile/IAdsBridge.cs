namespace Kesto.Hosts.Mobile;

/// <summary>
/// The rewarded-video ad bridge. Calls return at once; each answers later, exactly once or never (the network may stay
/// silent), on a host thread: callers hand the answer to the main thread themselves.
/// </summary>
public interface IAdsBridge
{
    /// <summary>Sets up the ad SDK with its settings JSON; answers <see cref="IAdsInitCallback.OnInitialized"/> or OnFailed.</summary>
    void Initialize(string configJson, IAdsInitCallback callback);

    /// <summary>Loads and shows one rewarded video; answers OnClosed(verified) once the ad closes, or OnFailed.</summary>
    void ShowRewardAd(string adUnitId, IAdsRewardCallback callback);
}

/// <summary>Runs on a host thread.</summary>
public interface IAdsInitCallback
{
    void OnInitialized();

    void OnFailed(string message);
}

/// <summary>Runs on a host thread.</summary>
public interface IAdsRewardCallback
{
    void OnClosed(bool verified);

    void OnFailed(string message);
}
