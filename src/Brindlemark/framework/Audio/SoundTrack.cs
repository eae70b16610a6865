using System;
using System.Collections;
using Kesto.Audio;
using Kesto.Core;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// One pooled audio source with its own volume, pause state and optional completion event. Audible volume is
/// <see cref="VolumeFactor"/> × the volume of the last play. Events carry the track: "START" when a play begins,
/// "COMPLETE" when the clip ends (only when asked for), "STOP" on <see cref="Stop"/>. Once the source is gone the
/// track counts as destroyed and its playing operations do nothing.
/// </summary>
public class SoundTrack : EventDispatcher
{
    public const string START = "START";
    public const string COMPLETE = "COMPLETE";
    public const string STOP = "STOP";

    private AudioSource? _audioSource;
    private bool _completeEvent;
    private Routine? _completeWait;
    private bool _isPause;
    private float _volume = 1f;
    private float _volumeFactor = 1f;
    private Tween _fade;

    public SoundTrack()
    {
    }

    public SoundTrack(AudioSource? audioSource) => _audioSource = audioSource;

    public AudioSource? AudioSource => _audioSource;

    public bool IsDestroy => !KObject.Alive(_audioSource);

    public bool IsPlaying => !_isPause && !IsDestroy && _audioSource!.isPlaying;

    public bool IsPause => _isPause;

    public float VolumeFactor
    {
        get => _volumeFactor;
        set
        {
            _volumeFactor = value;
            VolumeChanged();
        }
    }

    public void SetAudioSource(AudioSource? source) => _audioSource = source;

    public void Play(AudioClip? clip, float volume, bool loop, float pitch, bool completeEvent)
    {
        if (IsDestroy) return;
        var source = _audioSource!;
        _isPause = false;
        _volume = volume;
        KillFade();
        source.clip = clip;
        source.volume = _volumeFactor * volume;
        source.loop = loop;
        source.pitch = pitch;
        _completeEvent = completeEvent;
        source.Play();
        DispatchEvent(START, this);
        if (completeEvent) StartCompleteWait();
    }

    public void PlayOneShot(AudioClip? clip, float volume)
    {
        if (IsDestroy) return;
        var source = _audioSource!;
        source.pitch = 1f;
        source.volume = 1f;
        source.loop = false;
        source.PlayOneShot(clip, _volumeFactor * volume);
    }

    public void Pause()
    {
        if (IsDestroy) return;
        _isPause = true;
        StopCompleteWait();
        _audioSource!.Pause();
    }

    public void UnPause()
    {
        if (IsDestroy) return;
        _isPause = false;
        if (_completeEvent) StartCompleteWait();
        _audioSource!.UnPause();
    }

    public void Stop()
    {
        if (IsDestroy) return;
        _isPause = false;
        StopCompleteWait();
        _audioSource!.Stop();
        DispatchEvent(STOP, this);
        RemoveAllEvent();
    }

    public void Mute(bool mute)
    {
        if (IsDestroy) return;
        _audioSource!.mute = mute;
    }

    public void FadeOut(float duration, Action? finish) => FadeSource(0f, duration, finish);

    public void FadeIn(float duration, Action? finish)
    {
        if (IsDestroy) return;
        float target = _audioSource!.volume;
        _audioSource.volume = 0f;
        FadeSource(target, duration, finish);
    }

    public void FadeTo(float duration, float volume, Action? finish) => FadeSource(volume, duration, finish);

    public void FadeToWithFactor(float duration, float volume, Action? finish) => FadeSource(_volumeFactor * volume, duration, finish);

    /// <summary>
    /// Sets the source to factor × volume. A fade still running is finished first (its callback runs), so a new
    /// player volume is never overwritten by the rest of a fade.
    /// </summary>
    public void VolumeChanged()
    {
        if (IsDestroy || _audioSource!.clip == null) return;
        if (_fade.IsActive)
        {
            var fade = _fade;
            _fade = default;
            fade.Kill(true);
        }
        if (IsDestroy) return;
        _audioSource.volume = _volumeFactor * _volume;
    }

    public void ExchangeVolume(ref float volume) => volume *= _volumeFactor;

    public void CheckCompleteEvent()
    {
        if (_completeEvent) StartCompleteWait();
    }

    public void Destroy()
    {
        _isPause = false;
        KillFade();
        if (KObject.Alive(_audioSource)) _audioSource!.Stop();
        StopCompleteWait();
        RemoveAllEvent();
        _audioSource = null;
    }

    /// <summary>
    /// Forgets the last user of a track that goes back to its pool: its listeners, its completion wait, its pause
    /// and its fade, so that a reused track never calls a stranger's callback.
    /// </summary>
    internal void ResetForReuse()
    {
        _isPause = false;
        _completeEvent = false;
        StopCompleteWait();
        KillFade();
        RemoveAllEvent();
    }

    private void FadeSource(float to, float duration, Action? finish)
    {
        if (IsDestroy) return;
        KillFade();
        _fade = Tweens.Volume(_audioSource!, to, duration).OnComplete(finish);
    }

    private void KillFade()
    {
        if (!_fade.IsActive) return;
        var fade = _fade;
        _fade = default;
        fade.Kill();
    }

    private void StartCompleteWait()
    {
        StopCompleteWait();
        var driver = Visitor.Driver;
        if (driver == null) return;
        _completeWait = driver.StartOneRoutine(CompleteWait());
    }

    private void StopCompleteWait()
    {
        if (_completeWait == null) return;
        var wait = _completeWait;
        _completeWait = null;
        Visitor.Driver?.StopOneRoutine(wait);
    }

    private IEnumerator CompleteWait()
    {
        while (!IsDestroy && _audioSource!.isPlaying) yield return null;
        _completeWait = null;
        DispatchEvent(COMPLETE, this);
    }
}
