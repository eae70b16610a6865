/*
 * Runs slot operations on whichever store is Default at the time of the call and turns their
 * callbacks into events. When Init has supplied a description store, a successful save or delete
 * also updates SlotDescriptionData before listeners are told, so they can read the new description
 * at once. Without that store the slot operations still work and descriptions are skipped.
 * Failures leave descriptions alone and do not raise OnSlotChangedHandle.
 */
namespace KavoGame;

/// <summary>Named slots of the current default store, with descriptions and screenshots kept in a slot description store.</summary>
public class SaveSlotManager
{
    public delegate void SlotHandle(string? slotName);

    public delegate void ErrorHandle(string? slotName, string reason);

    public event SlotHandle? OnSlotChangedHandle;
    public event SlotHandle? OnSlotSaveSuccessHandle;
    public event ErrorHandle? OnSlotSaveFailHandle;
    public event SlotHandle? OnSlotLoadSuccessHandle;
    public event ErrorHandle? OnSlotLoadFailHandle;
    public event SlotHandle? OnSlotDeleteSuccessHandle;
    public event ErrorHandle? OnSlotDeleteFailHandle;

    private BaseSaveData? _slotDescriptionFile;
    private SlotDescriptionData? _slotDescriptionData;

    public bool IsEnable => _slotDescriptionFile != null;

    public SlotDescriptionData? SlotDescriptionData => _slotDescriptionData;

    public BaseSaveData? SlotDescriptionFileData => _slotDescriptionFile;

    /// <summary>
    /// Takes over the given store: a later call with another store, or with null, disposes it. Null
    /// also turns descriptions off. Otherwise a fresh SlotDescriptionData is registered with the
    /// store, which is how it gets the owner it reads from and writes to.
    /// </summary>
    public void Init(BaseSaveData? slotDescriptionFile)
    {
        if (_slotDescriptionFile != null && !ReferenceEquals(_slotDescriptionFile, slotDescriptionFile)) _slotDescriptionFile.Dispose();
        _slotDescriptionFile = slotDescriptionFile;
        _slotDescriptionData = null;
        if (slotDescriptionFile == null) return;
        _slotDescriptionData = new SlotDescriptionData();
        slotDescriptionFile.RegisterSubData(_slotDescriptionData);
    }

    public void SaveSlot(string slotName, SlotParamData? param, SlotHandle? success = null, ErrorHandle? fail = null)
    {
        // Only an icon is handed to the slot save itself; the info text goes to the description
        // store. A param with info "Cave" and no icon therefore gives a null saveParam, yet "Cave"
        // is still recorded on success.
        SlotSaveParam? saveParam = param?.icon != null ? new SlotSaveParam { icon = param.icon } : null;
        Visitor.SaveData.Default.SaveSlot(slotName, saveParam,
            slot =>
            {
                // Recorded only once the slot has been saved, so a failed save cannot describe a
                // slot that was not written. IsEnable and param.info are read at this moment, not
                // when SaveSlot was called.
                if (param != null && IsEnable) _slotDescriptionData?.SaveSlotParam(slotName, param.info);
                OnSlotChangedHandle?.Invoke(slot);
                OnSlotSaveSuccessHandle?.Invoke(slot);
                success?.Invoke(slot);
            },
            (slot, reason) =>
            {
                OnSlotSaveFailHandle?.Invoke(slot, reason);
                fail?.Invoke(slot, reason);
            });
    }

    /// <summary>
    /// Loading changes neither the set of slots nor their descriptions, so OnSlotChangedHandle is
    /// not raised. The shared event runs before the caller's own callback, as in the other
    /// operations.
    /// </summary>
    public void LoadSlot(string slotName, SlotHandle? success = null, ErrorHandle? fail = null)
    {
        Visitor.SaveData.Default.LoadSlot(slotName,
            slot =>
            {
                OnSlotLoadSuccessHandle?.Invoke(slot);
                success?.Invoke(slot);
            },
            (slot, reason) =>
            {
                OnSlotLoadFailHandle?.Invoke(slot, reason);
                fail?.Invoke(slot, reason);
            });
    }

    public void DeleteSlot(string slotName, SlotHandle? success = null, ErrorHandle? fail = null)
    {
        Visitor.SaveData.Default.DeleteSlot(slotName,
            slot =>
            {
                // The description goes before the events are raised, so a list rebuilt by a
                // listener no longer shows it.
                if (IsEnable) _slotDescriptionData?.DeleteSlotParam(slotName);
                OnSlotChangedHandle?.Invoke(slot);
                OnSlotDeleteSuccessHandle?.Invoke(slot);
                success?.Invoke(slot);
            },
            (slot, reason) =>
            {
                OnSlotDeleteFailHandle?.Invoke(slot, reason);
                fail?.Invoke(slot, reason);
            });
    }

    public bool HasSlot(string slotName) => Visitor.SaveData.Default.HasSlot(slotName);
}
