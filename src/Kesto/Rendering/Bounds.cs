/*
 * Stores just centre and size and derives the half-size and corners on each read, so writing
 * either field is enough to move or resize the box. Contains and Intersects count the faces as
 * inside, so boxes that merely touch intersect. FromMinMax takes its corners as given, so the
 * caller passes the smaller one first.
 */
using System;
using System.Numerics;

namespace Kesto.Rendering;

/// <summary>An axis-aligned box by its centre and size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 size;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        this.size = size;
    }

    public Vector3 extents => size * 0.5f;

    public Vector3 min => center - extents;

    public Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 p)
    {
        var lo = min;
        var hi = max;
        return p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y && p.Z >= lo.Z && p.Z <= hi.Z;
    }

    public void Encapsulate(Vector3 p)
    {
        // Both corners are read before center is written, since min and max are computed from it.
        // A box spanning -1 to 1 on x that takes in x = 3 gets centre 1 and size 4.
        var lo = Vector3.Min(min, p);
        var hi = Vector3.Max(max, p);
        center = (lo + hi) * 0.5f;
        size = hi - lo;
    }

    public bool Intersects(Bounds o)
    {
        var a0 = min;
        var a1 = max;
        var b0 = o.min;
        var b1 = o.max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    public bool Equals(Bounds o) => center == o.center && size == o.size;

    public override bool Equals(object? obj) => obj is Bounds b && Equals(b);

    public override int GetHashCode() => HashCode.Combine(center, size);

    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
}
