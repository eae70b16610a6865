using System;
using System.Diagnostics;
using System.Threading;

namespace Kesto.Net;

/// <summary>
/// Counts the engine's transfers that are on the wire or whose result has not yet been handed to the game thread.
/// A fixed-step run holds the start of each frame until none is left (<see cref="WaitIdle"/>), so a reply lands on the
/// frame after its request on any machine; the transfer's own time-out still runs on the wall clock.
/// </summary>
public static class Transfers
{
    private static readonly object Gate = new();
    private static int _inFlight;

    /// <summary>Transfers started and not yet posted back.</summary>
    public static int InFlight
    {
        get
        {
            lock (Gate) return _inFlight;
        }
    }

    /// <summary>Counts a transfer in; pair with exactly one <see cref="End"/>, after its result has been posted.</summary>
    internal static void Begin()
    {
        lock (Gate) _inFlight++;
    }

    internal static void End()
    {
        lock (Gate)
        {
            _inFlight--;
            if (_inFlight <= 0) Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Blocks until no transfer is in flight or <paramref name="limit"/> has passed; false when some still are.</summary>
    public static bool WaitIdle(TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        lock (Gate)
        {
            while (_inFlight > 0)
            {
                var left = limit - watch.Elapsed;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(Gate, left);
            }
        }
        return true;
    }
}
