using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.Audio;

/// <summary>
/// Where sound is heard. Positions play no part (every sound is 2D), so the component only marks the camera content
/// expects; <see cref="volume"/> is the master gain over every source (1 after a reset).
/// </summary>
[ContentType]
public sealed class AudioListener : Behaviour
{
    private static float _volume = 1f;

    /// <summary>0 to 1.</summary>
    public static float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
    }
}
