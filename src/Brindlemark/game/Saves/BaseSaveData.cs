/*
 * Runs the load, save and delete sequences of a key-value save table and leaves the storage to
 * subclasses through abstract hooks. The typed accessors prefix the key, turn enums and booleans
 * into ints and hand over to the raw accessors. Loads go through StartLoad and saves through
 * StartSave; each raises a flag, calls the subclass hook and relies on it to report through
 * LoadDataSuccess, LoadDataFail, SaveSuccess or SaveFail. Those reports lower the flag, take the
 * caller's handlers out of their fields and raise the events. BaseAutoSaveData hangs its timer and
 * retries on these hooks and events, so their order matters.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// A key-value table of texts with typed accessors, optional named slots, one-shot handlers and events for every load,
/// save and delete, and registered sub-records that write themselves into the table before each save and read
/// themselves back after each load. Where the table is kept is the subclass's business: <see cref="OnLoadDataHandle"/>
/// must end in exactly one <see cref="LoadDataSuccess"/> or <see cref="LoadDataFail"/>, and
/// <see cref="OnSaveDataNowHandle"/> in exactly one <see cref="SaveSuccess"/> or <see cref="SaveFail"/>.
/// Main thread only. Typed keys are prefixed with the user id when it is set; the raw accessors are not.
/// A load or a save that throws before it reported (a sub-record, a listener or the subclass) ends as a failed one,
/// logged with the exception, so the store is never left busy; an exception from a handler after the report passes on.
/// </summary>
public abstract class BaseSaveData
{
    public delegate void SuccessHandle(string? slotName);

    public delegate void ErrorHandle(string? slotName, string reason);

    /// <summary>
    /// Given to the fail handler of a save refused because a load or save is running. No event is
    /// raised for it, so BaseAutoSaveData queues no retry.
    /// </summary>
    public const string BusyReason = "Save data is busy.";

    public event SuccessHandle? OnSavingHandle;
    public event SuccessHandle? OnSaveEndHandle;
    public event SuccessHandle? OnSaveSuccessHandle;
    public event ErrorHandle? OnSaveErrorHandle;
    public event SuccessHandle? OnLoadSuccessHandle;
    public event ErrorHandle? OnLoadErrorHandle;
    public event SuccessHandle? OnDeleteSuccessHandle;
    public event ErrorHandle? OnDeleteErrorHandle;

    private readonly BaseSaveSetting _setting;
    private SuccessHandle? _loadSuccess;
    private ErrorHandle? _loadFail;
    private SuccessHandle? _saveSuccess;
    private ErrorHandle? _saveFail;
    private SuccessHandle? _deleteSuccess;
    private ErrorHandle? _deleteFail;
    protected string userId;
    /// <summary>
    /// Set by the first successful load and not reset after that: a later failed load leaves it
    /// true, as the earlier table is still in place.
    /// </summary>
    private bool _hasDataPrepared;
    private List<ISubSaveData>? _subDatas;
    private bool _isLoading;
    private bool _isSaving;

    protected BaseSaveData(string? userId, BaseSaveSetting? setting)
    {
        this.userId = userId ?? string.Empty;
        _setting = setting ?? new BaseSaveSetting();
        // Runs before the body of any derived constructor, though derived field initialisers have
        // already run. An override can use userId, Setting and its own initialised fields, but
        // nothing its constructor body assigns.
        OnInitHandle();
    }

    public string UserId => userId;
    public BaseSaveSetting Setting => _setting;
    public bool HasDataPrepared => _hasDataPrepared;
    public bool IsLoaded => _hasDataPrepared;
    public bool IsSaving => _isSaving;
    public bool IsBusy => _isLoading || _isSaving;

    /// <summary>The exception that ended the last save asked of this store, when one threw before it reported; else none.</summary>
    public Exception? LastSaveFault { get; private set; }

    protected bool IsLoading => _isLoading;

    /// <summary>
    /// Starts no save itself, and drops the sub-records without telling them. BaseAutoSaveData
    /// leaves the per-frame driver in the teardown hook, so an override must still reach this
    /// method.
    /// </summary>
    public virtual void Dispose()
    {
        _subDatas?.Clear();
        OnTeardownHandle();
    }

    public abstract void SetData(string key, string value);
    public abstract void SetData(string key, float value);
    public abstract void SetData(string key, int value);
    public abstract string GetData(string key, string defaultValue);
    public abstract float GetData(string key, float defaultValue);
    public abstract int GetData(string key, int defaultValue);
    public abstract bool HasData(string key);
    public abstract void DeleteData(string key);
    public abstract void DeleteAllData();

    protected virtual void OnInitHandle()
    {
    }

    /// <summary>
    /// Runs once the table and the sub-records are loaded, but before the load event and the
    /// caller's handler. BaseAutoSaveData starts its follow-up save here.
    /// </summary>
    protected virtual void OnLoadDataSuccessHandle()
    {
    }

    /// <summary>
    /// Must leave the table complete on return, because the sub-records read from it straight
    /// afterwards.
    /// </summary>
    protected virtual void OnDataLoadedHandle(string? data, string? slotName)
    {
    }

    protected abstract void OnDeleteSaveFileHandle();
    protected abstract void OnLoadDataHandle(string? slotName);
    protected abstract void OnSaveDataNowHandle(string? slotName, SlotSaveParam? saveParam);

    protected virtual SlotSaveParam? OnLoadSlotSaveParamHandle(string slotName) => null;

    protected abstract void OnDeleteSlotHandle(string? slotName);
    protected abstract bool OnHasSlotHandle(string slotName);
    public abstract bool IsSupportSlot();

    protected virtual void OnTeardownHandle()
    {
    }

    public void LoadData(SuccessHandle? success = null, ErrorHandle? fail = null) => StartLoad(null, success, fail);

    /// <summary>
    /// Treats the text as an already finished load of the base table: OnLoadDataHandle is skipped,
    /// but table, sub-records, hook and events run as usual. No try block surrounds it, so an
    /// exception reaches the caller.
    /// </summary>
    public void ForceLoadData(string data) => LoadDataSuccess(data, null);

    public void SaveDataNow() => StartSave(null, null, null, null);

    public void SaveDataNow(SuccessHandle? success, ErrorHandle? fail) => StartSave(null, null, success, fail);

    public void SaveSlot(string slotName, SlotSaveParam? saveParam, SuccessHandle? success = null, ErrorHandle? fail = null)
    {
        // Without slot support the call ends in the log; neither handler is called.
        if (!IsSupportSlot())
        {
            Log.Error("该存档模块不支持槽!");
            return;
        }
        StartSave(slotName, saveParam, success, fail);
    }

    public void LoadSlot(string slotName, SuccessHandle? success = null, ErrorHandle? fail = null)
    {
        if (!IsSupportSlot())
        {
            Log.Error("该存档模块不支持槽!");
            return;
        }
        StartLoad(slotName, success, fail);
    }

    public void DeleteSlot(string? slotName, SuccessHandle? success = null, ErrorHandle? fail = null)
    {
        _deleteSuccess = success;
        _deleteFail = fail;
        OnDeleteSlotHandle(slotName);
    }

    public bool HasSlot(string slotName) => OnHasSlotHandle(slotName);

    public void DeleteSaveFile()
    {
        // The table is cleared before the file is deleted because clearing can itself save:
        // AutoSave writes at once when the application is not playing, and the delete has to
        // follow that write.
        DeleteAll();
        OnDeleteSaveFileHandle();
        LogInfo("DeleteSaveFileHandle!");
    }

    public void DeleteAll()
    {
        DeleteAllData();
        // Loops over a copy, since a sub-record may register or unregister during the call and
        // changing a list while it is enumerated throws.
        if (_subDatas != null)
            foreach (var sub in _subDatas.ToArray()) sub.Internal_DataDeleted();
        LogInfo("DeleteAll");
    }

    public void RegisterSubData(ISubSaveData sub)
    {
        _subDatas ??= new List<ISubSaveData>();
        if (_subDatas.Contains(sub)) return;
        sub.Internal_Init(this);
        _subDatas.Add(sub);
        // A sub-record registered after a load would otherwise stay empty until the next one, so
        // it reads itself from the current table now. The slot passed is null whichever slot that
        // table came from.
        if (_hasDataPrepared) sub.Internal_LoadDataAfter(null);
    }

    public void UnRegisterSubData(ISubSaveData sub) => _subDatas?.Remove(sub);

    public void SetString(string key, string value)
    {
        string k = ExchangeKey(key);
        SetData(k, value);
        if (_setting.debugMode) LogInfo("SetString:key=" + k + " value=" + value);
    }

    /// <summary>
    /// Sets the key to the record's JSON text, as <see cref="SetString"/> with <see cref="JsonUtil.ToJson"/> would; a
    /// store may keep the record and write its text straight into its file when it saves.
    /// </summary>
    public void SetRecord(string key, object record)
    {
        // Debug mode takes the text path so that SetString can log the value. SetString gets the
        // bare key because it adds the prefix itself; passing the exchanged key would prefix it
        // twice.
        if (_setting.debugMode || !SetRecordData(ExchangeKey(key), record)) SetString(key, JsonUtil.ToJson(record));
    }

    /// <summary>Keeps the record as the key's value until the store writes it; false when this store only keeps texts.</summary>
    protected virtual bool SetRecordData(string key, object record) => false;

    public void SetFloat(string key, float value)
    {
        string k = ExchangeKey(key);
        SetData(k, value);
        if (_setting.debugMode) LogInfo("SetFloat:key=" + k + " value=" + value.ToString(CultureInfo.InvariantCulture));
    }

    public void SetInt(string key, int value)
    {
        string k = ExchangeKey(key);
        SetData(k, value);
        if (_setting.debugMode) LogInfo("SetInt:key=" + k + " value=" + value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Stores the numeric value, so renaming a member keeps old saves readable while renumbering
    /// changes what they mean. A value outside the int range throws OverflowException.
    /// </summary>
    public void SetEnum<T>(string key, T value) where T : struct, Enum => SetInt(key, Convert.ToInt32(value, CultureInfo.InvariantCulture));

    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public string GetString(string key, string defaultValue = "") => GetData(ExchangeKey(key), defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => GetData(ExchangeKey(key), defaultValue);

    public int GetInt(string key, int defaultValue = 0) => GetData(ExchangeKey(key), defaultValue);

    /// <summary>
    /// Returns the stored number, not T; the caller casts it and must expect numbers that T does
    /// not define.
    /// </summary>
    public int GetEnum<T>(string key, T defaultValue) where T : struct, Enum =>
        GetData(ExchangeKey(key), Convert.ToInt32(defaultValue, CultureInfo.InvariantCulture));

    /// <summary>
    /// Any number but 0 reads as true. The default covers a missing key only: in the file store,
    /// text that is no integer parses to 0 and reads as false.
    /// </summary>
    public bool GetBool(string key, bool defaultValue = false) => GetData(ExchangeKey(key), defaultValue ? 1 : 0) != 0;

    public bool HasKey(string key) => HasData(ExchangeKey(key));

    public void DeleteKey(string key)
    {
        string k = ExchangeKey(key);
        if (!HasData(k)) return;
        LogInfo("DeleteKey:key=" + k);
        DeleteData(k);
    }

    public SlotSaveParam? Internal_LoadSlotSaveParam(string slotName) => OnLoadSlotSaveParamHandle(slotName);

    /// <summary>
    /// Polled by BaseAutoSaveData's frame update. A sub-record has to clear its own IsDirty in the
    /// course of a save, or the table is written again after every save interval.
    /// </summary>
    protected bool IsSubDataDirty
    {
        get
        {
            if (_subDatas == null) return false;
            for (int i = 0; i < _subDatas.Count; i++)
                if (_subDatas[i].IsDirty) return true;
            return false;
        }
    }

    /// <summary>
    /// User id "7" and key "gold" give "7_gold"; with an empty user id the key stays "gold".
    /// </summary>
    protected string ExchangeKey(string key) => string.IsNullOrEmpty(userId) ? key : userId + "_" + key;

    protected void LoadDataSuccess(string? data, string? slotName)
    {
        // Lowered first because the success hook below may start a save, which StartSave refuses
        // while the store is busy. It also tells StartLoad that the load has reported.
        _isLoading = false;
        _hasDataPrepared = true;
        OnDataLoadedHandle(data, slotName);
        // Taken into a local and cleared before foreign code runs, so a load started from there
        // can store its own pair without it being wiped here.
        var success = _loadSuccess;
        _loadSuccess = null;
        _loadFail = null;
        if (_subDatas != null)
            foreach (var sub in _subDatas.ToArray()) sub.Internal_LoadDataAfter(slotName);
        OnLoadDataSuccessHandle();
        OnLoadSuccessHandle?.Invoke(slotName);
        success?.Invoke(slotName);
    }

    /// <summary>
    /// Leaves the table and the prepared flag as they were. The caller's handler runs before the
    /// event, the reverse of the success path.
    /// </summary>
    protected void LoadDataFail(string reason, string? slotName)
    {
        _isLoading = false;
        var fail = _loadFail;
        _loadSuccess = null;
        _loadFail = null;
        fail?.Invoke(slotName, reason);
        OnLoadErrorHandle?.Invoke(slotName, reason);
    }

    protected void SaveSuccess(string? slotName)
    {
        // A retry from BaseAutoSaveData calls Saving directly and not StartSave, so both fields
        // are null then and only the events are raised.
        var success = _saveSuccess;
        _saveSuccess = null;
        _saveFail = null;
        // Frees the store before the listeners run, so one of them can start the next save.
        SaveEnd(slotName);
        OnSaveSuccessHandle?.Invoke(slotName);
        success?.Invoke(slotName);
    }

    protected void SaveFail(string reason, string? slotName)
    {
        var fail = _saveFail;
        _saveSuccess = null;
        _saveFail = null;
        SaveEnd(slotName);
        // BaseAutoSaveData records its retry on this event, so the retry is already pending when
        // the caller's handler runs.
        OnSaveErrorHandle?.Invoke(slotName, reason);
        fail?.Invoke(slotName, reason);
    }

    protected void DeleteSuccess(string? slotName)
    {
        OnDeleteSuccessHandle?.Invoke(slotName);
        _deleteSuccess?.Invoke(slotName);
    }

    protected void DeleteFail(string reason, string? slotName)
    {
        OnDeleteErrorHandle?.Invoke(slotName, reason);
        _deleteFail?.Invoke(slotName, reason);
    }

    /// <summary>Ends a save that threw before it reported: logged with the exception, then failed with its message.</summary>
    protected void FailThrownSave(Exception e, string? slotName)
    {
        Log.Error("存档保存异常：" + e.Message, e);
        // Set before the failure is reported, so that listeners and the handler can read it.
        LastSaveFault = e;
        SaveFail(e.Message, slotName);
    }

    protected void Saving(string? slotName)
    {
        // A repeated call during one save does nothing, so the saving event is raised once;
        // SaveEnd mirrors this for the end event.
        if (_isSaving) return;
        _isSaving = true;
        OnSavingHandle?.Invoke(slotName);
    }

    protected void SaveEnd(string? slotName)
    {
        if (!_isSaving) return;
        _isSaving = false;
        OnSaveEndHandle?.Invoke(slotName);
    }

    protected void LogInfo(string text)
    {
        if (_setting.debugMode) Log.Info("[Debug Slot_" + userId + "]:" + text);
    }

    protected void LogError(string text)
    {
        if (_setting.debugMode) Log.Error("[Debug Slot_" + userId + "]:" + text);
    }

    private void StartLoad(string? slotName, SuccessHandle? success, ErrorHandle? fail)
    {
        _loadSuccess = success;
        _loadFail = fail;
        _isLoading = true;
        try
        {
            OnLoadDataHandle(slotName);
        }
        catch (Exception e) when (_isLoading)
        {
            // The filter lets an exception in here only while the flag is still raised, meaning
            // nothing was reported yet. Later exceptions pass on, which keeps one load from being
            // reported twice.
            Log.Error("存档读取异常：" + e.Message, e);
            LoadDataFail("存档读取失败:" + e.Message, slotName);
        }
    }

    private void StartSave(string? slotName, SlotSaveParam? saveParam, SuccessHandle? success, ErrorHandle? fail)
    {
        LastSaveFault = null;
        if (IsBusy)
        {
            // Calls the handler directly and leaves the fields alone, since they hold the handlers
            // of the save still running.
            fail?.Invoke(slotName, BusyReason);
            return;
        }
        _saveSuccess = success;
        _saveFail = fail;
        // One copy serves both loops, so the same sub-records get the before and after calls even
        // if the registration changes during the save.
        var subs = _subDatas?.ToArray();
        try
        {
            // Raised before the sub-records write: if one of them triggers AutoSave outside play,
            // the nested save is refused as busy and does not recurse.
            Saving(slotName);
            // Must come before OnSaveDataNowHandle, which writes the table out. BaseAutoSaveData
            // also clears isDirty there, including the mark these writes have just set.
            if (subs != null)
                foreach (var sub in subs) sub.Internal_SaveDataBefore(slotName);
            OnSaveDataNowHandle(slotName, saveParam);
        }
        catch (Exception e) when (_isSaving)
        {
            FailThrownSave(e, slotName);
        }
        finally
        {
            // Runs after success, failure or an escaping exception, also for sub-records whose
            // before call was never reached because an earlier one threw. When the store reports
            // within the hook, the caller's handler has already run by now.
            if (subs != null)
                foreach (var sub in subs) sub.Internal_SaveDataAfter(slotName);
        }
    }
}
