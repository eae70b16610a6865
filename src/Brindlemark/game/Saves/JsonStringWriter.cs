using System;
using System.Buffers;
using System.Globalization;
using System.IO;
using System.Text;

namespace KavoGame;

/// <summary>
/// A text writer whose text becomes one JSON string in UTF-8, quotes included, escaped as <see cref="TableJson"/>
/// escapes a table's values: what the table's file would hold for the text, made without the text. The bytes grow in
/// an array rented from the shared pool; <see cref="Release"/> gives it back.
/// </summary>
internal sealed class JsonStringWriter : TextWriter
{
    private byte[] _bytes;
    private int _length;
    private char _high;

    /// <summary>Starts the string (its opening quote) in an array of at least <paramref name="capacity"/> bytes.</summary>
    public JsonStringWriter(int capacity)
        : base(CultureInfo.InvariantCulture)
    {
        _bytes = ArrayPool<byte>.Shared.Rent(Math.Max(capacity, 256));
        _bytes[_length++] = (byte)'"';
    }

    public override Encoding Encoding => Encoding.UTF8;

    /// <summary>The string's bytes so far; after <see cref="Finish"/> the whole string with its closing quote.</summary>
    public ReadOnlySpan<byte> Bytes => _bytes.AsSpan(0, _length);

    public override void Write(char value) => Write(new ReadOnlySpan<char>(in value));

    public override void Write(char[] buffer, int index, int count) => Write(buffer.AsSpan(index, count));

    public override void Write(string? value) => Write(value.AsSpan());

    public override void Write(ReadOnlySpan<char> text)
    {
        while (text.Length > 0)
        {
            if (_high != '\0')
            {
                char low = text[0];
                if (char.IsLowSurrogate(low))
                {
                    AppendPair(_high, low);
                    _high = '\0';
                    text = text[1..];
                    continue;
                }
                EndLoneSurrogate();
            }
            int plain = text.IndexOfAnyExcept(TableJson.PlainAscii);
            if (plain < 0) plain = text.Length;
            Append(text[..plain]);
            if (plain == text.Length) return;
            char c = text[plain];
            text = text[(plain + 1)..];
            if (TableJson.EscapedLength(c) > 0)
            {
                Reserve(6);
                _length = TableJson.WriteEscape(_bytes, _length, c);
            }
            else if (char.IsHighSurrogate(c))
            {
                _high = c;
            }
            else
            {
                Append(new ReadOnlySpan<char>(in c));
            }
        }
    }

    /// <summary>Ends the string: a high surrogate left without its low half, then the closing quote.</summary>
    public void Finish()
    {
        if (_high != '\0') EndLoneSurrogate();
        Reserve(1);
        _bytes[_length++] = (byte)'"';
    }

    /// <summary>Hands the rented array (its first <paramref name="length"/> bytes the string) to the caller, who gives it back to the pool; the writer is not used again.</summary>
    public byte[] Detach(out int length)
    {
        var bytes = _bytes;
        length = _length;
        _bytes = Array.Empty<byte>();
        _length = 0;
        return bytes;
    }

    /// <summary>Gives the array back to the pool; the writer is not used again.</summary>
    public void Release()
    {
        var bytes = _bytes;
        _bytes = Array.Empty<byte>();
        _length = 0;
        if (bytes.Length > 0) ArrayPool<byte>.Shared.Return(bytes);
    }

    /// <summary>A surrogate without its other half is written as the UTF-8 encoder writes it: the replacement character.</summary>
    private void EndLoneSurrogate()
    {
        Span<char> lone = stackalloc char[] { _high };
        _high = '\0';
        Append(lone);
    }

    private void AppendPair(char high, char low)
    {
        Span<char> pair = stackalloc char[] { high, low };
        Append(pair);
    }

    private void Append(ReadOnlySpan<char> chars)
    {
        if (chars.Length == 0) return;
        Reserve(Encoding.UTF8.GetMaxByteCount(chars.Length));
        _length += TableJson.Utf8.GetBytes(chars, _bytes.AsSpan(_length));
    }

    private void Reserve(int more) => PooledBytes.Reserve(ref _bytes, _length, more);
}
