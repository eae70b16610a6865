/*
 * Builds the player's save stores, loads them through a SequenceAction and ends the login with the
 * queue's result. OnLoginHandle supplies the default user id, StartLoadSaveData names and creates
 * the stores and queues one load for each, and the queue's COMPLETE or FAIL event leads to
 * LoginSuccessHandle or LoginFailHandle. The stores are published on Visitor before their loads
 * run, so being assigned there does not mean being loaded.
 */
using Kesto.Logging;
using Kesto.Storage;

namespace KavoGame;

/// <summary>
/// Loads the player's stores one after another: the default store "savedata", then, with slots on, the global store
/// "settings" and the slot list "slotDescription"; then reports success and posts "LoginSaveDataReady". A user id that
/// is not made of [A-Za-z0-9_-] is refused: the login fails and no store is created.
/// </summary>
public class DefaultLoginFlow : BaseLoginFlow
{
    public const string LoginSaveDataReady = "LoginSaveDataReady";
    public const string GlobalFileName = "settings";
    public const string SlotDescriptionFileName = "slotDescription";

    public virtual string SaveFolderPath => SaveDataManager.DefaultSaveFolderPath;

    public virtual string SaveFileName => "savedata";

    protected override void OnLoginHandle() => StartLoadSaveData(Visitor.Settings?.gameSetting?.defaultUserId ?? string.Empty);

    /// <summary>
    /// Gives each user separate files: "savedata" with user id "42" becomes "savedata_42", while a
    /// null or empty id leaves "savedata".
    /// </summary>
    public static string ExchangeFileName(string fileName, string? userId) =>
        string.IsNullOrEmpty(userId) ? fileName : fileName + "_" + userId;

    public void StartLoadSaveData(string? userId)
    {
        // An empty id skips the check because it adds nothing to the file name. The check comes
        // before the first store is created, so a refused id leaves the stores in Visitor.SaveData
        // as they were.
        if (!string.IsNullOrEmpty(userId) && !FileNames.IsSafe(userId))
        {
            string reason = "The user id '" + userId + "' may only hold the characters A-Z, a-z, 0-9, '_' and '-'.";
            Log.Error("[GlobalSave] Login save queue failed: " + reason);
            LoginFailHandle(reason);
            return;
        }
        var queue = new SequenceAction();
        var saves = Visitor.SaveData;
        var main = CreateSaveData(ExchangeFileName(SaveFileName, userId), true);
        saves.Default = main;
        queue.AddAction(new LoadSaveDataAction(main));
        if (isEnableSlot)
        {
            var global = CreateSaveData(ExchangeFileName(GlobalFileName, userId), false);
            saves.Global = global;
            Log.Info("[GlobalSave] Global save created; settings data queued for loading.");
            queue.AddAction(new LoadSaveDataAction(global));
            var slots = CreateSaveData(ExchangeFileName(SlotDescriptionFileName, userId), false);
            Visitor.SaveSlot.Init(slots);
            queue.AddAction(new LoadSaveDataAction(slots));
        }
        EventHandle? complete = null;
        EventHandle<string>? fail = null;
        complete = () =>
        {
            Log.Info("[GlobalSave] Login save queue completed. globalInitialized=" + (saves.IsGlobalInitialized ? "True" : "False") +
                     ", globalLoaded=" + (saves.IsGlobalLoaded ? "True" : "False"));
            // The login's success handler runs inside this call, so it has finished before
            // listeners of LoginSaveDataReady are told.
            OnLoadDataSuccessHandle();
            Visitor.EventCenter.PostEvent(LoginSaveDataReady);
            queue.RemoveAllEvent();
        };
        fail = reason =>
        {
            Log.Error("[GlobalSave] Login save queue failed: " + reason);
            LoginFailHandle(reason);
            queue.RemoveAllEvent();
        };
        // Both listeners are attached before Start, so a queue that ends during Start still
        // reports its result.
        queue.AddListener(EventName.COMPLETE, complete);
        queue.AddListener(EventName.FAIL, fail);
        queue.Start();
    }

    public virtual BaseSaveData CreateSaveData(string fileName, bool mainSlot)
    {
        BaseSaveSetting? setting = null;
        // Automatic backup is set for the main store alone; the global and slot stores are created
        // with a null setting.
        if (mainSlot) setting = new SaveSettingForFile { autoBackup = true };
        return new SaveDataForFile(string.Empty, SaveFolderPath, fileName, setting);
    }

    /// <summary>Installs the default social platform when none is installed, then reports success.</summary>
    public virtual void OnLoadDataSuccessHandle()
    {
        var social = LumoraGameService.SocialManager.Instance;
        // A platform that is already active is kept, so a repeated login does not replace it.
        if (social.ActivePlatform == null) social.Init(new LumoraGameService.DefaultSocialPlatform(), null);
        LoginSuccessHandle();
    }

    public void LoadDataSuccessHandle() => OnLoadDataSuccessHandle();

    public void LoadDataFailHandle(string reason) => LoginFailHandle(reason);
}
