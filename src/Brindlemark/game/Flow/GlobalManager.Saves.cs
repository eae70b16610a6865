/*
 * Writes the current chapter's slot by two routes. SaveData writes at once, or joins the pending
 * save if there is one; RequestSave only records the target and a deadline, and
 * ProcessPendingSave, run once per frame while hooked, starts the write when it is due. Both end
 * in FlushPendingChapterSave whenever a save is pending, and CancelPendingSave is what clears the
 * shared pending fields and unhooks the pump. InitializeSaveScheduling has to run before pause,
 * focus loss or quit can trigger a flush. The global store is written separately by SaveGlobalData
 * and has no pending state here.
 */
using System;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// The save half of the game's routing state: installs the chapter store, offers the chapter slot operations, a
/// debounced chapter save with a per-frame pump and a write watchdog, and the flush on pause, focus loss and quit.
/// A pending save remembers the store, chapter, record and slot it was asked for; once any of them is replaced it is
/// stale and never written. Two counters keep late write results harmless: the write generation and the revision.
/// An immediate chapter save that fails stays pending too, so it is never forgotten: the pump, the lifecycle flush and
/// the return to chapter selection write it again.
/// </summary>
public static partial class GlobalManager
{
    /// <summary>
    /// Also the wait before a failed or timed-out write is tried again.
    /// </summary>
    public const float DefaultSaveDebounceSeconds = 0.75f;
    public const float WriteWatchdogSeconds = 15f;
    public const string SaveTimedOutReason = "Chapter save did not complete. Please retry.";
    public const string SaveBusyReason = "Chapter save is busy. Please retry.";
    public const string SaveReplacedReason = "Chapter data was replaced before saving.";

    public static bool pendingSave;
    /// <summary>
    /// Measured on Time.realtimeSinceStartup, whereas pendingWriteDeadline uses Time.time; compare
    /// each only with its own clock.
    /// </summary>
    public static float pendingSaveDeadline;
    public static bool saveUpdateRegistered;
    public static bool saveLifecycleRegistered;
    public static BaseSaveData? pendingSaveOwner;
    public static GameSettingData? pendingSaveChapter;
    public static DataManager? pendingSaveData;
    public static string? pendingSaveSlot;
    /// <summary>
    /// Raised by each accepted request and each cancel, so a finished write can tell whether
    /// something newer was asked for while it ran.
    /// </summary>
    public static int pendingSaveRevision;
    public static bool pendingSaveInFlight;
    /// <summary>
    /// Identifies the running write. Starting, timing out and cancelling all raise it, and a
    /// callback that holds an older number returns without touching any state.
    /// </summary>
    public static int pendingWriteGeneration;
    public static float pendingWriteDeadline;
    /// <summary>
    /// The running write's failure handler, kept so that the watchdog can report a timeout; cleared
    /// when the write ends, so it is not called for that write later.
    /// </summary>
    public static BaseSaveData.ErrorHandle? pendingWriteFailure;

    private static readonly Action _processPendingSave = ProcessPendingSave;
    private static readonly EventHandle _flushPendingSave = FlushPendingSave;
    private static readonly BaseSaveData.ErrorHandle _logLifecycleFailure = LogLifecycleFailure;

    public static void InitializeSaveScheduling()
    {
        if (saveLifecycleRegistered) return;
        var hub = Visitor.GameCenter;
        // Returns before the flag is set, so a later call can still register once the hub exists.
        if (hub == null) return;
        saveLifecycleRegistered = true;
        hub.AddListener(EventName.APPLICATION_PAUSE, _flushPendingSave);
        hub.AddListener(EventName.APPLICATION_LOST_FOCUS, _flushPendingSave);
        hub.AddListener(EventName.APPLICATION_Quit, _flushPendingSave);
    }

    /// <summary>Installs the chapter store named after the current slot name, with automatic backup.</summary>
    public static void InitSaveData()
    {
        // The pending save is bound to the store being replaced. It is dropped, not flushed, so a
        // caller that needs it written must flush first.
        CancelPendingSave();
        var setting = new SaveSettingForFile { autoBackup = true };
        Visitor.SaveData.Default = new SaveDataForFile(string.Empty, SaveDataManager.DefaultSaveFolderPath, GameSettingData.GetCurrentSaveSlotName(), setting);
    }

