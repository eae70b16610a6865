using System;
using System.Buffers;
using System.Collections.Generic;
using System.Text;

namespace KavoGame;

/// <summary>
/// Writes a store's text-to-text table as compact JSON straight into UTF-8 bytes: the same bytes the general JSON
/// serialiser gives for the dictionary (members in the table's order, a null value as null, '"', '\', control
/// characters and U+0085, U+2028, U+2029 escaped, every other character as it stands), in one array of exactly the
/// file's size, with no text copy of the whole file on the way.
/// </summary>
public static class TableJson
{
    internal static readonly Encoding Utf8 = new UTF8Encoding(false);

    /// <summary>The ASCII characters written as they stand: one byte each.</summary>
    internal static readonly SearchValues<char> PlainAscii = SearchValues.Create(PlainAsciiCharacters());

    /// <summary>
    /// The table's JSON; with <paramref name="extraKey"/> that member is set to <paramref name="extraValue"/> (in place
    /// when the table holds it, else last). A member whose value is <see cref="TableRecords.Marker"/> has its record's
    /// text from <paramref name="records"/>.
    /// </summary>
    public static byte[] ToUtf8(Dictionary<string, string?> table, string? extraKey = null, string? extraValue = null) => ToUtf8(table, null, extraKey, extraValue);

    internal static byte[] ToUtf8(Dictionary<string, string?> table, TableRecords? records, string? extraKey = null, string? extraValue = null)
    {
        int length = 2;
        bool first = true;
        bool extraSeen = false;
        foreach (var pair in table)
        {
            string? value = pair.Value;
            if (extraKey != null && string.Equals(pair.Key, extraKey, StringComparison.Ordinal))
            {
                value = extraValue;
                extraSeen = true;
            }
            length += records != null && TableRecords.IsMarker(value)
                ? (first ? 0 : 1) + StringLength(pair.Key) + 1 + records.Measure(pair.Key)
                : MemberLength(pair.Key, value, first);
            first = false;
        }
        if (extraKey != null && !extraSeen) length += MemberLength(extraKey, extraValue, first);

        // Every byte is written below (the count is checked at the end), so the array need not be cleared first.
        var bytes = GC.AllocateUninitializedArray<byte>(length);
        int at = 0;
        bytes[at++] = (byte)'{';
        first = true;
        foreach (var pair in table)
        {
            string? value = extraKey != null && string.Equals(pair.Key, extraKey, StringComparison.Ordinal) ? extraValue : pair.Value;
            if (records != null && TableRecords.IsMarker(value))
            {
                if (!first) bytes[at++] = (byte)',';
                at = WriteString(bytes, at, pair.Key);
                bytes[at++] = (byte)':';
                at = records.Write(pair.Key, bytes, at);
            }
            else
            {
                at = WriteMember(bytes, at, pair.Key, value, first);
            }
            first = false;
        }
        if (extraKey != null && !extraSeen) at = WriteMember(bytes, at, extraKey, extraValue, first);
        bytes[at++] = (byte)'}';
        if (at != length) throw new InvalidOperationException("The table's JSON length was miscounted.");
        return bytes;
    }

    private static int MemberLength(string key, string? value, bool first) =>
        (first ? 0 : 1) + StringLength(key) + 1 + (value == null ? 4 : StringLength(value));

    private static int WriteMember(byte[] bytes, int at, string key, string? value, bool first)
    {
        if (!first) bytes[at++] = (byte)',';
        at = WriteString(bytes, at, key);
        bytes[at++] = (byte)':';
        if (value != null) return WriteString(bytes, at, value);
        "null"u8.CopyTo(bytes.AsSpan(at));
        return at + 4;
    }

    /// <summary>The escaped form's byte count with its quotes.</summary>
    private static int StringLength(string text)
    {
        int length = 2;
        var rest = text.AsSpan();
        while (rest.Length > 0)
        {
            int plain = rest.IndexOfAnyExcept(PlainAscii);
            if (plain < 0) return length + rest.Length;
            length += plain;
            char c = rest[plain];
            int escaped = EscapedLength(c);
            if (escaped > 0)
            {
                length += escaped;
                rest = rest[(plain + 1)..];
                continue;
            }
            int run = WideRun(rest, plain);
            length += Utf8.GetByteCount(rest.Slice(plain, run));
            rest = rest[(plain + run)..];
        }
        return length;
    }

    private static int WriteString(byte[] bytes, int at, string text)
    {
        bytes[at++] = (byte)'"';
        var rest = text.AsSpan();
        while (rest.Length > 0)
        {
            int plain = rest.IndexOfAnyExcept(PlainAscii);
            if (plain < 0) plain = rest.Length;
            at += Utf8.GetBytes(rest[..plain], bytes.AsSpan(at));
            if (plain == rest.Length) break;
            char c = rest[plain];
            if (EscapedLength(c) > 0)
            {
                at = WriteEscape(bytes, at, c);
                rest = rest[(plain + 1)..];
                continue;
            }
            int run = WideRun(rest, plain);
            at += Utf8.GetBytes(rest.Slice(plain, run), bytes.AsSpan(at));
            rest = rest[(plain + run)..];
        }
        bytes[at++] = (byte)'"';
        return at;
    }

    /// <summary>How many characters from <paramref name="from"/> on are beyond ASCII and written as they stand.</summary>
    private static int WideRun(ReadOnlySpan<char> text, int from)
    {
        int end = from;
        while (end < text.Length && text[end] > '\u007f' && EscapedLength(text[end]) == 0) end++;
        return end - from;
    }

    /// <summary>0 for a character written as it stands, else the length of its escape.</summary>
    internal static int EscapedLength(char c) => c switch
    {
        '"' or '\\' or '\b' or '\t' or '\n' or '\f' or '\r' => 2,
        < ' ' or '\u0085' or '\u2028' or '\u2029' => 6,
        _ => 0,
    };

    private static string PlainAsciiCharacters()
    {
        var plain = new StringBuilder();
        for (char c = ' '; c <= '\u007f'; c++)
            if (c != '"' && c != '\\') plain.Append(c);
        return plain.ToString();
    }

    internal static int WriteEscape(byte[] bytes, int at, char c)
    {
        bytes[at++] = (byte)'\\';
        char shortForm = c switch
        {
            '"' => '"',
            '\\' => '\\',
            '\b' => 'b',
            '\t' => 't',
            '\n' => 'n',
            '\f' => 'f',
            '\r' => 'r',
            _ => '\0',
        };
        if (shortForm != '\0')
        {
            bytes[at++] = (byte)shortForm;
            return at;
        }
        bytes[at++] = (byte)'u';
        for (int shift = 12; shift >= 0; shift -= 4)
        {
            int digit = (c >> shift) & 0xF;
            bytes[at++] = (byte)(digit < 10 ? '0' + digit : 'a' + digit - 10);
        }
        return at;
    }
}
