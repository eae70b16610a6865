using System;
using Kesto.Core;
using Kesto.Resources;

namespace Kesto.Audio;

/// <summary>
/// Sound: 16-bit interleaved samples, mono or stereo, with its length and rate. Short clips are decoded whole when made
/// and keep no encoded copy; long Ogg and MPEG clips (music) stream: a voice decodes them in pieces as it plays. One
/// path gives one clip for the whole run. <see cref="UnloadAudioData"/> drops the samples and stops the sources
/// playing the clip; the clip stays usable and its samples come back with <see cref="LoadAudioData"/>, which playing an
/// unloaded clip calls by itself. Length, channels and rate stay known while unloaded. Destroying a clip stops its
/// sounds. Main thread only.
/// </summary>
public sealed class AudioClip : KObject, IDisposable
{
    private readonly Func<byte[]>? _reread;
    private Func<System.IO.Stream>? _open;
    private readonly AudioFormat _format;
    private byte[]? _kept;
    private readonly System.Collections.Generic.List<AudioSource> _holders = new();

    private AudioClip(string name, PcmData pcm, Func<byte[]>? reread, AudioFormat format)
    {
        this.name = name;
        _reread = reread;
        _format = format;
        channels = pcm.Channels;
        frequency = pcm.Frequency;
        samples = pcm.Frames;
        Pcm = pcm.Samples;
        if (reread == null) _kept = pcm.Samples;
        loadState = AudioDataLoadState.Loaded;
    }

    private AudioClip(string name, StreamedAudio streamed, Func<System.IO.Stream> open)
    {
        this.name = name;
        _open = open;
        _format = streamed.Format;
        Streamed = streamed;
        channels = streamed.Channels;
        frequency = streamed.Frequency;
        samples = streamed.Frames;
        loadState = AudioDataLoadState.Loaded;
    }

    /// <summary>Seconds.</summary>
    public float length => frequency > 0 ? samples / (float)frequency : 0f;

    /// <summary>Sample frames (one sample per channel).</summary>
    public int samples { get; }

