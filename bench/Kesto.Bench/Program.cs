using System;
using BenchmarkDotNet.Running;

namespace Kesto.Bench;

/// <summary>
/// Runs the frame and sprite benchmarks, or with "tweens", "ui", "page", "sprites", "saves", "physics", "music",
/// "startup", "entry" or "paint" only the tween, UI, UI-page, sprite, slot-save, contact-step, music-memory, start-up,
/// chapter-entry or texture-paint benchmark
/// (further arguments go to BenchmarkDotNet, e.g. --job short), and prints engine/plain as a ratio for each.
/// </summary>
public static class Program
{
    public const double Goal = 1.5;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "tweens") return TweenBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "ui") return UiBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "saves") return SaveSlotBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "physics") return PhysicsBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "startup") return StartupBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "entry") return ChapterEntryBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "music") return MusicMemoryBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "paint") return PaintBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "page") return UiPageBench.RunAndReport(args[1..]);
        if (args.Length > 0 && args[0] == "sprites") return Sprites<SpriteBenchmark>(args[1..], "Sprite ratio, vertex batch");
        int frame = Frame(args);
        int sprites = Sprites<SpriteBenchmark>(args, "Sprite ratio, vertex batch");
        int device = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } ? Sprites<DeviceSpriteBenchmark>(args, "Sprite ratio, on the device") : 0;
        return frame != 0 ? frame : sprites != 0 ? sprites : device;
    }

    private static int Sprites<T>(string[] args, string title) =>
        BenchSupport.ReportRatio(BenchmarkRunner.Run<T>(args: args), title, "draw list", "EngineDrawList", "plain sprite batch", "PlainSpriteBatch", Goal);

    private static int Frame(string[] args) =>
        BenchSupport.ReportRatio(BenchmarkRunner.Run<FrameBenchmark>(args: args), "Frame ratio", "engine", nameof(FrameBenchmark.EngineFrame), "plain", nameof(FrameBenchmark.PlainLoop), Goal);
}