    public static void LoadData(BaseSaveData.SuccessHandle? success, BaseSaveData.ErrorHandle? fail)
    {
        var store = Visitor.SaveData.Default;
        string slot = GameSettingData.GetCurrentSaveSlotName();
        // With no such slot nothing is loaded and neither callback runs.
        if (!store.HasSlot(slot)) return;
        store.LoadSlot(slot, loaded =>
        {
            // Only a successful load drops the pending save; after a failed one the queued save
            // stays.
            CancelPendingSave();
            Log.Info("读取成功");
            success?.Invoke(loaded);
        }, (failed, reason) =>
        {
            Log.Info("读取失败");
            fail?.Invoke(failed, reason);
        });
    }

    /// <summary>
    /// Registers with the store installed at this moment, so call it after InitSaveData.
    /// </summary>
    public static void RegisterSubData() => Visitor.SaveData.Default.RegisterSubData(DataManager.Instance);

    public static void SaveData(BaseSaveData.SuccessHandle? success, BaseSaveData.ErrorHandle? fail)
    {
        if (pendingSave)
        {
            // The request joins the pending save and does not wait for the deadline. If a write is
            // already running, fail gets SaveBusyReason at once and the save stays pending.
            FlushPendingChapterSave(success, fail);
            return;
        }
        var store = Visitor.SaveData.Default;
        string slot = GameSettingData.GetCurrentSaveSlotName();
        // Set once the store has answered. The catch filter then lets an exception from the
        // caller's own handler pass, so it is not reported as a failed save.
        bool answered = false;
        try
        {
            store.SaveSlot(slot, null, written =>
            {
                answered = true;
                success?.Invoke(written);
            }, (failed, reason) =>
            {
                answered = true;
                KeepFailedSavePending(store, failed);
                fail?.Invoke(failed, reason);
            });
        }
        catch (Exception e) when (!answered)
        {
            Log.Error("[ChapterSave] Save failed: " + e.Message);
            KeepFailedSavePending(store, slot);
            fail?.Invoke(slot, e.Message);
        }
    }

    /// <summary>A failed save of the current chapter's slot becomes a pending save, written again like a deferred one.</summary>
    private static void KeepFailedSavePending(BaseSaveData store, string? slot)
    {
        // RequestSave records whatever chapter is current, so a late failure from an earlier store
        // or slot must stop here; otherwise it would queue a save of different data.
        if (currentGameSettingData == null || !ReferenceEquals(store, Visitor.SaveData.Default) || slot != GameSettingData.GetCurrentSaveSlotName()) return;
        RequestSave(DefaultSaveDebounceSeconds);
    }

    /// <summary>Queues a chapter save; a burst of requests makes one write, the debounce after the last.</summary>
    public static void RequestSave(float debounceSeconds)
    {
        if (currentGameSettingData == null)
        {
            Log.Error("[ChapterSave] Cannot queue a chapter save without an active chapter.");
            return;
        }
        // The old request is cancelled, not redirected; the fields below then describe only the
        // new target.
        if (pendingSave && !PendingSaveMatchesCurrentChapter())
        {
            Log.Error("[ChapterSave] Discarding a stale request after chapter data was replaced.");
            CancelPendingSave();
        }
        pendingSaveOwner = Visitor.SaveData.Default;
        pendingSaveChapter = currentGameSettingData;
        pendingSaveData = DataManager.Instance;
        pendingSaveSlot = GameSettingData.GetCurrentSaveSlotName();
        pendingSave = true;
        pendingSaveRevision++;
        // Each request moves the deadline: with a debounce of 0.75, requests at 10.0 and 10.5 give
        // one write at 11.25. A negative debounce counts as zero.
        pendingSaveDeadline = Time.realtimeSinceStartup + Math.Max(0f, debounceSeconds);
        if (saveUpdateRegistered) return;
        var driver = Visitor.Driver;
        // Without a driver no frame update would ever run the pump, so the save is written right
        // away.
        if (driver == null)
        {
            FlushPendingChapterSave(null, null);
            return;
        }
        saveUpdateRegistered = true;
        driver.AddFrameUpdate(_processPendingSave);
    }

