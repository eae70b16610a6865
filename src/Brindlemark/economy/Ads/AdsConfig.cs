using System;
using System.Text;

namespace KavoGame;

/// <summary>
/// The ad SDK's set-up settings, handed to the bridge as one JSON text (never logged: it holds the media key). The text
/// is written here, member by member, as the game's JSON road writes the record (<see cref="ToJson"/>): the ads are set
/// up in the first frame, which then needs no serialiser for them.
/// </summary>
[Serializable]
public class AdsConfig
{
    public string media_id = string.Empty;
    public string media_name = string.Empty;
    public string media_key = string.Empty;
    public string oaid = string.Empty;
    public string imei = string.Empty;
    public bool enableGetLocation = true;
    public bool enableGetPhoneState = true;
    public bool enableGetWifiState = true;
    public bool enableWriteExternal = true;
    public bool enableGetAppList = true;
    public bool enableGetAndroidId = true;
    public bool enableGetMacAddress = true;
    public bool enableGetBssid = true;
    public bool enableGetSsid = true;
    public bool enableUseSensor = true;
    public bool enableGetOaid = true;

    /// <summary>A fresh settings record from the ad settings asset.</summary>
    public static AdsConfig FromSettings()
    {
        var settings = AdConfig.Instance;
        return new AdsConfig { media_id = settings.media_id, media_name = settings.media_name, media_key = settings.media_key };
    }

    /// <summary>The record as compact JSON: the same text <see cref="JsonUtil.ToJson"/> gives for it.</summary>
    public string ToJson()
    {
        var json = new StringBuilder(512);
        json.Append('{');
        Text(json, nameof(media_id), media_id, first: true);
        Text(json, nameof(media_name), media_name);
        Text(json, nameof(media_key), media_key);
        Text(json, nameof(oaid), oaid);
        Text(json, nameof(imei), imei);
        Flag(json, nameof(enableGetLocation), enableGetLocation);
        Flag(json, nameof(enableGetPhoneState), enableGetPhoneState);
        Flag(json, nameof(enableGetWifiState), enableGetWifiState);
        Flag(json, nameof(enableWriteExternal), enableWriteExternal);
        Flag(json, nameof(enableGetAppList), enableGetAppList);
        Flag(json, nameof(enableGetAndroidId), enableGetAndroidId);
        Flag(json, nameof(enableGetMacAddress), enableGetMacAddress);
        Flag(json, nameof(enableGetBssid), enableGetBssid);
        Flag(json, nameof(enableGetSsid), enableGetSsid);
        Flag(json, nameof(enableUseSensor), enableUseSensor);
        Flag(json, nameof(enableGetOaid), enableGetOaid);
        return json.Append('}').ToString();
    }

    private static void Flag(StringBuilder json, string name, bool value) => json.Append(",\"").Append(name).Append("\":").Append(value ? "true" : "false");

    // Quotes, backslashes, control characters and U+0085, U+2028, U+2029 are escaped (short forms where JSON has
    // them, else \u and four lower-case hex digits); every other character stands as it is. Null is written null.
    private static void Text(StringBuilder json, string name, string? value, bool first = false)
    {
        if (!first) json.Append(',');
        json.Append('"').Append(name).Append("\":");
        if (value == null)
        {
            json.Append("null");
            return;
        }
        json.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': json.Append("\\\""); break;
                case '\\': json.Append("\\\\"); break;
                case '\b': json.Append("\\b"); break;
                case '\t': json.Append("\\t"); break;
                case '\n': json.Append("\\n"); break;
                case '\f': json.Append("\\f"); break;
                case '\r': json.Append("\\r"); break;
                case < ' ' or '\u0085' or '\u2028' or '\u2029': json.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture)); break;
                default: json.Append(c); break;
            }
        }
        json.Append('"');
    }
}
