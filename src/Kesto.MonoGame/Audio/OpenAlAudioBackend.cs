using System;
using System.Collections.Generic;
using Kesto.Audio;
using Kesto.Logging;
using Microsoft.Xna.Framework.Audio;

namespace Kesto.MonoGame.Audio;

/// <summary>
/// Sound through MonoGame's bundled OpenAL. Every voice streams its clip's samples in short chunks into a dynamic
/// sound instance, so a voice can start anywhere in its clip, loop without a gap and seek; instances are pooled by
/// sample format. Pitch p sounds as log2(p) octaves, which MonoGame allows within ±1. A failing call is logged and
/// leaves the voice silent.
/// </summary>
public sealed class OpenAlAudioBackend : IAudioBackend
{
    private readonly List<StreamVoice> _playing = new();
    private readonly List<StreamVoice> _free = new();
    private bool _shutDown;

    private OpenAlAudioBackend()
    {
    }

    public string Name => "OpenAL";

    /// <summary>The backend, or null (with the reason) when no device opens.</summary>
    public static OpenAlAudioBackend? TryOpen(out string reason)
    {
        try
        {
            using var probe = new DynamicSoundEffectInstance(44100, AudioChannels.Stereo);
            reason = string.Empty;
            return new OpenAlAudioBackend();
        }
        catch (NoAudioHardwareException e)
        {
            reason = "no audio device (" + e.Message + ")";
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or InvalidOperationException or EntryPointNotFoundException)
        {
            reason = "no audio device (" + e.GetType().Name + ": " + e.Message + ")";
        }
        return null;
    }

    public IAudioVoice Start(AudioClip clip, double startSeconds, in AudioVoiceSettings settings)
    {
        var voice = Take(clip.frequency, clip.channels);
        voice.Begin(clip, startSeconds, settings);
        _playing.Add(voice);
        return voice;
    }

    public void Update()
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var v = _playing[i];
            if (v.Live)
            {
                v.Refill();
                continue;
            }
            int last = _playing.Count - 1;
            _playing[i] = _playing[last];
            _playing.RemoveAt(last);
            _free.Add(v);
        }
    }

    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        foreach (var v in _playing) v.Dispose();
        foreach (var v in _free) v.Dispose();
        _playing.Clear();
        _free.Clear();
    }

    private StreamVoice Take(int rate, int channels)
    {
        for (int i = _free.Count - 1; i >= 0; i--)
        {
            var v = _free[i];
            if (v.Rate != rate || v.Channels != channels) continue;
            _free.RemoveAt(i);
            return v;
        }
        return new StreamVoice(rate, channels);
    }

    internal static void Report(string what, Exception e) => Log.Warning("Audio: " + what + " failed: " + e.Message);
}
