namespace Kesto.Tweening;

/// <summary>An orthographic camera's half-height in world units: zoom tweens write it.</summary>
public interface IHasOrthographicSize
{
    float orthographicSize { get; set; }
}
