namespace KavoGame;

/// <summary>
/// The notices a store sends a registered sub-record: init once at registration, before and after each save (after
/// also when the write failed), after each successful load (and at registration on a loaded store, slot null), and
/// after the store's data was deleted.
/// </summary>
public interface ISubSaveData
{
    void Internal_Init(BaseSaveData owner);

    void Internal_SaveDataBefore(string? slotName);

    void Internal_SaveDataAfter(string? slotName);

    void Internal_LoadDataAfter(string? slotName);

    void Internal_DataDeleted();

    bool IsDirty { get; }
}
