/*
 * Takes dates and zone from the system, and elapsed seconds from a Stopwatch started when the
 * instance is created.
 */
using System;
using System.Diagnostics;

namespace Kesto.Core;

public sealed class SystemClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;

    public double RealtimeSinceStartup => _watch.Elapsed.TotalSeconds;
}
