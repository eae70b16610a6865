/*
 * Compares a burst of debounced save requests, run until no save is pending, with a single
 * SaveSlot call on the same store. Setup points the static save and settings state at a store in
 * the test host's data folder, so the manager's saves and the direct write share one record.
 */
using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using KavoGame;
using Kesto.Testing;

namespace Brindlemark.Bench;

/// <summary>
/// A burst of chapter saves: 100 debounced requests a frame apart, through the one write they coalesce into, against
/// one direct slot write of the same progress record.
/// </summary>
[MemoryDiagnoser]
public class SaveRequestBenchmark
{
    public const int Requests = 100;

    private TestHost _host = null!;
    private SaveDataForFile _store = null!;
    private string _slot = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _host = TestHost.Start();
        // Climbs from the build output to the folder holding the solution, where the content
        // lives; if no ancestor has it, dir ends null and Setup throws below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brindlemark.sln"))) dir = dir.Parent;
        Kesto.Core.Engine.RegisterAssembly(typeof(GlobalManager).Assembly);
        Kesto.Resources.Resources.Root = Path.Combine(dir!.FullName, "content", "Resources");
        _store = new SaveDataForFile(string.Empty, _host.DataDir, "Global");
        Visitor.SaveData.Default = _store;
        GlobalManager.currentGameSettingData = Kesto.Resources.Resources.Load<GameSettingData>("Chapters/S11_GameSetting");
        GlobalManager.RegisterSubData();
        for (int i = 0; i < 40; i++) GameManager.ChangeGameSwitchState("S11_Switch_" + i, true, false);
        _slot = GameSettingData.GetCurrentSaveSlotName();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int DebouncedRequests()
    {
        for (int i = 0; i < Requests; i++)
        {
            GlobalManager.RequestSave(GlobalManager.DefaultSaveDebounceSeconds);
            _host.Step();
        }
        int frames = 0;
        // The write is due only after the debounce runs out, so frames are stepped until the
        // pending flag clears; the result counts these frames, not the 100 of the burst.
        while (GlobalManager.pendingSave)
        {
            _host.Step();
            frames++;
        }
        return frames;
    }

    [Benchmark(Baseline = true)]
    public int DirectSlotWrite()
    {
        _store.SaveSlot(_slot, null);
        return 1;
    }
}
