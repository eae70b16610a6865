using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Logging;
using LumoraGameService;

namespace KavoGame;

/// <summary>
/// The player's backend objects, the last one loaded of each kind, and one load or upload per kind. Each operation
/// calls exactly one of its two actions (success on status 200), unless it fails outright: a thrown error (no
/// client, a refused connection, a value that does not convert) faults its task instead.
/// </summary>
public static class BackendData
{
    public static BackendObject? GameSeriviceConfigObject;
    public static BackendObject? SignInObject;
    public static BackendObject? StarObject;
    public static BackendObject? UnlockObject;
    public static BackendObject? ADCountObject;
    public static BackendObject? GameCompleteBonusObject;
    public static List<BackendObject> DanMuObjects = new();
    public static BackendObject? UserDanMuRecordObject;
    public static BackendObject? GardenObject;
    public static BackendObject? UserItemTipRecordObject;

    static BackendData() => Engine.AddResetHandler(Clear);

    private static UserData Profile => Visitor.UserData;

    /// <summary>
    /// Logs in with the account token, empties the object cache, loads every per-user object into the profile, then
    /// calls <paramref name="complete"/>. Objects of an earlier login are forgotten first, so nothing loaded for one
    /// user is written for another, and an upload of a record this login did not load is refused.
    /// </summary>
    public static async Task Init(Action? complete)
    {
        SaveDataService.Init();
        Clear();
        await SaveDataService.Login(UserModule.Token);
        SaveDataService.Reset();
        await UpLoadTotalCloudObject();
        complete?.Invoke();
    }

    /// <summary>
    /// The load sequence, one after the other. A load answered with a status other than 200 stops it with
    /// <see cref="BackendException"/> and installs nothing, so no empty object stands in for the player's.
    /// </summary>
    public static async Task UpLoadTotalCloudObject()
    {
        var profile = Profile;
        await Required(BackendConfig.GameServiceConfig, BackendConfig.GameServiceConfigId, o =>
        {
            profile.SetUserUploadGameSeriviceConfigSaveData(o);
            GameSeriviceConfigObject = o;
        });
        string user = SaveDataService.userID;
        await Required(BackendConfig.SignIn, user, o => { profile.SetUserUploadSignInSaveData(o); SignInObject = o; });
        await Required(BackendConfig.Star, user, o => { profile.SetUserUploadStarSaveData(o); StarObject = o; });
        await Required(BackendConfig.Unlock, user, o => { profile.SetUserUploadUnlockDataSaveData(o); UnlockObject = o; });
        await Required(BackendConfig.ADCount, user, o => { profile.SetUserUploadADCountSaveData(o); ADCountObject = o; });
        await Required(BackendConfig.GameCompleteBonus, user, o => { profile.SetUserUploadGameCompleteBonusDataSaveData(o); GameCompleteBonusObject = o; });
        await Required(BackendConfig.Garden, user, o => { profile.SetGardenData(o); GardenObject = o; });
    }

    public static Task LoadStarData(Action? success, Action? fail) =>
        Load(BackendConfig.Star, SaveDataService.userID, o => StarObject = o, success, fail);

    public static Task LoadADCountData(Action? success, Action? fail) =>
        Load(BackendConfig.ADCount, SaveDataService.userID, o => ADCountObject = o, success, fail);

    public static Task LoadGameCompleteBonusData(Action? success, Action? fail) =>
        Load(BackendConfig.GameCompleteBonus, SaveDataService.userID, o => GameCompleteBonusObject = o, success, fail);

    public static Task LoadGardenObject(Action? success, Action? fail) => Load(BackendConfig.Garden, SaveDataService.userID, o =>
    {
        Profile.SetGardenData(o);
        GardenObject = o;
    }, success, fail);

    public static async Task LoadDanMuCloudObject(string fileName, string sceneName, Action? success, Action? fail)
    {
        string prefix = fileName + "-" + sceneName + "-";
        var load = await SaveDataService.LoadMulti(BackendConfig.DanMu, prefix);
        if (!load.IsSuccess)
        {
            fail?.Invoke();
            return;
        }
        DanMuObjects = OfScene(load.list, prefix);
        Profile.SetDanMuData(DanMuObjects);
        success?.Invoke();
    }

    /// <summary>
    /// The counters of one scene: the prefix followed by one preset id without "-". The prefix query of scene "S1"
    /// also returns the counters of a scene "S1-2", which are left out.
    /// </summary>
    public static List<BackendObject> OfScene(List<BackendObject> objects, string prefix)
    {
        var scene = new List<BackendObject>(objects.Count);
        foreach (var o in objects)
        {
            string id = o.ObjectId ?? string.Empty;
            if (id.Length > prefix.Length && id.StartsWith(prefix, StringComparison.Ordinal) && id.IndexOf('-', prefix.Length) < 0) scene.Add(o);
        }
        return scene;
    }

    public static Task LoadUserDanMuRecordObject(string fileName, Action? success, Action? fail) =>
        Load(BackendConfig.UserDanMuRecord, SaveDataService.userID + "-" + fileName, o =>
        {
            UserDanMuRecordObject = o;
            Profile.SetUserDanMuRecordData(o);
        }, success, fail);

