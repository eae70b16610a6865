using Kesto.Core;
using Kesto.Logging;
using Kesto.Resources;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The ad settings asset "AdConfig": the ad unit id of each placement, the app's media id, title and key at the ad
/// network, and how long a request or set-up may stay unanswered. The media key is never logged.
/// </summary>
[ContentType]
public class AdConfig : DataAsset
{
    public const string AssetName = "AdConfig";

    private static AdConfig? _instance;

    static AdConfig() => Engine.AddResetHandler(static () => _instance = null);

    public string adId_DialyStarAd = "1050346";
    public string adId_LevelTipAd = "1050367";
    public string adId_MiniGameTipAd = "1050369";
    public string adId_MiniGameSkipAd = "1050359";
    public string media_id = "1014384";
    public string media_name = "布林德马克系列";
    public string media_key = string.Empty;

    /// <summary>Seconds of real time an ad request or the set-up may stay unanswered before it fails.</summary>
    public float answerTimeoutSeconds = 120f;

    /// <summary>The settings, loaded by name on first use; the built-in values when the asset is missing (logged).</summary>
    public static AdConfig Instance
    {
        get
        {
            if (_instance != null) return _instance;
            _instance = Resources.Load<AdConfig>(AssetName);
            if (_instance == null)
            {
                Log.Error("项目未配置AdConfig");
                _instance = CreateInstance<AdConfig>();
            }
            return _instance;
        }
    }

    public static string GetAdId_DialyStarAd => Instance.adId_DialyStarAd;

    public static string GetAdId_LevelTipAd => Instance.adId_LevelTipAd;

    public static string GetAdId_MiniGameTipAd => Instance.adId_MiniGameTipAd;

    public static string GetAdId_MiniGameSkipAd => Instance.adId_MiniGameSkipAd;

    /// <summary>The ad unit id of a placement; none for <see cref="ADSEnum.None"/> and unknown values.</summary>
    public static string? GetAdId(ADSEnum placement) => placement switch
    {
        ADSEnum.DialyStarAd => GetAdId_DialyStarAd,
        ADSEnum.LevelTipAd => GetAdId_LevelTipAd,
        ADSEnum.MiniGameTipAd => GetAdId_MiniGameTipAd,
        ADSEnum.MiniGameSkipAd => GetAdId_MiniGameSkipAd,
        _ => null,
    };
}
