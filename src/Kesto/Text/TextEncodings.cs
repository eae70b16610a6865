using System;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Unicode;

namespace Kesto.Text;

/// <summary>
/// The encodings the game reads and writes. Code pages ("GBK", "gb2312") are registered when one is first asked for by
/// name (<see cref="Gbk"/>, <see cref="Get"/>, or <see cref="Register"/> before asking the framework directly): texts
/// decoded by their byte-order mark never need them. Reading detects a byte-order mark (UTF-8, UTF-16 LE/BE, UTF-32 LE)
/// and falls back to UTF-8; writing is always UTF-8 without a mark.
/// </summary>
public static class TextEncodings
{
    private static readonly object Gate = new();
    private static bool _registered;

    /// <summary>UTF-8 without a byte-order mark, the encoding every written text file uses.</summary>
    public static readonly Encoding Utf8NoBom = new UTF8Encoding(false);

    public static void Register()
    {
        lock (Gate)
        {
            if (_registered) return;
            Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
            _registered = true;
        }
    }

    /// <summary>The Chinese code page used by older exported tables.</summary>
    public static Encoding Gbk
    {
        get
        {
            Register();
            return Encoding.GetEncoding("GBK");
        }
    }

    public static Encoding Get(string name)
    {
        Register();
        return Encoding.GetEncoding(name);
    }

    /// <summary>Decodes bytes by their byte-order mark (which is dropped), UTF-8 when there is none.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        var encoding = DetectBom(bytes, out int bomLength) ?? Utf8NoBom;
        return encoding.GetString(bytes.Slice(bomLength));
    }

    /// <summary>
    /// Decodes as <see cref="Decode"/> does, but a UTF-8 text (with its mark or without one) must be valid UTF-8: the
    /// first byte that is not gives an <see cref="InvalidDataException"/> "invalid UTF-8 at byte offset N", the offset
    /// counted from the first byte given. Nothing is replaced without a word.
    /// </summary>
    public static string DecodeStrict(ReadOnlySpan<byte> bytes)
    {
        CheckStrict(bytes);
        return Decode(bytes);
    }

    /// <summary>Throws as <see cref="DecodeStrict"/> does when the bytes are a UTF-8 text that is not valid UTF-8.</summary>
    public static void CheckStrict(ReadOnlySpan<byte> bytes)
    {
        var encoding = DetectBom(bytes, out int bomLength);
        if (encoding != null && !ReferenceEquals(encoding, Utf8NoBom)) return;
        int bad = InvalidUtf8Offset(bytes.Slice(bomLength));
        if (bad >= 0) throw new InvalidDataException("invalid UTF-8 at byte offset " + (bomLength + bad).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The offset of the first byte that does not belong to valid UTF-8, or -1 when all do.</summary>
    public static int InvalidUtf8Offset(ReadOnlySpan<byte> bytes)
    {
        if (Utf8.IsValid(bytes)) return -1;
        var chars = new char[bytes.Length];
        Utf8.ToUtf16(bytes, chars, out int read, out _, replaceInvalidSequences: false);
        return read;
    }

    /// <summary>The encoding a byte-order mark names, or null without one.</summary>
    public static Encoding? DetectBom(ReadOnlySpan<byte> bytes, out int bomLength)
    {
        if (bytes.Length >= 4 && bytes[0] == 0xFF && bytes[1] == 0xFE && bytes[2] == 0 && bytes[3] == 0)
        {
            bomLength = 4;
            return new UTF32Encoding(false, false);
        }
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
        {
            bomLength = 3;
            return Utf8NoBom;
        }
        if (bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xFE)
        {
            bomLength = 2;
            return new UnicodeEncoding(false, false);
        }
        if (bytes.Length >= 2 && bytes[0] == 0xFE && bytes[1] == 0xFF)
        {
            bomLength = 2;
            return new UnicodeEncoding(true, false);
        }
        bomLength = 0;
        return null;
    }
}
