using System;

namespace Kesto.Audio;

/// <summary>Decoded samples: 16-bit little-endian, interleaved, one or two channels.</summary>
internal readonly struct PcmData
{
    public PcmData(byte[] samples, int channels, int frequency)
    {
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public byte[] Samples { get; }

    public int Channels { get; }

    public int Frequency { get; }

    public int Frames => Samples.Length / (2 * Channels);

    /// <summary>From float samples in -1..1; more than two channels are mixed down to stereo (odd channels left, even right).</summary>
    public static PcmData FromFloats(float[] data, int count, int sourceChannels, int frequency)
    {
        if (sourceChannels < 1) throw new System.IO.InvalidDataException("no channels");
        if (frequency <= 0) throw new System.IO.InvalidDataException("no sample rate");
        int frames = count / sourceChannels;
        var bytes = new byte[frames * Math.Min(sourceChannels, 2) * 2];
        Write16(data.AsSpan(0, frames * sourceChannels), sourceChannels, bytes);
        return new PcmData(bytes, Math.Min(sourceChannels, 2), frequency);
    }

    /// <summary>
    /// Writes whole frames of <paramref name="source"/> (interleaved floats of <paramref name="sourceChannels"/>) into
    /// <paramref name="target"/> as 16-bit little-endian mono or stereo, mixing more channels down; gives the frames written.
    /// </summary>
    public static int Write16(ReadOnlySpan<float> source, int sourceChannels, Span<byte> target)
    {
        int outChannels = Math.Min(sourceChannels, 2);
        int frames = Math.Min(source.Length / sourceChannels, target.Length / (2 * outChannels));
        int o = 0;
        for (int f = 0; f < frames; f++)
        {
            int b = f * sourceChannels;
            if (sourceChannels <= 2)
            {
                for (int c = 0; c < sourceChannels; c++) Write(target, ref o, source[b + c]);
                continue;
            }
            float l = 0f, r = 0f;
            int nl = 0, nr = 0;
            for (int c = 0; c < sourceChannels; c++)
            {
                if ((c & 1) == 0) { l += source[b + c]; nl++; }
                else { r += source[b + c]; nr++; }
            }
            Write(target, ref o, l / nl);
            Write(target, ref o, r / nr);
        }
        return frames;
    }

    private static void Write(Span<byte> bytes, ref int o, float v)
    {
        if (float.IsNaN(v)) v = 0f;
        int s = (int)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);
        bytes[o++] = (byte)s;
        bytes[o++] = (byte)(s >> 8);
    }
}
