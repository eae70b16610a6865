using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using Kesto.Logging;
using LumoraGameService;

namespace KavoGame;

/// <summary>The sign-in stamp, the garden and the bought item hints: their record readers, payloads and wrappers.</summary>
public partial class UserData
{
    /// <summary>Sets the sign-in stamp from its decimal text.</summary>
    public void SetTimeStamp(string text) => cacheTimeStamp = ParseStamp(text);

    /// <summary>Whether a sign-in is possible: no sign-in yet, or the last one on another calendar day than the server's time.</summary>
    public async Task<bool> isEnableSignIn()
    {
        if (cacheTimeStamp == 0) return true;
        return SignInDue(ParseStamp(await ServerTime()));
    }

    /// <summary>The server's time as its decimal text of milliseconds; fails when the service cannot be asked or does not answer.</summary>
    public static Task<string> GetServerTimeText() => ServerTime();

    /// <summary>The box of a failed server-time request.</summary>
    public const string TimeFailedTextId = "9058";

    private bool SignInDue(double serverMs) => cacheTimeStamp == 0 || IsOtherDay(cacheTimeStamp, serverMs, Kesto.Core.Engine.Clock.LocalZone);

    /// <summary>Fetches the server's time into the sign-in stamp.</summary>
    public async Task UpdateSignInTimeStamp() => SetTimeStamp(await ServerTime());

    /// <summary>
    /// Signs in for the server's day and pays the sign-in bonus. The stamp stored is the server time that passed the
    /// date rule, so a solve just before midnight counts for its own day. The bonus follows only a stored record,
    /// also when a retry from the upload's box stores it. A failed server-time request ends here in a box.
    /// </summary>
    public async Task SignInAction()
    {
        FrameWork.SetUtilMask(true, BusyText);
        double now;
        try
        {
            now = ParseStamp(await ServerTime());
        }
        catch (Exception e)
        {
            Log.Error("签到失败：" + e.Message);
            Visitor.EventCenter.PostEvent(EventName.UpdateSignIn);
            OpenNotice(TimeFailedTextId);
            FrameWork.SetUtilMask(false, BusyText);
            return;
        }
        if (!SignInDue(now))
        {
            FrameWork.SetUtilMask(false, BusyText);
            Visitor.EventCenter.PostEvent(EventName.UpdateSignIn);
            OpenNotice("9006");
            return;
        }
        cacheTimeStamp = now;
        int bonus = Cfg_SignInBonus;
        if (await StoreThenPay(UploadSignInData, bonus)) await AddStar(bonus);
        Visitor.EventCenter.PostEvent(EventName.UpdateSignIn);
        FrameWork.SetUtilMask(false, BusyText);
    }

    public void SetUserUploadSignInSaveData(BackendObject? obj)
    {
        string text = "0";
        if (obj != null && obj.BackendTryGetValue(BackendConfig.Key_TimeStamp, out string t)) text = t;
        cacheTimeStamp = ParseStamp(text);
    }

    public List<KeyValuePair<string, object?>> GetUserUploadSignInSaveData() => Pairs(BackendConfig.Key_TimeStamp, StampText(cacheTimeStamp));

    public Task UploadSignInData() => UploadSignInData(null, null);

    public Task UploadSignInData(Action? successHandle, Action? failHandle) =>
        RunBackendOp(Op_UploadSignInData, BackendData.UploadSignInData, successHandle, failHandle, () => _ = UploadSignInData(successHandle, failHandle));

    /// <summary>
    /// The garden from "gardendata"; a new empty garden when the key is absent or blank. A flower whose time stamp is
    /// not a number fails the record (<see cref="BackendException"/>) and the garden held stays: the beds' clocks
    /// read every stamp once a second.
    /// </summary>
    public void SetGardenData(BackendObject? obj)
    {
        string? text = null;
        if (obj != null && obj.BackendTryGetValue(BackendConfig.Key_GardenData, out string t)) text = t;
        var garden = Decode<BackendGameGardenData>(text) ?? new BackendGameGardenData();
        foreach (var pair in garden.flowers)
        {
            string? stamp = pair.Value?.timeStamp;
            if (pair.Value == null || !string.IsNullOrWhiteSpace(stamp) && !(double.TryParse(stamp, NumberStyles.Float, CultureInfo.InvariantCulture, out double ms) && IsStampInRange(ms)))
                throw new BackendException("The garden's flower " + pair.Key + " has no time stamp that reads as a date: " + (stamp ?? "null"));
        }
        cacheGardenData = garden;
    }

    public List<KeyValuePair<string, object?>> GetGardenData() => Pairs(BackendConfig.Key_GardenData, JsonUtil.ToJson(cacheGardenData));

    public Task RefreshGardenData() => RefreshGardenData(null, null);

    public Task RefreshGardenData(Action? successHandle, Action? failHandle) => RefreshGarden(successHandle, failHandle);

    private Task<bool> RefreshGarden(Action? successHandle, Action? failHandle)
    {
        Log.Info("获取花园数据");
        return RunBackendOp(Op_RefreshGardenData, BackendData.LoadGardenObject, successHandle, failHandle, () => _ = RefreshGardenData(successHandle, failHandle));
    }

    public Task UploadGardenData() => UploadGardenData(null, null);

    public Task UploadGardenData(Action? successHandle, Action? failHandle) =>
        RunBackendOp(Op_UploadGardenData, BackendData.UploadGardenData, successHandle, failHandle, () => _ = UploadGardenData(successHandle, failHandle));

    /// <summary>The bought item hints from "record"; an empty list when absent.</summary>
    public void SetUserItemTipRecordData(BackendObject? obj)
    {
        string? text = null;
        if (obj != null && obj.BackendTryGetValue(BackendConfig.Key_Record, out string t)) text = t;
        cacheUserItemTipRecordData = Decode<List<string>>(text) ?? new List<string>();
    }

    public List<KeyValuePair<string, object?>> GetUserItemTipRecordData() => Pairs(BackendConfig.Key_Record, JsonUtil.ToJson(cacheUserItemTipRecordData));

    /// <summary>Adds the item to the chapter's record of bought hints and uploads the record; an id recorded already ends here.</summary>
    public Task AddUserItemTipRecord(string itemId, Action? successHandle, Action? failHandle)
    {
        Log.Info("上传用户物品提示购买");
        if (cacheUserItemTipRecordData.Contains(itemId))
        {
            Log.Info("已经购买过这个物品的提示了");
            return Task.CompletedTask;
        }
        cacheUserItemTipRecordData.Add(itemId);
        return UploadUserItemTipRecord(successHandle, failHandle);
    }

    // The retry uploads the list again; the id is in it already.
    private Task UploadUserItemTipRecord(Action? successHandle, Action? failHandle)
    {
        string objectId = SaveDataService.userID + "-" + ChapterFileName;
        return RunBackendOp(Op_AddUserItemTipRecord, (ok, fail) => BackendData.UploadUserItemTipRecordData(objectId, ok, fail), successHandle, failHandle,
            () => _ = UploadUserItemTipRecord(successHandle, failHandle));
    }
}
