/*
 * Lets callers set or read a single axis of a transform without handling the whole vector. Each
 * setter reads the current vector from the transform, replaces one component in a local copy and
 * assigns the vector back; the getters return one component of a fresh read. No state is kept
 * between calls, so setting two axes means two full read and write rounds, the second starting
 * from what the first left.
 */
using System.Numerics;
using Kesto.Core;

namespace KavoGame;

/// <summary>Reads or changes one component of a transform's position, angles or scale, keeping the other two as read.</summary>
public static class TransformExtension
{
    public static void SetX(this Transform t, float value)
    {
        // The vector is a value type, so the property hands out a copy; changing its X does
        // nothing to the transform until the assignment back.
        var p = t.position;
        p.X = value;
        t.position = p;
    }

    public static void SetY(this Transform t, float value)
    {
        var p = t.position;
        p.Y = value;
        t.position = p;
    }

    public static void SetZ(this Transform t, float value)
    {
        var p = t.position;
        p.Z = value;
        t.position = p;
    }

    public static float GetX(this Transform t) => t.position.X;

    public static float GetY(this Transform t) => t.position.Y;

    public static float GetZ(this Transform t) => t.position.Z;

    public static void SetLocalX(this Transform t, float value)
    {
        var p = t.localPosition;
        p.X = value;
        t.localPosition = p;
    }

    public static void SetLocalY(this Transform t, float y)
    {
        // With a local position of (1, 2, 3) and y = 5, (1, 5, 3) is written back.
        var p = t.localPosition;
        p.Y = y;
        t.localPosition = p;
    }

    public static void SetLocalZ(this Transform t, float value)
    {
        var p = t.localPosition;
        p.Z = value;
        t.localPosition = p;
    }

    public static float GetLocalX(this Transform t) => t.localPosition.X;

    public static float GetLocalY(this Transform t) => t.localPosition.Y;

    public static float GetLocalZ(this Transform t) => t.localPosition.Z;

    public static void SetLocalAngleX(this Transform t, float value)
    {
        // The value is passed on without wrapping or clamping, so 370 is assigned as 370.
        var e = t.localEulerAngles;
        e.X = value;
        t.localEulerAngles = e;
    }

    public static void SetLocalAngleY(this Transform t, float value)
    {
        var e = t.localEulerAngles;
        e.Y = value;
        t.localEulerAngles = e;
    }

    public static void SetLocalAngleZ(this Transform t, float z)
    {
        var e = t.localEulerAngles;
        e.Z = z;
        t.localEulerAngles = e;
    }

    public static void SetAngleX(this Transform t, float value)
    {
        // Works on eulerAngles, whereas the SetLocalAngle methods work on localEulerAngles.
        var e = t.eulerAngles;
        e.X = value;
        t.eulerAngles = e;
    }

    public static void SetAngleY(this Transform t, float value)
    {
        var e = t.eulerAngles;
        e.Y = value;
        t.eulerAngles = e;
    }

    public static void SetAngleZ(this Transform t, float value)
    {
        var e = t.eulerAngles;
        e.Z = value;
        t.eulerAngles = e;
    }

    public static void SetLocalScaleX(this Transform t, float value)
    {
        // Zero and negative factors are written unchecked.
        var s = t.localScale;
        s.X = value;
        t.localScale = s;
    }

    public static void SetLocalScaleY(this Transform t, float value)
    {
        var s = t.localScale;
        s.Y = value;
        t.localScale = s;
    }

    public static void SetLocalScaleZ(this Transform t, float value)
    {
        var s = t.localScale;
        s.Z = value;
        t.localScale = s;
    }
}
