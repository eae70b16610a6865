using System;
using System.Globalization;
using System.IO;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Maths;

namespace Kesto.Testing;

/// <summary>
/// Runs the engine headless for a test: a reset engine, a manual clock that moves by each frame's delta, a temporary data
/// folder, a log capture, a seeded random source and the invariant culture. Frames run in the full frame order with the
/// game thread's context installed. Dispose resets the engine and deletes the folder.
/// </summary>
public sealed partial class TestHost : IDisposable
{
    public const float DefaultDelta = 1f / 60f;

    private readonly CultureInfo _culture;
    private readonly CultureInfo _uiCulture;

    private TestHost(DateTime? utcNow, TimeZoneInfo? zone, int seed)
    {
        _culture = CultureInfo.CurrentCulture;
        _uiCulture = CultureInfo.CurrentUICulture;
        Engine.Reset();
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        Clock = utcNow == null ? new ManualClock() : new ManualClock(utcNow.Value, zone);
        if (zone != null) Clock.LocalZone = zone;
        DataDir = Path.Combine(Path.GetTempPath(), "kesto-test-" + Guid.NewGuid().ToString("N"));
        Engine.Initialize(new EngineOptions { DataDir = DataDir, Clock = Clock, LogToConsole = false, LogToFile = false });
        Logs = new LogCapture();
        Log.AddSink(Logs);
        Random = new SeededRandom(seed);
        Rng.Current = Random;
        Kesto.Rendering.RenderingModule.Install();
    }

    public ManualClock Clock { get; }

    public LogCapture Logs { get; }

    public SeededRandom Random { get; }

    public string DataDir { get; }

    /// <summary>Called between the update stages and the end of every frame, where a backend would draw.</summary>
    public Action? Render { get; set; }

    public static TestHost Start(DateTime? utcNow = null, TimeZoneInfo? zone = null, int seed = 1234) => new(utcNow, zone, seed);

    public void Step(float dt = DefaultDelta)
    {
        Engine.BindToCurrentThread();
        Clock.Advance(dt);
        Engine.Step(dt, Render);
    }

    public void RunFrames(int frames, float dt = DefaultDelta)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed (the last frame may be shorter).</summary>
    public void Advance(float seconds, float dt = DefaultDelta)
    {
        double left = seconds;
        while (left > 1e-9)
        {
            float d = (float)Math.Min(dt, left);
            Step(d);
            left -= d;
        }
    }

    /// <summary>Steps until the condition holds; gives false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool PumpUntil(Func<bool> condition, int maxFrames = 600, float dt = DefaultDelta)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    /// <summary>Runs the quit path (OnApplicationQuit, OnDisable, OnDestroy) as closing the window would.</summary>
    public void Quit() => Engine.Shutdown();

    public void Dispose()
    {
        Engine.Reset();
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _uiCulture;
        try
        {
            if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
            // A file still open by a finished test must not fail the next one.
        }
    }
}
