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
        int outChannels = Math.Min(sourceChannels, 2);
        int frames = count / sourceChannels;
        var bytes = new byte[frames * outChannels * 2];
        int o = 0;
        for (int f = 0; f < frames; f++)
        {
            int b = f * sourceChannels;
            if (sourceChannels <= 2)
            {
                for (int c = 0; c < sourceChannels; c++) Write(bytes, ref o, data[b + c]);
                continue;
            }
            float l = 0f, r = 0f;
            int nl = 0, nr = 0;
            for (int c = 0; c < sourceChannels; c++)
            {
                if ((c & 1) == 0) { l += data[b + c]; nl++; }
                else { r += data[b + c]; nr++; }
            }
            Write(bytes, ref o, l / nl);
            Write(bytes, ref o, r / nr);
        }
        return new PcmData(bytes, outChannels, frequency);
    }

    private static void Write(byte[] bytes, ref int o, float v)
    {
        if (float.IsNaN(v)) v = 0f;
        int s = (int)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);
        bytes[o++] = (byte)s;
        bytes[o++] = (byte)(s >> 8);
    }
}
