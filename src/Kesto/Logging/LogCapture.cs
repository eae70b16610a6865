/*
 * Collects the entries it is given in one list, and locks that list around each access so tests
 * can read while other threads log.
 */
using System.Collections.Generic;

namespace Kesto.Logging;

/// <summary>Records entries for tests to read back.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries
    {
        // Hands out a copy, so later writes or a Clear leave a list already read unchanged.
        get { lock (_entries) return _entries.ToArray(); }
    }

    public void Write(in LogEntry entry)
    {
        lock (_entries) _entries.Add(entry);
    }

    public bool Contains(string text, LogLevel? level = null)
    {
        lock (_entries)
        {
            // Case-sensitive; the exception's full text counts too, so a match may come from its
            // type name or stack.
            foreach (var e in _entries)
                if ((level == null || e.Level == level) && (e.Message.Contains(text) || (e.Exception?.ToString().Contains(text) ?? false)))
                    return true;
        }
        return false;
    }

    public int Count(LogLevel level)
    {
        int n = 0;
        lock (_entries)
        {
            foreach (var e in _entries)
                if (e.Level == level) n++;
        }
        return n;
    }

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }
}
