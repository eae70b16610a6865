/*
 * Holds cell indices and fractional grid positions in one value type, converting implicitly to and
 * from the numeric vectors so that callers can mix them.
 */
using System;
using System.Globalization;
using System.Numerics;

namespace KavoGame;

/// <summary>A 2D point of two floats with component-wise arithmetic; the instance lists index their cells with it.</summary>
[Serializable]
public struct KavoPoint2 : IEquatable<KavoPoint2>
{
    public float x;
    public float y;

    public KavoPoint2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>x truncated toward zero.</summary>
    public int IntX => (int)x;

    /// <summary>y truncated toward zero.</summary>
    public int IntY => (int)y;

    public static KavoPoint2 operator +(KavoPoint2 a, KavoPoint2 b) => new(a.x + b.x, a.y + b.y);

    public static KavoPoint2 operator -(KavoPoint2 a, KavoPoint2 b) => new(a.x - b.x, a.y - b.y);

    public static KavoPoint2 operator *(KavoPoint2 a, KavoPoint2 b) => new(a.x * b.x, a.y * b.y);

    /// <summary>
    /// Dividing by a zero component gives infinity or NaN instead of throwing, and neither has a
    /// meaningful IntX or IntY.
    /// </summary>
    public static KavoPoint2 operator /(KavoPoint2 a, KavoPoint2 b) => new(a.x / b.x, a.y / b.y);

    /// <summary>
    /// Compares exactly, without tolerance, so computed points may differ by rounding; both Equals
    /// methods and != rely on this.
    /// </summary>
    public static bool operator ==(KavoPoint2 a, KavoPoint2 b) => a.x == b.x && a.y == b.y;

    public static bool operator !=(KavoPoint2 a, KavoPoint2 b) => !(a == b);

    public static implicit operator Vector2(KavoPoint2 p) => new(p.x, p.y);

    public static implicit operator KavoPoint2(Vector2 v) => new(v.X, v.Y);

    /// <summary>
    /// Drops z, so converting back to a Vector3 cannot restore it.
    /// </summary>
    public static implicit operator KavoPoint2(Vector3 v) => new(v.X, v.Y);

    public bool Equals(KavoPoint2 other) => this == other;

    public override bool Equals(object? obj) => obj is KavoPoint2 other && this == other;

    public override int GetHashCode() => HashCode.Combine(x, y);

    /// <summary>
    /// The decimal separator follows the current culture, so the text varies between machines.
    /// </summary>
    public override string ToString() => x.ToString(CultureInfo.CurrentCulture) + "," + y.ToString(CultureInfo.CurrentCulture);
}
