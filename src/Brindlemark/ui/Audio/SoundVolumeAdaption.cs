/*
 * Feeds the profile's sound volume to VolumeAdaption, which multiplies it by ratio and applies it
 * on activation and on change events.
 */
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Follows the player's sound volume ("SOUND_VOLUME_CHANGED" on the player profile).</summary>
[ContentType]
public class SoundVolumeAdaption : VolumeAdaption
{
    /// <summary>
    /// Null until the first AddListener, then reused so that removal matches what was registered.
    /// </summary>
    private EventHandle? _onChanged;

    public override float Volume => Visitor.UserData.SoundVolume;

    public override void AddListener() => Visitor.UserData.AddListener(EventName.SOUND_VOLUME_CHANGED, _onChanged ??= UpdateVolume);

    public override void RemoveListener()
    {
        if (_onChanged != null) Visitor.UserData.RemoveListener(EventName.SOUND_VOLUME_CHANGED, _onChanged);
    }
}
