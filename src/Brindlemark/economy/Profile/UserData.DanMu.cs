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
/// This build has no backend client, so every backend step fails at once (logged) and takes its failure road.
/// </summary>
public partial class UserData
{
    public const string DanMuClass = "DanMu";
    public const string UserDanMuRecordClass = "UserDanMuRecord";
    public const string DanMuCountKey = "danmucount";
    public const string RecordKey = "record";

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
    public virtual async Task RefreshDanMuData(Action? successHandle, Action? failHandle)
    {
        Log.Info("加载弹幕数据");
        string prefix = ChapterFileName + "-" + CurrentSceneName + "-";
        var loaded = await Backend("LoadMulti " + DanMuClass + " " + prefix);
        if (loaded != null)
        {
            SetDanMuData(loaded);
            Log.Info("加载弹幕数据成功");
            successHandle?.Invoke();
            return;
        }
        failHandle?.Invoke();
        RetryBox("9039", false, () => _ = RefreshDanMuData(successHandle, failHandle), true);
    }

    /// <summary>Reads the player's record of the current chapter into <see cref="cacheUserDanMuRecordData"/>.</summary>
    public virtual async Task RefreshUserDanMuRecordData(Action? successHandle, Action? failHandle)
    {
        Log.Info("加载用户弹幕记录信息");
        loadDanMuRecordComplete = false;
        var loaded = await Backend("Load " + UserDanMuRecordClass + " " + GlobalManager.CurrentUserId + "-" + ChapterFileName);
        if (loaded != null)
        {
            SetUserDanMuRecordData(loaded.Count > 0 ? loaded[0] : null);
            Log.Info("用户弹幕记录信息刷新成功");
            loadDanMuRecordComplete = true;
            successHandle?.Invoke();
            return;
        }
        failHandle?.Invoke();
        RetryBox("9038", false, () => _ = RefreshUserDanMuRecordData(successHandle, failHandle), true);
    }

    public async Task AddDanMuCount(string danMuID, int count, Action? successHandle, Action? failHandle)
    {
        cacheAddDanMuCount = count;
        FrameWork.SetUtilMask(true, BusyText);
        string id = ChapterFileName + "-" + CurrentSceneName + "-" + danMuID;
        Log.Info("OBJID:" + id);
        if (await Backend("Add " + DanMuClass + " " + id) != null)
        {
            Log.Info("发送弹幕成功");
            successHandle?.Invoke();
        }
        else
        {
            failHandle?.Invoke();
            RetryBox("9036", true, () => _ = AddDanMuCount(danMuID, count, successHandle, failHandle), false);
        }
        FrameWork.SetUtilMask(false, string.Empty);
    }

    public async Task AddUserDanMuRecord(string sceneName, string danMuID, Action? successHandle, Action? failHandle)
    {
        Log.Info("上传用户弹幕记录");
        cacheUserDanMuRecordData[sceneName] = danMuID;
        FrameWork.SetUtilMask(true, BusyText);
        if (await Backend("Save " + UserDanMuRecordClass + " " + GlobalManager.CurrentUserId + "-" + ChapterFileName) != null)
        {
            Log.Info("弹幕记录成功");
            successHandle?.Invoke();
        }
        else
        {
            failHandle?.Invoke();
            RetryBox("9037", true, () => _ = AddUserDanMuRecord(sceneName, danMuID, successHandle, failHandle), false);
        }
        FrameWork.SetUtilMask(false, string.Empty);
    }

    /// <summary>The counters from loaded "DanMu" objects: the id is the part of the object id after its last "-"; objects without an integer count are left out.</summary>
    public void SetDanMuData(List<IDictionary<string, object?>> objects)
    {
        var map = new Dictionary<string, int>();
        foreach (var obj in objects)
        {
            if (!obj.TryGetValue("objectId", out var rawId) || rawId is not string objectId) continue;
            string id = objectId[(objectId.LastIndexOf('-') + 1)..];
            if (obj.TryGetValue(DanMuCountKey, out var raw) && TryInt(raw, out int count)) map[id] = count;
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
        if (obj != null && obj.TryGetValue(RecordKey, out var raw) && raw is string json)
        {
            var parsed = JsonUtil.FromJson<Dictionary<string, string>>(json);
            if (parsed != null) cacheUserDanMuRecordData = new Dictionary<string, string>(parsed);
        }
    }

    public List<KeyValuePair<string, int>> GetAddDanMuData() => new() { new(DanMuCountKey, cacheAddDanMuCount) };

    public List<KeyValuePair<string, string>> GetUserDanMuRecordData() => new() { new(RecordKey, JsonUtil.ToJson(cacheUserDanMuRecordData)) };

    private const string BusyText = "正在处理……";

    /// <summary>A backend step: the loaded objects, or none when it failed. No backend client exists in this build.</summary>
    private static Task<List<IDictionary<string, object?>>?> Backend(string what)
    {
        Log.Error("[BackendData] " + what + " failed: no backend client exists in this build.");
        return Task.FromResult<List<IDictionary<string, object?>>?>(null);
    }

    /// <summary>The failure box with a retry; a refresh replaces an open box, an upload shows only when none is open.</summary>
    private static void RetryBox(string textId, bool global, Action retry, bool replace)
    {
        var loc = Visitor.Localization;
        var arg = new TipsWindowArg
        {
            textContent = (global ? loc.GetGlobalLocalization(textId) : loc.GetLocalization(textId)) ?? textId,
            needCancel = true,
            confirmAction = retry,
        };
        if (replace) FrameWork.OpenTipsWindow(arg);
        else if (Visitor.Window != null && !Visitor.Window.IsOpened(typeof(TipsWindow))) Visitor.Window.Open(TipsWindow.Instance, null, arg);
    }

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
