/*
 * Passes drags to the shared stroke logic, whose segments take the colour set here.
 */
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A figure drawn in any order, with no markers.</summary>
[ContentType]
public class MG_S2_7_1 : PointLinePuzzle<LineData>
{
    private static readonly Color Segment = new(0f, 0.7f, 0.7f, 1f);

    protected override Color SegmentColor => Segment;

    /// <summary>
    /// Completion compares only the number of drawn segments with the answer's length.
    /// </summary>
    protected override bool Ordered => false;
}

[ContentType]
public class MG_S2_7_1_Point : PointLinePoint
{
}

[ContentType]
public class MG_S2_7_1_Drager : WorldPointDrager
{
    public MG_S2_7_1? main;

    protected override IWorldPointDrag? Panel => main;
}
