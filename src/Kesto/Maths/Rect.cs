/*
 * Stores a corner and a size, and works out the edges and centre from them on each read, so they
 * follow any change to the fields. Operators and the object overload all go through the typed
 * Equals.
 */
using System;
using System.Globalization;
using System.Numerics;

namespace Kesto.Maths;

/// <summary>An axis-aligned rectangle from its minimum corner (x, y) and its size, y up. Content writes it as {"x","y","width","height"}.</summary>
[Serializable]
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public float xMin => x;

    public float yMin => y;

    /// <summary>
    /// Changing x moves this edge too, since the width stays as it is.
    /// </summary>
    public float xMax => x + width;

    public float yMax => y + height;

    public Vector2 position => new(x, y);

    public Vector2 size => new(width, height);

    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>
    /// Minimum edges are inside and maximum edges outside, so a point on the border of two touching
    /// rectangles belongs to one only: with (0, 0, 10, 10), x = 0 is in and x = 10 is out. A zero
    /// or negative size contains nothing.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= xMin && point.X < xMax && point.Y >= yMin && point.Y < yMax;

    public bool Equals(Rect other) => x == other.x && y == other.y && width == other.width && height == other.height;

    public override bool Equals(object? obj) => obj is Rect r && Equals(r);

    public override int GetHashCode() => HashCode.Combine(x, y, width, height);

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(x:{0}, y:{1}, width:{2}, height:{3})", x, y, width, height);
}
