namespace Kesto.Tweening;

/// <summary>An audio source's volume, 0 to 1: volume tweens write it.</summary>
public interface IHasVolume
{
    float volume { get; set; }
}
