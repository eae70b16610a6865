namespace Kesto.Audio;

/// <summary>Whether a clip's samples are in memory.</summary>
public enum AudioDataLoadState
{
    Unloaded,
    Loading,
    Loaded,
    Failed,
}
