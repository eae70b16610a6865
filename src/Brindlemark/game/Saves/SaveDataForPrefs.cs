/*
 * Serves reads and writes straight from the engine's static Prefs, so this class keeps no copy of
 * the values to load or hold in step. A change goes to Prefs first and then calls the inherited
 * AutoSave; OnSaveDataHandle later flushes Prefs and reports the outcome to the base class. Slots
 * are refused, and a load is reported as done without reading anything.
 */
using Kesto.Logging;
using Kesto.Storage;

namespace KavoGame;

/// <summary>
/// The store kept in the engine's preferences store: loaded from the start, no slots. It stands in while no file store
/// is installed. A save that the preferences store could not write is reported as a failure.
/// </summary>
public class SaveDataForPrefs : BaseAutoSaveData
{
    public SaveDataForPrefs(string? userId = null, BaseSaveSetting? setting = null)
        : base(userId, setting)
    {
    }

    protected override void OnInitHandle()
    {
        base.OnInitHandle();
        LoadDataSuccess(null, null);
    }

    public override void SetData(string key, string value)
    {
        // The key is passed on unchanged, so two instances of this class read and write the same
        // entries.
        Prefs.SetString(key, value);
        AutoSave();
    }

    public override void SetData(string key, float value)
    {
        Prefs.SetFloat(key, value);
        AutoSave();
    }

    public override void SetData(string key, int value)
    {
        Prefs.SetInt(key, value);
        AutoSave();
    }

    public override string GetData(string key, string defaultValue) => Prefs.GetString(key, defaultValue);

    public override float GetData(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue);

    public override int GetData(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    public override bool HasData(string key) => Prefs.HasKey(key);

    public override void DeleteData(string key)
    {
        Prefs.DeleteKey(key);
        AutoSave();
    }

    /// <summary>
    /// Deletes nothing and only logs an error; OnDeleteSaveFileHandle is the path that clears
    /// Prefs, and it clears every key.
    /// </summary>
    public override void DeleteAllData() => Log.Error("该存档系统支持多槽存档，以防出错，不允许Prefs删除所有数据");

    protected override void OnDeleteSaveFileHandle() => Prefs.DeleteAll();

    protected override void OnLoadDataHandle(string? slotName) => LoadDataSuccess(null, slotName);

    public override bool IsSupportSlot() => false;

    protected override bool OnHasSlotHandle(string slotName) => false;

    protected override void OnDeleteSlotHandle(string? slotName)
    {
    }

    protected override void OnSaveDataHandle(string? slotName, SlotSaveParam? saveParam)
    {
        // Returning after SaveFail keeps one save from reporting both a failure and a success.
        if (!Prefs.Save())
        {
            SaveFail("The preferences store could not be written.", slotName);
            return;
        }
        SaveSuccess(slotName);
        LogInfo("SaveDataForPrefs存储成功");
    }
}
