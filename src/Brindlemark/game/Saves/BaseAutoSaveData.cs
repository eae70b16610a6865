using System;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// The policy every concrete store shares: a dirty flag, a timed auto-save run once per frame by the per-frame driver,
/// and the retry of a failed save (same slot, same text) every <see cref="BaseSaveSetting.saveInterval"/> seconds of
/// game clock until one succeeds. Nothing saves automatically before the first successful load, except a retry.
/// Every successful load is followed at once by a save of the base table.
/// </summary>
public abstract class BaseAutoSaveData : BaseSaveData
{
    protected bool isDirty;
    protected float nextSaveTime;
    protected bool retryPending;
    protected string? savingSlotName;
    protected SlotSaveParam? savingParam;
    private Action? _updateHandle;
    private DriverManager? _driver;

    protected BaseAutoSaveData(string? userId, BaseSaveSetting? setting)
        : base(userId, setting)
    {
    }

    public bool IsDirty => isDirty || retryPending || IsSubDataDirty;

    public override void SetData(string key, string value)
    {
    }

    public override void SetData(string key, float value)
    {
    }

    public override void SetData(string key, int value)
    {
    }

    public override string GetData(string key, string defaultValue) => defaultValue;

    public override float GetData(string key, float defaultValue) => defaultValue;

    public override int GetData(string key, int defaultValue) => defaultValue;

    public override bool HasData(string key) => false;

    public override void DeleteData(string key)
    {
    }

    public override void DeleteAllData()
    {
    }

    public void AutoSave()
    {
        isDirty = true;
        if (!Application.isPlaying) SaveDataNow();
    }

    protected void SetNextTime() => nextSaveTime = Time.time + Setting.saveInterval;

    protected abstract void OnSaveDataHandle(string? slotName, SlotSaveParam? saveParam);

    protected virtual void OnRetrySaveHandle(string? slotName, SlotSaveParam? saveParam) => OnSaveDataHandle(slotName, saveParam);

    protected virtual void OnUpdateHandle()
    {
    }

    protected override void OnInitHandle()
    {
        OnSaveErrorHandle += RetainFailedSave;
        OnSaveSuccessHandle += ClearSaveRetry;
        OnDeleteSuccessHandle += CancelDeletedSaveRetry;
        var driver = DriverManager.Instance;
        if (KObject.Alive(driver))
        {
            _driver = driver;
            _updateHandle = UpdateHandle;
            driver!.AddFrameUpdate(_updateHandle);
        }
    }

    protected override void OnTeardownHandle()
    {
        OnSaveErrorHandle -= RetainFailedSave;
        OnSaveSuccessHandle -= ClearSaveRetry;
        OnDeleteSuccessHandle -= CancelDeletedSaveRetry;
        if (_updateHandle != null && KObject.Alive(_driver)) _driver!.RemoveFrameUpdate(_updateHandle);
        _driver = null;
        _updateHandle = null;
    }

    protected override void OnLoadDataHandle(string? slotName)
    {
    }

    protected override void OnSaveDataNowHandle(string? slotName, SlotSaveParam? saveParam)
    {
        savingSlotName = slotName;
        savingParam = saveParam;
        retryPending = false;
        isDirty = false;
        SetNextTime();
        OnSaveDataHandle(slotName, saveParam);
    }

    protected override void OnLoadDataSuccessHandle()
    {
        retryPending = false;
        isDirty = false;
        SetNextTime();
        SaveDataNow();
    }

    /// <summary>Once per frame: the timed auto-save or the retry of a failed save.</summary>
    public void UpdateHandle()
    {
        if ((HasDataPrepared || retryPending) && (isDirty || retryPending || IsSubDataDirty) && !IsBusy && Time.time >= nextSaveTime)
        {
            if (retryPending)
            {
                Saving(savingSlotName);
                SetNextTime();
                OnRetrySaveHandle(savingSlotName, savingParam);
            }
            else
            {
                SaveDataNow();
            }
        }
        OnUpdateHandle();
    }

    private void RetainFailedSave(string? slotName, string reason)
    {
        retryPending = true;
        SetNextTime();
    }

    private void ClearSaveRetry(string? slotName)
    {
        retryPending = false;
        savingParam = null;
    }

    private void CancelDeletedSaveRetry(string? slotName)
    {
        if (NormalizeSlot(slotName) == NormalizeSlot(savingSlotName))
        {
            retryPending = false;
            savingParam = null;
        }
    }

    private static string NormalizeSlot(string? slot) => slot ?? string.Empty;
}
