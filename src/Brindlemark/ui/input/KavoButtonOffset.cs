using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>Moves the button by a local offset: <see cref="KavoButtonTweenEffect.pressed"/> (0, −0.2, 0) while pressed, <see cref="KavoButtonTweenEffect.hover"/> (none by default) while hovered.</summary>
[ContentType]
public class KavoButtonOffset : KavoButtonTweenEffect
{
    public Vector3 mPos;

    public KavoButtonOffset() : base(Vector3.Zero, new Vector3(0f, -0.2f, 0f))
    {
    }

    protected override void CaptureRest(Transform target) => mPos = target.localPosition;

    protected override Tween StartTween(Transform target, Target to) =>
        Tweens.MoveLocal(target, to switch { Target.Pressed => mPos + pressed, Target.Hover => mPos + hover, _ => mPos }, duration);
}
