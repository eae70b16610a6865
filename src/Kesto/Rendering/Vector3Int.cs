/*
 * Holds the cell key Tilemap stores its tiles under, and the box it reports as cellBounds. Both
 * are immutable values; the box derives its exclusive max by adding size to position.
 */
using System;
using System.Numerics;

namespace Kesto.Rendering;

/// <summary>A whole-number cell position.</summary>
public readonly struct Vector3Int : IEquatable<Vector3Int>
{
    public Vector3Int(int x, int y, int z = 0)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public int x { get; }

    public int y { get; }

    public int z { get; }

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static bool operator ==(Vector3Int a, Vector3Int b) => a.Equals(b);

    public static bool operator !=(Vector3Int a, Vector3Int b) => !a.Equals(b);

    /// <summary>
    /// Converts each int to float, which is exact up to 16777216 in magnitude; larger coordinates
    /// may round.
    /// </summary>
    public Vector3 ToVector3() => new(x, y, z);

    /// <summary>
    /// Depth counts too: Tilemap loads its painted cells at z 0, so a lookup with z 1 misses them.
    /// </summary>
    public bool Equals(Vector3Int o) => x == o.x && y == o.y && z == o.z;

    public override bool Equals(object? obj) => obj is Vector3Int v && Equals(v);

    public override int GetHashCode() => HashCode.Combine(x, y, z);

    public override string ToString() => "(" + x.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", " + y.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", " + z.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
}

/// <summary>A box of cells: <see cref="position"/> is the minimum cell, <see cref="size"/> the cell count on each axis (max is exclusive).</summary>
public readonly struct BoundsInt
{
    public BoundsInt(Vector3Int position, Vector3Int size)
    {
        this.position = position;
        this.size = size;
    }

    public Vector3Int position { get; }

    public Vector3Int size { get; }

    public Vector3Int min => position;

    public Vector3Int max => position + size;

    /// <summary>
    /// Position (2, 3, 0) with size (3, 1, 1) gives max (5, 4, 1), so x 4 is inside and x 5 is not.
    /// A zero size on any axis, as in the default box, contains nothing.
    /// </summary>
    public bool Contains(Vector3Int p) => p.x >= min.x && p.x < max.x && p.y >= min.y && p.y < max.y && p.z >= min.z && p.z < max.z;
}
