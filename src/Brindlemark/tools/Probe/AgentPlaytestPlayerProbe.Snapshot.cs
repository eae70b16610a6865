using System;
using System.Globalization;
using System.IO;
using System.Text;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Packages;
using Kesto.Scenes;
using Kesto.Storage;

namespace KavoGame;

/// <summary>
/// The snapshot file: one member per line, each ending with a comma, then the trace list; UTF-8 without a byte-order
/// mark and the platform's line ends. It is written whole through a temporary file that then replaces it, so a harness
/// reading it never sees half a file.
/// </summary>
public sealed partial class AgentPlaytestPlayerProbe
{
    public const string StatusRunning = "running";
    public const string StatusSettingResolved = "setting_resolved";
    public const string StatusRuntimeInputsChecked = "runtime_inputs_checked";
    public const string StatusAssetPackageReady = "assetpackage_ready";
    public const string StatusPassed = "passed";
    public const string StatusFailed = "failed";

    // The HUD's template root is named "GameMain"; the engine names instances of a template with this suffix.
    private const string GameMainInstanceName = "GameMain(Clone)";

    /// <summary>Writes the snapshot with the status; a file that cannot be written is logged and the run goes on.</summary>
    private void WriteSnapshot(string status)
    {
        try
        {
            Files.WriteAllTextAtomically(outputPath, BuildSnapshot(status));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("AgentPlaytestPlayerProbe failed to write JSON: " + e.Message);
        }
    }

    /// <summary>Whether the run passed with every finding that a working start-up produces.</summary>
    private bool IsSuccess(string status) =>
        status == StatusPassed && globalGameSettingLoaded && gameSettingFound && shippedFilesPackageVisible
        && buildinFileManifestLoaded && assetPackagePackageInitialized && startLevelLoaded;

    internal string BuildSnapshot(string status)
    {
        string nl = Environment.NewLine;
        var sb = new StringBuilder(2048);
        sb.Append('{').Append(nl);
        Member(sb, "status", status);
        Member(sb, "success", IsSuccess(status));
        Member(sb, "appStarted", appStarted);
        Member(sb, "requestedChapterId", requestedChapterId);
        Member(sb, "globalGameSettingLoaded", globalGameSettingLoaded);
        Member(sb, "gameSettingFound", gameSettingFound);
        Member(sb, "packageName", packageName);
        Member(sb, "packageVersion", packageVersion);
        Member(sb, "playMode", playMode);
        Member(sb, "fixedOffLineMode", setting != null && setting.fixedOffLineMode);
        Member(sb, "shippedFilesPath", Application.streamingAssetsPath);
        Member(sb, "shippedFilesPackagePath", shippedFilesPackagePath);
        Member(sb, "shippedFilesPackageVisible", shippedFilesPackageVisible);
        Member(sb, "shippedFilesFileCount", shippedFilesFileCount);
        Member(sb, "buildinFileManifestLoaded", buildinFileManifestLoaded);
        Member(sb, "assetPackageInitRequested", assetPackageInitRequested);
        Member(sb, "assetPackagePackageCreated", assetPackagePackageCreated);
        Member(sb, "assetPackagePackageInitialized", assetPackagePackageInitialized);
        OperationStatus? packageStatus = Game.PackageStatus;
        Member(sb, "assetPackageInitializeStatus", packageStatus?.ToString());
        Member(sb, "assetPackageDownloaded", assetPackageDownloaded);
        Member(sb, "startLevel", startLevel);
        Member(sb, "startLevelLoadRequested", startLevelLoadRequested);
        Member(sb, "startLevelLoaded", startLevelLoaded);
        Member(sb, "activeScene", SceneManager.GetActiveScene().name);
        Member(sb, "currentLevel", Game.CurrentLevel);
        Member(sb, "gameMainActive", GameObject.Find(GameMainInstanceName) != null);
        Member(sb, "error", error);
        sb.Append("  \"trace\": [").Append(nl);
        for (int i = 0; i < trace.Count; i++)
        {
            sb.Append("    \"");
            AppendEscaped(sb, trace[i]);
            sb.Append('"');
            if (i < trace.Count - 1) sb.Append(',');
            sb.Append(nl);
        }
        sb.Append("  ]").Append(nl);
        sb.Append('}').Append(nl);
        return sb.ToString();
    }

    private static void Member(StringBuilder sb, string key, string? text)
    {
        sb.Append("  \"").Append(key).Append("\": \"");
        AppendEscaped(sb, text);
        sb.Append("\",").Append(Environment.NewLine);
    }

    private static void Member(StringBuilder sb, string key, bool flag) =>
        sb.Append("  \"").Append(key).Append("\": ").Append(flag ? "true" : "false").Append(',').Append(Environment.NewLine);

    private static void Member(StringBuilder sb, string key, int number) =>
        sb.Append("  \"").Append(key).Append("\": ").Append(number.ToString(CultureInfo.InvariantCulture)).Append(',').Append(Environment.NewLine);

    /// <summary>A JSON string body: backslash, quote, CR and LF escaped by name, every other control character as \u00XX; null is empty.</summary>
    internal static void AppendEscaped(StringBuilder sb, string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (char c in text)
        {
            switch (c)
            {
                case '\\': sb.Append("\\\\"); break;
                case '"': sb.Append("\\\""); break;
                case '\r': sb.Append("\\r"); break;
                case '\n': sb.Append("\\n"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
    }
}
