using System;
using System.IO;
using System.Text;

namespace KavoGame;

/// <summary>Guesses the encoding of a text from its first bytes and reads text in a given encoding.</summary>
public class TextUtil
{
    public enum EncodingType
    {
        Unknown = 0,
        UTF8 = 1,
        BigEndianUnicode = 2,
        Unicode = 3,
        ASCII = 4,
        GBK = 5,
    }

    private const int SampleLength = 100;

    static TextUtil()
    {
        // The Chinese code pages live in a provider that must be registered once.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
    }

    /// <summary>The platform's UTF-8, which writes a byte-order mark.</summary>
    public static Encoding UTF8 => Encoding.UTF8;

    public static Encoding GBK => Encoding.GetEncoding("GBK");

    public static Encoding ANSI_CHINESE => Encoding.GetEncoding("gb2312");

    public static EncodingType GuessFileEncoding(string filename)
    {
        if (!File.Exists(filename)) throw new FileNotFoundException("文件 " + filename + " 不存在!", filename);
        using var fs = new FileStream(filename, FileMode.Open, FileAccess.Read);
        return GuessStreamEncoding(fs);
    }

    public static EncodingType GuessStreamEncoding(Stream stream)
    {
        long left = stream.CanSeek ? stream.Length - stream.Position : SampleLength;
        var buffer = new byte[(int)Math.Min(left, SampleLength)];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = stream.Read(buffer, read, buffer.Length - read);
            if (n <= 0) break;
            read += n;
        }
        if (read < buffer.Length) Array.Resize(ref buffer, read);
        return GuessStreamEncoding(buffer);
    }

    /// <summary>UTF-16 marks first, then UTF-8 (with a mark or valid without one), then plain ASCII; GBK is never guessed.</summary>
    public static EncodingType GuessStreamEncoding(byte[] bytes)
    {
        if (bytes.Length >= 2 && bytes[0] == 0xFE && bytes[1] == 0xFF) return EncodingType.BigEndianUnicode;
        if (bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xFE) return EncodingType.Unicode;
        if (IsUTF8BytesWithBom(bytes) || IsUtf8WithoutBom(bytes)) return EncodingType.UTF8;
        if (IsPlainASCII(bytes)) return EncodingType.ASCII;
        return EncodingType.Unknown;
    }

    public static bool IsUTF8BytesWithBom(byte[] bytes) => bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF;

    /// <summary>Whether the bytes form valid UTF-8 lead and continuation sequences; a sequence cut off at the end passes.</summary>
    public static bool IsUtf8WithoutBom(byte[] bytes)
    {
        int expected = 1;
        foreach (byte b in bytes)
        {
            if (expected == 1)
            {
                if (b < 0x80) continue;
                int ones = 0;
                for (int mask = 0x80; mask != 0 && (b & mask) != 0; mask >>= 1) ones++;
                if (ones == 1 || ones >= 7) return false;
                expected = ones;
            }
            else
            {
                if ((b & 0xC0) != 0x80) return false;
                expected--;
            }
        }
        return true;
    }

    public static bool IsPlainASCII(byte[] bytes)
    {
        foreach (byte b in bytes)
            if ((b & 0x80) != 0) return false;
        return true;
    }

    public static Encoding GetEncoding(EncodingType encodingType) => encodingType switch
    {
        EncodingType.UTF8 => Encoding.UTF8,
        EncodingType.BigEndianUnicode => Encoding.BigEndianUnicode,
        EncodingType.Unicode => Encoding.Unicode,
        _ => Encoding.Default,
    };

    /// <summary>The whole text of the file in the encoding, a byte-order mark taking precedence.</summary>
    public static string ReadFile(string path, Encoding encoding)
    {
        using var reader = new StreamReader(path, encoding, true);
        return reader.ReadToEnd();
    }

    /// <summary>The stream's remaining text (a byte-order mark taking precedence), or null when it cannot be read; closes the stream.</summary>
    public static string? ReadStream(Stream stream, Encoding encoding)
    {
        if (!stream.CanRead)
        {
            stream.Dispose();
            return null;
        }
        using var reader = new StreamReader(stream, encoding, true);
        return reader.ReadToEnd();
    }

    /// <summary>GBK when reading the file as GBK gives fewer characters than reading it as UTF-8, else UTF-8.</summary>
    public static Encoding IsGBKOrUTF8(string fileName)
    {
        string utf8 = ReadFile(fileName, Encoding.UTF8);
        string gbk = ReadFile(fileName, GBK);
        return gbk.Length < utf8.Length ? GBK : UTF8;
    }
}
