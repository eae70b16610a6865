/*
 * Keeps a pair of points as a segment without direction: the base class stores both ends and
 * compares them, and the three subclasses add only constructors that forward to it.
 */
using System;

namespace KavoGame;

/// <summary>One drawn or expected segment of a one-stroke figure, from <see cref="pointA"/> to <see cref="pointB"/>.</summary>
[Serializable]
public class PointLineSegment
{
    public PointLinePoint? pointA;
    public PointLinePoint? pointB;

    /// <summary>
    /// Leaves both ends null until they are assigned through the public fields.
    /// </summary>
    public PointLineSegment()
    {
    }

    public PointLineSegment(PointLinePoint? pointA, PointLinePoint? pointB)
    {
        this.pointA = pointA;
        this.pointB = pointB;
    }

    /// <summary>Whether both segments join the same two points, in either direction.</summary>
    public bool IsEqual(PointLineSegment other) => IsEqual(other.pointA, other.pointB);

    /// <summary>
    /// Tries the stored order, then the swapped one: a segment P–Q matches (Q, P) through the
    /// second half, but not (P, P), since both ends must match.
    /// </summary>
    public bool IsEqual(PointLinePoint? pointA, PointLinePoint? pointB) =>
        (this.pointA == pointA && this.pointB == pointB) || (this.pointB == pointA && this.pointA == pointB);
}

/// <summary>
/// Inherits the comparison, which looks only at the ends, so it can equal a segment of another
/// subclass.
/// </summary>
[Serializable]
public class MG_S16_A18_1_LineData : PointLineSegment
{
    public MG_S16_A18_1_LineData()
    {
    }

    public MG_S16_A18_1_LineData(PointLinePoint? pointA, PointLinePoint? pointB) : base(pointA, pointB)
    {
    }
}

[Serializable]
public class LineData : PointLineSegment
{
    public LineData()
    {
    }

    public LineData(PointLinePoint? pointA, PointLinePoint? pointB) : base(pointA, pointB)
    {
    }
}

[Serializable]
public class S5_S1_LineData : PointLineSegment
{
    public S5_S1_LineData()
    {
    }

    public S5_S1_LineData(PointLinePoint? pointA, PointLinePoint? pointB) : base(pointA, pointB)
    {
    }
}
