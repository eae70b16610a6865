using System;

namespace Kesto.Logging;

/// <summary>One logged line: its level, text, the name of its context object and the exception, if any.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? Context, Exception? Exception, DateTime UtcTime)
{
    /// <summary>The line as the console and the log file show it.</summary>
    public string Format()
    {
        string level = Level switch { LogLevel.Warning => "W", LogLevel.Error => "E", _ => "I" };
        string text = Context == null ? Message : Message + " (" + Context + ")";
        if (Exception != null) text += Environment.NewLine + Exception;
        return UtcTime.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " [" + level + "] " + text;
    }
}
