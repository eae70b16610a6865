using System;

namespace Kesto.Core;

/// <summary>Wall-clock time and the run's real time, replaceable in tests.</summary>
public interface IClock
{
    DateTime Now { get; }

    DateTime UtcNow { get; }

    TimeZoneInfo LocalZone { get; }

    /// <summary>Seconds since the engine started, unaffected by time scale and pauses of the frame loop.</summary>
    double RealtimeSinceStartup { get; }
}
