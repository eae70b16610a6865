namespace Kesto.Core;

/// <summary>
/// The frame's time. The engine advances it at the start of every frame: the real delta is clamped to
/// <see cref="maximumDeltaTime"/> (0.1 s) to give <see cref="unscaledDeltaTime"/>, then scaled by <see cref="timeScale"/>.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;

    public static float deltaTime { get; internal set; }

    public static float unscaledDeltaTime { get; internal set; }

    public static float fixedDeltaTime { get; set; } = 0.02f;

    public static float fixedUnscaledDeltaTime => fixedDeltaTime;

    public static float maximumDeltaTime { get; set; } = 0.1f;

    public static float time => (float)timeAsDouble;

    public static double timeAsDouble { get; internal set; }

    public static float unscaledTime => (float)unscaledTimeAsDouble;

    public static double unscaledTimeAsDouble { get; internal set; }

    public static float fixedTime { get; internal set; }

    /// <summary>Real seconds since start, read from the engine's clock at the moment of the call.</summary>
    public static float realtimeSinceStartup => (float)Engine.Clock.RealtimeSinceStartup;

    public static double realtimeSinceStartupAsDouble => Engine.Clock.RealtimeSinceStartup;

    /// <summary>The number of frames begun; 1 during the first frame.</summary>
    public static int frameCount { get; internal set; }

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    public static bool inFixedTimeStep { get; internal set; }

    internal static void Reset()
    {
        _timeScale = 1f;
        deltaTime = 0f;
        unscaledDeltaTime = 0f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 0.1f;
        timeAsDouble = 0;
        unscaledTimeAsDouble = 0;
        fixedTime = 0f;
        frameCount = 0;
        inFixedTimeStep = false;
    }
}
