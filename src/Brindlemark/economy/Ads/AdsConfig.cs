using System;

namespace KavoGame;

/// <summary>The ad SDK's set-up settings, handed to the bridge as one JSON text (never logged: it holds the media key).</summary>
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
}
