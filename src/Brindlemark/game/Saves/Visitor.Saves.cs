using Kesto.Core;

namespace KavoGame;

public static partial class Visitor
{
    private static SaveDataManager? _saveData;
    private static SaveSlotManager? _saveSlot;

    /// <summary>The holder of the save stores, made on first get.</summary>
    public static SaveDataManager SaveData
    {
        get => _saveData ??= MadeWithReset(new SaveDataManager());
        set => _saveData = value;
    }

    /// <summary>The save slots with their descriptions, made on first get.</summary>
    public static SaveSlotManager SaveSlot
    {
        get => _saveSlot ??= MadeWithReset(new SaveSlotManager());
        set => _saveSlot = value;
    }

    /// <summary>The device-orientation watch, stored by the root at start-up.</summary>
    public static DeviceManager? DeviceManager;

    private static bool _saveResetHooked;

    private static T MadeWithReset<T>(T value)
    {
        if (!_saveResetHooked)
        {
            _saveResetHooked = true;
            Engine.AddResetHandler(ResetSaves);
        }
        return value;
    }

    private static void ResetSaves()
    {
        _saveData = null;
        _saveSlot = null;
        DeviceManager = null;
    }
}
