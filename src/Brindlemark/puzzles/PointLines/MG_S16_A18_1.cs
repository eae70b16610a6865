/*
 * Supplies a colour and free drawing order to the shared stroke logic, which calls back into each
 * point to show its marker when the path enters it and hide it when the path is wiped.
 */
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A figure drawn in any order; each point reached shows its marker.</summary>
[ContentType]
public class MG_S16_A18_1 : PointLinePuzzle<MG_S16_A18_1_LineData>
{
    private static readonly Color Segment = new(0f, 0.7f, 0.7f, 1f);

    protected override Color SegmentColor => Segment;

    /// <summary>
    /// With false, the figure is solved once as many segments are drawn as correctLineData holds,
    /// whichever links they are.
    /// </summary>
    protected override bool Ordered => false;

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        for (int i = 0; i < points.Length; i++) (points[i] as MG_S16_A18_1_Point)?.ShowPoint(false);
    }
}

/// <summary>A point whose marker is its first child.</summary>
[ContentType]
public class MG_S16_A18_1_Point : PointLinePoint
{
    public void ShowPoint(bool show)
    {
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(show);
    }

    public override void OnPathEnter() => ShowPoint(true);

    public override void OnPathWiped() => ShowPoint(false);
}

[ContentType]
public class MG_S16_A18_1_Drager : WorldPointDrager
{
    public MG_S16_A18_1? main;

    protected override IWorldPointDrag? Panel => main;
}
