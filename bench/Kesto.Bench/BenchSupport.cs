using System;
using System.Globalization;
using System.IO;
using System.Linq;
using BenchmarkDotNet.Reports;
using Kesto.Core;

namespace Kesto.Bench;

/// <summary>
/// What every benchmark shares: a quiet engine on its own temporary data folder for the setup, its removal for the
/// clean-up, and the engine/plain ratio line printed against a goal.
/// </summary>
public static class BenchSupport
{
    /// <summary>Resets the engine and starts it without log output on a fresh temporary data folder, which it returns.</summary>
    public static string StartEngine()
    {
        Engine.Reset();
        var dataDir = Path.Combine(Path.GetTempPath(), "kesto-bench-" + Guid.NewGuid().ToString("N"));
        Engine.Initialize(new EngineOptions { DataDir = dataDir, LogToConsole = false, LogToFile = false });
        return dataDir;
    }

    /// <summary>A 1920×1080 screen with an overlay canvas scaled from a 1080×1920 portrait reference, as the game's screens are.</summary>
    public static GameObject PortraitCanvas()
    {
        Kesto.Rendering.Screen.SetSize(1920, 1080);
        var root = new GameObject("Canvas");
        root.AddComponent<Kesto.UI.RectTransform>();
        root.AddComponent<Kesto.UI.Canvas>();
        var scaler = root.AddComponent<Kesto.UI.CanvasScaler>();
        scaler.uiScaleMode = Kesto.UI.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new System.Numerics.Vector2(1080, 1920);
        return root;
    }

    /// <summary>Resets the engine and deletes the data folder <see cref="StartEngine"/> made (a folder in use stays).</summary>
    public static void StopEngine(string dataDir)
    {
        Engine.Reset();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The ratio of the two methods' mean times in the summary; NaN when either is missing.</summary>
    public static double Ratio(Summary summary, string engineMethod, string plainMethod) => Mean(summary, engineMethod) / Mean(summary, plainMethod);

    /// <summary>
    /// Prints "<paramref name="title"/> (engine-label E us / plain-label P us): E/P (goal &lt;= G): met" from the mean
    /// times of the two methods (an infinite goal prints the ratio alone), and returns 0; prints
    /// "<paramref name="title"/>: no result" and returns 1 when either is missing.
    /// </summary>
    public static int ReportRatio(Summary summary, string title, string engineLabel, string engineMethod, string plainLabel, string plainMethod, double goal)
    {
        double plain = Mean(summary, plainMethod);
        double engine = Mean(summary, engineMethod);
        if (double.IsNaN(plain) || double.IsNaN(engine))
        {
            Console.WriteLine(title + ": no result");
            return 1;
        }
        double ratio = engine / plain;
        if (double.IsPositiveInfinity(goal))
        {
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} ({1} {2:F1} us / {3} {4:F1} us): {5:F2}",
                title, engineLabel, engine / 1000, plainLabel, plain / 1000, ratio));
            return 0;
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} ({1} {2:F1} us / {3} {4:F1} us): {5:F2} (goal <= {6:F1}): {7}",
            title, engineLabel, engine / 1000, plainLabel, plain / 1000, ratio, goal, ratio <= goal ? "met" : "not met"));
        return 0;
    }

    private static double Mean(Summary summary, string method) => summary.Reports
        .Where(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == method && r.ResultStatistics != null)
        .Select(r => r.ResultStatistics!.Mean)
        .DefaultIfEmpty(double.NaN)
        .First();
}
