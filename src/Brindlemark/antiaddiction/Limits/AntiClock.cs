using System;
using System.Globalization;
using System.Threading.Tasks;
using Kesto.Core;

namespace KavoGame.AntiAddiction;

/// <summary>
/// The limits system's clock. Once a server time is known, now is that instant moved on by the real time that has
/// passed since it came (so a device clock set forward or back changes nothing), shown in the device's zone. Before
/// that it is the device's clock, and <see cref="HasServerTime"/> tells the rules to roll nothing backwards.
/// </summary>
public static class AntiClock
{
    private static DateTime _serverUtc;
    private static double _receivedAt;
    private static bool _hasServerTime;

    static AntiClock() => Engine.AddResetHandler(static () =>
    {
        _hasServerTime = false;
        ServerTimeSource = DefaultServerTime;
    });

    /// <summary>Where a start asks for the server's time (milliseconds since 1970 UTC as text); the services' time module by default.</summary>
    public static Func<Task<string?>> ServerTimeSource { get; set; } = DefaultServerTime;

    public static bool HasServerTime => _hasServerTime;

    public static DateTime UtcNow => _hasServerTime
        ? _serverUtc.AddSeconds(Engine.Clock.RealtimeSinceStartup - _receivedAt)
        : DateTime.SpecifyKind(Engine.Clock.UtcNow, DateTimeKind.Utc);

    /// <summary>Now in the device's zone (its offset from the device clock's UTC).</summary>
    public static DateTime Now
    {
        get
        {
            var clock = Engine.Clock;
            var offset = clock.Now - clock.UtcNow;
            return DateTime.SpecifyKind(UtcNow + offset, DateTimeKind.Local);
        }
    }

    public static DateTime Today => Now.Date;

    public static void SetServerTime(DateTime utc)
    {
        _serverUtc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        _receivedAt = Engine.Clock.RealtimeSinceStartup;
        _hasServerTime = true;
    }

    /// <summary>Takes a reply of milliseconds since 1970 UTC; false, keeping what was known, for anything else.</summary>
    public static bool SetServerTime(string? milliseconds)
    {
        if (!long.TryParse(milliseconds, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ms) || ms <= 0 || ms > 253402300799000) return false;
        SetServerTime(DateTime.UnixEpoch.AddMilliseconds(ms));
        return true;
    }

    private static Task<string?> DefaultServerTime()
    {
        var module = Visitor.timeRequestNetworkModule;
        return module != null ? module.GetServerTimes() : Task.FromResult<string?>(null);
    }
}
