using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Audio;

/// <summary>
/// The installed backend and the sources that are sounding. Once a frame, just before rendering, every playing source
/// advances by the unscaled frame time times its pitch (the game's time scale does not slow sound), ends or loops, and
/// hands changed settings to its voices; then the backend updates. After an engine reset the backend is a new
/// <see cref="SilentAudioBackend"/>. Main thread only.
/// </summary>
public static class AudioEngine
{
    /// <summary>The pitch range every backend can honour (one octave down, one up); pitches outside play at its ends.</summary>
    public const float MinPitch = 0.5f;
    public const float MaxPitch = 2f;

    private static readonly List<AudioSource> Active = new();
    private static readonly FrameSystem System = new();
    private static IAudioBackend _backend = new SilentAudioBackend();

    static AudioEngine() => Engine.AddResetHandler(ResetState);

    public static IAudioBackend Backend => _backend;

    /// <summary>Sources playing or paused (including those sounding only one-shots).</summary>
    public static int ActiveSourceCount => Active.Count;

    /// <summary>Installs a backend: sounding sources stop, the previous backend shuts down, and the log names the new one.</summary>
    public static void Use(IAudioBackend backend)
    {
        if (backend == null) throw new ArgumentNullException(nameof(backend));
        StopAll();
        var old = _backend;
        _backend = backend;
        if (!ReferenceEquals(old, backend)) ShutdownQuietly(old);
        Log.Info("Audio backend: " + backend.Name);
    }

    /// <summary>Stops every source and releases the device (the quit path).</summary>
    public static void Shutdown()
    {
        StopAll();
        ShutdownQuietly(_backend);
        _backend = new SilentAudioBackend("shut down");
    }

    /// <summary>The rate a pitch plays at: the pitch within <see cref="MinPitch"/>..<see cref="MaxPitch"/>.</summary>
    public static float PlaybackRate(float pitch) => float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, MinPitch, MaxPitch);

    internal static void Register(AudioSource source)
    {
        if (source.ActiveIndex >= 0) return;
        source.ActiveIndex = Active.Count;
        Active.Add(source);
        if (!Engine.HasSystem(FrameSlot.PreRender, System)) Engine.AddSystem(FrameSlot.PreRender, System, 100);
    }

    internal static void Unregister(AudioSource source)
    {
        int i = source.ActiveIndex;
        if (i < 0) return;
        int last = Active.Count - 1;
        if (i != last)
        {
            Active[i] = Active[last];
            Active[i].ActiveIndex = i;
        }
        Active.RemoveAt(last);
        source.ActiveIndex = -1;
    }

    /// <summary>Stops every sound of the clip (its samples are about to go).</summary>
    internal static void StopClip(AudioClip clip)
    {
        for (int i = Active.Count - 1; i >= 0; i--)
            if (i < Active.Count) Active[i].StopClip(clip);
    }

    private static void StopAll()
    {
        for (int i = Active.Count - 1; i >= 0; i--)
            if (i < Active.Count) Active[i].Stop();
    }

    private static void Tick()
    {
        float dt = Time.unscaledDeltaTime;
        for (int i = Active.Count - 1; i >= 0; i--)
        {
            if (i >= Active.Count) continue;
            var source = Active[i];
            try
            {
                source.Advance(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Unregister(source);
            }
        }
        try
        {
            _backend.Update();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static void ShutdownQuietly(IAudioBackend backend)
    {
        try
        {
            backend.Shutdown();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static void ResetState()
    {
        foreach (var s in Active) s.ActiveIndex = -1;
        Active.Clear();
        ShutdownQuietly(_backend);
        _backend = new SilentAudioBackend();
        AudioListener.volume = 1f;
    }

    private sealed class FrameSystem : IFrameSystem
    {
        public void Run() => Tick();
    }
}
