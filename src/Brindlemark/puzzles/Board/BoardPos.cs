/*
 * Pairs two integers into a value that adds and compares by component, with both Equals forms
 * going through the == operator so that the ways of testing equality agree.
 */
using System;
using System.Globalization;

namespace KavoGame;

/// <summary>A whole-number board position (column, row), written in scene data as {"x": c, "y": r}.</summary>
[Serializable]
public struct BoardPos : IEquatable<BoardPos>
{
    public int x;
    public int y;

    public BoardPos(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static BoardPos operator +(BoardPos a, BoardPos b) => new(a.x + b.x, a.y + b.y);

    public static bool operator ==(BoardPos a, BoardPos b) => a.x == b.x && a.y == b.y;

    public static bool operator !=(BoardPos a, BoardPos b) => !(a == b);

    public readonly bool Equals(BoardPos other) => this == other;

    public override readonly bool Equals(object? obj) => obj is BoardPos p && this == p;

    /// <summary>
    /// Equal positions hash alike; unchecked lets the products wrap, since an x of 30 already gives
    /// 2215682790, past the int range.
    /// </summary>
    public override readonly int GetHashCode() => unchecked((x * 73856093) ^ (y * 19349663));

    public override readonly string ToString() =>
        "(" + x.ToString(CultureInfo.InvariantCulture) + ", " + y.ToString(CultureInfo.InvariantCulture) + ")";
}
