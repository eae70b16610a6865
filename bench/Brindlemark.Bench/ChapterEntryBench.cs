using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;

namespace Brindlemark.Bench;

/// <summary>
/// Entering a chapter as a player does: the built game as a whole process under a virtual screen, on a fresh data
/// folder, in real time (no fixed step), with a real tap (xdotool) on the sample chapter's card on the landscape hub.
/// The time runs from the tap's release to the first drawn frame of the chapter's first room ("[ChapterLoad] First
/// frame drawn scene=..."), through the update view, the chapter menu ("[ChapterMenu] Shown") and its automatic
/// continue. Of it, only the waits the game sets on purpose are taken off, each printed with its length: the hub
/// figure's enter animation (our template's, read from the hub template and its skeleton, printed apart), the darkening
/// before the update view, the update view's start delay, the darkening before the chapter menu, the menu's automatic
/// continue and the darkening before the level (both darkenings the global settings' loading time). What is left is
/// the game's own work. Runs 4 times after one unmeasured run ("--runs N" for N); reports every run, the median and the
/// machine's load. A run that does not reach the room within a minute is killed and fails the bench.
/// </summary>
public static class ChapterEntryBench
{
    private const double OwnGoalSeconds = 0.5;
    private const int RunSeconds = 60;
    private const string HubReadyLine = "play 'GameSelectBGM'";
    private const string MenuLine = "[ChapterMenu] Shown chapter=S11";
    private const string RoomLine = "[ChapterLoad] First frame drawn scene=";

