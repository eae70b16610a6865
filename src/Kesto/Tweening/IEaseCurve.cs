namespace Kesto.Tweening;

/// <summary>An authored ease: progress in [0, 1] to the eased fraction. The content module's curves implement it.</summary>
public interface IEaseCurve
{
    float Evaluate(float time);
}
