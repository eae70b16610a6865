using System.Collections.Generic;
using System.Globalization;
using Kesto.Logging;
using LumoraGameService;
using Newtonsoft.Json;

namespace KavoGame;

/// <summary>The remote game configuration, decoded from the "GameServiceConfig" object at every hub load.</summary>
public partial class UserData
{
    /// <summary>
    /// Reads each configuration key in turn. A number where a text is wanted (or the reverse), a list text that does not
    /// parse or a broken price table fails the whole load (<see cref="BackendException"/>); keys read so far stay set.
    /// </summary>
    public void SetUserUploadGameSeriviceConfigSaveData(BackendObject obj)
    {
        if (obj.BackendTryGetValue(BackendConfig.Cfg_SignInBonus, out int signIn)) Cfg_SignInBonus = signIn;
        if (obj.BackendTryGetValue(BackendConfig.Cfg_GamePrice, out int price)) Cfg_GamePrice = price;
        if (obj.BackendTryGetValue(BackendConfig.Cfg_AdsPerDay, out int perDay)) Cfg_AdsPerDay = perDay;
        if (obj.BackendTryGetValue(BackendConfig.Cfg_AdsBonus, out int adsBonus)) Cfg_AdsBonus = adsBonus;
        obj.BackendTryGetValue(BackendConfig.Cfg_FreeList, out string freeList);
        SetFreeList(freeList);
        obj.BackendTryGetValue(BackendConfig.Cfg_SPPrice, out string spPrice);
        SetSpPrice(spPrice);
        if (obj.BackendTryGetValue(BackendConfig.Cfg_GameCompleteBonus, out int complete)) Cfg_CompleteBonus = complete;
        if (obj.BackendTryGetValue(BackendConfig.Cfg_GardenBonus, out int garden)) Cfg_GardenBonus = garden;
        if (obj.BackendTryGetValue(BackendConfig.Cfg_GardenHarvestTime, out string harvest))
        {
            if (!int.TryParse(harvest.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int ms))
                throw new BackendException("gardenharvesttime is not a decimal integer: " + harvest);
            Cfg_GardenHarvestTime = ms;
        }
        if (obj.BackendTryGetValue(BackendConfig.Cfg_ItemTipPrice, out int tip)) Cfg_ItemTipPrice = tip;
        if (obj.BackendTryGetValue(BackendConfig.Cfg_EnableGame, out string enable)) SetEnableGameList(enable);
        if (obj.BackendTryGetValue(BackendConfig.Cfg_Discount, out string discount)) SetDiscountGameList(discount);
        if (obj.BackendTryGetValue(BackendConfig.Cfg_Banner, out string banner)) Cfg_Banner = banner;
        if (obj.BackendTryGetValue(BackendConfig.Cfg_Notice, out string notice)) Cfg_Notice = notice;
        // Without "noticepoint" the enabled chapters stay as they are: clearing them would hide every chapter online.
        if (obj.BackendTryGetValue(BackendConfig.Cfg_NoticePoint, out string point)) Cfg_NoticePoint = point;
    }

    public void SetFreeList(string? json) => Cfg_FreeList = Decode<BackendFreeList>(json) ?? new BackendFreeList();

    /// <summary>The price table from its stored form {"key":[…],"val":[…]}; an empty text gives an empty table.</summary>
    public void SetSpPrice(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Cfg_GameSPPrice = new BackendGameSPPrice();
            return;
        }
        BackendGameSPPriceJsonData? data;
        try
        {
            data = JsonConvert.DeserializeObject<BackendGameSPPriceJsonData>(json);
        }
        catch (JsonException e)
        {
            throw new BackendException("spprice does not parse: " + e.Message, e);
        }
        Cfg_GameSPPrice = BackendGameSPPrice.FromJsonData(data ?? new BackendGameSPPriceJsonData());
    }

    public void SetEnableGameList(string? json)
    {
        Log.Info(json ?? string.Empty);
        Cfg_EnableGameList = Decode<EnableGameList>(json) ?? new EnableGameList();
    }

    public void SetDiscountGameList(string? json)
    {
        Log.Info(json ?? string.Empty);
        Cfg_DiscountGameList = Decode<DiscountGameList>(json) ?? new DiscountGameList();
    }

    /// <summary>A record from its JSON text; none for an empty text; a text that does not parse fails (logged by the reader first).</summary>
    private static T? Decode<T>(string? json) where T : class
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            return JsonUtil.FromJson<T>(json);
        }
        catch (JsonException e)
        {
            throw new BackendException(typeof(T).Name + " does not parse: " + e.Message, e);
        }
    }

    /// <summary>A stamp in milliseconds as the shortest decimal text of a whole number (no fraction, no exponent).</summary>
    public static string StampText(double ms) => ms.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>A stamp text as milliseconds; an absent or blank text reads as 0.</summary>
    public static double ParseStamp(string? text) =>
        string.IsNullOrWhiteSpace(text) ? 0 : double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static List<KeyValuePair<string, object?>> Pairs(string key, object? value) => new() { new(key, value) };
}
