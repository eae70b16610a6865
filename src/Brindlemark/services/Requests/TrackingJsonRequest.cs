using Kesto.Storage;

namespace LumoraGameService;

/// <summary>The telemetry request kind; its client tag outlives the process in the preferences store.</summary>
public class TrackingJsonRequest
{
    private const string ClientTagKey = "LumoraGame_ClientTag";

    /// <summary>The stored client tag (empty when unset); setting it saves the preferences at once.</summary>
    public static string ClientTag
    {
        get => Prefs.GetString(ClientTagKey, string.Empty);
        set
        {
            Prefs.SetString(ClientTagKey, value ?? string.Empty);
            Prefs.Save();
        }
    }
}
