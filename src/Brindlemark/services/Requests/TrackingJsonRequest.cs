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

    /// <summary>
    /// Whether the text can go as the value of a request header: printable ASCII, spaces and tabs only between other
    /// characters. A tag that cannot would fail every request that carries it.
    /// </summary>
    public static bool IsValidClientTag(string? tag)
    {
        if (string.IsNullOrEmpty(tag) || tag[0] is ' ' or '\t' || tag[^1] is ' ' or '\t') return false;
        foreach (char c in tag)
            if (c is not ((>= '!' and <= '~') or ' ' or '\t')) return false;
        return true;
    }

    // A stored tag that is no header value (kept by an earlier version) is not sent.
    protected override void OnSetHeader(List<KeyValuePair<string, string>> headers)
    {
        base.OnSetHeader(headers);
        string tag = ClientTag;
        if (IsValidClientTag(tag)) headers.Add(new KeyValuePair<string, string>("Client-Tag", tag));
    }
}
