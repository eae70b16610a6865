using System;
using System.IO;
using System.Threading;

namespace Brindlemark.Desktop;

/// <summary>
/// What the first frame needs that touches no engine object, started on pool workers before the window opens, so that
/// it runs while the window and its graphics device are made on the game thread: the start scene's documents (read and
/// parsed, for the game thread to take), the console's writers and the atomic writer's native calls. The start needs no
/// JSON serialiser (the few tables it reads and writes take a shorter road), so none is warmed; the fonts are found and
/// read when the first text is laid out (about half a second in, when the first menu shows; some 20 ms then).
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
}
