/*
 * Moves values between a tween and its target. Begin calls Capture to read the start into From, or
 * QuatFrom for rotations, and to settle the end. Goto then calls Write, which applies loop mode
 * and ease and hands on to WriteShake, a quaternion slerp or WriteValue. Advance skips Write on
 * its short path and calls WriteValue with the loop mode already applied. Values other than
 * rotations travel as a Vector4, with single numbers in X, so one formula serves them.
 */
using System;
using System.Numerics;
using Kesto.Core;

namespace Kesto.Tweening;

internal sealed partial class TweenNode
{
    /// <summary>Reads the start value from the target; relative and shortest-way end values are resolved here.</summary>
    private void Capture()
    {
        switch (Op)
        {
            case TweenOp.Position: From = V(T.position); break;
            case TweenOp.LocalPosition: From = V(T.localPosition); break;
            case TweenOp.PositionX: From.X = T.position.X; break;
            case TweenOp.PositionY: From.X = T.position.Y; break;
            case TweenOp.LocalPositionX: From.X = T.localPosition.X; break;
            case TweenOp.LocalPositionY: From.X = T.localPosition.Y; break;
            case TweenOp.AnchoredPosition: From = V(((IHasAnchoredPosition)Target!).anchoredPosition); break;
            case TweenOp.Euler: From = V(T.eulerAngles); break;
            case TweenOp.LocalEuler: From = V(T.localEulerAngles); break;
            case TweenOp.LocalEulerZ: From.X = T.localEulerAngles.Z; break;
            case TweenOp.Rotation: QuatFrom = T.rotation; break;
            case TweenOp.LocalRotation: QuatFrom = T.localRotation; break;
            case TweenOp.LocalScale: From = V(T.localScale); break;
            case TweenOp.LocalScaleY: From.X = T.localScale.Y; break;
            case TweenOp.PunchPosition:
            case TweenOp.ShakePosition: From = V(T.localPosition); break;
            case TweenOp.PunchRotation:
            case TweenOp.ShakeRotation: From = V(T.localEulerAngles); break;
            case TweenOp.PunchScale: From = V(T.localScale); break;
            case TweenOp.Color: From = V(((IHasColor)Target!).color); break;
            case TweenOp.ColorAlpha: From.X = ((IHasColor)Target!).color.a; break;
            case TweenOp.Alpha: From.X = ((IHasAlpha)Target!).alpha; break;
            case TweenOp.OrthographicSize: From.X = ((IHasOrthographicSize)Target!).orthographicSize; break;
            case TweenOp.ScrollHorizontal: From.X = ((IHasScrollPosition)Target!).horizontalNormalizedPosition; break;
            case TweenOp.ScrollVertical: From.X = ((IHasScrollPosition)Target!).verticalNormalizedPosition; break;
            case TweenOp.Scroll:
                {
                    var s = (IHasScrollPosition)Target!;
                    From = new Vector4(s.horizontalNormalizedPosition, s.verticalNormalizedPosition, 0f, 0f);
                    break;
                }
            case TweenOp.FillAmount: From.X = ((IHasFillAmount)Target!).fillAmount; break;
            case TweenOp.Volume: From.X = ((IHasVolume)Target!).volume; break;
            // Without a Getter, From keeps the value it already holds.
            case TweenOp.FloatValue: if (Getter != null) From.X = ((Func<float>)Getter)(); break;
            case TweenOp.Vector2Value: if (Getter != null) From = V(((Func<Vector2>)Getter)()); break;
            case TweenOp.Vector3Value: if (Getter != null) From = V(((Func<Vector3>)Getter)()); break;
            case TweenOp.Vector4Value: if (Getter != null) From = ((Func<Vector4>)Getter)(); break;
            case TweenOp.ColorValue: if (Getter != null) From = V(((Func<Color>)Getter)()); break;
        }

        if (Op is TweenOp.Rotation or TweenOp.LocalRotation)
        {
            // In this order the relative turn applies before the start rotation, so it is about
            // the start's own axes. Slerp needs only the two quaternions, so Change is left alone.
            if (Relative) QuatTo = QuatFrom * QuatTo;
            return;
        }
        // This range test relies on the enum order: the punch and shake ops, and no others, must
        // sit between these two.
        if (Op is >= TweenOp.PunchPosition and <= TweenOp.ShakeRotation)
        {
            BuildShake();
            return;
        }
        // To is overwritten with the absolute end, so running Capture a second time would add the
        // start again.
        if (Relative) To = From + To;
        // From 350 to 10 the short way is +20, so To becomes 370 and the turn crosses 360 instead
        // of running back 340. Relative turns skip this, so one of 720 degrees keeps its full
        // length.
        if (Op is TweenOp.Euler or TweenOp.LocalEuler or TweenOp.LocalEulerZ && RotateMode == RotateMode.Shortest && !Relative)
            To = new Vector4(From.X + DeltaAngle(From.X, To.X), From.Y + DeltaAngle(From.Y, To.Y), From.Z + DeltaAngle(From.Z, To.Z), 0f);
        Change = To - From;
    }

