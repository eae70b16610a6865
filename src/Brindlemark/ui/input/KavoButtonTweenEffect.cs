using System.Numerics;
using Kesto.Core;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// What the three transform effects share: a target transform, hover and pressed values, a duration, and a rest value
/// captured at start (or at the first handler call). Every change is an in-out sine tween of the target; a new tween
/// does not stop one still running on the same transform, the later one wins.
/// </summary>
public abstract class KavoButtonTweenEffect : BaseKavoButtonEffect
{
    public Transform? tweenTarget;
    public Vector3 hover;
    public Vector3 pressed;
    public float duration = 0.2f;
    public bool mStarted;

    protected KavoButtonTweenEffect(Vector3 hover, Vector3 pressed)
    {
        this.hover = hover;
        this.pressed = pressed;
    }

    protected override void Start() => Capture();

    public override void OnPressHandle(bool isPressed, bool isHover)
    {
        EnsureCaptured();
        TweenTo(isPressed ? Target.Pressed : isHover ? Target.Hover : Target.Rest);
    }

    public override void OnHoverHandle(bool isOver)
    {
        EnsureCaptured();
        TweenTo(isOver ? Target.Hover : Target.Rest);
    }

    protected enum Target
    {
        Rest,
        Hover,
        Pressed,
    }

    /// <summary>Stores the target's current value as the rest value.</summary>
    protected abstract void CaptureRest(Transform target);

    /// <summary>Starts the tween of the target towards the chosen value.</summary>
    protected abstract Tween StartTween(Transform target, Target to);

    protected void TweenTo(Target to) => StartTween(tweenTarget!, to).SetEase(Ease.InOutSine);

    protected void EnsureCaptured()
    {
        if (!mStarted) Capture();
    }

    private void Capture()
    {
        mStarted = true;
        if (tweenTarget == null) tweenTarget = transform;
        CaptureRest(tweenTarget);
    }
}
