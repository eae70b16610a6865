using System.Text.Json;
using KavoGame;
using Kesto.Core;
using Kesto.Packages;
using Kesto.Resources;
using Kesto.Testing;

namespace Brindlemark.Tests.tools.Probe;

/// <summary>
/// A headless game for the probe: a test host on the manual clock, a shipped-content folder of its own (global settings,
/// chapter assets, package files, the shipped-file list) and a stand-in game whose readiness the test scripts.
/// </summary>
internal sealed class ProbeRig : IDisposable
{
    public readonly TestHost Host = TestHost.Start();
    public readonly FakeGame Game = new();
    public readonly string Content;

    public ProbeRig()
    {
        Content = Path.Combine(Host.DataDir, "content");
        Directory.CreateDirectory(Path.Combine(Content, "Resources", "Chapters"));
        Engine.RegisterAssembly(GameAssembly.Assembly);
        AgentPlaytestPlayerProbe.Game = Game;
    }

    public string ResourcesDir => Path.Combine(Content, "Resources");

    public string SnapshotPath => Path.Combine(Host.DataDir, AgentPlaytestPlayerProbe.DefaultOutputFileName);

    /// <summary>Global settings with the chapters (FileName, PackageName, StartLevel); online with limits on, so the probe's change shows.</summary>
    public ProbeRig WithGlobalSettings(params (string File, string Package, string Start)[] chapters)
    {
        var datas = new List<object>();
        foreach (var (file, package, start) in chapters)
        {
            string doc = JsonSerializer.Serialize(new
            {
                kind = "asset",
                type = "GameSettingData",
                fields = new { fixedOffLineMode = true, FileName = file, PackageName = package, PackageVersion = "V0.07", StartLevel = start },
            });
            File.WriteAllText(Path.Combine(ResourcesDir, "Chapters", file + "_GameSetting.json"), doc);
            datas.Add(new { name = file, enable = true, settingData = new { asset = "Chapters/" + file + "_GameSetting" } });
        }
        string global = JsonSerializer.Serialize(new
        {
            kind = "asset",
            type = "GlobalGameSettingData",
            fields = new { autoLogin = false, OfflineMode = false, EnableAnti = true, EnableThirdAnti = true, playMode = 2, datas },
        });
        File.WriteAllText(Path.Combine(ResourcesDir, "GlobalGameSetting.json"), global);
        return this;
    }

    public ProbeRig WithShippedFiles(string package, params string[] files)
    {
        foreach (string f in files)
        {
            string path = Path.Combine(Content, PackageFormat.BuiltinFolderName, package, f);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "x");
        }
        return this;
    }

    public ProbeRig WithShippedFileList()
    {
        File.WriteAllText(Path.Combine(ResourcesDir, PackageFormat.BuiltinFileManifestResource + ".json"), "{\"files\":[]}");
        return this;
    }

    /// <summary>Starts the engine with these process arguments and the rig's content, as the desktop start does.</summary>
    public void Boot(params string[] args)
    {
        Engine.Initialize(new EngineOptions { DataDir = Host.DataDir, ContentDir = Content, Clock = Host.Clock, Args = args, LogToConsole = false, LogToFile = false });
        Resources.Root = ResourcesDir;
    }

    /// <summary>Boots with the arguments and runs the engine's before-first-scene hooks.</summary>
    public AgentPlaytestPlayerProbe? Install(params string[] args)
    {
        Boot(args);
        Engine.RunInitializers(RuntimeInitializeStage.BeforeSceneLoad);
        return KObject.FindObjectOfType<AgentPlaytestPlayerProbe>();
    }

    /// <summary>Steps frames of <paramref name="dt"/> seconds until the game asks to quit; false when it did not within the limit.</summary>
    public bool RunUntilQuit(float dt = 0.1f, double maxSeconds = 300)
    {
        double until = Host.Clock.RealtimeSinceStartup + maxSeconds;
        while (!Application.quitRequested)
        {
            if (Host.Clock.RealtimeSinceStartup > until) return false;
            Host.Step(dt);
        }
        return true;
    }

    /// <summary>Makes a new scene of that name the active one, as a finished level load does.</summary>
    public static void EnterScene(string name) => Engine.ActiveScene = Engine.CreateScene(name);

    public JsonElement Snapshot(string? path = null)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path ?? SnapshotPath));
        return doc.RootElement.Clone();
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}

/// <summary>A game whose framework, package and level loading the test drives; it records what the probe asked of it.</summary>
internal sealed class FakeGame : IPlaytestGame
{
    public readonly List<string> Calls = new();
    public bool Ready = true;
    public OperationStatus? Status;
    public OperationStatus StatusAfterInit = OperationStatus.Succeed;
    public bool Downloaded;
    public bool DownloadedAfterInit = true;
    public string? Level;
    public bool Fading;
    public string? Throw;
    public Action<string, Action>? OnGoToLevel;
    public double RequestedAt = -1;

    public bool FrameworkReady => Ready;

    public OperationStatus? PackageStatus => Status;

    public bool PackageDownloaded => Downloaded;

    public string? CurrentLevel => Level;

    public bool ScreenFading => Fading;

    public void SelectGameSettingData(GameSettingData chapter) => Call("SelectGameSettingData " + chapter.FileName);

    public void InitSaveData() => Call("InitSaveData");

    public void RegisterSubData() => Call("RegisterSubData");

    public void InitAssetPackage(string packageName, bool fixedOffLineMode)
    {
        Call("InitAssetPackage " + packageName + " " + fixedOffLineMode);
        Status = StatusAfterInit;
        Downloaded = DownloadedAfterInit;
    }

    public void GoToLevel(string level, Action onStart)
    {
        RequestedAt = Time.realtimeSinceStartupAsDouble;
        Call("GoToLevel " + level);
        OnGoToLevel?.Invoke(level, onStart);
    }

    public void ShowGameView() => Calls.Add("ShowGameView");

    private void Call(string what)
    {
        Calls.Add(what);
        if (Throw != null && what.StartsWith(Throw, StringComparison.Ordinal)) throw new InvalidOperationException("boom");
    }
}
