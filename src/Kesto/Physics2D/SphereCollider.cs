/*
 * Turns the local centre and radius into a world-space sphere in TrySphere, which the box and the
 * ray test call afresh each time.
 */
using System;
using System.Numerics;
using Kesto.Rendering;
using Kesto.Scenes;

namespace Kesto.Physics2D;

/// <summary>A 3D sphere; the radius scales by the largest absolute axis scale.</summary>
[ContentType]
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    public override Bounds bounds
    {
        get
        {
            TrySphere(out var c, out float r);
            return new Bounds(c, new Vector3(2 * r));
        }
    }

    /// <summary>
    /// Solves t*t + 2*b*t + cc = 0, which needs a unit-length direction. From z = -5 along +z at a
    /// unit sphere on the origin, b = -5, cc = 24, disc = 1 and t = 4.
    /// </summary>
    internal override bool Ray(Vector3 origin, Vector3 direction, out float t, out Vector3 normal)
    {
        TrySphere(out var c, out float r);
        var m = origin - c;
        float b = Vector3.Dot(m, direction);
        float cc = m.LengthSquared() - r * r;
        normal = Vector3.Zero;
        t = 0f;
        // A ray starting inside or on the surface hits at distance 0 with a zero normal.
        if (cc <= 0f) return true;
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        normal = Vector3.Normalize(origin + direction * t - c);
        return true;
    }

    internal override bool TrySphere(out Vector3 c, out float r)
    {
        c = transform.TransformPoint(center);
        var s = transform.lossyScale;
        r = radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return true;
    }
}
