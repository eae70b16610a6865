namespace KavoGame;

public static partial class Visitor
{
    private static SaveDataManager? _saveData;
    private static SaveSlotManager? _saveSlot;

    /// <summary>The holder of the save stores, made on first get.</summary>
    public static SaveDataManager SaveData
    {
        get => _saveData ??= new SaveDataManager();
        set => _saveData = value;
    }

    /// <summary>The save slots with their descriptions, made on first get.</summary>
    public static SaveSlotManager SaveSlot
    {
        get => _saveSlot ??= new SaveSlotManager();
        set => _saveSlot = value;
    }

    /// <summary>The device-orientation watch, stored by the root at start-up.</summary>
    public static DeviceManager? DeviceManager;

    static partial void ResetSaves()
    {
        _saveData = null;
        _saveSlot = null;
        DeviceManager = null;
    }
}
