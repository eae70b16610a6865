/*
 * Holds time as settable values: Advance moves UtcNow and RealtimeSinceStartup by the same
 * seconds, while Now is worked out from UtcNow and LocalZone at each read.
 */
using System;

namespace Kesto.Core;

/// <summary>A clock that moves only when told: the test host advances it by every frame's delta.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime utcNow, TimeZoneInfo? zone = null)
    {
        // Relabels the kind without shifting the hours; ConvertTimeFromUtc, used by Now, throws on
        // a Local kind.
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    public ManualClock()
        : this(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc))
    {
    }

    public DateTime UtcNow { get; set; }

    public TimeZoneInfo LocalZone { get; set; }

    public DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, LocalZone), DateTimeKind.Local);

    public double RealtimeSinceStartup { get; set; }

    public void Advance(double seconds)
    {
        RealtimeSinceStartup += seconds;
        UtcNow = UtcNow.AddSeconds(seconds);
    }
}
