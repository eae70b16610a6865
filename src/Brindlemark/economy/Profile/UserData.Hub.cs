namespace KavoGame;

/// <summary>
/// What the chapter hubs read of the profile: the remote configuration, the cached player objects and the answers that
/// need no backend.
/// </summary>
public partial class UserData
{
    public int Cfg_SignInBonus;
    public int Cfg_GamePrice;
    public int Cfg_AdsPerDay;
    public int Cfg_AdsBonus;
    public BackendFreeList? Cfg_FreeList;
    public EnableGameList? Cfg_EnableGameList;
    public DiscountGameList? Cfg_DiscountGameList;
    public BackendGameSPPrice? Cfg_GameSPPrice;
    public int Cfg_CompleteBonus;
    public int Cfg_GardenBonus;
    public int Cfg_GardenHarvestTime = 99999999;
    public int Cfg_ItemTipPrice = 9999;
    public string? Cfg_Banner;
    public string? Cfg_Notice;
    public string? Cfg_NoticePoint;
    public double cacheTimeStamp;
    public int cacheStar;
    public BackendUnlockData? cacheUnlockData;
    public double cacheADTimeStamp;
    public int cacheADCount;
    public BackendCompleteBonusList? cacheCompleteBonusData;
    public int cacheAddStarCoin;

    private static bool Offline => GlobalGameSettingData.Instance?.OfflineMode ?? true;

    /// <summary>Playable without buying: always offline; else free for everybody or unlocked by the player.</summary>
    public bool IsGameUnlock(string packageName)
    {
        if (Offline) return true;
        if (Cfg_FreeList != null && Cfg_FreeList.freeList.Contains(packageName)) return true;
        return cacheUnlockData != null && cacheUnlockData.unlockList.Contains(packageName);
    }

    /// <summary>
    /// Whether the hub can tell the chapter's lock: offline, free, or once the player's unlock record was read. Until
    /// then a card shows neither its lock nor its progress.
    /// </summary>
    public bool IsUnlockKnown(string packageName) => cacheUnlockData != null || IsGameUnlock(packageName);

    /// <summary>The package's own star price when the configuration has one, else the general price.</summary>
    public int GetPrice(string packageName) =>
        Cfg_GameSPPrice != null && Cfg_GameSPPrice.priceList.TryGetValue(packageName, out int price) ? price : Cfg_GamePrice;

    public bool isGameDiscount(string packageName) => Cfg_DiscountGameList != null && Cfg_DiscountGameList.discountGameList.Contains(packageName);

    public bool GetDiscount(string packageName) => isGameDiscount(packageName);
}
