using System;
using System.Collections.Generic;
using System.IO;

namespace Kesto.Audio;

/// <summary>Turns encoded audio into <see cref="PcmData"/>: RIFF WAVE ourselves, Ogg Vorbis through NVorbis, MPEG through NLayer.</summary>
internal static class AudioDecoder
{
    /// <summary>Longest clip decoded whole, in sample frames per channel (an hour at 48 kHz): guards against a broken header.</summary>
    private const long MaxFrames = 48000L * 3600;

    /// <summary>The data's own first bytes win over <paramref name="format"/> (a server that sends WAV as MPEG still plays); the format is used when they say nothing.</summary>
    public static PcmData Decode(byte[] data, AudioFormat format)
    {
        var sniffed = Sniff(data);
        if (sniffed != AudioFormat.Unknown) format = sniffed;
        try
        {
            return format switch
            {
                AudioFormat.Wav => WavDecoder.Decode(data),
                AudioFormat.Ogg => DecodeVorbis(data),
                AudioFormat.Mpeg => DecodeMpeg(data),
                _ => throw new InvalidDataException("not WAV, Ogg Vorbis or MPEG audio"),
            };
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException("broken " + format + " audio: " + e.Message, e);
        }
    }

    /// <summary>Tells the encoding by the first bytes: "RIFF…WAVE", "OggS", an ID3 tag or an MPEG frame sync.</summary>
    public static AudioFormat Sniff(byte[] d)
    {
        if (d.Length >= 12 && d[0] == 'R' && d[1] == 'I' && d[2] == 'F' && d[3] == 'F' && d[8] == 'W' && d[9] == 'A' && d[10] == 'V' && d[11] == 'E') return AudioFormat.Wav;
        if (d.Length >= 4 && d[0] == 'O' && d[1] == 'g' && d[2] == 'g' && d[3] == 'S') return AudioFormat.Ogg;
        if (d.Length >= 3 && d[0] == 'I' && d[1] == 'D' && d[2] == '3') return AudioFormat.Mpeg;
        if (d.Length >= 2 && d[0] == 0xFF && (d[1] & 0xE0) == 0xE0) return AudioFormat.Mpeg;
        return AudioFormat.Unknown;
    }

    private static PcmData DecodeVorbis(byte[] data)
    {
        using var reader = new NVorbis.VorbisReader(new MemoryStream(data, false), true);
        return ReadAll(reader.Channels, reader.SampleRate, (buffer, offset, count) => reader.ReadSamples(buffer, offset, count));
    }

    private static PcmData DecodeMpeg(byte[] data)
    {
        using var file = new NLayer.MpegFile(new MemoryStream(data, false));
        if (file.Channels < 1 || file.SampleRate <= 0) throw new InvalidDataException("no MPEG audio frames");
        var pcm = ReadAll(file.Channels, file.SampleRate, (buffer, offset, count) => file.ReadSamples(buffer, offset, count));
        if (pcm.Frames == 0) throw new InvalidDataException("no MPEG audio frames");
        return pcm;
    }

    private static PcmData ReadAll(int channels, int rate, Func<float[], int, int, int> read)
    {
        if (channels < 1 || rate <= 0) throw new InvalidDataException("no channels or sample rate");
        var chunks = new List<float[]>();
        int chunkSize = 4096 * channels;
        long total = 0;
        bool end = false;
        while (!end)
        {
            var buffer = new float[chunkSize];
            int n = 0;
            while (n < chunkSize)
            {
                int got = read(buffer, n, chunkSize - n);
                if (got <= 0)
                {
                    end = true;
                    break;
                }
                n += got;
            }
            if (n == 0) break;
            if (n < chunkSize) Array.Resize(ref buffer, n);
            chunks.Add(buffer);
            total += n;
            if (total / channels > MaxFrames) throw new InvalidDataException("longer than an hour");
        }
        var all = new float[total];
        long o = 0;
        foreach (var c in chunks)
        {
            Array.Copy(c, 0, all, o, c.Length);
            o += c.Length;
        }
        return PcmData.FromFloats(all, all.Length, channels, rate);
    }
}
