using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;

namespace Brindlemark.Bench;

/// <summary>
/// The built game's start-up against a MonoGame window that draws one sprite (bench/BareWindow "--sprite"), built as
/// the game is (compiled ahead where the game is), both as whole processes under one virtual screen, in turns:
/// <list type="bullet">
/// <item>the first frame: "--frames 1 --no-audio" on a fresh data folder against the window's one frame: wall time
/// and peak resident memory;</item>
/// <item>the hub up: the game on a fresh data folder, with a fixed step so that every run ends at the same frame,
/// quitting at the hub's first drawn frame (found by a first run, from the hub's "[Hub] First frame drawn" line, which
/// every measured run must log) against the window drawing as many frames: peak resident memory.</item>
/// </list>
/// Each figure is the median over the runs of the game's figure divided by the window's of the same turn, so a machine
/// whose speed drifts between turns moves both sides of a pair alike; the medians of the figures themselves and the
/// machine's load before and after are printed with it. Whole processes are what a player waits for, so this is
/// measured directly rather than by BenchmarkDotNet. Both programs must be built (Release) first. "--compare PATH"
/// measures another build of the game (say, an earlier commit's) in the same turns, so a change's before and after come
/// from one run; "--runs N" takes N turns (10 by default).
/// </summary>
public static class StartupBench
{
    private const double WallGoal = 1.5;
    private const double HubMemoryGoal = 1.25;
    private const string HubLine = "[Hub] First frame drawn frame=";

    private sealed record Run(double Wall, double Kb);

    private sealed class Side
    {
        public readonly List<Run> First = new();
        public readonly List<Run> Hub = new();
    }

