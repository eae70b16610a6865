using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;

namespace Brindlemark.Bench;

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
        string game = ProcessLauncher.GamePath;
        string bare = ProcessLauncher.BareWindowPath;
        string? other = args.Length >= 2 && args[0] == "--compare" ? Path.GetFullPath(args[1]) : null;
        if (!File.Exists(game) || !File.Exists(bare) || (other != null && !File.Exists(other)))
        {
            Console.WriteLine("Start-up: no result (build Brindlemark.Desktop and bench/BareWindow in Release first)");
            return 1;
        }
        using var launcher = new ProcessLauncher(90, "startup");
        var gameRuns = new List<(double Wall, double Kb)>();
        var otherRuns = new List<(double Wall, double Kb)>();
        var bareRuns = new List<(double Wall, double Kb)>();
        var spriteRuns = new List<(double Wall, double Kb)>();
        // One of each first, unmeasured, so all start from a warm file cache.
        Measure(launcher, bare, Array.Empty<string>());
        Measure(launcher, game, GameArgs(launcher, "warm"));
        if (other != null) Measure(launcher, other, GameArgs(launcher, "warm-other"));
        for (int i = 0; i < Runs; i++)
        {
            bareRuns.Add(Measure(launcher, bare, Array.Empty<string>()));
            spriteRuns.Add(Measure(launcher, bare, SpriteArgs));
            gameRuns.Add(Measure(launcher, game, GameArgs(launcher, "run" + i.ToString(CultureInfo.InvariantCulture))));
            if (other != null) otherRuns.Add(Measure(launcher, other, GameArgs(launcher, "other" + i.ToString(CultureInfo.InvariantCulture))));
        }
        Report("bare window drawing one sprite", spriteRuns, bareRuns, spriteRuns, goals: false);
        if (other != null) Report("compared game (" + other + ")", otherRuns, bareRuns, spriteRuns);
        Report("game", gameRuns, bareRuns, spriteRuns);
        return 0;
    }

    private static readonly string[] SpriteArgs = { "--sprite" };

    /// <summary>The wall time against the bare window's; the peak memory against the one-sprite window's (a window that draws), and the bare window's beside it.</summary>
    private static void Report(string name, List<(double Wall, double Kb)> runs, List<(double Wall, double Kb)> bareRuns, List<(double Wall, double Kb)> spriteRuns, bool goals = true)
    {
        double wall = ProcessLauncher.Median(runs.Select(r => r.Wall)), bareWall = ProcessLauncher.Median(bareRuns.Select(r => r.Wall));
        double kb = ProcessLauncher.Median(runs.Select(r => r.Kb)), bareKb = ProcessLauncher.Median(bareRuns.Select(r => r.Kb)), spriteKb = ProcessLauncher.Median(spriteRuns.Select(r => r.Kb));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Start-up wall ({0} {1:F2} s / bare window {2:F2} s): {3:F2}{4}",
            name, wall, bareWall, wall / bareWall, Verdict(wall / bareWall, WallGoal, goals)));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Start-up peak memory ({0} {1:F0} MiB / one-sprite window {2:F0} MiB): {3:F2}{4}; bare window {5:F0} MiB ({6:F2})",
            name, kb / 1024, spriteKb / 1024, kb / spriteKb, Verdict(kb / spriteKb, MemoryGoal, goals), bareKb / 1024, kb / bareKb));
    }

    private static string Verdict(double ratio, double goal, bool goals) =>
        !goals ? "" : string.Format(CultureInfo.InvariantCulture, " (goal <= {0:F1}): {1}", goal, ratio <= goal ? "met" : "not met");

    private static string[] GameArgs(ProcessLauncher launcher, string run) =>
        new[] { "--frames", "1", "--no-audio", "--data-dir", launcher.DataDir(run) };

    /// <summary>Wall seconds and peak resident KiB of one whole run, as /usr/bin/time reports them.</summary>
    private static (double Wall, double Kb) Measure(ProcessLauncher launcher, string exe, string[] args)
    {
        using var p = launcher.Start("/usr/bin/time", new[] { "-f", "STARTUP %e %M", exe }.Concat(args));
        var output = p.StandardOutput.ReadToEndAsync();
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        output.Wait();
        string? line = errors.Split('\n').LastOrDefault(l => l.StartsWith("STARTUP ", StringComparison.Ordinal));
        if (p.ExitCode != 0 || line == null) throw new InvalidOperationException(Path.GetFileName(exe) + " failed: " + errors + output.Result);
        var parts = line.Split(' ');
        return (double.Parse(parts[1], CultureInfo.InvariantCulture), double.Parse(parts[2], CultureInfo.InvariantCulture));
    }
}
