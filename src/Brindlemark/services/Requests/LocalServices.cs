using System;
using System.IO;
using System.Security.Cryptography.X509Certificates;
using Kesto.Logging;
using Newtonsoft.Json.Linq;

namespace LumoraGameService;

/// <summary>
/// The local-services mode of the desktop build: a services file written by the local services program names an
/// https loopback address, the root certificate it serves from, and the backend's application id and key. Applying it
/// points both service addresses at that address (in memory only) and trusts that root for it alone.
/// </summary>
public static class LocalServices
{
    /// <summary>The backend's application id from the applied file; empty when none was applied.</summary>
    public static string BackendAppId { get; private set; } = string.Empty;

    /// <summary>The backend's client key from the applied file; empty when none was applied.</summary>
    public static string BackendKey { get; private set; } = string.Empty;

    /// <summary>The local player's channel credentials from the applied file, for the scripted channel host; empty when none.</summary>
    public static System.Collections.Generic.IReadOnlyDictionary<string, string> ChannelExtraData { get; private set; } =
        new System.Collections.Generic.Dictionary<string, string>();

    /// <summary>The applied address; empty when none was applied.</summary>
    public static string Url { get; private set; } = string.Empty;

    /// <summary>Reads and applies the file; a file that cannot be read or holds no https loopback address throws with the reason.</summary>
    public static void Apply(string path)
    {
        JObject file;
        try
        {
            file = JObject.Parse(Kesto.Storage.WholeFile.ReadAllText(path, Kesto.Storage.WholeFile.DocumentCap));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            throw new FormatException("--local-services: cannot read '" + path + "': " + e.Message, e);
        }
        string url = (string?)file["url"] ?? string.Empty;
        string pem = (string?)file["rootCertificate"] ?? string.Empty;
        X509Certificate2 root;
        try
        {
            root = X509Certificate2.CreateFromPem(pem);
        }
        catch (Exception e) when (e is System.Security.Cryptography.CryptographicException or ArgumentException)
        {
            throw new FormatException("--local-services: the root certificate in '" + path + "' does not read: " + e.Message, e);
        }
        try
        {
            LocalServiceTrust.Trust(url, root);
        }
        catch (ArgumentException e)
        {
            throw new FormatException("--local-services: " + e.Message, e);
        }
        var config = ServiceConfig.Instance ?? throw new FormatException("--local-services: the settings asset ServiceConfig is missing");
        config.url = url;
        config.url_OverSea = url;
        Url = url;
        BackendAppId = (string?)file["backendAppId"] ?? string.Empty;
        BackendKey = (string?)file["backendKey"] ?? string.Empty;
        config.backendApplicationId = BackendAppId;
        config.backendKey = BackendKey;
        var channel = new System.Collections.Generic.Dictionary<string, string>(StringComparer.Ordinal);
        if (file["channelExtraData"] is JObject extra)
            foreach (var p in extra.Properties())
                if (p.Value.Type == JTokenType.String) channel[p.Name] = (string)p.Value!;
        ChannelExtraData = channel;
        // The minors' limits: their settings from the same local address, and switched on only when the file says so.
        string antiUrl = (string?)file["antiSettingUrl"] ?? string.Empty;
        if (antiUrl.StartsWith(url + "/", StringComparison.Ordinal) && KavoGame.AntiAddiction.AntiSetting.Instance is { } anti) anti.isAntiDataUrl = antiUrl;
        if (file["enableAnti"]?.Type == JTokenType.Boolean && (bool)file["enableAnti"]! && KavoGame.GlobalGameSettingData.Instance is { } game) game.EnableAnti = true;
        Log.Info("Local services: " + url);
    }
}
