namespace Kesto.Tweening;

/// <summary>A component with an opacity of its own in [0, 1] (canvas groups): fade tweens write it.</summary>
public interface IHasAlpha
{
    float alpha { get; set; }
}
