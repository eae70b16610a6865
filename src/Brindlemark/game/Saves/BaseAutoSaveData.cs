using System;
using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// The policy every concrete store shares: a dirty flag, a timed auto-save run once per frame by the per-frame driver,
/// and the retry of a failed save (same slot, same text) every <see cref="BaseSaveSetting.saveInterval"/> seconds of
/// game clock until one succeeds. Each slot keeps its own retry: a save of another slot (the base table, say) that
/// starts or succeeds meanwhile does not drop it. Nothing saves automatically before the first successful load, except
/// a retry. Every successful load is followed at once by a save of the base table.
/// </summary>
public abstract class BaseAutoSaveData : BaseSaveData
{
    protected bool isDirty;
    protected float nextSaveTime;
    protected bool retryPending;
    protected string? savingSlotName;
    protected SlotSaveParam? savingParam;
    private readonly List<KeyValuePair<string, SlotSaveParam?>> _retries = new();
    private SlotSaveParam? _writingParam;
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
        // A new save of a slot supersedes that slot's retry; the retries of other slots stay.
        RemoveRetry(slotName);
        _writingParam = saveParam;
        isDirty = false;
        SetNextTime();
        OnSaveDataHandle(slotName, saveParam);
    }

    protected override void OnLoadDataSuccessHandle()
    {
        _retries.Clear();
        UpdateRetryState();
        isDirty = false;
        SetNextTime();
        if (SaveAfterLoad) SaveDataNow();
    }

    /// <summary>Whether the save of the base table that follows a successful load runs; a store may skip it to keep a readable file.</summary>
    protected virtual bool SaveAfterLoad => true;

    /// <summary>Once per frame: the timed auto-save or the retry of a failed save.</summary>
    public void UpdateHandle()
    {
        if ((HasDataPrepared || retryPending) && (isDirty || retryPending || IsSubDataDirty) && !IsBusy && Time.time >= nextSaveTime)
        {
            if (retryPending)
            {
                string? slot = savingSlotName;
                try
                {
                    Saving(slot);
                    SetNextTime();
                    _writingParam = savingParam;
                    OnRetrySaveHandle(slot, savingParam);
                }
                catch (Exception e) when (IsSaving)
                {
                    FailThrownSave(e, slot);
                }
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
        RemoveRetry(slotName);
        _retries.Add(new KeyValuePair<string, SlotSaveParam?>(NormalizeSlot(slotName), _writingParam));
        UpdateRetryState();
        SetNextTime();
    }

    private void ClearSaveRetry(string? slotName) => RemoveRetry(slotName);

    private void CancelDeletedSaveRetry(string? slotName) => RemoveRetry(slotName);

    private void RemoveRetry(string? slotName)
    {
        string slot = NormalizeSlot(slotName);
        for (int i = _retries.Count - 1; i >= 0; i--)
            if (_retries[i].Key == slot) _retries.RemoveAt(i);
        UpdateRetryState();
    }

    /// <summary>The oldest retry is the one written next.</summary>
    private void UpdateRetryState()
    {
        retryPending = _retries.Count > 0;
        savingSlotName = retryPending ? _retries[0].Key : null;
        savingParam = retryPending ? _retries[0].Value : null;
    }

    private static string NormalizeSlot(string? slot) => slot ?? string.Empty;
}