    public static Task LoadUserItemTipRecordObject(string fileName, Action? success, Action? fail) =>
        Load(BackendConfig.UserItemTipRecord, SaveDataService.userID + "-" + fileName, o =>
        {
            UserItemTipRecordObject = o;
            Profile.SetUserItemTipRecordData(o);
        }, success, fail);

    /// <summary>One load: on status 200 the object is installed (stored, read into the profile), then the success action.</summary>
    private static async Task Load(string className, string objectId, Action<BackendObject> install, Action? success, Action? fail)
    {
        var load = await SaveDataService.Load(className, objectId);
        if (!load.IsSuccess || load.obj == null)
        {
            fail?.Invoke();
            return;
        }
        install(load.obj);
        success?.Invoke();
    }

    public static Task UploadSignInData(Action? success, Action? fail) => Upload(BackendConfig.SignIn, null, Profile.GetUserUploadSignInSaveData(), success, fail);

    /// <summary>Refused without a request while this login has not loaded the player's unlock record.</summary>
    public static Task UploadUnlockData(Action? success, Action? fail)
    {
        if (UnlockObject == null || Profile.cacheUnlockData == null) return NotLoaded(BackendConfig.Unlock, fail);
        return Upload(BackendConfig.Unlock, null, Profile.GetUserUploadUnlockSaveData(), success, fail);
    }

    /// <summary>Refused without a request while this login has not loaded the player's completion-bonus record.</summary>
    public static Task UploadGameCompleteBonusData(Action? success, Action? fail)
    {
        if (GameCompleteBonusObject == null || Profile.cacheCompleteBonusData == null) return NotLoaded(BackendConfig.GameCompleteBonus, fail);
        return Upload(BackendConfig.GameCompleteBonus, null, Profile.GetUserUploadGameCompleteBonusSaveData(), () =>
        {
            Log.Info("通关奖励数据上传完毕");
            success?.Invoke();
        }, fail);
    }

    public static Task UploadADData(Action? success, Action? fail) => Upload(BackendConfig.ADCount, null, Profile.GetUserUploadADCountSaveData(), success, fail);

    public static Task UploadGardenData(Action? success, Action? fail) => Upload(BackendConfig.Garden, null, Profile.GetGardenData(), success, fail);

    public static Task UploadUserDanMuRecordData(string objectId, Action? success, Action? fail) =>
        Upload(BackendConfig.UserDanMuRecord, objectId, Profile.GetUserDanMuRecordData(), success, fail);

    public static Task UploadUserItemTipRecordData(string objectId, Action? success, Action? fail) =>
        Upload(BackendConfig.UserItemTipRecord, objectId, Profile.GetUserItemTipRecordData(), success, fail);

    public static Task UpLoadAddStarCoinData(Action? success, Action? fail) =>
        Increment(BackendConfig.Star, SaveDataService.userID, Profile.GetUserAddStarCoinData(), success, fail, false);

    public static Task UpLoadAddDanMuData(string objectId, Action? success, Action? fail) =>
        Increment(BackendConfig.DanMu, objectId, Profile.GetAddDanMuData(), success, fail, true);

    /// <summary>
    /// A load of the hub's sequence: a refusal, or a record that does not read, throws with the class's name, so the
    /// sequence stops there.
    /// </summary>
    private static async Task Required(string className, string objectId, Action<BackendObject> install)
    {
        BackendLoad load;
        try
        {
            load = await SaveDataService.Load(className, objectId);
        }
        catch (Exception e) when (e is not BackendException and not OutOfMemoryException)
        {
            throw new BackendException(className, "Loading " + className + " failed: " + e.Message, e);
        }
        if (!load.IsSuccess || load.obj == null) throw new BackendException(className, "Loading " + className + " failed (" + load.code + "): " + load.message);
        try
        {
            install(load.obj);
        }
        catch (Exception e) when (e is not BackendException { ClassName: not null })
        {
            throw new BackendException(className, "Reading " + className + " failed: " + e.Message, e);
        }
    }

    // The payload is built before the first wait, so an increment sends the amount its caller stored just now.
    private static async Task Upload(string className, string? objectId, List<KeyValuePair<string, object?>> pairs, Action? success, Action? fail)
    {
        var status = objectId == null ? await SaveDataService.Save(className, pairs) : await SaveDataService.Save(className, objectId, pairs);
        if (status.IsSuccess) success?.Invoke();
        else fail?.Invoke();
    }

    private static async Task Increment(string className, string objectId, List<KeyValuePair<string, int>> pairs, Action? success, Action? fail, bool logCode)
    {
        var status = await SaveDataService.Add(className, objectId, pairs);
        if (status.IsSuccess)
        {
            success?.Invoke();
            return;
        }
        if (logCode) Log.Info("FailCode:" + status.code.ToString(System.Globalization.CultureInfo.InvariantCulture));
        fail?.Invoke();
    }

    private static Task NotLoaded(string className, Action? fail)
    {
        Log.Error("[BackendData] " + className + " was not loaded for this login; nothing is uploaded.");
        fail?.Invoke();
        return Task.CompletedTask;
    }

    private static void Clear()
    {
        GameSeriviceConfigObject = null;
        SignInObject = null;
        StarObject = null;
        UnlockObject = null;
        ADCountObject = null;
        GameCompleteBonusObject = null;
        DanMuObjects = new List<BackendObject>();
        UserDanMuRecordObject = null;
        GardenObject = null;
        UserItemTipRecordObject = null;
    }
}
