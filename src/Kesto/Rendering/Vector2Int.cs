/*
 * Pairs two ints into an immutable value whose operators, equality and hash go by both
 * coordinates, so equal positions act as one dictionary or set key.
 */
using System;
using System.Globalization;

namespace Kesto.Rendering;

/// <summary>A whole-number position on a flat grid; content writes it as {"x": 1, "y": 2}.</summary>
public readonly struct Vector2Int : IEquatable<Vector2Int>
{
    public Vector2Int(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public int x { get; }

    public int y { get; }

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);

    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.x - b.x, a.y - b.y);

    public static bool operator ==(Vector2Int a, Vector2Int b) => a.Equals(b);

    public static bool operator !=(Vector2Int a, Vector2Int b) => !a.Equals(b);

    /// <summary>
    /// Both operators and the object overload end here; a coordinate added to the struct must be
    /// compared here and printed by ToString, or differing positions would pass as equal.
    /// </summary>
    public bool Equals(Vector2Int o) => x == o.x && y == o.y;

    public override bool Equals(object? obj) => obj is Vector2Int v && Equals(v);

    public override int GetHashCode() => HashCode.Combine(x, y);

    public override string ToString() => "(" + x.ToString(CultureInfo.InvariantCulture) + ", " + y.ToString(CultureInfo.InvariantCulture) + ")";
}
