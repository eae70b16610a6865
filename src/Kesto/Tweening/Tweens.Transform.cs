using System.Numerics;
using Kesto.Core;
using Kesto.Maths;

namespace Kesto.Tweening;

public static partial class Tweens
{
    public static Tween Move(Transform target, Vector3 to, float duration) => Make(TweenOp.Position, target, V(to), duration);

    public static Tween MoveX(Transform target, float to, float duration) => Make(TweenOp.PositionX, target, F(to), duration);

    public static Tween MoveY(Transform target, float to, float duration) => Make(TweenOp.PositionY, target, F(to), duration);

    public static Tween MoveLocal(Transform target, Vector3 to, float duration) => Make(TweenOp.LocalPosition, target, V(to), duration);

    public static Tween MoveLocalX(Transform target, float to, float duration) => Make(TweenOp.LocalPositionX, target, F(to), duration);

    public static Tween MoveLocalY(Transform target, float to, float duration) => Make(TweenOp.LocalPositionY, target, F(to), duration);

    /// <summary>A rect transform's anchored position.</summary>
    public static Tween MoveAnchored(IHasAnchoredPosition target, Vector2 to, float duration) =>
        Make(TweenOp.AnchoredPosition, target, new Vector4(to.X, to.Y, 0f, 0f), duration);

    /// <summary>World Euler angles in degrees; by default each axis the shorter way (a tie at 180° turns toward the increasing angle).</summary>
    public static Tween Rotate(Transform target, Vector3 toEuler, float duration, RotateMode mode = RotateMode.Shortest)
    {
        var t = Make(TweenOp.Euler, target, V(toEuler), duration);
        t.Node!.RotateMode = mode;
        return t;
    }

    /// <summary>Local Euler angles in degrees; by default each axis the shorter way (from 270° to 0° it turns on by 90°).</summary>
    public static Tween RotateLocal(Transform target, Vector3 toEuler, float duration, RotateMode mode = RotateMode.Shortest)
    {
        var t = Make(TweenOp.LocalEuler, target, V(toEuler), duration);
        t.Node!.RotateMode = mode;
        return t;
    }

    /// <summary>The local z angle alone, keeping x and y.</summary>
    public static Tween RotateLocalZ(Transform target, float toDegrees, float duration, RotateMode mode = RotateMode.Shortest)
    {
        var t = Make(TweenOp.LocalEulerZ, target, F(toDegrees), duration);
        t.Node!.RotateMode = mode;
        return t;
    }

    /// <summary>The world rotation to a quaternion, along the shortest arc.</summary>
    public static Tween Rotate(Transform target, Quaternion to, float duration)
    {
        var t = Make(TweenOp.Rotation, target, default, duration);
        t.Node!.QuatTo = to;
        return t;
    }

    public static Tween RotateLocal(Transform target, Quaternion to, float duration)
    {
        var t = Make(TweenOp.LocalRotation, target, default, duration);
        t.Node!.QuatTo = to;
        return t;
    }

    public static Tween Scale(Transform target, Vector3 to, float duration) => Make(TweenOp.LocalScale, target, V(to), duration);

    public static Tween Scale(Transform target, float to, float duration) => Make(TweenOp.LocalScale, target, V(new Vector3(to)), duration);

    public static Tween ScaleY(Transform target, float to, float duration) => Make(TweenOp.LocalScaleY, target, F(to), duration);

    /// <summary>
    /// Swings the local scale out by <paramref name="amount"/> and back, <paramref name="vibrato"/> swings that die out over
    /// the duration; <paramref name="elasticity"/> (0..1) scales the back-swings. Ends on the start scale.
    /// </summary>
    public static Tween PunchScale(Transform target, Vector3 amount, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenOp.PunchScale, target, amount, duration, vibrato, elasticity);

    public static Tween PunchPosition(Transform target, Vector3 amount, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenOp.PunchPosition, target, amount, duration, vibrato, elasticity);

    /// <summary>The local Euler angles, <paramref name="amount"/> in degrees.</summary>
    public static Tween PunchRotation(Transform target, Vector3 amount, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenOp.PunchRotation, target, amount, duration, vibrato, elasticity);

    /// <summary>
    /// Shakes the local position around where it stands and ends there. <paramref name="strength"/> is the largest offset
    /// per axis, <paramref name="vibrato"/> the waypoints a second, <paramref name="randomness"/> (0..180) how far each swing
    /// strays from a clean back-and-forth; <paramref name="random"/> defaults to the game's source (seed it for a repeatable shake).
    /// </summary>
    public static Tween ShakePosition(Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, ShakeMode mode = ShakeMode.Full, IRandom? random = null) =>
        Shake(TweenOp.ShakePosition, target, duration, strength, vibrato, randomness, snapping, fadeOut, mode, random);

    /// <summary>A flat shake: the strength on x and y.</summary>
    public static Tween ShakePosition(Transform target, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, ShakeMode mode = ShakeMode.Full, IRandom? random = null) =>
        Shake(TweenOp.ShakePosition, target, duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut, mode, random);

    /// <summary>Shakes the local Euler angles (strength in degrees per axis) and ends on the start rotation.</summary>
    public static Tween ShakeRotation(Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true, ShakeMode mode = ShakeMode.Full, IRandom? random = null) =>
        Shake(TweenOp.ShakeRotation, target, duration, strength, vibrato, randomness, false, fadeOut, mode, random);

    /// <summary>The strength on every axis.</summary>
    public static Tween ShakeRotation(Transform target, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true, ShakeMode mode = ShakeMode.Full, IRandom? random = null) =>
        Shake(TweenOp.ShakeRotation, target, duration, new Vector3(strength), vibrato, randomness, false, fadeOut, mode, random);

    private static Tween Punch(TweenOp op, Transform target, Vector3 amount, float duration, int vibrato, float elasticity)
    {
        var t = Make(op, target, default, duration);
        var n = t.Node!;
        n.Strength = amount;
        n.Vibrato = vibrato;
        n.Elasticity = elasticity;
        n.Ease = Ease.Linear;
        return t;
    }

    private static Tween Shake(TweenOp op, Transform target, float duration, Vector3 strength, int vibrato, float randomness,
        bool snapping, bool fadeOut, ShakeMode mode, IRandom? random)
    {
        var t = Make(op, target, default, duration);
        var n = t.Node!;
        n.Strength = strength;
        n.Vibrato = vibrato;
        n.Randomness = randomness;
        n.Snapping = snapping;
        n.FadeOut = fadeOut;
        n.ShakeMode = mode;
        n.Random = random;
        n.Ease = Ease.Linear;
        return t;
    }
}
