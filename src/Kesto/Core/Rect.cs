/*
 * Stores a rectangle as a corner and a size, and works out edges, centre and corner vectors from
 * those four fields on each read. Nothing is cached, so writing x moves xMax too and keeps the
 * width. Sizes are taken as given: with a zero or negative width or height, Contains is false for
 * every point.
 */
using System;
using System.Globalization;
using System.Numerics;

namespace Kesto.Core;

/// <summary>An axis-aligned rectangle: its minimum corner (x, y) and its size, y up.</summary>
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

    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    /// <summary>
    /// Turns edges into a size: (2, 3, 10, 8) gives width 8 and height 5. Swapped edges are not
    /// reordered and give a negative size.
    /// </summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    public float xMin => x;

    public float yMin => y;

    public float xMax => x + width;

    public float yMax => y + height;

    public Vector2 position => new(x, y);

    public Vector2 size => new(width, height);

    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    public Vector2 min => new(x, y);

    public Vector2 max => new(x + width, y + height);

    /// <summary>Inclusive of the minimum edges, exclusive of the maximum ones.</summary>
    public bool Contains(Vector2 p) => p.X >= xMin && p.X < xMax && p.Y >= yMin && p.Y < yMax;

    /// <summary>
    /// Strict comparisons mean that touching edges do not overlap: x ranges 0 to 10 and 10 to 15
    /// give false, since 10 &lt; 10 fails.
    /// </summary>
    public bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;

    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;

    public override bool Equals(object? obj) => obj is Rect r && Equals(r);

    public override int GetHashCode() => HashCode.Combine(x, y, width, height);

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"(x:{x}, y:{y}, width:{width}, height:{height})");
}
