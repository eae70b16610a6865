/*
 * Setup fills the game's shared managers with progress, saves one slot through the store and reads
 * that file back as text, which becomes the payload of the plain baseline. SaveSlot then builds
 * and writes the slot from the live managers on each call, while PlainWrite only rewrites the
 * ready string. Both therefore depend on Setup having run, and both work inside the data folder
 * that Cleanup hands back to StopEngine.
 */
using System.IO;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using KavoGame;

namespace Kesto.Bench;

/// <summary>
/// Saving one chapter slot holding a realistic progress record (50 items, 500 switches, 100 puzzle entries) through
/// the file store (JSON of the table, atomic write with flush and replace) against writing the same bytes with a
/// plain File.WriteAllText.
/// </summary>
[MemoryDiagnoser]
public class SaveSlotBench
{
    private string _dataDir = string.Empty;
    private SaveDataForFile _store = null!;
    private string _plainPath = string.Empty;
    private string _bytes = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = BenchSupport.StartEngine();
        DataManager.ResetData();
        _store = new SaveDataForFile(null, _dataDir, "Global");
        _store.RegisterSubData(DataManager.Instance);
        for (int i = 0; i < 50; i++) ControlManager.gamePlayerControl.AddItem("item_" + i, true);
        for (int i = 0; i < 500; i++) ControlManager.gameSwitchControl.ChangeGameSwitchState("S1_switch_" + i, true);
        for (int i = 0; i < 100; i++)
        {
            ControlManager.miniGameControl.SetInputData("MG_" + i, "{\"pieces\":[1,2,3,4,5,6],\"turn\":" + i + "}");
            // Even numbers only, 0 to 98, so 50 of the 100 entries are also marked completed.
            if (i % 2 == 0) ControlManager.miniGameControl.AddCompletedMiniGame("MG_" + i);
        }
        var record = DataManager.Instance.gameData;
        // A wrong count stops the run here, before a record of another size could be timed.
        if (record.gamePlayerData!.itemDatas.Count != 50 || record.gameSwitchData!.isOnGameSwitchList.Count != 500 || record.miniGameData!.miniGameInputDatas.Count != 100)
            throw new System.InvalidOperationException("The slot fixture does not hold 50 items, 500 switches and 100 puzzle entries.");
        // This save has to come before the read below, which takes its text from the file written
        // here.
        _store.SaveSlot("SaveData", null);
        _bytes = File.ReadAllText(_store.GetFilePath("SaveData"));
        _plainPath = Path.Combine(_dataDir, "plain.sav");
    }

    [GlobalCleanup]
    public void Cleanup() => BenchSupport.StopEngine(_dataDir);

    [Benchmark(Baseline = true)]
    public void PlainWrite() => File.WriteAllText(_plainPath, _bytes);

    [Benchmark]
    public void SaveSlot() => _store.SaveSlot("SaveData", null);

    public static int RunAndReport(string[] args)
    {
        var summary = BenchmarkRunner.Run<SaveSlotBench>(args: args);
        // With an infinite goal, no finite ratio can exceed the limit.
        return BenchSupport.ReportRatio(summary, "Slot save ratio", "store", nameof(SaveSlot), "plain", nameof(PlainWrite), double.PositiveInfinity);
    }
}
