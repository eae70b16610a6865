using System;
using System.Text;

namespace Kesto.Text;

/// <summary>
/// The encodings the game reads and writes. Code pages ("GBK", "gb2312") are registered on first use of this type;
/// <see cref="Register"/> does it explicitly at start-up. Reading detects a byte-order mark (UTF-8, UTF-16 LE/BE,
/// UTF-32 LE) and falls back to UTF-8; writing is always UTF-8 without a mark.
/// </summary>
public static class TextEncodings
{
    private static readonly object Gate = new();
    private static bool _registered;

    static TextEncodings() => Register();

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
