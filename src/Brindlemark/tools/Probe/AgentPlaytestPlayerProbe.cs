using System;
using System.Collections.Generic;
using System.Globalization;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Packages;
using Kesto.Resources;

namespace KavoGame;

/// <summary>
/// The start-up smoke-test probe. Dormant unless the process was started with "-agentPlaytestPlayerProbe" (any case):
/// then, installed before the first scene, it forces an offline start, opens one chapter up to its start level, writes
/// a JSON snapshot of its findings after every stage and quits with 0 (passed) or 6 (failed). Nothing in the game
/// refers to it. The switches are read here, the run is in the Run part, the snapshot in the Snapshot part.
/// </summary>
public sealed partial class AgentPlaytestPlayerProbe : Behaviour
{
    public const string ProbeSwitch = "-agentPlaytestPlayerProbe";
    public const string ChapterSwitch = "-agentPlaytestChapter";
    public const string OutputSwitch = "-agentPlaytestOutput";
    public const string TimeoutSwitch = "-agentPlaytestTimeoutSeconds";
    public const string NoQuitSwitch = "-agentPlaytestNoQuit";
    public const string ObjectName = "AgentPlaytestPlayerProbe";
    public const string DefaultOutputFileName = "agent_playtest_player_probe.json";
    public const float DefaultTimeoutSeconds = 120f;
    public const float MinimumTimeoutSeconds = 15f;
    public const int PassedExitCode = 0;
    public const int FailedExitCode = 6;
    public const string LogTag = "[AgentPlaytestPlayerProbe] ";

    private static bool installed;

    public List<string> trace = new();
    public string? requestedChapterId;
    public string outputPath = string.Empty;
    public float timeoutSeconds = DefaultTimeoutSeconds;
    public bool quitWhenDone = true;

    public bool appStarted;
    public bool globalGameSettingLoaded;
    public bool gameSettingFound;
    public bool buildinFileManifestLoaded;
    public bool shippedFilesPackageVisible;
    public bool assetPackageInitRequested;
    public bool assetPackagePackageCreated;
    public bool assetPackagePackageInitialized;
    public bool assetPackageDownloaded;
    public bool startLevelLoadRequested;
    public bool startLevelLoaded;
    public int shippedFilesFileCount;
    public string? packageName;
    public string? packageVersion;
    public string? playMode;
    public string? shippedFilesPackagePath;
    public string? startLevel;
    public string? error;
    public GameSettingData? setting;

    static AgentPlaytestPlayerProbe() => Engine.AddResetHandler(() =>
    {
        installed = false;
        Game = PlaytestGame.Instance;
    });

    /// <summary>What the run asks of the game; the game's own members, replaced by a stand-in in tests.</summary>
    internal static IPlaytestGame Game { get; set; } = PlaytestGame.Instance;

    /// <summary>Runs once before the first scene loads: installs the probe when the process arguments ask for it.</summary>
    [RuntimeInitialize(RuntimeInitializeStage.BeforeSceneLoad)]
    public static void Install() => Install(Application.commandLineArgs);

    /// <summary>Installs the probe for these arguments; none when already installed or the switch is absent.</summary>
    internal static AgentPlaytestPlayerProbe? Install(string[] args)
    {
        if (installed || IndexOfSwitch(args, ProbeSwitch) < 0) return null;
        installed = true;
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        var probe = go.AddComponent<AgentPlaytestPlayerProbe>();
        probe.Configure(args);
        probe.PrepareOfflineStartup();
        probe.WriteSnapshot(StatusRunning);
        return probe;
    }

    private void Configure(string[] args)
    {
        appStarted = true;
        string? chapter = SwitchValue(args, ChapterSwitch);
        requestedChapterId = string.IsNullOrEmpty(chapter) ? null : chapter;
        string? output = SwitchValue(args, OutputSwitch);
        outputPath = string.IsNullOrEmpty(output) ? System.IO.Path.Combine(Application.persistentDataPath, DefaultOutputFileName) : output;
        timeoutSeconds = ParseTimeout(SwitchValue(args, TimeoutSwitch));
        quitWhenDone = IndexOfSwitch(args, NoQuitSwitch) < 0;
        Trace("Probe installed. chapter=" + (requestedChapterId ?? "<missing>"));
    }

    /// <summary>
    /// Seconds from "-agentPlaytestTimeoutSeconds": a decimal number in the invariant culture, at least 15. A value that
    /// is missing, does not parse or is not a finite single-precision number ("NaN", "Infinity", "1e39") gives 120, so a
    /// run always has a deadline that passes.
    /// </summary>
    internal static float ParseTimeout(string? value)
    {
        if (value == null || !float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !float.IsFinite(seconds))
            return DefaultTimeoutSeconds;
        return seconds < MinimumTimeoutSeconds ? MinimumTimeoutSeconds : seconds;
    }

    /// <summary>The index of the first argument equal to the switch without regard to case, or -1.</summary>
    internal static int IndexOfSwitch(string[] args, string name)
    {
        for (int i = 0; i < args.Length; i++)
            if (string.Equals(args[i], name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>The argument right after the switch; none when the switch is absent or the last argument.</summary>
    internal static string? SwitchValue(string[] args, string name)
    {
        int i = IndexOfSwitch(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Changes the global settings asset in memory (never saved) so the game's own start-up runs offline, logs in by
    /// itself and leaves the minors' limits off. Resources give one instance per path, so this is the instance the
    /// start-up reads.
    /// </summary>
    private void PrepareOfflineStartup()
    {
        var global = Resources.Load<GlobalGameSettingData>(GlobalGameSettingData.ResourceName);
        if (global == null) return;
        global.EnableThirdAnti = false;
        global.OfflineMode = true;
        global.EnableAnti = false;
        global.autoLogin = true;
        playMode = PlayModeName(global.playMode);
        Trace("Prepared offline startup. playMode=" + playMode);
    }

    internal static string PlayModeName(int value) =>
        Enum.IsDefined(typeof(PlayMode), value) ? ((PlayMode)value).ToString() : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Appends the message with its UTC time stamp to the trace and logs it with the probe's tag.</summary>
    private void Trace(string message)
    {
        string stamp = Engine.Clock.UtcNow.ToString("yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fffffff'Z'", CultureInfo.InvariantCulture);
        trace.Add(stamp + " " + message);
        Log.Info(LogTag + message);
    }
}