    public static int RunAndReport(string[] args)
    {
        int runs = 4;
        if (args.Length == 2 && args[0] == "--runs" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) runs = n;
        else if (args.Length > 0)
        {
            Console.WriteLine("Chapter entry: unknown arguments (entry [--runs N])");
            return 2;
        }
        string game = ProcessLauncher.GamePath;
        if (!File.Exists(game))
        {
            Console.WriteLine("Chapter entry: no result (build Brindlemark.Desktop in Release and its packages first)");
            return 1;
        }
        var (figureName, figureSeconds) = FigureEnter();
        double loading = AsyncLoadingTime();
        var waits = new (string Name, double Seconds)[]
        {
            ("darkening before the update view", 0.5),
            ("update view's start delay", 0.25),
            ("darkening before the chapter menu", loading),
            ("chapter menu's automatic continue", 2.0),
            ("darkening before the level", loading),
        };
        double waited = figureSeconds + waits.Sum(w => w.Seconds);
        string loadBefore = ProcessLauncher.Load();
        using var launcher = new ProcessLauncher(190, "entry");
        Measure(launcher, game, "warm");
        var totals = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var (menu, room, scene) = Measure(launcher, game, "run" + i.ToString(CultureInfo.InvariantCulture));
            totals.Add(room);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "Chapter entry run {0}: tap to menu {1:F2} s, tap to the first frame of {2} {3:F2} s, own {4:F2} s",
                i + 1, menu, scene, room, room - waited));
        }
        double median = ProcessLauncher.Median(totals);
        double own = median - waited;
        Console.WriteLine("Chapter entry, " + runs.ToString(CultureInfo.InvariantCulture) + " runs; load average (1, 5, 15 min) before " + loadBefore + ", after " + ProcessLauncher.Load()
            + ", on " + Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture) + " processors");
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "Chapter entry, hub figure's enter animation ('{0}' in our hub template's skeleton): {1:F2} s", figureName, figureSeconds));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Chapter entry (tap to the first room's first frame {0:F2} s, median of {1}; set waits {2:F2} s: figure's enter animation {3:F2} s, {4}): own {5:F2} s (goal <= {6:F1} s): {7}",
            median, runs, waited, figureSeconds, string.Join(", ", waits.Select(w => w.Name + " " + w.Seconds.ToString("F2", CultureInfo.InvariantCulture) + " s")),
            own, OwnGoalSeconds, own <= OwnGoalSeconds ? "met" : "not met"));
        return 0;
    }

    /// <summary>
    /// Seconds from the tap's release (a real pointer event sent through the window system once the hub's music has
    /// started, taken when the sending tool returns) to the menu's log line and to the first room's first-frame line
    /// (the game's own stamps, on the same clock), and the room's name. The game is ended once the room's line is read.
    /// </summary>
    private static (double Menu, double Room, string Scene) Measure(ProcessLauncher launcher, string game, string run)
    {
        using var p = launcher.Start(game, new[] { "--no-audio", "--data-dir", launcher.DataDir(run) });
        var errors = p.StandardError.ReadToEndAsync();
        var log = new List<string>();
        DateTime? tapped = null;
        string? failure = null;
        var reading = Task.Run(() =>
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                lock (log) log.Add(line);
                if (tapped == null && line.Contains(HubReadyLine, StringComparison.Ordinal))
                {
                    Thread.Sleep(500);
                    try
                    {
                        tapped = Tap(launcher);
                    }
                    catch (InvalidOperationException e)
                    {
                        failure = e.Message;
                        return;
                    }
                }
                if (tapped != null && line.Contains(RoomLine, StringComparison.Ordinal)) return;
            }
        });
        bool done = reading.Wait(TimeSpan.FromSeconds(RunSeconds));
        ProcessLauncher.Kill(p);
        p.WaitForExit();
        reading.Wait(TimeSpan.FromSeconds(10));
        errors.Wait(TimeSpan.FromSeconds(10));
        List<string> lines;
        lock (log) lines = new List<string>(log);
        string all = string.Join("\n", lines) + (errors.IsCompletedSuccessfully ? errors.Result : "");
        if (failure != null) throw new InvalidOperationException(failure + "\n" + all);
        if (!done) throw new TimeoutException("The first room was not drawn within " + RunSeconds.ToString(CultureInfo.InvariantCulture) + " s; the game was killed:\n" + all);
        TimeSpan? menu = Stamp(lines, MenuLine);
        TimeSpan? room = Stamp(lines, RoomLine);
        if (tapped == null || menu == null || room == null) throw new InvalidOperationException("The hub, the chapter menu or the first room was not reached:\n" + all);
        string roomLine = lines.First(l => l.Contains(RoomLine, StringComparison.Ordinal));
        string scene = roomLine[(roomLine.IndexOf(RoomLine, StringComparison.Ordinal) + RoomLine.Length)..].Split(' ')[0];
        var tap = tapped.Value.TimeOfDay;
        return ((menu.Value - tap).TotalSeconds, (room.Value - tap).TotalSeconds, scene);
    }

    /// <summary>A real tap on the sample chapter's card; the time the release was sent. The tool gets 20 s, then it is killed.</summary>
    private static DateTime Tap(ProcessLauncher launcher)
    {
        using var x = launcher.Start("xdotool", "search --sync --name Brindlemark mousemove --window %1 400 387 sleep 0.1 mousedown 1 sleep 0.05 mouseup 1".Split(' '), redirect: false);
        if (!x.WaitForExit(20_000))
        {
            ProcessLauncher.Kill(x);
            x.WaitForExit();
            throw new InvalidOperationException("xdotool did not end within 20 s");
        }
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

    /// <summary>The hub figure's enter animation: its name in the landscape hub template and its length in the figure's skeleton.</summary>
    private static (string Name, double Seconds) FigureEnter()
    {
        string resources = Path.Combine(ProcessLauncher.Root, "content/Resources");
        using var hub = JsonDocument.Parse(File.ReadAllText(Path.Combine(resources, "Views/GameSelect_LandScape.json")));
        string name = Find(hub.RootElement, "spider_EnterAction")?.GetString() ?? throw new InvalidDataException("The hub template names no enter animation.");
        string skeleton = FigureSkeleton(hub.RootElement) ?? throw new InvalidDataException("The hub template's figure has no skeleton.");
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(resources, skeleton + ".json")));
        foreach (var animation in doc.RootElement.GetProperty("animations").EnumerateArray())
            if (animation.GetProperty("name").GetString() == name) return (name, animation.GetProperty("duration").GetDouble());
        throw new InvalidDataException("The hub figure's skeleton " + skeleton + " has no animation '" + name + "'.");
    }

    /// <summary>The global settings' loading time (the darkening before the chapter menu and before a level).</summary>
    private static double AsyncLoadingTime()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ProcessLauncher.Root, "content/Resources/GlobalGameSetting.json")));
        return Find(doc.RootElement, "asyncLoadingTime")?.GetDouble() ?? 0.25;
    }

    private static JsonElement? Find(JsonElement e, string property)
    {
        if (e.ValueKind == JsonValueKind.Object)
            foreach (var p in e.EnumerateObject())
            {
                if (p.Name == property) return p.Value;
                if (Find(p.Value, property) is { } found) return found;
            }
        else if (e.ValueKind == JsonValueKind.Array)
            foreach (var item in e.EnumerateArray())
                if (Find(item, property) is { } found) return found;
        return null;
    }

    /// <summary>The skeleton asset of the template's object named "Figure".</summary>
    private static string? FigureSkeleton(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            if (e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String && n.GetString() == "Figure" && Find(e, "skeletonDataAsset") is { } asset
                && asset.ValueKind == JsonValueKind.Object && asset.TryGetProperty("asset", out var path))
                return path.GetString();
            foreach (var p in e.EnumerateObject())
                if (FigureSkeleton(p.Value) is { } found) return found;
        }
        else if (e.ValueKind == JsonValueKind.Array)
            foreach (var item in e.EnumerateArray())
                if (FigureSkeleton(item) is { } found) return found;
        return null;
    }
}