    /// <summary>Writes the value at progress <paramref name="p"/> (0..1) of pass <paramref name="loop"/>: yoyo passes run backwards, incremental passes add whole changes.</summary>
    private void Write(int loop, float p)
    {
        if (LoopMode == LoopMode.Restart)
        {
            loop = 0;
        }
        else if (LoopMode == LoopMode.Yoyo)
        {
            // Flipping p before easing makes the way back retrace the way out: 0.25 into pass 1,
            // the ease is evaluated at 0.75.
            if ((loop & 1) == 1) p = 1f - p;
            loop = 0;
        }
        float e = Progress(p);
        if (Op is >= TweenOp.PunchPosition and <= TweenOp.ShakeRotation)
        {
            // The ends use p itself, so a curve that does not end on 0 or 1 still leaves the
            // target at its start value.
            WriteShake(p >= 1f ? 1f : p <= 0f ? 0f : e);
            return;
        }
        if (Op is TweenOp.Rotation or TweenOp.LocalRotation)
        {
            // Rotations do not fit the From and Change formula, so Advance has to keep them off
            // its short path, which calls WriteValue.
            var q = Quaternion.Slerp(QuatFrom, QuatTo, e);
            if (Op == TweenOp.Rotation) T.rotation = q;
            else T.localRotation = q;
            return;
        }
        // Here loop is 0 except for incremental passes: in pass 2 at e = 0.5, k is 2.5, so From 10
        // and Change 4 give 20.
        WriteValue(loop + e);
    }

    /// <summary>Writes start + change × <paramref name="k"/> (k is the eased fraction plus any whole passes added).</summary>
    private void WriteValue(float k)
    {
        if (Op is TweenOp.LocalPositionX or TweenOp.LocalPositionY or TweenOp.PositionX or TweenOp.PositionY)
        {
            WriteAxis(From.X + Change.X * k);
            return;
        }
        Vector4 v = From + Change * k;
        switch (Op)
        {
            case TweenOp.Position: T.position = V3(v); break;
            case TweenOp.LocalPosition: T.localPosition = V3(v); break;
            case TweenOp.AnchoredPosition: ((IHasAnchoredPosition)Target!).anchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenOp.Euler: T.eulerAngles = V3(v); break;
            case TweenOp.LocalEuler: T.localEulerAngles = V3(v); break;
            case TweenOp.LocalEulerZ:
                {
                    // Reads the live angles and replaces only Z, so X and Y set elsewhere are
                    // kept; the angle sits in v.X, where Capture stored it.
                    var a = T.localEulerAngles;
                    T.localEulerAngles = new Vector3(a.X, a.Y, v.X);
                    break;
                }
            case TweenOp.LocalScale: T.localScale = V3(v); break;
            case TweenOp.LocalScaleY:
                {
                    var s = T.localScale;
                    T.localScale = new Vector3(s.X, v.X, s.Z);
                    break;
                }
            case TweenOp.Color: ((IHasColor)Target!).color = C(v); break;
            case TweenOp.ColorAlpha:
                {
                    // Only alpha is replaced in the live colour, so a colour change made elsewhere
                    // during the fade is kept.
                    var target = (IHasColor)Target!;
                    var c = target.color;
                    c.a = v.X;
                    target.color = c;
                    break;
                }
            case TweenOp.Alpha: ((IHasAlpha)Target!).alpha = v.X; break;
            case TweenOp.OrthographicSize: ((IHasOrthographicSize)Target!).orthographicSize = v.X; break;
            case TweenOp.ScrollHorizontal: ((IHasScrollPosition)Target!).horizontalNormalizedPosition = v.X; break;
            case TweenOp.ScrollVertical: ((IHasScrollPosition)Target!).verticalNormalizedPosition = v.X; break;
            case TweenOp.Scroll:
                {
                    var s = (IHasScrollPosition)Target!;
                    s.horizontalNormalizedPosition = v.X;
                    s.verticalNormalizedPosition = v.Y;
                    break;
                }
            case TweenOp.FillAmount: ((IHasFillAmount)Target!).fillAmount = v.X; break;
            case TweenOp.Volume: ((IHasVolume)Target!).volume = v.X; break;
            // Setter must hold the Action type that belongs to Op; null or another type throws
            // here.
            case TweenOp.FloatValue: ((Action<float>)Setter!)(v.X); break;
            case TweenOp.Vector2Value: ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y)); break;
            case TweenOp.Vector3Value: ((Action<Vector3>)Setter!)(V3(v)); break;
            case TweenOp.Vector4Value: ((Action<Vector4>)Setter!)(v); break;
            case TweenOp.ColorValue: ((Action<Color>)Setter!)(C(v)); break;
        }
    }

    /// <summary>
    /// Reads the transform on each write and changes one coordinate, so an X tween and a Y tween
    /// can run on it together. The space read, local or world, has to match the one written, or the
    /// other two coordinates would jump under a moved parent.
    /// </summary>
    private void WriteAxis(float x)
    {
        var t = Tr!;
        var at = Op is TweenOp.LocalPositionX or TweenOp.LocalPositionY ? t.localPosition : t.position;
        switch (Op)
        {
            case TweenOp.PositionX: t.position = new Vector3(x, at.Y, at.Z); break;
            case TweenOp.PositionY: t.position = new Vector3(at.X, x, at.Z); break;
            case TweenOp.LocalPositionX: t.localPosition = new Vector3(x, at.Y, at.Z); break;
            case TweenOp.LocalPositionY: t.localPosition = new Vector3(at.X, x, at.Z); break;
        }
    }

    /// <summary>
    /// SetTarget fills Tr only when the target is a Transform, so ops that go through T need one.
    /// </summary>
    private Transform T => Tr!;

    private static Vector4 V(Vector3 v) => new(v, 0f);

    private static Vector4 V(Vector2 v) => new(v.X, v.Y, 0f, 0f);

    /// <summary>
    /// The channel order, r to a in X to W, must match C, which unpacks it.
    /// </summary>
    private static Vector4 V(Color c) => new(c.r, c.g, c.b, c.a);

    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Color C(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
