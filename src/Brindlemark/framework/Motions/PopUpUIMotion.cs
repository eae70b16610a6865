using System.Numerics;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>Scales the screen up from nothing with an elastic ease to open and down to nothing to close.</summary>
public class PopUpUIMotion : TweenUIMotion
{
    public PopUpUIMotion(float duration)
        : base(duration)
    {
    }

    protected override void PlayOn(Kesto.Core.Transform target, bool forward)
    {
        target.localScale = forward ? Vector3.Zero : Vector3.One;
        Tweens.Scale(target, forward ? 1f : 0f, _duration).SetEase(forward ? Ease.OutElastic : Ease.OutCubic).OnComplete(_finish);
    }
}