    public int channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }

    public AudioDataLoadState loadState { get; private set; }

    /// <summary>False for a streamed clip: its samples are decoded while it plays.</summary>
    public bool preloadAudioData => Streamed == null;

    /// <summary>Set for a long clip that streams; its <see cref="Pcm"/> stays null.</summary>
    internal StreamedAudio? Streamed { get; }

    /// <summary>The samples as 16-bit little-endian interleaved bytes; null while unloaded and for a streamed clip.</summary>
    internal byte[]? Pcm { get; private set; }

    /// <summary>Changes whenever the samples are dropped or reloaded, so backends know a cached copy is stale.</summary>
    internal int DataVersion { get; private set; }

    /// <summary>A backend's own copy or handle of the samples (a sound buffer), valid while <see cref="BackendVersion"/> equals <see cref="DataVersion"/>.</summary>
    internal object? BackendData { get; set; }

    internal int BackendVersion { get; set; } = -1;

    /// <summary>
    /// Decodes WAV, Ogg Vorbis or MPEG audio bytes, told apart by their first bytes; <paramref name="format"/> decides
    /// when those say nothing. A short clip keeps its samples and not the bytes (so it keeps them across an unload too);
    /// a long Ogg or MPEG clip keeps the bytes and streams from them.
    /// </summary>
    /// <exception cref="System.IO.InvalidDataException">The bytes are not audio this engine decodes.</exception>
    public static AudioClip Decode(string name, byte[] data, AudioFormat format = AudioFormat.Unknown)
    {
        if (data == null) throw new ArgumentNullException(nameof(data));
        var read = AudioDecoder.Read(new System.IO.MemoryStream(data, false), format, mayStream: true);
        return read is StreamedAudio streamed
            ? new AudioClip(name ?? string.Empty, streamed, () => new System.IO.MemoryStream(data, false))
            : new AudioClip(name ?? string.Empty, (PcmData)read, null, format);
    }

    /// <summary>What <see cref="Load"/> reads of a file, on any thread: samples, or a long clip's header.</summary>
    internal static object Read(ResourceFile file, AudioFormat format) => AudioDecoder.Read(file.OpenRead(), format, mayStream: true);

    /// <summary>A clip over a file: decoded whole and read again after an unload, or streamed from the file as it plays.</summary>
    internal static AudioClip Load(ResourceFile file, AudioFormat format) => FromRead(file, Read(file, format), format);

    /// <summary>A clip over what <see cref="Read"/> gave (perhaps on a worker).</summary>
    internal static AudioClip FromRead(ResourceFile file, object read, AudioFormat format) => read is StreamedAudio streamed
        ? new AudioClip(file.Name, streamed, file.OpenRead)
        : new AudioClip(file.Name, (PcmData)read, file.ReadAllBytes, format);

    /// <summary>A streamed clip's decoder, at its start; the caller owns it (any thread, one at a time).</summary>
    internal EncodedAudioReader OpenReader()
    {
        var open = _open ?? throw new InvalidOperationException("the clip does not stream");
        return EncodedAudioReader.Open(open(), _format);
    }

    /// <summary>A clip made from samples in -1..1, interleaved by channel (1 or 2 channels).</summary>
    public static AudioClip Create(string name, float[] data, int channels, int frequency)
    {
        if (data == null) throw new ArgumentNullException(nameof(data));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        var pcm = PcmData.FromFloats(data, data.Length / channels * channels, channels, frequency);
        return new AudioClip(name ?? string.Empty, pcm, null, AudioFormat.Unknown);
    }

    /// <summary>
    /// Whether an audio source other than <paramref name="except"/> (live, on an active object or not) holds this clip
    /// as its <see cref="AudioSource.clip"/>. Costs the number of sources that ever held it, not a search of the world.
    /// </summary>
    public bool IsHeldByAnotherSource(AudioSource? except)
    {
        bool held = false;
        for (int i = _holders.Count - 1; i >= 0; i--)
        {
            var h = _holders[i];
            if (h.IsDestroyed || !ReferenceEquals(h.clip, this))
            {
                _holders.RemoveAt(i);
                continue;
            }
            if (!ReferenceEquals(h, except)) held = true;
        }
        return held;
    }

    internal void AddHolder(AudioSource source)
    {
        if (!_holders.Contains(source)) _holders.Add(source);
    }

    internal void RemoveHolder(AudioSource source) => _holders.Remove(source);

    /// <summary>Drops the samples; every source playing the clip stops. Gives true (also when it was unloaded already).</summary>
    public bool UnloadAudioData()
    {
        if (loadState != AudioDataLoadState.Loaded) return true;
        AudioEngine.StopClip(this);
        Pcm = null;
        BackendData = null;
        loadState = AudioDataLoadState.Unloaded;
        DataVersion++;
        return true;
    }

    /// <summary>Decodes the samples again if they were dropped (a streamed clip checks its source); false (and the clip stays silent) when that fails.</summary>
    public bool LoadAudioData()
    {
        if (loadState == AudioDataLoadState.Loaded) return true;
        if (IsDestroyed) return false;
        try
        {
            if (Streamed != null)
            {
                using (var reader = OpenReader()) Check(reader.Channels, reader.Frequency, reader.Frames);
                loadState = AudioDataLoadState.Loaded;
                DataVersion++;
                return true;
            }
            byte[]? samples = _kept;
            if (samples == null)
            {
                if (_reread == null) throw new InvalidOperationException("the clip has no source to reload from");
                var pcm = AudioDecoder.Decode(_reread(), _format);
                Check(pcm.Channels, pcm.Frequency, pcm.Frames);
                samples = pcm.Samples;
            }
            Pcm = samples;
            loadState = AudioDataLoadState.Loaded;
            DataVersion++;
            return true;
        }
        catch (Exception e)
        {
            loadState = AudioDataLoadState.Failed;
            Logging.Log.Error("Audio clip '" + name + "' could not be reloaded: " + e.Message);
            return false;
        }
    }

    private void Check(int channels, int frequency, long frames)
    {
        if (frames != samples || channels != this.channels || frequency != this.frequency)
            throw new System.IO.InvalidDataException("the audio changed since it was first loaded");
    }

    /// <summary>Destroying a clip stops its sounds and drops its samples for good.</summary>
    void IDisposable.Dispose()
    {
        AudioEngine.StopClip(this);
        Pcm = null;
        _kept = null;
        _open = null;
        BackendData = null;
        loadState = AudioDataLoadState.Unloaded;
        DataVersion++;
    }

    /// <summary>Copies samples as floats in -1..1 from <paramref name="offsetSamples"/> (in frames); false while unloaded. A streamed clip decodes that stretch for the call.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (data == null) throw new ArgumentNullException(nameof(data));
        int start = Math.Clamp(offsetSamples, 0, samples);
        int frames = Math.Min(data.Length / channels, samples - start);
        var pcm = Pcm;
        int first = start * channels;
        if (Streamed != null && loadState == AudioDataLoadState.Loaded && _open != null)
        {
            using var reader = OpenReader();
            reader.Seek(start);
            pcm = new byte[frames * reader.FrameBytes];
            frames = reader.Read(pcm, frames);
            first = 0;
        }
        if (pcm == null) return false;
        int n = Streamed != null ? frames * channels : Math.Min(data.Length, samples * channels - first);
        for (int i = 0; i < n; i++) data[i] = (short)(pcm[(first + i) * 2] | (pcm[(first + i) * 2 + 1] << 8)) / 32768f;
        return true;
    }
}
