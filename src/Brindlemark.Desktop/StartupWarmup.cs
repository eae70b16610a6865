using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using Kesto.Logging;

namespace Brindlemark.Desktop;

/// <summary>
/// What the first frame needs that touches no engine object, started on pool workers before the window opens, so that
/// it runs while the window and its graphics device are made on the game thread: the start scene's documents (read and
/// parsed, for the game thread to take), the fonts (found through fontconfig and read), the console's writers, the
/// atomic writer's native calls, and the JSON layer's first use (its libraries loaded and its paths compiled on a record
/// of its own; the game's records are still read and written on the game thread).
/// </summary>
internal static class StartupWarmup
{
    /// <summary>
    /// The documents the framework loads by name while the start scene opens and in its first frame (the start scene's
    /// own references are followed without being named). One missing from here only costs its reading on the game thread.
    /// </summary>
    private static readonly string[] FirstDocuments =
    {
        "KavoSetting",
        KavoGame.GlobalGameSettingData.ResourceName,
        KavoGame.AudioSystemSetting.AssetName,
        KavoGame.AdConfig.AssetName,
        KavoGame.UtilMask.Path,
    };

    /// <summary>Call on the game thread once the engine is initialised and the game registered.</summary>
    public static void Start(bool startScene)
    {
        if (startScene) Kesto.Scenes.SceneManager.PrefetchStartScene(FirstDocuments);
        Kesto.Text.Font.PrefetchDefault();
        ThreadPool.UnsafeQueueUserWorkItem(static _ => WarmJson(), null);
        ThreadPool.UnsafeQueueUserWorkItem(static _ => WarmFirstUses(), null);
    }

    // The console's writers are made (terminal, encoding) on first use, and the saves' atomic writer makes its native
    // calls on its first write: the log's first line and the first frame's saves would pay for them.
    private static void WarmFirstUses()
    {
        try
        {
            _ = Console.Out;
            _ = Console.Error;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only time is lost: the first log line makes them.
        }
        Kesto.Storage.AtomicFile.Prewarm();
    }

    private static void WarmJson()
    {
        try
        {
            var record = new WarmupRecord { name = "warm-up", count = 1, flag = true, ratio = 0.5f, list = { 1, 2 }, map = { ["a"] = "b" } };
            string json = KavoGame.JsonUtil.ToJson(record);
            KavoGame.JsonUtil.FromJson<WarmupRecord>(json);
            Newtonsoft.Json.Linq.JObject.Parse(json);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only time is lost: the game thread does the same work when it first needs it.
            Log.Warning("Start-up warm-up of the JSON layer failed: " + e.Message);
        }
    }

    private sealed class WarmupRecord
    {
        public string name = string.Empty;
        public int count;
        public bool flag;
        public float ratio;
        public List<int> list = new();
        public Dictionary<string, string> map = new();
    }
}