    public static int RunAndReport(string[] args)
    {
        string game = ProcessLauncher.GamePath;
        string window = ProcessLauncher.BareWindowPath;
        string? other = null;
        int runs = 10;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--compare" && i + 1 < args.Length) other = Path.GetFullPath(args[++i]);
            else if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out runs) && runs > 0) i++;
            else
            {
                Console.WriteLine("Start-up: unknown argument " + args[i] + " (startup [--runs N] [--compare PATH])");
                return 2;
            }
        }
        if (!File.Exists(game) || !File.Exists(window) || (other != null && !File.Exists(other)))
        {
            Console.WriteLine("Start-up: no result (build Brindlemark.Desktop and bench/BareWindow in Release first)");
            return 1;
        }
        string loadBefore = ProcessLauncher.Load();
        using var launcher = new ProcessLauncher(90, "startup");
        int hubFrames = HubFrames(launcher, game);
        int otherHubFrames = other != null ? HubFrames(launcher, other) : 0;
        var sprite = new Side();
        var ours = new Side();
        var theirs = new Side();
        for (int i = 0; i < runs; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            sprite.First.Add(Measure(launcher, window, new[] { "--sprite" }));
            ours.First.Add(Measure(launcher, game, FirstFrameArgs(launcher, "first" + n)));
            if (other != null) theirs.First.Add(Measure(launcher, other, FirstFrameArgs(launcher, "other-first" + n)));
            sprite.Hub.Add(Measure(launcher, window, new[] { "--sprite", "--frames", hubFrames.ToString(CultureInfo.InvariantCulture) }));
            ours.Hub.Add(Measure(launcher, game, HubArgs(launcher, "hub" + n, hubFrames), HubLine));
            if (other != null) theirs.Hub.Add(Measure(launcher, other, HubArgs(launcher, "other-hub" + n, otherHubFrames), HubLine));
        }
        string loadAfter = ProcessLauncher.Load();
        Console.WriteLine("Start-up, " + runs.ToString(CultureInfo.InvariantCulture) + " turns; load average (1, 5, 15 min) before " + loadBefore + ", after " + loadAfter
            + ", on " + Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture) + " processors");
        if (other != null) Report("compared game (" + other + ")", theirs, sprite, otherHubFrames);
        Report("game", ours, sprite, hubFrames);
        return 0;
    }

    private static void Report(string name, Side game, Side sprite, int hubFrames)
    {
        Line(string.Format(CultureInfo.InvariantCulture, "Start-up first frame, wall ({0} {1:F2} s / one-sprite window {2:F2} s)",
            name, Median(game.First, r => r.Wall), Median(sprite.First, r => r.Wall)), Ratios(game.First, sprite.First, r => r.Wall), WallGoal);
        Line(string.Format(CultureInfo.InvariantCulture, "Start-up peak memory at the first frame ({0} {1:F0} MiB / one-sprite window {2:F0} MiB)",
            name, Median(game.First, r => r.Kb) / 1024, Median(sprite.First, r => r.Kb) / 1024), Ratios(game.First, sprite.First, r => r.Kb), double.NaN);
        Line(string.Format(CultureInfo.InvariantCulture, "Start-up peak memory with the hub up, frame {0} ({1} {2:F0} MiB / one-sprite window run {0} frames {3:F0} MiB)",
            hubFrames, name, Median(game.Hub, r => r.Kb) / 1024, Median(sprite.Hub, r => r.Kb) / 1024), Ratios(game.Hub, sprite.Hub, r => r.Kb), HubMemoryGoal);
    }

    /// <summary>"TITLE: median ratio (pairs min-max) (goal &lt;= G): met"; a NaN goal prints the ratio alone.</summary>
    private static void Line(string title, List<double> ratios, double goal)
    {
        double ratio = ProcessLauncher.Median(ratios);
        string verdict = double.IsNaN(goal) ? "" : string.Format(CultureInfo.InvariantCulture, " (goal <= {0:F2}): {1}", goal, ratio <= goal ? "met" : "not met");
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1:F2} (pairs {2:F2}-{3:F2}){4}", title, ratio, ratios.Min(), ratios.Max(), verdict));
    }

    private static List<double> Ratios(List<Run> a, List<Run> b, Func<Run, double> figure) => a.Zip(b, (x, y) => figure(x) / figure(y)).ToList();

    private static double Median(List<Run> runs, Func<Run, double> figure) => ProcessLauncher.Median(runs.Select(figure));

    private static string[] FirstFrameArgs(ProcessLauncher launcher, string run) =>
        new[] { "--frames", "1", "--no-audio", "--data-dir", launcher.DataDir(run) };

    private static string[] HubArgs(ProcessLauncher launcher, string run, int frames) =>
        new[] { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fixed-step", "--no-audio", "--data-dir", launcher.DataDir(run) };

    /// <summary>
    /// How many frames the game draws up to and including the hub's first drawn frame, with a fixed step on a fresh data
    /// folder. The hub's line gives the engine's frame number, which counts the update MonoGame runs before its first
    /// draw too; the run drawing one frame fewer is tried first and kept when it logs the hub (this run is also the
    /// unmeasured one that warms the file cache).
    /// </summary>
    private static int HubFrames(ProcessLauncher launcher, string game)
    {
        string tag = Guid.NewGuid().ToString("N");
        var (_, output) = launcher.RunToEnd(game, HubArgs(launcher, "find-hub-" + tag, 1200), 120, stopAt: HubLine);
        string? line = output.FirstOrDefault(l => l.Contains(HubLine, StringComparison.Ordinal));
        if (line == null) throw new InvalidOperationException("The hub was not drawn within 1200 frames:\n" + string.Join("\n", output));
        int frame = int.Parse(line[(line.IndexOf(HubLine, StringComparison.Ordinal) + HubLine.Length)..].Trim(), NumberStyles.None, CultureInfo.InvariantCulture);
        var (_, fewer) = launcher.RunToEnd(game, HubArgs(launcher, "check-hub-" + tag, frame - 1), 120);
        return fewer.Any(l => l.Contains(HubLine, StringComparison.Ordinal)) ? frame - 1 : frame;
    }

    /// <summary>
    /// Wall seconds of one whole run (from its start to its end, to the millisecond) and its peak resident KiB, as
    /// /usr/bin/time reports it; <paramref name="mustLog"/> must be in its output.
    /// </summary>
    private static Run Measure(ProcessLauncher launcher, string exe, string[] args, string? mustLog = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var (code, output) = launcher.RunToEnd("/usr/bin/time", new[] { "-f", "STARTUP %e %M", exe }.Concat(args), 120);
        double wall = clock.Elapsed.TotalSeconds;
        string? line = output.LastOrDefault(l => l.StartsWith("STARTUP ", StringComparison.Ordinal));
        if (code != 0 || line == null) throw new InvalidOperationException(Path.GetFileName(exe) + " failed (exit " + code.ToString(CultureInfo.InvariantCulture) + "):\n" + string.Join("\n", output));
        if (mustLog != null && !output.Any(l => l.Contains(mustLog, StringComparison.Ordinal)))
            throw new InvalidOperationException(Path.GetFileName(exe) + " ended before logging '" + mustLog + "':\n" + string.Join("\n", output));
        var parts = line.Split(' ');
        return new Run(wall, double.Parse(parts[2], CultureInfo.InvariantCulture));
    }
}
