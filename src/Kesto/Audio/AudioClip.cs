using System;
using Kesto.Core;

namespace Kesto.Audio;

/// <summary>
/// Decoded sound: 16-bit interleaved samples, mono or stereo, with its length and rate. Clips from the built-in
/// resources and from downloads are decoded when they are made; one path gives one clip for the whole run.
/// <see cref="UnloadAudioData"/> drops the samples and stops the sources playing the clip; the clip stays usable and its
/// samples come back with <see cref="LoadAudioData"/>, which playing an unloaded clip calls by itself.
/// Length, channels and rate stay known while unloaded. Destroying a clip stops its sounds. Main thread only.
/// </summary>
public sealed class AudioClip : KObject, IDisposable
{
    private readonly Func<byte[]>? _source;
    private readonly AudioFormat _format;
    private byte[]? _generated;
    private readonly System.Collections.Generic.List<AudioSource> _holders = new();

    private AudioClip(string name, PcmData pcm, Func<byte[]>? source, AudioFormat format)
    {
        this.name = name;
        _source = source;
        _format = format;
        channels = pcm.Channels;
        frequency = pcm.Frequency;
        samples = pcm.Frames;
        Pcm = pcm.Samples;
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

    /// <summary>Clips are always decoded whole; nothing is read in the background.</summary>
    public bool preloadAudioData => true;

    /// <summary>The samples as 16-bit little-endian interleaved bytes; null while unloaded.</summary>
    internal byte[]? Pcm { get; private set; }

    /// <summary>Changes whenever the samples are dropped or reloaded, so backends know a cached copy is stale.</summary>
    internal int DataVersion { get; private set; }

    /// <summary>A backend's own copy or handle of the samples (a sound buffer), valid while <see cref="BackendVersion"/> equals <see cref="DataVersion"/>.</summary>
    internal object? BackendData { get; set; }

    internal int BackendVersion { get; set; } = -1;

    /// <summary>Decodes WAV, Ogg Vorbis or MPEG audio bytes, told apart by their first bytes; <paramref name="format"/> decides when those say nothing.</summary>
    /// <exception cref="System.IO.InvalidDataException">The bytes are not audio this engine decodes.</exception>
    public static AudioClip Decode(string name, byte[] data, AudioFormat format = AudioFormat.Unknown)
    {
        if (data == null) throw new ArgumentNullException(nameof(data));
        var pcm = AudioDecoder.Decode(data, format);
        return new AudioClip(name ?? string.Empty, pcm, () => data, format);
    }

    /// <summary>A clip whose encoded bytes are read again from <paramref name="read"/> when it reloads after an unload.</summary>
    internal static AudioClip DecodeReloadable(string name, byte[] data, Func<byte[]> read, AudioFormat format)
    {
        var pcm = AudioDecoder.Decode(data, format);
        return new AudioClip(name, pcm, read, format);
    }

    /// <summary>A clip over samples decoded elsewhere (a worker), reading <paramref name="read"/> again when it reloads.</summary>
    internal static AudioClip FromDecoded(string name, PcmData pcm, Func<byte[]> read, AudioFormat format) =>
        new(name, pcm, read, format);

    /// <summary>A clip made from samples in -1..1, interleaved by channel (1 or 2 channels).</summary>
    public static AudioClip Create(string name, float[] data, int channels, int frequency)
    {
        if (data == null) throw new ArgumentNullException(nameof(data));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        var pcm = PcmData.FromFloats(data, data.Length / channels * channels, channels, frequency);
        var clip = new AudioClip(name ?? string.Empty, pcm, null, AudioFormat.Unknown);
        clip._generated = pcm.Samples;
        return clip;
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

    /// <summary>Decodes the samples again if they were dropped; false (and the clip stays silent) when that fails.</summary>
    public bool LoadAudioData()
    {
        if (loadState == AudioDataLoadState.Loaded) return true;
        if (IsDestroyed) return false;
        try
        {
            byte[]? samples = _generated;
            if (samples == null)
            {
                if (_source == null) throw new InvalidOperationException("the clip has no source to reload from");
                var pcm = AudioDecoder.Decode(_source(), _format);
                if (pcm.Frames != this.samples || pcm.Channels != channels || pcm.Frequency != frequency)
                    throw new System.IO.InvalidDataException("the audio changed since it was first loaded");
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

    /// <summary>Destroying a clip stops its sounds and drops its samples for good.</summary>
    void IDisposable.Dispose()
    {
        AudioEngine.StopClip(this);
        Pcm = null;
        _generated = null;
        BackendData = null;
        loadState = AudioDataLoadState.Unloaded;
        DataVersion++;
    }

    /// <summary>Copies samples as floats in -1..1 from <paramref name="offsetSamples"/> (in frames); false while unloaded.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (data == null) throw new ArgumentNullException(nameof(data));
        var pcm = Pcm;
        if (pcm == null) return false;
        int total = samples * channels;
        int start = Math.Clamp(offsetSamples, 0, samples) * channels;
        int n = Math.Min(data.Length, total - start);
        for (int i = 0; i < n; i++) data[i] = (short)(pcm[(start + i) * 2] | (pcm[(start + i) * 2 + 1] << 8)) / 32768f;
        return true;
    }
}
