namespace Kesto.Audio;

/// <summary>One sounding clip of a backend. After <see cref="Stop"/> the voice belongs to the backend again and is not touched.</summary>
public interface IAudioVoice
{
    void Apply(in AudioVoiceSettings settings);

    void Pause();

    void Resume();

    void Seek(double seconds);

    void Stop();
}
