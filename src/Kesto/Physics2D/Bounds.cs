/*
 * Stores a box as centre and full size only; half-size and corners are worked out on each read, so
 * changing either field moves them at once. Colliders seed a box or build it from extreme corners.
 * Contains and Intersects count touching faces as a hit.
 */
using System;
using System.Numerics;

namespace Kesto.Physics2D;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 size;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        this.size = size;
    }

    public readonly Vector3 extents => size * 0.5f;

    public readonly Vector3 min => center - extents;

    public readonly Vector3 max => center + extents;

    /// <summary>
    /// Needs min at or below max on each axis: (0,0,0) and (4,2,0) give centre (2,1,0) and size
    /// (4,2,0), while a swapped axis gives a negative size that Contains rejects.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly bool Contains(Vector3 p) =>
        p.X >= center.X - extents.X && p.X <= center.X + extents.X &&
        p.Y >= center.Y - extents.Y && p.Y <= center.Y + extents.Y &&
        p.Z >= center.Z - extents.Z && p.Z <= center.Z + extents.Z;

    public readonly bool Intersects(Bounds o) =>
        MathF.Abs(center.X - o.center.X) <= extents.X + o.extents.X &&
        MathF.Abs(center.Y - o.center.Y) <= extents.Y + o.extents.Y &&
        MathF.Abs(center.Z - o.center.Z) <= extents.Z + o.extents.Z;

    /// <summary>Grows the box to hold the point.</summary>
    public void Encapsulate(Vector3 p)
    {
        var lo = Vector3.Min(min, p);
        var hi = Vector3.Max(max, p);
        // Both corners are read before this overwrites the fields they derive from.
        this = FromMinMax(lo, hi);
    }

    public readonly bool Equals(Bounds o) => center == o.center && size == o.size;

    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);

    public override readonly int GetHashCode() => HashCode.Combine(center, size);

    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public override readonly string ToString() => "Center: " + center + ", Extents: " + extents;
}
