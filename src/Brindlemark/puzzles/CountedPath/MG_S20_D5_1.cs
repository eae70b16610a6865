/*
 * Lays and takes back paths as a finger drags over a grid. Init indexes the points by grid
 * position and calls ResetValue, which starts each path as a single point. StartDrag picks the
 * item whose path ends under the finger, OnDragging turns a finger position into at most one
 * AddProgress or BackProgress, and OnEndDrag lets go. cacheData, itemPointData and progressPoint
 * describe the same paths, so a step must change all three together.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Pieces on a 6 × 6 grid lay paths of their colour, one orthogonal step per point while their count lasts; dragging
/// back onto the path's second-to-last point takes the last step back. No path enters a covered point or a point
/// reserved for another team. Solved when the paths cover every point. The finger's world point is compared with the
/// points' local positions (the close-up sits on the world origin at unit scale).
/// </summary>
[ContentType]
public class MG_S20_D5_1 : BaseMiniGame, IWorldPointDrag
{
    public const int Size = 6;

    public MG_S20_D5_1_ItemData[] itemDatas = Array.Empty<MG_S20_D5_1_ItemData>();
    public MG_S20_D5_1_Point[] pointDatas = Array.Empty<MG_S20_D5_1_Point>();

    [NonSerialized]
    public readonly MG_S20_D5_1_Point?[,] points = new MG_S20_D5_1_Point?[Size, Size];

    /// <summary>
    /// The current end of each item's path, equal to the last entry of its list in itemPointData.
    /// </summary>
    [NonSerialized]
    public readonly Dictionary<MG_S20_D5_1_ItemData, MG_S20_D5_1_Point> cacheData = new();

    /// <summary>
    /// Each path in order from its default point, which stays in the list because a step back needs
    /// at least two points.
    /// </summary>
    [NonSerialized]
    public readonly Dictionary<MG_S20_D5_1_ItemData, List<MG_S20_D5_1_Point>> itemPointData = new();

    /// <summary>
    /// The covered points of all paths together; their number decides whether the puzzle is solved.
    /// </summary>
    [NonSerialized]
    public readonly List<MG_S20_D5_1_Point> progressPoint = new();

    [NonSerialized]
    public MG_S20_D5_1_ItemData? currentDraggingItem;

    [NonSerialized]
    public MG_S20_D5_1_Point? draggingCachePoint;

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        for (int i = 0; i < pointDatas.Length; i++)
        {
            var p = pointDatas[i];
            // The range test keeps the write inside the array; a point it refuses can't be found
            // by the finger.
            if (p != null && p.pos.x >= 0 && p.pos.x < Size && p.pos.y >= 0 && p.pos.y < Size) points[p.pos.x, p.pos.y] = p;
        }
        ResetValue();
    }

    public override void ResetValue()
    {
        base.ResetValue();
        currentDraggingItem = null;
        progressPoint.Clear();
        cacheData.Clear();
        itemPointData.Clear();
        for (int i = 0; i < pointDatas.Length; i++) pointDatas[i]?.HideCircle();
        for (int i = 0; i < itemDatas.Length; i++)
        {
            var data = itemDatas[i];
            // An item skipped here gets no entry in the collections, so StartDrag can't pick it.
            if (data?.item == null || data.defaultPoint == null) continue;
            data.lineObj?.Clean();
            cacheData[data] = data.defaultPoint;
            data.item.SetNum(data.defaultNum);
            data.item.UpdatePos(data.defaultPoint.transform.localPosition, true);
            data.defaultPoint.ShowCircle(data.color);
            progressPoint.Add(data.defaultPoint);
            itemPointData[data] = new List<MG_S20_D5_1_Point> { data.defaultPoint };
        }
    }

    public MG_S20_D5_1_Point? GetFingerPoint(Vector3 pos)
    {
        for (int x = 0; x < Size; x++)
            for (int y = 0; y < Size; y++)
            {
                var p = points[x, y];
                if (p == null) continue;
                var l = p.transform.localPosition;
                // The bounds are strict: with points at x 1 and 2, a finger at 1.5 hits neither.
                if (MathF.Abs(l.X - pos.X) < 0.5f && MathF.Abs(l.Y - pos.Y) < 0.5f) return p;
            }
        return null;
    }

    public void StartDrag(Vector3 pos)
    {
        if (currentDraggingItem != null || IsSolved) return;
        var point = GetFingerPoint(pos);
        if (point == null) return;
        foreach (var pair in cacheData)
        {
            // Only the end of a path can be grabbed; a press on an earlier point starts no drag.
            if (pair.Value != point) continue;
            currentDraggingItem = pair.Key;
            return;
        }
    }

    public void OnDragging(Vector3 pos)
    {
        var data = currentDraggingItem;
        if (data?.item == null || IsSolved) return;
        var point = GetFingerPoint(pos);
        draggingCachePoint = point;
        // Both lookups rely on ResetValue having filled the two dictionaries for the same items.
        var path = itemPointData[data];
        var end = cacheData[data];
        if (point != null && progressPoint.Contains(point))
        {
            // On a path A, B, C, a finger on B takes C back, while one on A or C changes nothing.
            // Covered points of other paths also end here, which is what blocks crossing.
            if (path.Count >= 2 && path[^2] == point) BackProgress(data, path[^1], point);
            return;
        }
        // The count includes the point the piece stands on: a count of 4 allows steps at 4, 3 and
        // 2, then stops at 1.
        if (point == null || point == end || data.item.currentNum <= 1) return;
        // From (2, 3), the point (3, 3) is at distance 1 and allowed; the diagonal (3, 4) gives 2
        // and is refused, as is a point reached by a finger that skipped one.
        if (Math.Abs(point.pos.x - end.pos.x) + Math.Abs(point.pos.y - end.pos.y) != 1) return;
        if (point.isLimitTeam && point.limitTeam != data.item.team) return;
        AddProgress(data, point);
    }

    public void AddProgress(MG_S20_D5_1_ItemData itemData, MG_S20_D5_1_Point point)
    {
        var item = itemData.item!;
        // Read before cacheData changes below, because the new line segment starts at the old end.
        var end = cacheData[itemData];
        itemData.lineObj?.DrawLineBy(new DrawLineVO { from = end.transform.localPosition, to = point.transform.localPosition, color = itemData.color });
        point.ShowCircle(itemData.color);
        item.SetNum(item.currentNum - 1);
        item.UpdatePos(point.transform.localPosition, false);
        cacheData[itemData] = point;
        progressPoint.Add(point);
        itemPointData[itemData].Add(point);
        // Comes last, since isComplete counts progressPoint, which must already hold the new
        // point.
        CheckResult(0.5f);
    }

    public void BackProgress(MG_S20_D5_1_ItemData itemData, MG_S20_D5_1_Point lastPoint, MG_S20_D5_1_Point targetPoint)
    {
        lastPoint.HideCircle();
        var path = itemPointData[itemData];
        // Removes the last entry, so lastPoint must be the path's end and targetPoint the one
        // before it, as OnDragging passes them.
        path.RemoveAt(path.Count - 1);
        progressPoint.Remove(lastPoint);
        itemData.lineObj?.DeleteLast();
        // Returns the count that AddProgress took for this step.
        itemData.item!.AddNum(1);
        itemData.item.UpdatePos(targetPoint.transform.localPosition, false);
        cacheData[itemData] = targetPoint;
    }

    public void OnEndDrag() => currentDraggingItem = null;

    public override bool isComplete() => progressPoint.Count == pointDatas.Length;

    public override void Complete()
    {
        base.Complete();
        for (int i = 0; i < itemDatas.Length; i++) itemDatas[i]?.lineObj?.Clean();
    }
}
