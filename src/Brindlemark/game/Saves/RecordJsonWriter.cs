using System;
using System.Buffers;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Newtonsoft.Json;

namespace KavoGame;

/// <summary>
/// Writes a record's JSON text, the very text <see cref="JsonUtil.ToJson"/> gives, as the table's file holds it: one
/// JSON string in UTF-8 with its quotes, escaped as <see cref="TableJson"/> escapes a table's values, in one pass and
/// without the text itself. It knows records of the shapes <see cref="RecordShape"/> describes (records of public
/// members, strings, numbers, bools, enums, lists, arrays, dictionaries by text, the engine's vectors and
/// rectangles); for anything else, a loop of parents or a member that throws it gives up, and the caller takes the
/// general serialiser, which then writes or fails as it always does. The bytes grow in an array rented from the
/// shared pool; the caller gives it back. A save is rare, so the busy methods here and in the shapes are compiled
/// fully optimised at their first call rather than run unoptimised through a player's first saves.
/// </summary>
internal sealed class RecordJsonWriter
{
    /// <summary>Whether blocks are checked as saturated bytes where the processor has the packing (else as characters, as elsewhere); both ways give the same bytes.</summary>
    internal static bool PackBytes
    {
        get => !portableBlocks;
        set => portableBlocks = !value;
    }

    // Per thread, so a test that takes the portable path changes nothing for saves on other threads.
    [ThreadStatic] private static bool portableBlocks;

    private readonly bool _pack = PackBytes;

    private byte[] _bytes;
    private int _length;
    private readonly List<object> _parents = new();

    private RecordJsonWriter(int capacity) => _bytes = ArrayPool<byte>.Shared.Rent(Math.Max(capacity, 256));

    /// <summary>
    /// The record's table-escaped JSON string in a rented array (<paramref name="length"/> bytes of it); false, with
    /// nothing to give back, when the record holds something this writer does not know.
    /// </summary>
    public static bool TryWrite(object record, int capacity, out byte[]? bytes, out int length)
    {
        bytes = null;
        length = 0;
        if (JsonConvert.DefaultSettings != null) return false;
        var shape = RecordShape.For(record.GetType());
        if (shape == null) return false;
        var writer = new RecordJsonWriter(capacity);
        bool written;
        try
        {
            writer.Byte((byte)'"');
            written = shape.Write(writer, record);
            writer.Byte((byte)'"');
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A member that throws: the general serialiser reports it as it always does.
            written = false;
        }
        if (!written)
        {
            ArrayPool<byte>.Shared.Return(writer._bytes);
            return false;
        }
        bytes = writer._bytes;
        length = writer._length;
        return true;
    }

    /// <summary>Starts a record, list or dictionary; false when it is one of its own parents (the general serialiser refuses the loop).</summary>
    public bool Enter(object value)
    {
        if (_parents.Contains(value)) return false;
        _parents.Add(value);
        return true;
    }

    public void Leave() => _parents.RemoveAt(_parents.Count - 1);

    public void Byte(byte value)
    {
        Reserve(1);
        _bytes[_length++] = value;
    }

    /// <summary>A quote of the record's text: escaped for the table.</summary>
    public void Quote()
    {
        Reserve(2);
        _bytes[_length++] = (byte)'\\';
        _bytes[_length++] = (byte)'"';
    }

    public void Ascii(ReadOnlySpan<byte> text)
    {
        Reserve(text.Length);
        text.CopyTo(_bytes.AsSpan(_length));
        _length += text.Length;
    }

    public void Null() => Ascii("null"u8);

    public void Boolean(bool value) => Ascii(value ? "true"u8 : "false"u8);

    /// <summary>An integer as the serialiser writes it: its invariant digits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Number<T>(T value)
        where T : ISpanFormattable
    {
        Span<char> digits = stackalloc char[32];
        value.TryFormat(digits, out int count, default, CultureInfo.InvariantCulture);
        AsciiChars(digits[..count]);
    }