    /// <summary>
    /// Store, chapter and record are compared by identity, the slot by text. A new DataManager for
    /// the same slot therefore makes the pending save stale.
    /// </summary>
    public static bool PendingSaveMatchesCurrentChapter() =>
        ReferenceEquals(pendingSaveOwner, Visitor.SaveData.Default) && ReferenceEquals(pendingSaveChapter, currentGameSettingData) &&
        ReferenceEquals(pendingSaveData, DataManager.Instance) && pendingSaveSlot == GameSettingData.GetCurrentSaveSlotName();

    public static void ProcessPendingSave()
    {
        // A write started at Time.time 100 is given up at 115. Raising the generation makes its
        // late answer harmless, and pendingSave stays true, so the pump tries again after the
        // debounce.
        if (pendingSaveInFlight && Time.time >= pendingWriteDeadline)
        {
            pendingSaveInFlight = false;
            pendingWriteGeneration++;
            // Copied and cleared before the call, because the handler may start a new write that
            // stores its own handler in the field.
            var failure = pendingWriteFailure;
            pendingWriteFailure = null;
            pendingSaveDeadline = Time.realtimeSinceStartup + DefaultSaveDebounceSeconds;
            failure?.Invoke(pendingSaveSlot, SaveTimedOutReason);
        }
        // No new write starts during the return to selection, but the watchdog above still runs.
        if (!pendingSave || pendingSaveInFlight || returningToSelection) return;
        // If the store is busy the flush leaves the deadline as it is, so the next frame tries
        // again.
        if (Time.realtimeSinceStartup >= pendingSaveDeadline) FlushPendingChapterSave(null, null);
    }

    public static void FlushPendingChapterSave(BaseSaveData.SuccessHandle? success, BaseSaveData.ErrorHandle? fail)
    {
        if (!pendingSave)
        {
            // Nothing pending counts as success, and the handler receives null.
            success?.Invoke(null);
            return;
        }
        if (!PendingSaveMatchesCurrentChapter())
        {
            // Copied first because CancelPendingSave clears the slot name that fail needs.
            string? stale = pendingSaveSlot;
            CancelPendingSave();
            Log.Error("[ChapterSave] Cancelled a stale request; it must not serialize replacement chapter data.");
            fail?.Invoke(stale, SaveReplacedReason);
            return;
        }
        var owner = pendingSaveOwner!;
        if (pendingSaveInFlight || owner.IsBusy)
        {
            fail?.Invoke(pendingSaveSlot, SaveBusyReason);
            return;
        }
        // The callbacks capture both numbers. If a request raises the revision from 4 to 5 during
        // the write, success leaves the save pending and the pump writes the newer state at its
        // own deadline.
        int revision = pendingSaveRevision;
        int generation = ++pendingWriteGeneration;
        string slot = pendingSaveSlot!;
        // Set before SaveSlot, since the store may answer before that call returns; set
        // afterwards, a finished write would look as if it were still running.
        pendingSaveInFlight = true;
        pendingWriteDeadline = Time.time + WriteWatchdogSeconds;
        pendingWriteFailure = fail;
        try
        {
            owner.SaveSlot(slot, null, written =>
            {
                if (generation != pendingWriteGeneration) return;
                pendingSaveInFlight = false;
                pendingWriteFailure = null;
                // Cleared before success is called, so a save requested by that handler is not
                // wiped out.
                if (pendingSave && pendingSaveRevision == revision) CancelPendingSave();
                success?.Invoke(written);
            }, (failed, reason) =>
            {
                if (generation != pendingWriteGeneration) return;
                pendingSaveInFlight = false;
                pendingWriteFailure = null;
                // pendingSave is left true, so moving the deadline is all the retry needs.
                pendingSaveDeadline = Time.realtimeSinceStartup + DefaultSaveDebounceSeconds;
                fail?.Invoke(failed, reason);
            });
        }
        catch (Exception e)
        {
            // The same guard as in the callbacks: once the generation has moved on, the fields no
            // longer belong to this write.
            if (generation != pendingWriteGeneration) return;
            pendingSaveInFlight = false;
            pendingWriteFailure = null;
            pendingSaveDeadline = Time.realtimeSinceStartup + DefaultSaveDebounceSeconds;
            fail?.Invoke(slot, e.Message);
            Log.Error("[ChapterSave] Save failed: " + e.Message);
        }
    }

