/*
 * Selects the ad unit id through AdConfig.GetAdId, where None gives null.
 */
namespace KavoGame;

/// <summary>The rewarded-ad placements.</summary>
public enum ADSEnum
{
    None = 0,
    DialyStarAd = 1,
    LevelTipAd = 2,
    MiniGameTipAd = 3,
    MiniGameSkipAd = 4,
}
