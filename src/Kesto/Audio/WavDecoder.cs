/*
 * Turns a whole WAV file in memory into 16-bit mono or stereo samples. Decode walks the chunks,
 * keeps the fields of the format chunk and passes the first data chunk to Convert, so nothing
 * after that chunk is read. Convert copies samples already in the target layout and takes the rest
 * through floats, where PcmData mixes extra channels down.
 */
using System;
using System.Buffers.Binary;
using System.IO;

namespace Kesto.Audio;

/// <summary>RIFF WAVE: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, plain or extensible headers, any chunk order.</summary>
internal static class WavDecoder
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    public static PcmData Decode(byte[] d)
    {
        if (AudioDecoder.Sniff(d) != AudioFormat.Wav) throw new InvalidDataException("not a RIFF WAVE file");
        int pos = 12;
        int format = 0, channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        while (pos + 8 <= d.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(pos + 4));
            int body = pos + 8;
            // A chunk that declares more bytes than remain is cut to what is there, so a truncated
            // file still plays up to its break.
            long available = Math.Min(size, (long)d.Length - body);
            if (d[pos] == 'f' && d[pos + 1] == 'm' && d[pos + 2] == 't' && d[pos + 3] == ' ')
            {
                if (available < 16) throw new InvalidDataException("short format chunk");
                format = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body + 14));
                // An extensible header holds the real format code at offset 24; without those 26
                // bytes the code stays extensible and Convert rejects it.
                if (format == FormatExtensible && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body + 24));
                haveFormat = true;
            }
            else if (d[pos] == 'd' && d[pos + 1] == 'a' && d[pos + 2] == 't' && d[pos + 3] == 'a')
            {
                if (!haveFormat) throw new InvalidDataException("data before the format chunk");
                return Convert(d.AsSpan(body, (int)available), format, channels, rate, bits);
            }
            // Chunks are padded to an even length: a size of 5 moves on by 6.
            pos = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }
        throw new InvalidDataException(haveFormat ? "no data chunk" : "no format chunk");
    }

    private static PcmData Convert(ReadOnlySpan<byte> data, int format, int channels, int rate, int bits)
    {
        if (channels < 1 || rate <= 0) throw new InvalidDataException("no channels or sample rate");
        int width = bits / 8;
        // Passing this check also keeps width between 1 and 4, so the division below cannot be by
        // zero.
        bool ok = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits == 32);
        if (!ok) throw new InvalidDataException("unsupported WAV encoding " + format.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " with " + bits.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bits");
        // Drops a trailing partial frame: 10 bytes of 16-bit stereo give 5 samples, of which 4 are
        // kept.
        int count = data.Length / width / channels * channels;
        if (format == FormatPcm && bits == 16 && channels <= 2)
        {
            var copy = data.Slice(0, count * 2).ToArray();
            return new PcmData(copy, channels, rate);
        }
        var floats = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = data.Slice(i * width, width);
            // 8-bit samples are unsigned around 128, so 0 gives -1; for 24 bits the shift up and
            // back extends the sign, so FF FF FF becomes -1, not 16777215.
            floats[i] = format == FormatFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return PcmData.FromFloats(floats, count, channels, rate);
    }
}