    public static void CancelPendingSave()
    {
        // A write still running is not stopped, but its answer is ignored and its handlers do not
        // run.
        pendingWriteGeneration++;
        pendingSave = false;
        pendingSaveInFlight = false;
        pendingWriteFailure = null;
        pendingSaveDeadline = 0f;
        pendingSaveOwner = null;
        pendingSaveChapter = null;
        pendingSaveData = null;
        pendingSaveSlot = null;
        pendingSaveRevision++;
        // The pump is hooked only while a save is pending; the next RequestSave hooks it again.
        if (!saveUpdateRegistered) return;
        saveUpdateRegistered = false;
        Visitor.Driver?.RemoveFrameUpdate(_processPendingSave);
    }

    /// <summary>On pause, focus loss and quit: the pending chapter save and a dirty global store are written.</summary>
    public static void FlushPendingSave()
    {
        var saves = Visitor.SaveData;
        bool chapterPending = pendingSave;
        bool globalLoaded = saves.TryGetLoadedGlobal(out var global);
        // Only a store of type BaseAutoSaveData can report unsaved changes; another type counts as
        // not dirty.
        bool globalDirty = globalLoaded && global is BaseAutoSaveData auto && auto.IsDirty;
        Log.Info("[SaveLifecycle] Flush requested. chapterPending=" + GameManager.Bool(chapterPending) + ", globalDirty=" +
                 GameManager.Bool(globalDirty) + ", globalLoaded=" + GameManager.Bool(globalLoaded));
        // Ignores the debounce deadline. If a write is already running, the handler logs the busy
        // reason.
        if (chapterPending) FlushPendingChapterSave(null, _logLifecycleFailure);
        if (globalDirty) SaveGlobalData("application lifecycle");
    }

    private static void LogLifecycleFailure(string? slot, string reason) =>
        Log.Error("[SaveLifecycle] Chapter save failed and stays pending. slot=" + slot + ", error=" + reason);

    /// <summary>
    /// The reason appears only in the log lines; it does not affect the write.
    /// </summary>
    public static void SaveGlobalData(string reason)
    {
        var saves = Visitor.SaveData;
        if (!saves.TryGetLoadedGlobal(out var global) || global == null)
        {
            Log.Error("[GlobalSave] Cannot flush Global save. reason=" + reason + ", initialized=" + GameManager.Bool(saves.IsGlobalInitialized) +
                      ", loaded=" + GameManager.Bool(saves.IsGlobalLoaded));
            return;
        }
        // A busy store gets no second write, and nothing is queued here for later.
        if (global.IsBusy)
        {
            Log.Warning("[GlobalSave] Global save flush deferred because it is busy. reason=" + reason);
            return;
        }
        global.SaveDataNow(
            _ => Log.Info("[GlobalSave] Global save flushed. reason=" + reason),
            (_, error) => Log.Error("[GlobalSave] Global save failed; changes retained for retry. reason=" + reason + ", error=" + error));
    }

    public static void DeleteData(BaseSaveData.SuccessHandle? success, BaseSaveData.ErrorHandle? fail) =>
        DeleteData(GameSettingData.GetCurrentSaveSlotName(), success, fail);

    public static void DeleteData(string slotName, BaseSaveData.SuccessHandle? success, BaseSaveData.ErrorHandle? fail)
    {
        var store = Visitor.SaveData.Default;
        if (!store.HasSlot(slotName))
        {
            Log.Info("没有槽位" + slotName);
            return;
        }
        store.DeleteSlot(slotName, deleted =>
        {
            // Checked when the deletion has finished, not when it was asked for. A save still
            // pending for this slot would otherwise create it again.
            if (pendingSave && ReferenceEquals(pendingSaveOwner, Visitor.SaveData.Default) && pendingSaveSlot == slotName) CancelPendingSave();
            success?.Invoke(deleted);
            // Runs after the success handler, so that handler still sees the record as it was
            // before the reset.
            DataManager.ResetData();
        }, fail);
    }
}
