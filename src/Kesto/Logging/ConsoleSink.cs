using System;

namespace Kesto.Logging;

/// <summary>Info to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleSink : ILogSink
{
    /// <summary>An entry's exception is shown with its stack; without, every entry is one line.</summary>
    public bool Stacks { get; init; } = true;

    public void Write(in LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(entry.Format(Stacks));
    }
}
