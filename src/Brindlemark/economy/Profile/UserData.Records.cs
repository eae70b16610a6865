using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using LumoraGameService;

namespace KavoGame;

/// <summary>The sign-in stamp, the garden and the bought item hints: their record readers, payloads and wrappers.</summary>
public partial class UserData
{
    /// <summary>Sets the sign-in stamp from its decimal text.</summary>
    public void SetTimeStamp(string text) => cacheTimeStamp = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Whether a sign-in is possible: no sign-in yet, or the last one on another calendar day than the server's time.</summary>
    public async Task<bool> isEnableSignIn()
    {
        if (cacheTimeStamp == 0) return true;
        return IsOtherDay(cacheTimeStamp, ParseStamp(await ServerTime()), Kesto.Core.Engine.Clock.LocalZone);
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

    /// <summary>The garden from "gardendata"; a new empty garden when the key is absent or blank.</summary>
    public void SetGardenData(BackendObject? obj)
    {
        string? text = null;
        if (obj != null && obj.BackendTryGetValue(BackendConfig.Key_GardenData, out string t)) text = t;
        cacheGardenData = Decode<BackendGameGardenData>(text) ?? new BackendGameGardenData();
    }

    public List<KeyValuePair<string, object?>> GetGardenData() => Pairs(BackendConfig.Key_GardenData, JsonUtil.ToJson(cacheGardenData));

    public Task RefreshGardenData() => RefreshGardenData(null, null);

    public Task RefreshGardenData(Action? successHandle, Action? failHandle) =>
        RunBackendOp(Op_RefreshGardenData, BackendData.LoadGardenObject, successHandle, failHandle, () => _ = RefreshGardenData(successHandle, failHandle));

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

    /// <summary>Adds the item to the chapter's record of bought hints and uploads the record.</summary>
    public Task AddUserItemTipRecord(string itemId, Action? successHandle, Action? failHandle)
    {
        if (!cacheUserItemTipRecordData.Contains(itemId)) cacheUserItemTipRecordData.Add(itemId);
        string objectId = SaveDataService.userID + "-" + ChapterFileName;
        return RunBackendOp(Op_AddUserItemTipRecord, (ok, fail) => BackendData.UploadUserItemTipRecordData(objectId, ok, fail), successHandle, failHandle,
            () => _ = AddUserItemTipRecord(itemId, successHandle, failHandle));
    }
}