    /// <summary>A float as the serialiser writes it: round-trip digits, ".0" after a whole number, "NaN" and the infinities quoted.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Float(float value)
    {
        Span<char> text = stackalloc char[32];
        value.TryFormat(text, out int count, "R", CultureInfo.InvariantCulture);
        Real(text[..count], float.IsFinite(value));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Double(double value)
    {
        Span<char> text = stackalloc char[32];
        value.TryFormat(text, out int count, "R", CultureInfo.InvariantCulture);
        Real(text[..count], double.IsFinite(value));
    }

    private void Real(ReadOnlySpan<char> text, bool finite)
    {
        if (!finite)
        {
            Quote();
            AsciiChars(text);
            Quote();
            return;
        }
        AsciiChars(text);
        if (text.IndexOfAny('.', 'E', 'e') < 0) Ascii(".0"u8);
    }

    /// <summary>The record's text for a string: quoted and escaped as the serialiser escapes it, then escaped again for the table.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void String(string value)
    {
        int length = value.Length;
        Reserve(length + Headroom + 2);
        _bytes[_length++] = (byte)'\\';
        _bytes[_length++] = (byte)'"';
        if (length > 0) Body(value);
        _bytes[_length++] = (byte)'\\';
        _bytes[_length++] = (byte)'"';
    }

    /// <summary>A member's name with its colon, as it stands in the table: made once per member.</summary>
    public static byte[] PropertyName(string name)
    {
        var writer = new RecordJsonWriter(name.Length * 7 + 8);
        writer.String(name);
        writer.Byte((byte)':');
        byte[] bytes = writer._bytes.AsSpan(0, writer._length).ToArray();
        ArrayPool<byte>.Shared.Return(writer._bytes);
        return bytes;
    }

    /// <summary>
    /// The characters of a string, in one pass: those that stand as themselves (printable ASCII but the quote and the
    /// backslash) are copied sixteen at a time, each block stored whole before it is checked; the others are escaped
    /// or encoded where they are found. Throughout, the array has room for the characters left and
    /// <see cref="Headroom"/> bytes more.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Body(string value)
    {
        int length = value.Length;
        ref char chars = ref MemoryMarshal.GetReference(value.AsSpan());
        ref ushort units = ref Unsafe.As<char, ushort>(ref chars);
        byte[] bytes = _bytes;
        int at = _length;
        int i = 0;
        while (true)
        {
            if (Vector128.IsHardwareAccelerated)
            {
                ref byte output = ref MemoryMarshal.GetArrayDataReference(bytes);
                while (i + 16 <= length)
                {
                    uint mask = StoreBlock(ref units, i, ref output, at, _pack);
                    if (mask != 0 && Ssse3.IsSupported && _pack)
                    {
                        if (bytes.Length - at < length - i + ExpandRoom)
                        {
                            _length = at;
                            Reserve(length - i + ExpandRoom);
                            bytes = _bytes;
                            output = ref MemoryMarshal.GetArrayDataReference(bytes);
                            StoreBlock(ref units, i, ref output, at, _pack);
                        }
                        if (TryExpandQuoted(ref units, i, ref output, ref at))
                        {
                            i += 16;
                            if (bytes.Length - at < length - i + Headroom)
                            {
                                _length = at;
                                Reserve(length - i + Headroom);
                                bytes = _bytes;
                                output = ref MemoryMarshal.GetArrayDataReference(bytes);
                            }
                            continue;
                        }
                    }
                    if (mask != 0)
                    {
                        int plain = BitOperations.TrailingZeroCount(mask);
                        i += plain;
                        at += plain;
                        goto Special;
                    }
                    i += 16;
                    at += 16;
                }
                if (i + 8 <= length)
                {
                    uint mask = StoreHalfBlock(ref units, i, ref output, at, _pack);
                    if (mask != 0)
                    {
                        int plain = BitOperations.TrailingZeroCount(mask);
                        i += plain;
                        at += plain;
                        goto Special;
                    }
                    i += 8;
                    at += 8;
                }
            }
            while (i < length)
            {
                char c = Unsafe.Add(ref chars, i);
                if (c >= 0x80 || c < ' ' || c == '"' || c == '\\') goto Special;
                bytes[at++] = (byte)c;
                i++;
            }
            _length = at;
            return;

        Special:
            char next = Unsafe.Add(ref chars, i);
            int escaped = Escape(next, out ulong word);
            if (escaped > 0)
            {
                // Every escape fits one eight-byte store, and the headroom has room for it.
                Unsafe.WriteUnaligned(ref bytes[at], BitConverter.IsLittleEndian ? word : BinaryPrimitives.ReverseEndianness(word));
                at += escaped;
                i++;
                if (bytes.Length - at < length - i + Headroom)
                {
                    _length = at;
                    Reserve(length - i + Headroom);
                    bytes = _bytes;
                }
                continue;
            }
            int end = i + 1;
            while (end < length && Unsafe.Add(ref chars, end) >= 0x80 && !IsEscapedWide(Unsafe.Add(ref chars, end))) end++;
            _length = at;
            Reserve((end - i) * 3 + length - end + Headroom);
            bytes = _bytes;
            at = _length + TableJson.Utf8.GetBytes(value.AsSpan(i, end - i), bytes.AsSpan(_length));
            i = end;
        }
    }

    /// <summary>
    /// Stores sixteen characters from <paramref name="from"/> as bytes at <paramref name="at"/> and gives a bit for
    /// each that does not stand as itself. A character beyond ASCII is stored as some byte that is flagged too.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint StoreBlock(ref ushort units, int from, ref byte output, int at, bool pack)
    {
        var low = Vector128.LoadUnsafe(ref units, (nuint)from);
        var high = Vector128.LoadUnsafe(ref units, (nuint)(from + 8));
        if (Sse2.IsSupported && pack)
        {
            // Saturated to a byte, a character past 0xff becomes 0xff, past 0x7fff 0; either is flagged below, as is
            // any byte from 0x80 on: as a signed byte it is below the space.
            var packed = Sse2.PackUnsignedSaturate(low.AsInt16(), high.AsInt16());
            packed.StoreUnsafe(ref output, (nuint)at);
            var special = Vector128.LessThan(packed.AsSByte(), Vector128.Create((sbyte)' ')).AsByte() |
                          Vector128.Equals(packed, Vector128.Create((byte)'"')) | Vector128.Equals(packed, Vector128.Create((byte)'\\'));
            return special.ExtractMostSignificantBits();
        }
        Vector128.Narrow(low, high).StoreUnsafe(ref output, (nuint)at);
        var space = Vector128.Create((ushort)' ');
        var quote = Vector128.Create((ushort)'"');
        var backslash = Vector128.Create((ushort)'\\');
        var ascii = Vector128.Create((ushort)0x7f);
        var lowSpecial = Vector128.LessThan(low, space) | Vector128.Equals(low, quote) | Vector128.Equals(low, backslash) | Vector128.GreaterThan(low, ascii);
        var highSpecial = Vector128.LessThan(high, space) | Vector128.Equals(high, quote) | Vector128.Equals(high, backslash) | Vector128.GreaterThan(high, ascii);
        return lowSpecial.ExtractMostSignificantBits() | (highSpecial.ExtractMostSignificantBits() << 8);
    }

    /// <summary>
    /// Sixteen characters whose only ones that do not stand as themselves are quotes and backslashes (the usual case of
    /// a record's text held in a record): each of those becomes three backslashes and itself, the rest are copied, by
    /// a shuffle for each half; false, with nothing advanced, for a block holding anything else. Up to
    /// <see cref="ExpandRoom"/> bytes from <paramref name="at"/> are stored.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool TryExpandQuoted(ref ushort units, int from, ref byte output, ref int at)
    {
        var packed = Sse2.PackUnsignedSaturate(Vector128.LoadUnsafe(ref units, (nuint)from).AsInt16(), Vector128.LoadUnsafe(ref units, (nuint)(from + 8)).AsInt16());
        if (Vector128.LessThan(packed.AsSByte(), Vector128.Create((sbyte)' ')).ExtractMostSignificantBits() != 0) return false;
        uint quoted = (Vector128.Equals(packed, Vector128.Create((byte)'"')) | Vector128.Equals(packed, Vector128.Create((byte)'\\'))).ExtractMostSignificantBits();
        var backslashes = Vector128.Create((byte)'\\').AsUInt64();
        var masks = ExpandMasks;
        var half = Sse2.UnpackLow(packed.AsUInt64(), backslashes).AsByte();
        int bits = (int)(quoted & 0xFF);
        Ssse3.Shuffle(half, masks[2 * bits]).StoreUnsafe(ref output, (nuint)at);
        Ssse3.Shuffle(half, masks[2 * bits + 1]).StoreUnsafe(ref output, (nuint)(at + 16));
        at += 8 + 3 * BitOperations.PopCount((uint)bits);
        half = Sse2.UnpackHigh(packed.AsUInt64(), backslashes).AsByte();
        bits = (int)(quoted >> 8);
        Ssse3.Shuffle(half, masks[2 * bits]).StoreUnsafe(ref output, (nuint)at);
        Ssse3.Shuffle(half, masks[2 * bits + 1]).StoreUnsafe(ref output, (nuint)(at + 16));
        at += 8 + 3 * BitOperations.PopCount((uint)bits);
        return true;
    }

    /// <summary>
    /// For each set of quoted lanes among eight (a bit each), the two shuffles that write the eight bytes with three
    /// backslashes (lane 8 on) before each quoted one: at most 32 bytes, the lanes past them cleared.
    /// </summary>
    private static readonly Vector128<byte>[] ExpandMasks = BuildExpandMasks();

    private static Vector128<byte>[] BuildExpandMasks()
    {
        var masks = new Vector128<byte>[512];
        Span<byte> lanes = stackalloc byte[32];
        for (int bits = 0; bits < 256; bits++)
        {
            lanes.Fill(0x80);
            int at = 0;
            for (int lane = 0; lane < 8; lane++)
            {
                if ((bits & (1 << lane)) != 0)
                {
                    lanes[at++] = 8;
                    lanes[at++] = 8;
                    lanes[at++] = 8;
                }
                lanes[at++] = (byte)lane;
            }
            masks[2 * bits] = Vector128.Create((ReadOnlySpan<byte>)lanes[..16]);
            masks[2 * bits + 1] = Vector128.Create((ReadOnlySpan<byte>)lanes[16..]);
        }
        return masks;
    }

    /// <summary>Room for a block expanded by <see cref="TryExpandQuoted"/>: two halves of up to 32 bytes stored whole.</summary>
    private const int ExpandRoom = 64 + Headroom;

    /// <summary>As <see cref="StoreBlock"/> for eight characters; sixteen bytes are stored all the same, the last eight of no use.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint StoreHalfBlock(ref ushort units, int from, ref byte output, int at, bool pack)
    {
        var half = Vector128.LoadUnsafe(ref units, (nuint)from);
        if (Sse2.IsSupported && pack)
        {
            var packed = Sse2.PackUnsignedSaturate(half.AsInt16(), half.AsInt16());
            packed.StoreUnsafe(ref output, (nuint)at);
            var special = Vector128.LessThan(packed.AsSByte(), Vector128.Create((sbyte)' ')).AsByte() |
                          Vector128.Equals(packed, Vector128.Create((byte)'"')) | Vector128.Equals(packed, Vector128.Create((byte)'\\'));
            return special.ExtractMostSignificantBits() & 0xFF;
        }
        Vector128.Narrow(half, half).StoreUnsafe(ref output, (nuint)at);
        var flagged = Vector128.LessThan(half, Vector128.Create((ushort)' ')) | Vector128.Equals(half, Vector128.Create((ushort)'"')) |
                      Vector128.Equals(half, Vector128.Create((ushort)'\\')) | Vector128.GreaterThan(half, Vector128.Create((ushort)0x7f));
        return flagged.ExtractMostSignificantBits();
    }

    /// <summary>Room kept beyond the characters left: a block stored whole, a quote's escape and the closing quote.</summary>
    private const int Headroom = 32;

    private static bool IsEscapedWide(char c) => c == '\u0085' || c == '\u2028' || c == '\u2029';

    private void AsciiChars(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        for (int i = 0; i < text.Length; i++) _bytes[_length++] = (byte)text[i];
    }

    private void Reserve(int more) => PooledBytes.Reserve(ref _bytes, _length, more);

    /// <summary>
    /// What the character becomes inside the string when the serialiser escapes it (quote, backslash, control
    /// characters, U+0085, U+2028, U+2029): that escape with its backslashes and quote escaped again for the table,
    /// as its byte count and its bytes, the first lowest; 0 for a character that stands as itself.
    /// </summary>
    private static int Escape(char c, out ulong word)
    {
        const ulong Slashes = '\\' | ('\\' << 8);
        switch (c)
        {
            case '"':
                word = Slashes | ('\\' << 16) | ('"' << 24);
                return 4;
            case '\\':
                word = Slashes | ('\\' << 16) | ('\\' << 24);
                return 4;
            case '\b':
                word = Slashes | ('b' << 16);
                return 3;
            case '\t':
                word = Slashes | ('t' << 16);
                return 3;
            case '\n':
                word = Slashes | ('n' << 16);
                return 3;
            case '\f':
                word = Slashes | ('f' << 16);
                return 3;
            case '\r':
                word = Slashes | ('r' << 16);
                return 3;
        }
        if (c >= ' ' && !IsEscapedWide(c))
        {
            word = 0;
            return 0;
        }
        word = Slashes | ('u' << 16);
        for (int digit = 0; digit < 4; digit++)
        {
            int value = (c >> (12 - 4 * digit)) & 0xF;
            word |= (ulong)(value < 10 ? '0' + value : 'a' + value - 10) << (24 + 8 * digit);
        }
        return 7;
    }
}
