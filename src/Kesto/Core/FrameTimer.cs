using System;

namespace Kesto.Core;

/// <summary>
/// Tells the backend how much time each frame advances, and gives the engine the clock to read.
/// On the wall clock (an ordinary run) a frame's delta is the real time since the previous frame and the engine reads
/// the wall clock as it is. With a fixed step (scripted runs) every frame advances by exactly <see cref="Step"/>
/// whatever the wall time between frames, and the run's real time since start-up advances with the frames, so frame N
/// shows the same game on a quiet and on a busy machine; the date and time of day stay on the wall.
/// The first frame's delta is 0 in both: there is no frame before it.
/// </summary>
public sealed class FrameTimer
{
    /// <summary>The step of a fixed-step run: one frame at 60 frames a second.</summary>
    public const double DefaultStep = 1.0 / 60.0;

    private readonly IClock _wall;
    private readonly SteppedClock? _stepped;
    private bool _started;
    private double _last;

    /// <param name="wall">The wall clock the run reads time of day from (and, without a step, frame deltas).</param>
    /// <param name="step">Seconds every frame advances; null follows the wall clock.</param>
    public FrameTimer(IClock wall, double? step = null)
    {
        if (step is <= 0 or double.NaN) throw new ArgumentOutOfRangeException(nameof(step), "a fixed step must be a positive number of seconds");
        _wall = wall;
        if (step is double s) _stepped = new SteppedClock(wall, s);
    }

    /// <summary>Whether frames advance by a fixed step.</summary>
    public bool IsFixedStep => _stepped != null;

    /// <summary>Seconds a frame advances in a fixed-step run; 0 on the wall clock.</summary>
    public double Step => _stepped?.Step ?? 0;

    /// <summary>The clock the engine reads (<see cref="EngineOptions.Clock"/>).</summary>
    public IClock Clock => (IClock?)_stepped ?? _wall;

    /// <summary>Starts a frame and returns its delta in seconds. Call once at the start of every frame.</summary>
    public float NextDelta()
    {
        if (_stepped != null)
        {
            if (!_started)
            {
                _started = true;
                return 0f;
            }
            _stepped.Advance();
            return (float)_stepped.Step;
        }
        double now = _wall.RealtimeSinceStartup;
        float delta = _started ? (float)(now - _last) : 0f;
        _started = true;
        _last = now;
        return delta;
    }

    /// <summary>The wall's date and time of day, with the run's real time counted in frames.</summary>
    private sealed class SteppedClock : IClock
    {
        private readonly IClock _wall;
        private long _frames;

        public SteppedClock(IClock wall, double step)
        {
            _wall = wall;
            Step = step;
        }

        public double Step { get; }

        public DateTime Now => _wall.Now;

        public DateTime UtcNow => _wall.UtcNow;

        public TimeZoneInfo LocalZone => _wall.LocalZone;

        public double RealtimeSinceStartup => _frames * Step;

        public void Advance() => _frames++;
    }
}
