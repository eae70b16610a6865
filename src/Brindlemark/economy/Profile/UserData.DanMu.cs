using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// The danmu data of the profile: the current scene's counters (preset id to how often it was posted there by all
/// players) and the player's record of the current chapter (scene name to the preset posted there). Each operation
/// takes the chapter and the scene when it starts; results reach the caller through its actions and the caches.
/// </summary>
public partial class UserData
{
    public Dictionary<string, int> cacheDanMuData = new();
    public Dictionary<string, string> cacheUserDanMuRecordData = new();
    public int cacheAddDanMuCount;
    public bool loadDanMuRecordComplete;

    private static string ChapterFileName => GameSettingData.Instance?.FileName ?? string.Empty;

    private static string CurrentSceneName => Visitor.Level?.CurrentSceneName ?? string.Empty;

    /// <summary>The player posts a preset in the current scene: the record first, then the shared count, then the counters read again.</summary>
    public virtual async Task AddDanMu(string danMuID)
    {
        FrameWork.SetUtilMask(true, BusyText);
        string scene = CurrentSceneName;
        await AddUserDanMuRecord(scene, danMuID, () => _ = AddDanMuCount(danMuID, 1, () => _ = RefreshDanMuData(null, null), null), null);
        FrameWork.SetUtilMask(false, string.Empty);
    }

    /// <summary>Reads the current scene's counters into <see cref="cacheDanMuData"/>.</summary>
    public virtual Task RefreshDanMuData(Action? successHandle, Action? failHandle)
    {
        Log.Info("加载弹幕数据");
        string file = ChapterFileName;
        string scene = CurrentSceneName;
        return RunBackendOp(Op_RefreshDanMuData, (ok, fail) => BackendData.LoadDanMuCloudObject(file, scene, ok, fail), successHandle, failHandle,
            () => _ = RefreshDanMuData(successHandle, failHandle));
    }

    /// <summary>Reads the player's record of the current chapter into <see cref="cacheUserDanMuRecordData"/>.</summary>
    public virtual Task RefreshUserDanMuRecordData(Action? successHandle, Action? failHandle)
    {
        Log.Info("加载用户弹幕记录信息");
        loadDanMuRecordComplete = false;
        string file = ChapterFileName;
        return RunBackendOp(Op_RefreshUserDanMuRecordData, (ok, fail) => BackendData.LoadUserDanMuRecordObject(file, ok, fail), successHandle, failHandle,
            () => _ = RefreshUserDanMuRecordData(successHandle, failHandle), () => loadDanMuRecordComplete = true);
    }

    public Task AddDanMuCount(string danMuID, int count, Action? successHandle, Action? failHandle)
    {
        cacheAddDanMuCount = count;
        string id = ChapterFileName + "-" + CurrentSceneName + "-" + danMuID;
        Log.Info("OBJID:" + id);
        return RunBackendOp(Op_AddDanMuCount, (ok, fail) => BackendData.UpLoadAddDanMuData(id, ok, fail), successHandle, failHandle,
            () => _ = AddDanMuCount(danMuID, count, successHandle, failHandle));
    }

    public Task AddUserDanMuRecord(string sceneName, string danMuID, Action? successHandle, Action? failHandle)
    {
        Log.Info("上传用户弹幕记录");
        cacheUserDanMuRecordData[sceneName] = danMuID;
        string id = GlobalManager.CurrentUserId + "-" + ChapterFileName;
        return RunBackendOp(Op_AddUserDanMuRecord, (ok, fail) => BackendData.UploadUserDanMuRecordData(id, ok, fail), successHandle, failHandle,
            () => _ = AddUserDanMuRecord(sceneName, danMuID, successHandle, failHandle));
    }

    /// <summary>The counters of loaded "DanMu" objects.</summary>
    public void SetDanMuData(List<LumoraGameService.BackendObject> objects)
    {
        var raw = new List<IDictionary<string, object?>>(objects.Count);
        for (int i = 0; i < objects.Count; i++) raw.Add(new Dictionary<string, object?>(objects[i].Data));
        SetDanMuData(raw);
    }

    /// <summary>The record of a loaded "UserDanMuRecord" object.</summary>
    public void SetUserDanMuRecordData(LumoraGameService.BackendObject? obj) =>
        SetUserDanMuRecordData(obj == null ? null : new Dictionary<string, object?>(obj.Data));

    /// <summary>The counters from loaded "DanMu" objects: the id is the part of the object id after its last "-"; objects without an integer count are left out.</summary>
    public void SetDanMuData(List<IDictionary<string, object?>> objects)
    {
        var map = new Dictionary<string, int>();
        foreach (var obj in objects)
        {
            if (!obj.TryGetValue("objectId", out var rawId) || rawId is not string objectId) continue;
            string id = objectId[(objectId.LastIndexOf('-') + 1)..];
            if (obj.TryGetValue(BackendConfig.Key_DanMuCount, out var raw) && TryInt(raw, out int count)) map[id] = count;
        }
        SetDanMuData(map);
    }

    public void SetDanMuData(Dictionary<string, int> map)
    {
        cacheDanMuData.Clear();
        cacheDanMuData = new Dictionary<string, int>(map);
    }

    /// <summary>The record of a "UserDanMuRecord" object; an object without "record" (or none) gives an empty record.</summary>
    public void SetUserDanMuRecordData(IDictionary<string, object?>? obj)
    {
        cacheUserDanMuRecordData.Clear();
        cacheUserDanMuRecordData = new Dictionary<string, string>();
        if (obj != null && obj.TryGetValue(BackendConfig.Key_Record, out var raw) && raw is string json)
        {
            var parsed = JsonUtil.FromJson<Dictionary<string, string>>(json);
            if (parsed != null) cacheUserDanMuRecordData = new Dictionary<string, string>(parsed);
        }
    }

    public List<KeyValuePair<string, int>> GetAddDanMuData() => new() { new(BackendConfig.Key_DanMuCount, cacheAddDanMuCount) };

    public List<KeyValuePair<string, object?>> GetUserDanMuRecordData() => Pairs(BackendConfig.Key_Record, JsonUtil.ToJson(cacheUserDanMuRecordData));

    private static bool TryInt(object? raw, out int value)
    {
        switch (raw)
        {
            case int i:
                value = i;
                return true;
            case long l when l >= int.MinValue && l <= int.MaxValue:
                value = (int)l;
                return true;
            case double d when d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue:
                value = (int)d;
                return true;
            case string s:
                return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
            default:
                value = 0;
                return false;
        }
    }
}
