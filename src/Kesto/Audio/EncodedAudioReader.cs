using System;
using System.IO;

namespace Kesto.Audio;

/// <summary>
/// Ogg Vorbis (NVorbis) or MPEG (NLayer) decoded piece by piece from a stream, as 16-bit interleaved mono or stereo.
/// Whole-clip decoding and streamed playback both read through it. Not thread-safe: one reader, one thread at a time.
/// </summary>
internal sealed class EncodedAudioReader : IDisposable
{
    /// <summary>Frames decoded per call to the decoder.</summary>
    private const int PieceFrames = 2048;

    private readonly NVorbis.VorbisReader? _vorbis;
    private readonly NLayer.MpegFile? _mpeg;
    private readonly float[] _floats;
    private readonly int _sourceChannels;

    private EncodedAudioReader(NVorbis.VorbisReader? vorbis, NLayer.MpegFile? mpeg, int sourceChannels, int frequency, long frames)
    {
        _vorbis = vorbis;
        _mpeg = mpeg;
        _sourceChannels = sourceChannels;
        Channels = Math.Min(sourceChannels, 2);
        Frequency = frequency;
        Frames = frames;
        _floats = new float[PieceFrames * sourceChannels];
    }

    /// <summary>One or two: more channels are mixed down to stereo.</summary>
    public int Channels { get; }

    public int Frequency { get; }

    /// <summary>The length the stream declares, in sample frames; reading may give a few more or fewer.</summary>
    public long Frames { get; }

    public int FrameBytes => 2 * Channels;

    /// <summary>Opens <paramref name="stream"/> (which the reader then owns) as <paramref name="format"/>, Ogg or MPEG.</summary>
    /// <exception cref="InvalidDataException">The stream does not hold audio of that kind.</exception>
    public static EncodedAudioReader Open(Stream stream, AudioFormat format)
    {
        try
        {
            if (format == AudioFormat.Ogg)
            {
                var vorbis = new NVorbis.VorbisReader(stream, true);
                if (vorbis.Channels < 1 || vorbis.SampleRate <= 0)
                {
                    vorbis.Dispose();
                    throw new InvalidDataException("no channels or sample rate");
                }
                return new EncodedAudioReader(vorbis, null, vorbis.Channels, vorbis.SampleRate, Math.Max(0, vorbis.TotalSamples));
            }
            if (format == AudioFormat.Mpeg)
            {
                var mpeg = new NLayer.MpegFile(stream);
                if (mpeg.Channels < 1 || mpeg.SampleRate <= 0)
                {
                    mpeg.Dispose();
                    throw new InvalidDataException("no MPEG audio frames");
                }
                long frames = mpeg.Length / (sizeof(float) * mpeg.Channels);
                return new EncodedAudioReader(null, mpeg, mpeg.Channels, mpeg.SampleRate, frames);
            }
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            stream.Dispose();
            throw new InvalidDataException("broken " + format + " audio: " + e.Message, e);
        }
        stream.Dispose();
        throw new InvalidDataException("not Ogg Vorbis or MPEG audio");
    }

    /// <summary>The frame the next <see cref="Read"/> gives.</summary>
    public long Position { get; private set; }

    /// <summary>Decodes up to <paramref name="maxFrames"/> frames into <paramref name="target"/>; gives the frames written, 0 at the end.</summary>
    public int Read(Span<byte> target, int maxFrames)
    {
        maxFrames = Math.Min(maxFrames, target.Length / FrameBytes);
        int done = 0;
        while (done < maxFrames)
        {
            int got = Decode(maxFrames - done);
            if (got <= 0) break;
            done += PcmData.Write16(_floats.AsSpan(0, got), _sourceChannels, target.Slice(done * FrameBytes));
        }
        Position += done;
        return done;
    }

    /// <summary>Moves to sample frame <paramref name="frame"/>, exactly (see <see cref="SeekStep"/>).</summary>
    public void Seek(long frame)
    {
        while (!SeekStep(frame, int.MaxValue))
        {
        }
    }

    /// <summary>
    /// One step toward <paramref name="frame"/>, decoding at most <paramref name="maxFrames"/>: true once there (or at
    /// the end). The decoders' own seeks land off by a few hundred frames, or worse for MPEG, so a seek starts over
    /// (exact at the start) when it goes back and decodes its way forward.
    /// </summary>
    public bool SeekStep(long frame, int maxFrames)
    {
        frame = Math.Max(0, frame);
        if (frame < Position)
        {
            if (_vorbis != null) _vorbis.SeekTo(0);
            else _mpeg!.Position = 0;
            Position = 0;
        }
        long skip = Math.Min(frame - Position, maxFrames);
        while (skip > 0)
        {
            int got = Decode((int)Math.Min(skip, PieceFrames)) / _sourceChannels;
            if (got <= 0) return true;
            Position += got;
            skip -= got;
        }
        return Position >= frame;
    }

    private int Decode(int frames)
    {
        int want = Math.Min(PieceFrames, frames) * _sourceChannels;
        return _vorbis != null ? _vorbis.ReadSamples(_floats, 0, want) : _mpeg!.ReadSamples(_floats, 0, want);
    }

    /// <summary>
    /// Decodes what is left into one array sized by the declared length, so a clip costs its samples and no more; a
    /// stream longer than it declares grows the array, within <paramref name="maxFrames"/>.
    /// </summary>
    public PcmData ReadAll(long maxFrames)
    {
        var buffer = new byte[Math.Clamp(Frames, 0, maxFrames) * FrameBytes];
        var probe = new byte[PieceFrames * FrameBytes];
        long done = 0;
        while (true)
        {
            int got;
            if (done * FrameBytes < buffer.Length) got = Read(buffer.AsSpan((int)(done * FrameBytes)), int.MaxValue);
            else
            {
                got = Read(probe, PieceFrames);
                if (got == 0) break;
                if (done + got > maxFrames) throw new InvalidDataException("longer than an hour");
                Array.Resize(ref buffer, (int)Math.Min(Math.Max(buffer.Length * 2L, (done + got) * FrameBytes), maxFrames * FrameBytes));
                probe.AsSpan(0, got * FrameBytes).CopyTo(buffer.AsSpan((int)(done * FrameBytes)));
            }
            if (got == 0) break;
            done += got;
        }
        if (done * FrameBytes != buffer.Length) Array.Resize(ref buffer, (int)(done * FrameBytes));
        return new PcmData(buffer, Channels, Frequency);
    }

    public void Dispose()
    {
        _vorbis?.Dispose();
        _mpeg?.Dispose();
    }
}
