using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A given path, segment by segment and in its direction; a point on the path cannot be reached again.</summary>
[ContentType]
public class MG_S5_S1 : PointLinePuzzle<S5_S1_LineData>
{
    private static readonly Color Segment = new(1f, 0.7f, 0.3f, 1f);

    protected override Color SegmentColor => Segment;

    protected override bool Ordered => true;

    /// <summary>The press starts the path at once, before any drag.</summary>
    public void OnClickDown(Vector3 pos) => StartDrag(pos);
}

/// <summary>A point whose marker shows while it lies on the path.</summary>
[ContentType]
public class MG_S5_S1_Point : PointLinePoint
{
    public GameObject? isActivatePoint;

    [System.NonSerialized]
    public bool isActivate;

    public override bool IsOnPath => isActivate;

    public void SetPointActivate(bool value)
    {
        isActivate = value;
        isActivatePoint?.SetActive(value);
    }

    public override void OnPathEnter() => SetPointActivate(true);

    public override void OnPathWiped() => SetPointActivate(false);
}

[ContentType]
public class MG_S5_S1_Drager : WorldPointDrager
{
    public MG_S5_S1? main;

    protected override IWorldPointDrag? Panel => main;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        main?.OnClickDown(GetWorldPos(eventData.position));
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        main?.OnEndDrag();
    }
}
