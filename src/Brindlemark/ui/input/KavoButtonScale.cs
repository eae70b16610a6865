using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>Scales the button: 1.05 while hovered, 0.95 while pressed by default, back to the rest scale otherwise.</summary>
[ContentType]
public class KavoButtonScale : KavoButtonTweenEffect
{
    public Vector3 mScale = Vector3.One;

    public KavoButtonScale() : base(new Vector3(1.05f), new Vector3(0.95f))
    {
    }

    protected override void CaptureRest(Transform target) => mScale = target.localScale;

    protected override Tween StartTween(Transform target, Target to) =>
        Tweens.Scale(target, to switch { Target.Pressed => pressed, Target.Hover => hover, _ => mScale }, duration);

    /// <summary>Driven directly (the navigation sample): tests only that the component is enabled.</summary>
    [Callable]
    public void SetPress(bool isPressed)
    {
        if (!enabled) return;
        EnsureCaptured();
        TweenTo(isPressed ? Target.Pressed : Target.Rest);
    }

    [Callable]
    public void SetHover(bool isOver)
    {
        if (!enabled) return;
        EnsureCaptured();
        TweenTo(isOver ? Target.Hover : Target.Rest);
    }
}
