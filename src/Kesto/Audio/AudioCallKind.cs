namespace Kesto.Audio;

/// <summary>What a source asked of the silent backend.</summary>
public enum AudioCallKind
{
    Start,
    Apply,
    Pause,
    Resume,
    Seek,
    Stop,
}
