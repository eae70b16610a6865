using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading;

namespace Kesto.Bench;

/// <summary>
/// Start-up to the first drawn frame of the start scene ("--frames 1 --no-audio" on a fresh data folder) against a
/// bare MonoGame window that clears one frame and quits (bench/BareWindow), both as whole processes under one virtual
/// screen, taken in turns, 5 runs each: the ratio of the median wall times, and of the median peak resident memory
/// against that of the bare window drawing one sprite (what any window that draws pays).
/// Whole processes are what a player waits for, so this is measured directly rather than by BenchmarkDotNet.
/// Both programs must be built (Release) first. "--compare PATH" measures another build of the game (say, an earlier
/// commit's) in the same turns, so a change's before and after come from one run. The bare window drawing one sprite
/// ("--sprite") is measured in the same turns too: what any program that draws pays above the bare clear (on a
/// software renderer, mostly its first shader compile), reported beside the goals for reading them.
/// </summary>
public static class StartupBench
{
    private const int Runs = 5;
    private const double WallGoal = 1.5;
    private const double MemoryGoal = 1.2;

    public static int RunAndReport(string[] args)
    {
        string root = FindRoot();
        string game = Path.Combine(root, "src/Brindlemark.Desktop/bin/Release/net10.0/Brindlemark");
        string bare = Path.Combine(root, "bench/BareWindow/bin/Release/net10.0/BareWindow");
        string? other = args.Length >= 2 && args[0] == "--compare" ? Path.GetFullPath(args[1]) : null;
        if (!File.Exists(game) || !File.Exists(bare) || (other != null && !File.Exists(other)))
        {
            Console.WriteLine("Start-up: no result (build Brindlemark.Desktop and bench/BareWindow in Release first)");
            return 1;
        }
        int display = 90 + Environment.ProcessId % 100;
        using var screen = Process.Start(new ProcessStartInfo("Xvfb", ":" + display.ToString(CultureInfo.InvariantCulture) + " -screen 0 1920x1080x24 -nolisten tcp")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        Thread.Sleep(1000);
        string dataRoot = Path.Combine(Path.GetTempPath(), "kesto-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var gameRuns = new List<(double Wall, double Kb)>();
            var otherRuns = new List<(double Wall, double Kb)>();
            var bareRuns = new List<(double Wall, double Kb)>();
            var spriteRuns = new List<(double Wall, double Kb)>();
            // One of each first, unmeasured, so all start from a warm file cache.
            Measure(bare, Array.Empty<string>(), display);
            Measure(game, GameArgs(dataRoot, "warm"), display);
            if (other != null) Measure(other, GameArgs(dataRoot, "warm-other"), display);
            for (int i = 0; i < Runs; i++)
            {
                bareRuns.Add(Measure(bare, Array.Empty<string>(), display));
                spriteRuns.Add(Measure(bare, SpriteArgs, display));
                gameRuns.Add(Measure(game, GameArgs(dataRoot, "run" + i.ToString(CultureInfo.InvariantCulture)), display));
                if (other != null) otherRuns.Add(Measure(other, GameArgs(dataRoot, "other" + i.ToString(CultureInfo.InvariantCulture)), display));
            }
            Report("bare window drawing one sprite", spriteRuns, bareRuns, spriteRuns, goals: false);
            if (other != null) Report("compared game (" + other + ")", otherRuns, bareRuns, spriteRuns);
            Report("game", gameRuns, bareRuns, spriteRuns);
            return 0;
        }
        finally
        {
            screen.Kill();
            screen.WaitForExit();
            try
            {
                Directory.Delete(dataRoot, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static readonly string[] SpriteArgs = { "--sprite" };

    /// <summary>The wall time against the bare window's; the peak memory against the one-sprite window's (a window that draws), and the bare window's beside it.</summary>
    private static void Report(string name, List<(double Wall, double Kb)> runs, List<(double Wall, double Kb)> bareRuns, List<(double Wall, double Kb)> spriteRuns, bool goals = true)
    {
        double wall = Median(runs.Select(r => r.Wall)), bareWall = Median(bareRuns.Select(r => r.Wall));
        double kb = Median(runs.Select(r => r.Kb)), bareKb = Median(bareRuns.Select(r => r.Kb)), spriteKb = Median(spriteRuns.Select(r => r.Kb));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Start-up wall ({0} {1:F2} s / bare window {2:F2} s): {3:F2}{4}",
            name, wall, bareWall, wall / bareWall, Verdict(wall / bareWall, WallGoal, goals)));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Start-up peak memory ({0} {1:F0} MiB / one-sprite window {2:F0} MiB): {3:F2}{4}; bare window {5:F0} MiB ({6:F2})",
            name, kb / 1024, spriteKb / 1024, kb / spriteKb, Verdict(kb / spriteKb, MemoryGoal, goals), bareKb / 1024, kb / bareKb));
    }

    private static string Verdict(double ratio, double goal, bool goals) =>
        !goals ? "" : string.Format(CultureInfo.InvariantCulture, " (goal <= {0:F1}): {1}", goal, ratio <= goal ? "met" : "not met");

    private static string[] GameArgs(string dataRoot, string run) =>
        new[] { "--frames", "1", "--no-audio", "--data-dir", Path.Combine(dataRoot, run) };

    /// <summary>Wall seconds and peak resident KiB of one whole run, as /usr/bin/time reports them.</summary>
    private static (double Wall, double Kb) Measure(string exe, string[] args, int display)
    {
        var psi = new ProcessStartInfo("/usr/bin/time") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add("-f");
        psi.ArgumentList.Add("STARTUP %e %M");
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = ":" + display.ToString(CultureInfo.InvariantCulture);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        output.Wait();
        string? line = errors.Split('\n').LastOrDefault(l => l.StartsWith("STARTUP ", StringComparison.Ordinal));
        if (p.ExitCode != 0 || line == null) throw new InvalidOperationException(Path.GetFileName(exe) + " failed: " + errors + output.Result);
        var parts = line.Split(' ');
        return (double.Parse(parts[1], CultureInfo.InvariantCulture), double.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brindlemark.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Run the bench from inside the repository.");
    }
}
