using System;
using Kesto.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Kesto.MonoGame.Audio;

/// <summary>
/// One voice over a dynamic sound instance: keeps <see cref="QueuedChunks"/> chunks of the clip queued, refilled once
/// a frame. A decoded clip's chunks are copied into one scratch array from the start (OpenAL takes its own copy at
/// once), so the submission never needs a fresh array for an offset; a streamed clip's chunks come from its feeder,
/// which a pool worker keeps decoded ahead. Nothing is allocated while it plays.
/// </summary>
internal sealed class StreamVoice : IAudioVoice, IDisposable
{
    private const int QueuedChunks = 4;
    private const double ChunkSeconds = 0.1;
    private const int DecodedAhead = 4;

    private readonly DynamicSoundEffectInstance? _instance;
    private readonly int _chunkBytes;
    private readonly byte[] _scratch;
    private byte[]? _pcm;
    private AudioStreamFeeder? _feeder;
    private int _offset;
    private bool _loop;
    private bool _paused;

    /// <summary>A streamed voice sought away from its start has nothing queued yet: it starts when its first chunk arrives.</summary>
    private bool _playPending;

    public StreamVoice(int rate, int channels)
    {
        Rate = rate;
        Channels = channels;
        int frame = 2 * channels;
        _chunkBytes = Math.Max(1, (int)(rate * ChunkSeconds)) * frame;
        _scratch = new byte[_chunkBytes];
        try
        {
            _instance = new DynamicSoundEffectInstance(rate, channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException or NoAudioHardwareException)
        {
            OpenAlAudioBackend.Report("a voice at " + rate.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Hz", e);
        }
    }

    public int Rate { get; }

    public int Channels { get; }

    /// <summary>Between Begin and Stop.</summary>
    public bool Live { get; private set; }

    public void Begin(AudioClip clip, double startSeconds, in AudioVoiceSettings settings)
    {
        Live = true;
        _paused = false;
        _pcm = clip.Pcm;
        _loop = settings.Loop;
        _offset = OffsetOf(startSeconds);
        Apply(settings);
        if (clip.Streamed != null) StartFeeder(clip, startSeconds);
        Refill();
        PlayWhenQueued();
    }

    public void Apply(in AudioVoiceSettings settings)
    {
        _loop = settings.Loop;
        if (_feeder != null) _feeder.Loop = settings.Loop;
        if (_instance == null) return;
        try
        {
            _instance.Volume = Math.Clamp(settings.Volume, 0f, 1f);
            _instance.Pitch = Math.Clamp(MathF.Log2(Math.Max(settings.Pitch, 1e-3f)), -1f, 1f);
            _instance.Pan = Math.Clamp(settings.Pan, -1f, 1f);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            OpenAlAudioBackend.Report("changing a voice", e);
        }
    }

    public void Pause()
    {
        _paused = true;
        Call(static i => i.Pause(), "pause");
    }

    /// <summary>A voice that was sought while paused is stopped underneath, so it starts rather than resumes.</summary>
    public void Resume()
    {
        _paused = false;
        if (_feeder != null && _instance != null && _instance.State == SoundState.Stopped && _instance.PendingBufferCount == 0) _playPending = true;
        if (_playPending) return;
        Call(static i =>
        {
            if (i.State == SoundState.Stopped) i.Play();
            else i.Resume();
        }, "resume");
    }

    public void Seek(double seconds)
    {
        if (!Live) return;
        Call(static i => i.Stop(), "seek");
        _offset = OffsetOf(seconds);
        _feeder?.Seek((long)(Math.Max(0, seconds) * Rate), _loop);
        Refill();
        if (!_paused) PlayWhenQueued();
    }

    public void Stop()
    {
        if (!Live) return;
        Live = false;
        _pcm = null;
        _playPending = false;
        Call(static i => i.Stop(), "stop");
        DropFeeder();
    }

    /// <summary>Queues chunks until <see cref="QueuedChunks"/> wait; at the end of the clip it wraps when looping, else lets the queue run dry.</summary>
    public void Refill()
    {
        if (_feeder != null)
        {
            RefillFromFeeder(_feeder);
            return;
        }
        var pcm = _pcm;
        if (_instance == null || pcm == null || !Live) return;
        try
        {
            while (_instance.PendingBufferCount < QueuedChunks)
            {
                if (_offset >= pcm.Length)
                {
                    if (!_loop || pcm.Length == 0) return;
                    _offset = 0;
                }
                int count = Math.Min(_chunkBytes, pcm.Length - _offset);
                Buffer.BlockCopy(pcm, _offset, _scratch, 0, count);
                _instance.SubmitBuffer(_scratch, 0, count);
                _offset += count;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or ObjectDisposedException)
        {
            OpenAlAudioBackend.Report("streaming", e);
            _pcm = null;
        }
    }

    private void RefillFromFeeder(AudioStreamFeeder feeder)
    {
        if (_instance == null || !Live) return;
        try
        {
            while (_instance.PendingBufferCount < QueuedChunks && feeder.TryPeek(out var chunk, out int length))
            {
                _instance.SubmitBuffer(chunk, 0, length);
                feeder.Pop();
            }
            if (_playPending && !_paused && _instance.PendingBufferCount > 0) PlayWhenQueued();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or ObjectDisposedException)
        {
            OpenAlAudioBackend.Report("streaming", e);
            DropFeeder();
            return;
        }
        if (feeder.Error != null)
        {
            OpenAlAudioBackend.Report("decoding a streamed clip", new System.IO.InvalidDataException(feeder.Error));
            DropFeeder();
        }
    }

    private void PlayWhenQueued()
    {
        _playPending = _feeder != null && _instance != null && _instance.PendingBufferCount == 0;
        if (!_playPending) Call(static i => i.Play(), "play");
    }

    private void StartFeeder(AudioClip clip, double seconds)
    {
        try
        {
            _feeder = new AudioStreamFeeder(clip, _chunkBytes, DecodedAhead);
            _feeder.Seek((long)(Math.Max(0, seconds) * Rate), _loop);
        }
        catch (System.IO.InvalidDataException e)
        {
            OpenAlAudioBackend.Report("opening a streamed clip", e);
            DropFeeder();
        }
    }

    /// <summary>A failed or stopped stream leaves the voice silent until its next start.</summary>
    private void DropFeeder()
    {
        _feeder?.Dispose();
        _feeder = null;
        _pcm = null;
    }

    public void Dispose()
    {
        Live = false;
        DropFeeder();
        try
        {
            _instance?.Dispose();
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            OpenAlAudioBackend.Report("releasing a voice", e);
        }
    }

    private int OffsetOf(double seconds)
    {
        int frame = 2 * Channels;
        long frames = (long)(Math.Max(0, seconds) * Rate);
        long bytes = frames * frame;
        int length = _pcm?.Length ?? 0;
        return (int)Math.Max(0, Math.Min(bytes, length - length % frame));
    }

    private void Call(Action<DynamicSoundEffectInstance> action, string what)
    {
        if (_instance == null) return;
        try
        {
            action(_instance);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or ObjectDisposedException)
        {
            OpenAlAudioBackend.Report(what, e);
        }
    }
}
