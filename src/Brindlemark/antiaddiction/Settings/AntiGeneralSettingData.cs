/*
 * Holds the general settings as plain data, which AntiSetting's accessors read and partly format.
 * Texts default to empty, while the two nested settings may be null and need a check.
 */
using System;

namespace KavoGame.AntiAddiction;

/// <summary>The general part of the settings document: addresses, caps, time limits and every text of the windows.</summary>
[Serializable]
public class AntiGeneralSettingData
{
    public bool supportAntiAddictionSystem;
    public bool showPrivacy;
    public string isHolidayUrl = string.Empty;
    public string isRealIdUrl = string.Empty;
    public string isPrivacyUrl = string.Empty;
    public string isPrivacyADSUrl = string.Empty;
    /// <summary>
    /// Used for Chinese system languages, isGameEnUrl for the others. Once this record is loaded,
    /// even an empty value here is returned instead of the page built from webHost.
    /// </summary>
    public string isGameUrl = string.Empty;
    public string isGameEnUrl = string.Empty;
    public string isContactInformation = string.Empty;
    public AntiPaySetting? paySetting;
    public AntiTimeLimitData? timeLimitSetting;
    public string privacyTips = string.Empty;
    public string privacyADSTips = string.Empty;
    public string registerTips = string.Empty;
    public string warningText = string.Empty;
    public string timeEndText = string.Empty;
    public string noDataText = string.Empty;
    public string limitHourText = string.Empty;
    public string registerSuccessText_UnderAge = string.Empty;
    /// <summary>
    /// Fills {0} of timeEndText, but only as -1, 0 or 1; a value of 5 is shown as 0.
    /// </summary>
    public int limitTimeTextRate;
    public string playTimeText = string.Empty;
    public string registerSuccessText = string.Empty;
    public string timeLimitText = string.Empty;
    public string payText = string.Empty;
    public string noPayText = string.Empty;
}
