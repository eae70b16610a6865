using System;
using System.Text;

namespace KavoGame;

/// <summary>
/// The ad SDK's set-up settings, handed to the bridge as one JSON text (never logged: it holds the media key). The text
/// is written member by member (<see cref="ToJson"/>), as the game's JSON road writes the record: the ads are set up in
/// the first frame, which then needs no serialiser for them.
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
        JsonText.AppendMember(json, nameof(media_id), media_id, first: true);
        JsonText.AppendMember(json, nameof(media_name), media_name);
        JsonText.AppendMember(json, nameof(media_key), media_key);
        JsonText.AppendMember(json, nameof(oaid), oaid);
        JsonText.AppendMember(json, nameof(imei), imei);
        JsonText.AppendMember(json, nameof(enableGetLocation), enableGetLocation);
        JsonText.AppendMember(json, nameof(enableGetPhoneState), enableGetPhoneState);
        JsonText.AppendMember(json, nameof(enableGetWifiState), enableGetWifiState);
        JsonText.AppendMember(json, nameof(enableWriteExternal), enableWriteExternal);
        JsonText.AppendMember(json, nameof(enableGetAppList), enableGetAppList);
        JsonText.AppendMember(json, nameof(enableGetAndroidId), enableGetAndroidId);
        JsonText.AppendMember(json, nameof(enableGetMacAddress), enableGetMacAddress);
        JsonText.AppendMember(json, nameof(enableGetBssid), enableGetBssid);
        JsonText.AppendMember(json, nameof(enableGetSsid), enableGetSsid);
        JsonText.AppendMember(json, nameof(enableUseSensor), enableUseSensor);
        JsonText.AppendMember(json, nameof(enableGetOaid), enableGetOaid);
        return json.Append('}').ToString();
    }
}
