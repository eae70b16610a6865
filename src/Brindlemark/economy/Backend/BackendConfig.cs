/*
 * Names the backend classes, object ids, keys and status codes as constants, so that loads and
 * saves agree on the same text. BackendData passes a class name and an object id to
 * SaveDataService, which queries by that pair and also caches saved objects under it. The status
 * codes decide whether a request's success or fail action runs.
 */
namespace KavoGame;

/// <summary>The backend's class names, the configuration object's id and every key the economy reads or writes.</summary>
public static class BackendConfig
{
    public const string GameServiceConfig = "GameServiceConfig";
    /// <summary>
    /// Loaded first at login, by this fixed id instead of the user's. An id without a stored object
    /// still answers 200 and yields an empty local object, so the load itself does not stop the
    /// login.
    /// </summary>
    public const string GameServiceConfigId = "1.0.63";
    public const string SignIn = "SignIn";
    public const string Star = "Star";
    public const string Unlock = "Unlock";
    public const string ADCount = "ADCount";
    public const string GameCompleteBonus = "GameCompleteBonus";
    public const string Garden = "Garden";
    /// <summary>
    /// Loaded per user and file, under the id userID + "-" + fileName.
    /// </summary>
    public const string UserDanMuRecord = "UserDanMuRecord";
    public const string UserItemTipRecord = "UserItemTipRecord";
    public const string DanMu = "DanMu";

    public const string ObjectId = "objectId";
    public const string Key_TimeStamp = "timestamp";
    public const string Key_Star = "star";
    public const string Key_UnlockData = "unlockdata";
    public const string Key_ADTimeStamp = "adtimestamp";
    public const string Key_ADCount = "adcount";
    public const string Key_HasGetBonusList = "hasgetbonuslist";
    public const string Key_GardenData = "gardendata";
    public const string Key_Record = "record";
    public const string Key_DanMuCount = "danmucount";

    /// <summary>
    /// BackendTryGetValue reports a key the object lacks as not found instead of throwing, so a
    /// misspelt text here raises no error at the read.
    /// </summary>
    public const string Cfg_SignInBonus = "signinbonus";
    public const string Cfg_GamePrice = "gameprice";
    public const string Cfg_AdsPerDay = "adsperday";
    public const string Cfg_AdsBonus = "adsbonus";
    public const string Cfg_FreeList = "freelist";
    public const string Cfg_SPPrice = "spprice";
    public const string Cfg_GameCompleteBonus = "gamecompletebonus";
    public const string Cfg_GardenBonus = "gardenbonus";
    public const string Cfg_GardenHarvestTime = "gardenharvesttime";
    public const string Cfg_ItemTipPrice = "itemtipprice";
    public const string Cfg_EnableGame = "enablegame";
    public const string Cfg_Discount = "discount";
    public const string Cfg_Banner = "banner";
    public const string Cfg_Notice = "notice";
    public const string Cfg_NoticePoint = "noticepoint";

    /// <summary>The status code of success.</summary>
    public const long Success = 200;

    /// <summary>The status code of a save or increment whose preliminary query failed.</summary>
    public const long QueryFailed = -1;
}
