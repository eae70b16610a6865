/*
 * Stores an integer corner and size that cannot change after construction, and derives the far
 * edges from them on each read. Equality and hashing use the same four values, so equal rectangles
 * find the same dictionary entry. Sizes are not checked, so a negative width leaves xMax below
 * xMin.
 */
using System;
using System.Globalization;

namespace Kesto.Core;

/// <summary>A rectangle of whole pixels: the corner (x, y) and a size; compared by value.</summary>
public readonly struct RectInt : IEquatable<RectInt>
{
    public RectInt(int x, int y, int width, int height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public int x { get; }

    public int y { get; }

    public int width { get; }

    public int height { get; }

    public int xMin => x;

    public int yMin => y;

    public int xMax => x + width;

    public int yMax => y + height;

    /// <summary>
    /// The maximum edges are exclusive: xmin 2 and xmax 5 give width 3, covering pixels 2, 3 and 4.
    /// </summary>
    public static RectInt MinMaxRect(int xmin, int ymin, int xmax, int ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    public static bool operator ==(RectInt a, RectInt b) => a.Equals(b);

    public static bool operator !=(RectInt a, RectInt b) => !a.Equals(b);

    public bool Equals(RectInt o) => x == o.x && y == o.y && width == o.width && height == o.height;

    public override bool Equals(object? obj) => obj is RectInt r && Equals(r);

    public override int GetHashCode() => HashCode.Combine(x, y, width, height);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"(x:{x}, y:{y}, width:{width}, height:{height})");
}
