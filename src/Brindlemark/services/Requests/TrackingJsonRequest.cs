using System.Collections.Generic;
using Kesto.Storage;

namespace LumoraGameService;

/// <summary>
/// The JSON request of telemetry, server time and gift codes: besides "token" it carries "Client-Tag" once the
/// service has handed one out. The tag outlives the process in the preferences store.
/// </summary>
public class TrackingJsonRequest : JsonRequest
{
    public const string ClientTagKey = "LumoraGame_ClientTag";

    public TrackingJsonRequest(string jsonData) : base(jsonData)
    {
    }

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

    protected override void OnSetHeader(List<KeyValuePair<string, string>> headers)
    {
        base.OnSetHeader(headers);
        string tag = ClientTag;
        if (!string.IsNullOrEmpty(tag)) headers.Add(new KeyValuePair<string, string>("Client-Tag", tag));
    }
}
