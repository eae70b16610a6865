using System;
using System.Globalization;
using Kesto.Logging;

namespace KavoGame;

/// <summary>Time stamps, clock texts and the section timer.</summary>
public static partial class KavoTool
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>
    /// Seconds with fraction since 1970-01-01 00:00 on the device's local wall clock, with no time-zone conversion: the
    /// game's own records compare these stamps only with each other. What goes to a server uses <see cref="GetUnixTimeStamp"/>.
    /// </summary>
    public static double GetTimeStamp() => GetTimeStamp(Kesto.Core.Engine.Clock.Now);

    /// <summary>Seconds from 1970-01-01 00:00 to the date, both read as the same clock.</summary>
    public static double GetTimeStamp(DateTime date) =>
        (DateTime.SpecifyKind(date, DateTimeKind.Unspecified) - Epoch).TotalSeconds;

    /// <summary>True Unix time in seconds with fraction (UTC), for anything sent to a server.</summary>
    public static double GetUnixTimeStamp() => new DateTimeOffset(Kesto.Core.Engine.Clock.UtcNow, TimeSpan.Zero).ToUnixTimeMilliseconds() / 1000.0;

    /// <summary>True Unix time in whole milliseconds (UTC).</summary>
    public static long GetUnixTimeMilliseconds() => new DateTimeOffset(Kesto.Core.Engine.Clock.UtcNow, TimeSpan.Zero).ToUnixTimeMilliseconds();

    public static void SecondsToTime(float seconds, out int hour, out int minute) => SecondsToTime(seconds, false, out hour, out minute);

    public static void SecondsToTime(float seconds, bool ceilMinus, out int hour, out int minute)
    {
        ClockParts(seconds, ceilMinus, out hour, out minute);
        if (minute > 59)
        {
            hour++;
            minute = 0;
        }
    }

    public static void SecondsToTime(float seconds, out int hour, out int minute, out int second)
    {
        if (seconds < 0f) seconds = 0f;
        ClockParts(seconds, false, out hour, out minute);
        second = (int)(seconds - minute * 60 - hour * 3600);
        if (minute > 59)
        {
            hour++;
            minute = 0;
        }
    }

    private static void ClockParts(float seconds, bool ceilMinus, out int hour, out int minute)
    {
        if (seconds < 0f) seconds = 0f;
        float minutes = seconds / 60f;
        hour = Math.Max(0, (int)(minutes / 60f));
        float rest = minutes - hour * 60;
        minute = Math.Max(0, ceilMinus ? (int)MathF.Ceiling(rest) : (int)rest);
    }

    /// <summary>Times code sections in the seconds of <see cref="GetTimeStamp()"/>.</summary>
    public static class TimeTool
    {
        public static double timeStamp;

        public static void BeginCountTime(string message)
        {
            timeStamp = KavoTool.GetTimeStamp();
            if (!string.IsNullOrEmpty(message)) Log.Info(message);
        }

        public static void EndCountTime(string message)
        {
            double elapsed = KavoTool.GetTimeStamp() - timeStamp;
            Log.Info(message + " " + elapsed.ToString("0.000", CultureInfo.InvariantCulture) + "s");
            BeginCountTime(string.Empty);
        }

        public static double GetTimeStamp() => KavoTool.GetTimeStamp();
    }
}
