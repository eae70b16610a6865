using Kesto.Skeletons;

namespace KavoGame;

/// <summary>A listener of a controller's completions: the track entry that completed.</summary>
public delegate void PlayCompleteHandle(TrackEntry entry);

/// <summary>A listener of a controller's named skeleton events.</summary>
public delegate void SkelEventHandle(SkelEventData data);

/// <summary>
/// One fired skeleton event as the game reads it, made new for every event: the values the key fired with, and the
/// sound its definition names (path, volume and balance come from the definition, not from the key).
/// </summary>
public sealed class SkelEventData
{
    public string eventName = string.Empty;
    public int intValue;
    public float floatValue;
    public string stringValue = string.Empty;
    public string audioPath = string.Empty;
    public float audioVolume;
    public float audioBalanace;

    public SkelEventData()
    {
    }

    public SkelEventData(SkeletonEvent e)
    {
        eventName = e.Data.Name;
        intValue = e.Int;
        floatValue = e.Float;
        stringValue = e.String ?? string.Empty;
        audioPath = e.Data.AudioPath ?? string.Empty;
        audioVolume = e.Data.Volume;
        audioBalanace = e.Data.Balance;
    }
}
