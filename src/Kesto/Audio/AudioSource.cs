using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;

namespace Kesto.Audio;

/// <summary>
/// Plays a clip on its object. <see cref="Play"/> starts the clip from the beginning (or from a position set while
/// stopped), also when it was playing or paused; <see cref="PlayOneShot"/> sounds a clip once over whatever plays,
/// leaving <see cref="clip"/> as it is. <see cref="Pause"/> holds the clip and every one-shot, and
/// <see cref="isPlaying"/> is false until <see cref="UnPause"/>. A clip that ends without <see cref="loop"/> stops the
/// source. Disabling the component or deactivating its object stops it; with <see cref="playOnAwake"/> it plays again
/// when enabled. Setting <see cref="volume"/>, <see cref="pitch"/>, <see cref="panStereo"/>, <see cref="mute"/> or
/// <see cref="loop"/> takes effect in the same frame, before rendering; volume tweens (<c>Tweens.Volume</c>) write <see cref="volume"/>. Content names the fields with a leading underscore.
/// </summary>
[ContentType]
public sealed partial class AudioSource : Behaviour, Kesto.Tweening.IHasVolume, Kesto.Scenes.IContentLoadCallback
{
    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    [SerializeField] private float _panStereo;
    [SerializeField] private bool _loop;
    [SerializeField] private bool _mute;
    [SerializeField] private bool _playOnAwake;

    [NonSerialized] internal int ActiveIndex = -1;
    [NonSerialized] private readonly List<OneShot> _oneShots = new();
    [NonSerialized] private IAudioVoice? _voice;
    [NonSerialized] private AudioClip? _voiceClip;
    [NonSerialized] private AudioVoiceSettings _voiceSettings;
    [NonSerialized] private double _time;
    [NonSerialized] private double _pendingSeek = -1;
    [NonSerialized] private bool _paused;

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _pendingSeek = -1;
            _clip?.RemoveHolder(this);
            _clip = value;
            _clip?.AddHolder(this);
        }
    }

    void Kesto.Scenes.IContentLoadCallback.OnAfterContentLoad() => _clip?.AddHolder(this);

    internal override void AfterCopy() => _clip?.AddHolder(this);

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A multiplier of the playing speed (2 is an octave up); it plays within <see cref="AudioEngine.MinPitch"/>..<see cref="AudioEngine.MaxPitch"/>.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = value;
    }

    /// <summary>-1 (left) to 1 (right).</summary>
    public float panStereo
    {
        get => _panStereo;
        set => _panStereo = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    public bool loop
    {
        get => _loop;
        set => _loop = value;
    }

    public bool mute
    {
        get => _mute;
        set => _mute = value;
    }

    /// <summary>Plays when the component is enabled (off by default).</summary>
    public bool playOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>True while the clip or a one-shot sounds; false while paused and once everything has ended.</summary>
    public bool isPlaying => !_paused && (_voice != null || _oneShots.Count > 0);

    /// <summary>Holding a clip or one-shot at a pause.</summary>
    public bool isPaused => _paused;

    /// <summary>
    /// The clip's play position in seconds. Setting it seeks (while playing or paused) or sets where the next
    /// <see cref="Play"/> starts (while stopped); it is kept within [0, length) of the clip.
    /// </summary>
    public float time
    {
        get => _voice != null ? (float)_time : _pendingSeek >= 0 ? (float)_pendingSeek : 0f;
        set => Seek(value);
    }

    /// <summary>The play position in sample frames.</summary>
    public int timeSamples
    {
        get => _clip == null ? 0 : (int)(time * _clip.frequency);
        set => Seek(_clip == null || _clip.frequency <= 0 ? 0 : value / (double)_clip.frequency);
    }

    protected internal override void OnEnable()
    {
        if (_playOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    public void Play()
    {
        if (!CanPlay("Play")) return;
        double start = _pendingSeek >= 0 ? _pendingSeek : 0;
        StopMain();
        ResumeOneShots();
        var c = _clip;
        if (c == null || !Loaded(c)) return;
        _time = Math.Min(start, MaxPosition(c));
        _voiceSettings = Settings(1f);
        _voice = StartVoice(c, _time, _voiceSettings);
        _voiceClip = c;
        if (_voice != null) AudioEngine.Register(this);
    }

    /// <summary>Sounds <paramref name="oneShotClip"/> once at <see cref="volume"/> times <paramref name="volumeScale"/>, over whatever plays.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null)
        {
            Log.Warning("PlayOneShot was called without a clip.", this);
            return;
        }
        if (!CanPlay("PlayOneShot") || !Loaded(oneShotClip)) return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        var settings = Settings(scale);
        settings.Loop = false;
        var voice = StartVoice(oneShotClip, 0, settings);
        if (voice == null) return;
        if (_paused) voice.Pause();
        _oneShots.Add(new OneShot { Clip = oneShotClip, Voice = voice, Scale = scale, Settings = settings });
        AudioEngine.Register(this);
    }

    /// <summary>Holds the clip and the one-shots where they are; nothing when nothing sounds.</summary>
    public void Pause()
    {
        if (_paused || (_voice == null && _oneShots.Count == 0)) return;
        _paused = true;
        _voice?.Pause();
        for (int i = 0; i < _oneShots.Count; i++) _oneShots[i].Voice.Pause();
    }

    public void UnPause()
    {
        if (!_paused) return;
        ResumeOneShots();
        _voice?.Resume();
    }

    /// <summary>Ends the clip and every one-shot; the position goes back to the start.</summary>
    public void Stop()
    {
        StopMain();
        for (int i = _oneShots.Count - 1; i >= 0; i--) _oneShots[i].Voice.Stop();
        _oneShots.Clear();
        _paused = false;
        _pendingSeek = -1;
        AudioEngine.Unregister(this);
    }
}
