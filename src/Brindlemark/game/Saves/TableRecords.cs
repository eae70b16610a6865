using System;
using System.Buffers;
using System.Collections.Generic;
using System.Text.Json;

namespace KavoGame;

/// <summary>
/// The members of a store's table whose value is a record's JSON text. The table holds <see cref="Marker"/> for such a
/// member (so it keeps its place in the table's order), and the record stays a record until the table is written: its
/// text then goes straight into the file's bytes, escaped as the table's values are, without a text of it being made.
/// After the write the member's value is the span of those bytes, so the table reads back what was saved. Reading the
/// member's text (<see cref="Text"/>) makes it, as a plain value would have given it.
/// </summary>
internal sealed class TableRecords
{
    /// <summary>Stands in the table for a record member's value; a string of its own, told apart by reference.</summary>
    public static readonly string Marker = new('\u0000', 1);

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public static bool IsMarker(string? value) => ReferenceEquals(value, Marker);

    /// <summary>The member's value is the record's JSON text from now on (the record as it is when the table is written).</summary>
    public void Set(string key, object record)
    {
        if (!_entries.TryGetValue(key, out var entry)) _entries[key] = entry = new Entry();
        entry.Live = record;
        entry.Written = null;
    }

    public void Remove(string key) => _entries.Remove(key);

    public void Clear() => _entries.Clear();

    /// <summary>The member's JSON text: the record's as it is now, or the one last written.</summary>
    public string Text(string key)
    {
        var entry = _entries[key];
        if (entry.Live != null) return JsonUtil.ToJson(entry.Live);
        var reader = new Utf8JsonReader(entry.Written.AsSpan(entry.Start, entry.Length));
        reader.Read();
        return reader.GetString() ?? string.Empty;
    }

    /// <summary>The byte count of the member's value in the file (quotes included); a live record is written out here, ahead of <see cref="Write"/>.</summary>
    public int Measure(string key)
    {
        var entry = _entries[key];
        if (entry.Live == null) return entry.Length;
        entry.ReleasePending();
        if (!RecordJsonWriter.TryWrite(entry.Live, entry.Length + 256, out entry.Pending, out entry.PendingLength))
        {
            var writer = new JsonStringWriter(entry.Length + 256);
            JsonUtil.WriteJson(writer, entry.Live);
            writer.Finish();
            entry.Pending = writer.Detach(out entry.PendingLength);
        }
        return entry.PendingLength;
    }

    /// <summary>Copies the member's value (as <see cref="Measure"/> counted it) into the file's bytes at <paramref name="at"/>; gives the end.</summary>
    public int Write(string key, byte[] bytes, int at)
    {
        var entry = _entries[key];
        ReadOnlySpan<byte> value = entry.Pending != null ? entry.Pending.AsSpan(0, entry.PendingLength) : entry.Written.AsSpan(entry.Start, entry.Length);
        value.CopyTo(bytes.AsSpan(at));
        int length = value.Length;
        entry.ReleasePending();
        entry.Live = null;
        entry.Written = bytes;
        entry.Start = at;
        entry.Length = length;
        return at + length;
    }

    private sealed class Entry
    {
        public object? Live;
        /// <summary>The live record's bytes as <see cref="Measure"/> made them, in an array rented from the shared pool.</summary>
        public byte[]? Pending;
        public int PendingLength;
        public byte[]? Written;
        public int Start;
        public int Length;

        public void ReleasePending()
        {
            if (Pending != null && Pending.Length > 0) ArrayPool<byte>.Shared.Return(Pending);
            Pending = null;
            PendingLength = 0;
        }
    }
}
