using System;
using System.IO;

namespace Kesto.Audio;

/// <summary>Turns encoded audio into <see cref="PcmData"/>: RIFF WAVE ourselves, Ogg Vorbis through NVorbis, MPEG through NLayer.</summary>
internal static class AudioDecoder
{
    /// <summary>Longest clip decoded whole, in sample frames per channel (an hour at 48 kHz): guards against a broken header.</summary>
    private const long MaxFrames = 48000L * 3600;

    /// <summary>Ogg and MPEG clips longer than this many seconds stream as they play; shorter ones and every WAV are decoded whole.</summary>
    public const double StreamSeconds = 10;

    /// <summary>The data's own first bytes win over <paramref name="format"/> (a server that sends WAV as MPEG still plays); the format is used when they say nothing.</summary>
    public static PcmData Decode(byte[] data, AudioFormat format) => (PcmData)Read(new MemoryStream(data, false), format, mayStream: false);

    /// <summary>
    /// Reads a clip from <paramref name="stream"/> (which it disposes): its samples as <see cref="PcmData"/>, or, for a
    /// long Ogg or MPEG clip when <paramref name="mayStream"/>, only its header as a <see cref="StreamedAudio"/>.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are not audio this engine decodes.</exception>
    public static object Read(Stream stream, AudioFormat format, bool mayStream)
    {
        using var owned = stream;
        var head = new byte[12];
        int n = 0;
        while (n < head.Length)
        {
            int got = stream.Read(head, n, head.Length - n);
            if (got <= 0) break;
            n += got;
        }
        var sniffed = Sniff(head.AsSpan(0, n));
        if (sniffed != AudioFormat.Unknown) format = sniffed;
        stream.Seek(0, SeekOrigin.Begin);
        try
        {
            if (format == AudioFormat.Wav)
            {
                var bytes = new byte[stream.Length];
                stream.ReadExactly(bytes);
                return WavDecoder.Decode(bytes);
            }
            if (format is not (AudioFormat.Ogg or AudioFormat.Mpeg)) throw new InvalidDataException("not WAV, Ogg Vorbis or MPEG audio");
            using var reader = EncodedAudioReader.Open(stream, format);
            if (mayStream && reader.Frames > StreamSeconds * reader.Frequency)
                return new StreamedAudio(format, reader.Channels, reader.Frequency, (int)Math.Min(reader.Frames, MaxFrames));
            var pcm = reader.ReadAll(MaxFrames);
            if (pcm.Frames == 0 && format == AudioFormat.Mpeg) throw new InvalidDataException("no MPEG audio frames");
            return pcm;
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException("broken " + format + " audio: " + e.Message, e);
        }
    }

    /// <summary>Tells the encoding by the first bytes: "RIFF…WAVE", "OggS", an ID3 tag or an MPEG frame sync.</summary>
    public static AudioFormat Sniff(ReadOnlySpan<byte> d)
    {
        if (d.Length >= 12 && d[0] == 'R' && d[1] == 'I' && d[2] == 'F' && d[3] == 'F' && d[8] == 'W' && d[9] == 'A' && d[10] == 'V' && d[11] == 'E') return AudioFormat.Wav;
        if (d.Length >= 4 && d[0] == 'O' && d[1] == 'g' && d[2] == 'g' && d[3] == 'S') return AudioFormat.Ogg;
        if (d.Length >= 3 && d[0] == 'I' && d[1] == 'D' && d[2] == '3') return AudioFormat.Mpeg;
        if (d.Length >= 2 && d[0] == 0xFF && (d[1] & 0xE0) == 0xE0) return AudioFormat.Mpeg;
        return AudioFormat.Unknown;
    }
}
