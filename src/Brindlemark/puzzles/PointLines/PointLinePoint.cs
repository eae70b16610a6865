using System;

namespace KavoGame;

/// <summary>
/// A point of a one-stroke figure: a marker with no click behaviour of its own. A segment may leave it only towards a
/// point listed in <see cref="ConnectPoint"/>; a link drawable both ways is listed at both ends.
/// </summary>
public abstract class PointLinePoint : Clickable
{
    public PointLinePoint[] ConnectPoint = Array.Empty<PointLinePoint>();

    [NonSerialized]
    public PointLinePuzzle? main;

    /// <summary>Whether the point lies on the path now; only puzzles that refuse a return answer true.</summary>
    public virtual bool IsOnPath => false;

    public bool Connects(PointLinePoint other) => Array.IndexOf(ConnectPoint, other) >= 0;

    /// <summary>The path starts on or reaches this point.</summary>
    public virtual void OnPathEnter()
    {
    }

    /// <summary>The path is wiped.</summary>
    public virtual void OnPathWiped()
    {
    }
}
