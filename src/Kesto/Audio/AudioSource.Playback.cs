/*
 * Keeps a source's sounds in step with the frame clock: one main voice for the clip plus a list of
 * one-shots, all under one pause flag. While the source is registered, AudioEngine calls Advance,
 * which counts positions here instead of asking the backend, passes on settings only when they
 * differ, and unregisters the source once nothing sounds. StopClip ends whatever uses a given
 * clip, and StartVoice turns a backend failure into a null voice.
 */
using System;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Audio;

public sealed partial class AudioSource
{
    private struct OneShot
    {
        public AudioClip Clip;
        public IAudioVoice Voice;
        public double Time;
        public float Scale;
        public AudioVoiceSettings Settings;
    }

    /// <summary>Moves the clip and the one-shots on by <paramref name="dt"/> seconds of real time; called once a frame while registered.</summary>
    internal void Advance(float dt)
    {
        if (!_paused)
        {
            // Positions are in clip seconds: a 0.02 s frame at pitch 2 moves them by 0.04.
            double step = dt * (double)AudioEngine.PlaybackRate(_pitch);
            if (_voice != null) AdvanceMain(step);
            // Runs backwards because an ended shot's slot takes the last shot, which this pass has
            // already advanced.
            for (int i = _oneShots.Count - 1; i >= 0; i--)
            {
                var shot = _oneShots[i];
                shot.Time += step;
                if (shot.Time >= shot.Clip.length)
                {
                    shot.Voice.Stop();
                    int last = _oneShots.Count - 1;
                    _oneShots[i] = _oneShots[last];
                    _oneShots.RemoveAt(last);
                    continue;
                }
                var s = Settings(shot.Scale);
                // A shot ends by its own Time, so the source's loop flag must not reach its voice.
                s.Loop = false;
                if (!s.SameAs(shot.Settings))
                {
                    shot.Settings = s;
                    shot.Voice.Apply(s);
                }
                // OneShot is a struct and shot a copy; without this write the new Time and
                // Settings would be lost.
                _oneShots[i] = shot;
            }
        }
        if (_voice == null && _oneShots.Count == 0)
        {
            _paused = false;
            AudioEngine.Unregister(this);
        }
    }

    private void AdvanceMain(double step)
    {
        var c = _voiceClip!;
        double length = c.length;
        _time += step;
        if (_time >= length)
        {
            // Testing the length here also keeps a zero-length clip from the modulo below, which
            // would give NaN.
            if (!_loop || length <= 0)
            {
                StopMain();
                return;
            }
            // Keeps the overshoot: 2.03 in a 2 s clip becomes 0.03.
            _time %= length;
        }
        var s = Settings(1f);
        if (!s.SameAs(_voiceSettings))
        {
            _voiceSettings = s;
            _voice!.Apply(s);
        }
    }

    internal void StopClip(AudioClip c)
    {
        if (ReferenceEquals(_voiceClip, c)) StopMain();
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_oneShots[i].Clip, c)) continue;
            _oneShots[i].Voice.Stop();
            _oneShots.RemoveAt(i);
        }
        if (_voice == null && _oneShots.Count == 0) Stop();
    }

    private void StopMain()
    {
        // The fields are cleared before the voice is stopped, so a throwing Stop still leaves no
        // main voice behind.
        var v = _voice;
        _voice = null;
        _voiceClip = null;
        _time = 0;
        v?.Stop();
    }

    private void ResumeOneShots()
    {
        if (!_paused) return;
        _paused = false;
        for (int i = 0; i < _oneShots.Count; i++) _oneShots[i].Voice.Resume();
    }

    private void Seek(double seconds)
    {
        var c = _voice != null ? _voiceClip! : _clip;
        double v = double.IsNaN(seconds) ? 0 : Math.Max(0, seconds);
        if (c != null) v = Math.Min(v, MaxPosition(c));
        if (_voice != null)
        {
            _time = v;
            _voice.Seek(v);
        }
        else
        {
            // With no voice to move, the position is only remembered, capped by _clip if there is
            // one.
            _pendingSeek = v;
        }
    }

    /// <summary>The last position inside the clip: one sample frame before its end.</summary>
    private static double MaxPosition(AudioClip c) => c.frequency > 0 ? Math.Max(0, (c.samples - 1) / (double)c.frequency) : 0;

    private AudioVoiceSettings Settings(float scale) => new()
    {
        Volume = _mute ? 0f : _volume * scale * AudioListener.volume,
        Pitch = AudioEngine.PlaybackRate(_pitch),
        Pan = _panStereo,
        Loop = _loop,
    };

    private bool CanPlay(string what)
    {
        if (isActiveAndEnabled) return true;
        Log.Warning(what + " on an audio source that is disabled or inactive does nothing.", this);
        return false;
    }

    private bool Loaded(AudioClip c)
    {
        if (c.IsDestroyed) return false;
        // A clip in the Failed state is tried again on each call.
        return c.loadState == AudioDataLoadState.Loaded || c.LoadAudioData();
    }

    private static IAudioVoice? StartVoice(AudioClip c, double start, in AudioVoiceSettings settings)
    {
        try
        {
            return AudioEngine.Backend.Start(c, start, settings);
        }
        catch (Exception e)
        {
            Log.Error("Audio clip '" + c.name + "' could not start", e);
            return null;
        }
    }
}
