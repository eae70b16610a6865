using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>Turns the button: the rest rotation times the rotation of the Euler angles (degrees) of the state.</summary>
[ContentType]
public class KavoButtonRotation : KavoButtonTweenEffect
{
    public Quaternion mRot = Quaternion.Identity;

    public KavoButtonRotation() : base(Vector3.Zero, Vector3.Zero)
    {
    }

    protected override void CaptureRest(Transform target) => mRot = target.localRotation;

    protected override Tween StartTween(Transform target, Target to) =>
        Tweens.RotateLocal(target, to switch { Target.Pressed => mRot * Euler(pressed), Target.Hover => mRot * Euler(hover), _ => mRot }, duration);

    private static Quaternion Euler(Vector3 degrees) => Kesto.Maths.KMath.FromEuler(degrees);
}
