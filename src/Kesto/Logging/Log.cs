using System;
using System.Collections.Generic;

namespace Kesto.Logging;

/// <summary>
/// The engine's log: three levels, an optional context object (its name is shown) and an exception with its stack.
/// Safe from any thread. Keeps the last <see cref="RecentCapacity"/> lines for an on-screen console.
/// Never pass a secret in a message: every sink writes what it is given.
/// </summary>
public static class Log
{
    public const int RecentCapacity = 200;

    private static readonly object Gate = new();
    private static readonly List<ILogSink> Sinks = new();
    private static readonly LogEntry[] RecentRing = new LogEntry[RecentCapacity];
    private static int _recentStart;
    private static int _recentCount;

    public static void Info(object? message, object? context = null) => Write(LogLevel.Info, message, context, null);

    public static void Warning(object? message, object? context = null) => Write(LogLevel.Warning, message, context, null);

    public static void Error(object? message, object? context = null) => Write(LogLevel.Error, message, context, null);

    public static void Exception(Exception exception, object? context = null) => Write(LogLevel.Error, exception.GetType().Name + ": " + exception.Message, context, exception);

    public static void Error(object? message, Exception exception, object? context = null) => Write(LogLevel.Error, message, context, exception);

    public static void Write(LogLevel level, object? message, object? context, Exception? exception)
    {
        var entry = new LogEntry(level, message?.ToString() ?? "Null", ContextName(context), exception, DateTime.UtcNow);
        lock (Gate)
        {
            RecentRing[(_recentStart + _recentCount) % RecentCapacity] = entry;
            if (_recentCount < RecentCapacity) _recentCount++;
            else _recentStart = (_recentStart + 1) % RecentCapacity;
            for (int i = 0; i < Sinks.Count; i++)
            {
                try
                {
                    Sinks[i].Write(entry);
                }
                catch (Exception)
                {
                    // A failing sink must not take the game down or recurse into the log.
                }
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    public static void ClearSinks()
    {
        lock (Gate)
        {
            foreach (var s in Sinks)
            {
                try
                {
                    (s as IDisposable)?.Dispose();
                }
                catch (Exception)
                {
                    // A sink that cannot close (its disk is full) loses its last lines, never the caller's outcome.
                }
            }
            Sinks.Clear();
        }
    }

    /// <summary>The most recent lines, oldest first.</summary>
    public static LogEntry[] Recent()
    {
        lock (Gate)
        {
            var copy = new LogEntry[_recentCount];
            for (int i = 0; i < _recentCount; i++) copy[i] = RecentRing[(_recentStart + i) % RecentCapacity];
            return copy;
        }
    }

    internal static void ClearRecent()
    {
        lock (Gate)
        {
            _recentStart = 0;
            _recentCount = 0;
        }
    }

    private static string? ContextName(object? context) => context switch
    {
        null => null,
        Core.KObject k => k.IsDestroyed ? "destroyed" : k.name,
        _ => context.ToString(),
    };
}
