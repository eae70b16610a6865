using System;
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
    /// Reads each configuration key in turn. A key that is absent keeps its field (the free list and the price table
    /// become empty); a key whose value has the wrong type (a number where a text is wanted, a text that is no whole
    /// number where one is) is refused with a log line and keeps its field too. A list text that does not parse or a
    /// broken price table fails the whole load (<see cref="BackendException"/>); keys read so far stay set.
    /// </summary>
    public void SetUserUploadGameSeriviceConfigSaveData(BackendObject obj)
    {
        ReadInt(obj, BackendConfig.Cfg_SignInBonus, ref Cfg_SignInBonus);
        if (ReadInt(obj, BackendConfig.Cfg_GamePrice, ref Cfg_GamePrice)) GamePriceReceived = true;
        ReadInt(obj, BackendConfig.Cfg_AdsPerDay, ref Cfg_AdsPerDay);
        ReadInt(obj, BackendConfig.Cfg_AdsBonus, ref Cfg_AdsBonus);
        if (ReadText(obj, BackendConfig.Cfg_FreeList, out string? freeList)) SetFreeList(freeList);
        if (ReadText(obj, BackendConfig.Cfg_SPPrice, out string? spPrice)) SetSpPrice(spPrice);
        ReadInt(obj, BackendConfig.Cfg_GameCompleteBonus, ref Cfg_CompleteBonus);
        ReadInt(obj, BackendConfig.Cfg_GardenBonus, ref Cfg_GardenBonus);
        if (ReadText(obj, BackendConfig.Cfg_GardenHarvestTime, out string? harvest) && harvest != null)
        {
            if (int.TryParse(harvest.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int ms)) Cfg_GardenHarvestTime = ms;
            else Refused(BackendConfig.Cfg_GardenHarvestTime, "\"" + harvest + "\" is not a decimal integer");
        }
        ReadInt(obj, BackendConfig.Cfg_ItemTipPrice, ref Cfg_ItemTipPrice);
        if (ReadText(obj, BackendConfig.Cfg_EnableGame, out string? enable) && enable != null) SetEnableGameList(enable);
        if (ReadText(obj, BackendConfig.Cfg_Discount, out string? discount) && discount != null) SetDiscountGameList(discount);
        if (ReadText(obj, BackendConfig.Cfg_Banner, out string? banner) && banner != null) Cfg_Banner = banner;
        if (ReadText(obj, BackendConfig.Cfg_Notice, out string? notice) && notice != null) Cfg_Notice = notice;
        // Without "noticepoint" the enabled chapters stay as they are: clearing them would hide every chapter online.
        if (ReadText(obj, BackendConfig.Cfg_NoticePoint, out string? point) && point != null) Cfg_NoticePoint = point;
    }

    /// <summary>Whether a configuration reply has given the general chapter price ("gameprice") since the start.</summary>
    public bool GamePriceReceived { get; private set; }

    /// <summary>Whether the chapter has a price a configuration reply gave: its own, or the general one.</summary>
    public bool IsPriceKnown(string packageName) =>
        GamePriceReceived || (Cfg_GameSPPrice != null && Cfg_GameSPPrice.priceList.ContainsKey(packageName));

    /// <summary>An integer key into its field: true when it was there and read; a value of the wrong type is refused (logged).</summary>
    private static bool ReadInt(BackendObject obj, string key, ref int field)
    {
        try
        {
            if (!obj.BackendTryGetValue(key, out int value)) return false;
            field = value;
            return true;
        }
        catch (BackendException e)
        {
            Refused(key, e.Message);
            return false;
        }
    }

    /// <summary>A text key: true with the text (none when absent or blank), false when the value is not a text (logged).</summary>
    private static bool ReadText(BackendObject obj, string key, out string? text)
    {
        text = null;
        try
        {
            if (obj.BackendTryGetValue(key, out string value)) text = value;
            return true;
        }
        catch (BackendException e)
        {
            Refused(key, e.Message);
            return false;
        }
    }

    private static void Refused(string key, string reason) => Log.Warning("远程配置项" + key + "的值类型不对，已忽略：" + reason);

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

    /// <summary>
    /// The stamps the day rule can hold: a calendar date in every zone, so a day short of the calendar's ends at either
    /// side ("1e300" has no date).
    /// </summary>
    public static readonly double MinStampMs = (DateTime.MinValue - DateTime.UnixEpoch).TotalMilliseconds + 86_400_000d;

    public static readonly double MaxStampMs = (DateTime.MaxValue - DateTime.UnixEpoch).TotalMilliseconds - 86_400_000d;

    /// <summary>Whether a stamp in milliseconds has a calendar date in every zone.</summary>
    public static bool IsStampInRange(double ms) => ms >= MinStampMs && ms <= MaxStampMs;

    /// <summary>
    /// A stamp text as milliseconds; an absent or blank text reads as 0. A text that is not a number, or a number
    /// without a calendar date, fails the record it came in (<see cref="BackendException"/>).
    /// </summary>
    public static double ParseStamp(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return 0;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double ms) || !IsStampInRange(ms))
            throw new BackendException("A time stamp that reads as no date: " + text);
        return ms;
    }

    private static List<KeyValuePair<string, object?>> Pairs(string key, object? value) => new() { new(key, value) };
}
