/*
 * Feeds the profile's music volume to VolumeAdaption, which multiplies it by ratio and applies it
 * on activation and on change events.
 */
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Follows the player's music volume ("MUSIC_VOLUME_CHANGED" on the player profile).</summary>
[ContentType]
public class MusicVolumeAdaption : VolumeAdaption
{
    private EventHandle? _onChanged;

    public override float Volume => Visitor.UserData.MusicVolume;

    /// <summary>
    /// The delegate is created once and kept, so RemoveListener passes the same instance.
    /// </summary>
    public override void AddListener() => Visitor.UserData.AddListener(EventName.MUSIC_VOLUME_CHANGED, _onChanged ??= UpdateVolume);

    public override void RemoveListener()
    {
        if (_onChanged != null) Visitor.UserData.RemoveListener(EventName.MUSIC_VOLUME_CHANGED, _onChanged);
    }
}
