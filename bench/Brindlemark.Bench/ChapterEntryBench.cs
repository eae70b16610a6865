using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading;

namespace Brindlemark.Bench;

/// <summary>
/// Entering a chapter as a player does: the built game as a whole process under a virtual screen, on a fresh data
/// folder, in real time (no fixed step), with a real tap (xdotool) on the sample chapter's card on the landscape hub.
/// The time runs from the tap's release to the chapter menu's log line ("[ChapterMenu] Shown"). Of it, the waits the game sets on purpose are named and taken off: the hub figure's
/// enter animation (its length read from the skeleton), the darkening before the update view, the update view's
/// start delay and the darkening before the chapter menu. What is left is the game's own work. Runs 4 times after
/// one unmeasured run; reports every run and the median.
/// </summary>
public static class ChapterEntryBench
{
    private const int Runs = 4;
    private const double OwnGoalSeconds = 0.5;
    private const string HubReadyLine = "play 'GameSelectBGM'";
    private const string MenuLine = "[ChapterMenu] Shown chapter=S11";

    public static int RunAndReport(string[] args)
    {
        string game = ProcessLauncher.GamePath;
        if (!File.Exists(game))
        {
            Console.WriteLine("Chapter entry: no result (build Brindlemark.Desktop in Release and its packages first)");
            return 1;
        }
        var waits = new (string Name, double Seconds)[]
        {
            ("hub figure's enter animation", FigureEnterSeconds()),
            ("darkening before the update view", 0.5),
            ("update view's start delay", 0.25),
            ("darkening before the chapter menu", 0.25),
        };
        double waited = waits.Sum(w => w.Seconds);
        using var launcher = new ProcessLauncher(190, "entry");
        Measure(launcher, game, "warm");
        var totals = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            double total = Measure(launcher, game, "run" + i.ToString(CultureInfo.InvariantCulture));
            totals.Add(total);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "Chapter entry run {0}: tap to menu {1:F2} s, own {2:F2} s", i + 1, total, total - waited));
        }
        double median = ProcessLauncher.Median(totals);
        double own = median - waited;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Chapter entry (tap to chapter menu {0:F2} s, median of {1}; set waits {2:F2} s: {3}): own {4:F2} s (goal <= {5:F1} s): {6}",
            median, Runs, waited, string.Join(", ", waits.Select(w => w.Name + " " + w.Seconds.ToString("F2", CultureInfo.InvariantCulture) + " s")),
            own, OwnGoalSeconds, own <= OwnGoalSeconds ? "met" : "not met"));
        return 0;
    }

    /// <summary>
    /// Seconds from the tap's release (a real pointer event sent through the window system once the hub's music has
    /// started, taken when the sending tool returns) to the menu's log line (the game's own stamp, on the same clock).
    /// </summary>
    private static double Measure(ProcessLauncher launcher, string game, string run)
    {
        using var p = launcher.Start(game, new[] { "--no-audio", "--data-dir", launcher.DataDir(run) });
        var errors = p.StandardError.ReadToEndAsync();
        var log = new List<string>();
        DateTime? tapped = null;
        try
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                log.Add(line);
                if (tapped == null && line.Contains(HubReadyLine, StringComparison.Ordinal))
                {
                    Thread.Sleep(500);
                    tapped = Tap(launcher);
                }
                if (line.Contains(MenuLine, StringComparison.Ordinal)) break;
            }
        }
        finally
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
        }
        TimeSpan? menu = Stamp(log, MenuLine);
        if (tapped == null || menu == null) throw new InvalidOperationException("The hub was not reached or no chapter menu was logged: " + string.Join("\n", log) + errors.Result);
        return (menu.Value - tapped.Value.TimeOfDay).TotalSeconds;
    }

    /// <summary>A real tap on the sample chapter's card; the time the release was sent.</summary>
    private static DateTime Tap(ProcessLauncher launcher)
    {
        using var x = launcher.Start("xdotool", "search --sync --name Brindlemark mousemove --window %1 400 387 sleep 0.1 mousedown 1 sleep 0.05 mouseup 1".Split(' '), redirect: false);
        x.WaitForExit();
        if (x.ExitCode != 0) throw new InvalidOperationException("xdotool failed");
        return DateTime.Now;
    }

    /// <summary>The time stamp ("HH:mm:ss.fff" at the line's start) of the first line holding the text.</summary>
    private static TimeSpan? Stamp(List<string> lines, string text)
    {
        string? line = lines.FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal));
        if (line == null || line.Length < 12) return null;
        return TimeSpan.ParseExact(line[..12], @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture);
    }

    /// <summary>The length of the hub figure's "enter" animation in its skeleton.</summary>
    private static double FigureEnterSeconds()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(ProcessLauncher.Root, "content/Resources/Skeletons/HubFigure.json")));
        foreach (var animation in doc.RootElement.GetProperty("animations").EnumerateArray())
            if (animation.GetProperty("name").GetString() == "enter") return animation.GetProperty("duration").GetDouble();
        throw new InvalidDataException("The hub figure has no enter animation.");
    }
}
