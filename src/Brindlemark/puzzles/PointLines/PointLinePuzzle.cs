using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;

namespace KavoGame;

/// <summary>
/// A figure drawn in one stroke: the finger goes down on a point and every hop along an allowed, undrawn link becomes a
/// segment; a follow line runs from the last point to the finger; lifting the finger wipes the path. The start is
/// found by world position, later hits by the points' local positions (the close-up sits on the world origin at unit
/// scale). A point is hit below 0.5 world units, in x and y.
/// </summary>
public abstract class PointLinePuzzle : BaseMiniGame, IWorldPointDrag
{
    public const float HitRadius = 0.5f;

    public LineRenderer? lineObj;
    public DrawLine? lineObj_N;
    public PointLinePoint[] points = Array.Empty<PointLinePoint>();

    [NonSerialized]
    public bool isDraging;

    [NonSerialized]
    public PointLinePoint? LastPoint;

    /// <summary>The colour of an accepted segment.</summary>
    protected abstract Color SegmentColor { get; }

    /// <summary>True when the path must follow the answer segment by segment.</summary>
    protected abstract bool Ordered { get; }

    protected abstract PointLineSegment[] Answer { get; }

    protected abstract int DrawnCount { get; }

    protected abstract PointLineSegment Drawn(int index);

    protected abstract void AddDrawn(PointLinePoint from, PointLinePoint to);

    protected abstract void ClearDrawn();

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        for (int i = 0; i < points.Length; i++)
            if (points[i] != null) points[i].main = this;
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        ResetData();
    }

    /// <summary>The finger went down or began a drag: the first point it hits (by world position) starts the path.</summary>
    public void StartDrag(Vector3 pos)
    {
        if (IsSolved) return;
        for (int i = 0; i < points.Length; i++)
        {
            var point = points[i];
            if (point == null) continue;
            float distance = PlanarDistance(pos, point.transform.position);
            Log.Info("Point " + point.name + " distance " + distance.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture), this);
            if (distance >= HitRadius) continue;
            isDraging = true;
            SetStartPoint(point);
            return;
        }
    }

    public virtual void SetStartPoint(PointLinePoint point)
    {
        LastPoint = point;
        if (lineObj != null)
        {
            lineObj.positionCount = 1;
            lineObj.SetPosition(0, point.transform.localPosition);
        }
        point.OnPathEnter();
    }

    public void OnDragging(Vector3 pos)
    {
        if (!isDraging || IsSolved || LastPoint == null) return;
        if (lineObj != null)
        {
            if (lineObj.positionCount != 2)
            {
                var first = lineObj.positionCount > 0 ? lineObj.GetPosition(0) : LastPoint.transform.localPosition;
                lineObj.positionCount = 2;
                lineObj.SetPosition(0, first);
            }
            lineObj.SetPosition(1, new Vector3(pos.X, pos.Y, LastPoint.transform.localPosition.Z));
        }
        for (int i = 0; i < points.Length; i++)
        {
            var point = points[i];
            if (point == null || point == LastPoint) continue;
            if (PlanarDistance(pos, point.transform.localPosition) < HitRadius) CheckPoint(point);
            if (IsSolved) return;
        }
    }

    public void CheckPoint(PointLinePoint point)
    {
        var last = LastPoint;
        if (last == null || point == last || point.IsOnPath || !last.Connects(point)) return;
        for (int i = 0; i < DrawnCount; i++)
            if (Drawn(i).IsEqual(last, point)) return;
        point.OnPathEnter();
        AddDrawn(last, point);
        var to = point.transform.localPosition;
        if (lineObj_N != null)
        {
            var from = lineObj != null && lineObj.positionCount > 0 ? lineObj.GetPosition(0) : last.transform.localPosition;
            lineObj_N.DrawLineBy(new DrawLineVO { from = from, to = to, color = SegmentColor });
        }
        if (lineObj != null && lineObj.positionCount > 0) lineObj.SetPosition(0, to);
        LastPoint = point;
        CheckResult(0.25f);
    }

    public void OnEndDrag()
    {
        if (IsSolved) return;
        isDraging = false;
        ResetData();
    }

    public void ResetData()
    {
        LastPoint = null;
        ClearDrawn();
        lineObj_N?.Clean();
        if (lineObj != null) lineObj.positionCount = 0;
        for (int i = 0; i < points.Length; i++) points[i]?.OnPathWiped();
    }

    public override bool isComplete()
    {
        var answer = Answer;
        if (DrawnCount != answer.Length) return false;
        if (!Ordered) return true;
        for (int i = 0; i < answer.Length; i++)
        {
            var drawn = Drawn(i);
            if (drawn.pointA != answer[i].pointA || drawn.pointB != answer[i].pointB) return false;
        }
        return true;
    }

    /// <summary>The figure is done: the drawn lines and the follow line go, then the panel closes.</summary>
    public override void Complete()
    {
        isDraging = false;
        // Emptied rather than cut to the answer's length, which would leave positions at the origin drawn as stray lines.
        if (lineObj != null) lineObj.positionCount = 0;
        base.Complete();
        lineObj_N?.Clean();
        if (root != null && !root.hideOnComplete) root.Hide();
    }

    private static float PlanarDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}

/// <summary>The member's own segment record, kept in drawing order in <see cref="currentLineData"/>.</summary>
public abstract class PointLinePuzzle<TSegment> : PointLinePuzzle where TSegment : PointLineSegment, new()
{
    public TSegment[] correctLineData = Array.Empty<TSegment>();

    [NonSerialized]
    public readonly List<TSegment> currentLineData = new();

    protected override PointLineSegment[] Answer => correctLineData;

    protected override int DrawnCount => currentLineData.Count;

    protected override PointLineSegment Drawn(int index) => currentLineData[index];

    protected override void AddDrawn(PointLinePoint from, PointLinePoint to) =>
        currentLineData.Add(new TSegment { pointA = from, pointB = to });

    protected override void ClearDrawn() => currentLineData.Clear();
}
