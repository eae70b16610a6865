namespace Kesto.Audio;

/// <summary>
/// Where sources sound. The engine keeps every playback state itself (position, playing, paused, ends and loops); a
/// backend only makes what the engine asks for audible. <see cref="Start"/> and the voice calls run on the main thread
/// when a source changes, never every frame; <see cref="Update"/> runs once a frame. A backend must not throw: a
/// failure is logged and leaves the voice silent.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Named in the log when the backend is installed ("silent", "OpenAL" …).</summary>
    string Name { get; }

    /// <summary>Starts <paramref name="clip"/> at <paramref name="startSeconds"/>. The voice is the caller's until it calls <see cref="IAudioVoice.Stop"/>.</summary>
    IAudioVoice Start(AudioClip clip, double startSeconds, in AudioVoiceSettings settings);

    /// <summary>Once a frame after the sources have advanced: refill streams, recycle finished voices.</summary>
    void Update();

    /// <summary>Stops everything and releases the device; the backend is not used again.</summary>
    void Shutdown();
}
