/*
 * Turns taps on points into piece slides, counter changes and fading links. OnAwake hooks each
 * point's press to OnClickPoint, while Init lays out the start through ResetValue, which fills
 * progress and the counters that the other methods read. Occupancy is kept only in progress, and
 * GetItemFromPoint searches it. After a move, UpdatePointLine redraws dots and links from the
 * counters, so it has to follow the counter changes.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using Kesto.Input;
using Kesto.Logging;
using Kesto.Scenes;
using Kesto.Tasks;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// Pieces on points joined by links, each point with a counter: tapping an empty point that still counts pulls the
/// piece from its one linked occupied point, and the point left loses one; a link goes once a point at its end is
/// spent. Several pieces move at once only as the final gathering, all of them onto one point with exactly the right
/// counts. Solved when all pieces share a point whose counter is 1 and every other counter is 0. The taps arrive
/// through the points' press notices, so the handler tests the solved state itself.
/// </summary>
[ContentType]
public class MG_S17_4_2 : BaseMiniGame
{
    /// <summary>
    /// Shared by the piece slides, the link shrinks and the waits after them, so each wait lasts as
    /// long as its motion.
    /// </summary>
    public const float Slide = 0.25f;

    public MG_S17_4_2_ItemData[] itemDatas = Array.Empty<MG_S17_4_2_ItemData>();
    public MG_S17_4_2_PointData[] pointDatas = Array.Empty<MG_S17_4_2_PointData>();
    /// <summary>
    /// Used only for drawing: which pulls are possible comes from each point's own links array.
    /// </summary>
    public MG_S17_4_2_LineData[] lineDatas = Array.Empty<MG_S17_4_2_LineData>();
    public string clickAudio = string.Empty;

    /// <summary>The point each piece stands on.</summary>
    [NonSerialized]
    public readonly Dictionary<MG_S17_4_2_ItemData, MG_S17_4_2_Point> progress = new();

    /// <summary>
    /// Refilled by every tap that gets past the first test, so its content can't be relied on after
    /// an await.
    /// </summary>
    private readonly List<MG_S17_4_2_Point> _pulledFrom = new();

    protected override void OnAwake()
    {
        base.OnAwake();
        for (int i = 0; i < pointDatas.Length; i++)
        {
            var point = pointDatas[i]?.point;
            if (point == null) continue;
            var tapped = point;
            point.OnClickDownEvent += _ => OnClickPoint(tapped).Forget();
        }
    }

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        ResetValue();
    }

    public override void ResetValue()
    {
        base.ResetValue();
        progress.Clear();
        for (int i = 0; i < itemDatas.Length; i++)
        {
            var data = itemDatas[i];
            // An incomplete record never enters progress, so it neither counts as a piece nor
            // reaches SlideTo, which needs the item.
            if (data?.item == null || data.defaultPoint == null) continue;
            Tweens.Kill(data.item.transform);
            var p = data.defaultPoint.transform.localPosition;
            data.item.transform.localPosition = new Vector3(p.X, p.Y, data.item.transform.localPosition.Z);
            progress[data] = data.defaultPoint;
        }
        for (int i = 0; i < pointDatas.Length; i++)
        {
            var data = pointDatas[i];
            if (data?.point == null) continue;
            data.point.currentVal = data.defaultVal;
            data.point.UpdateValue();
        }
        for (int i = 0; i < lineDatas.Length; i++)
        {
            var line = lineDatas[i]?.line;
            if (line == null) continue;
            line.SetActive(true);
            // A shrink still running would go on changing the scale that is restored next.
            Tweens.Kill(line.transform);
            line.transform.localScale = Vector3.One;
        }
    }

    /// <summary>
    /// Returns the first match in itemDatas order, or null for an empty point; after the final
    /// gathering several pieces share one point.
    /// </summary>
    public MG_S17_4_2_ItemData? GetItemFromPoint(MG_S17_4_2_Point point)
    {
        for (int i = 0; i < itemDatas.Length; i++)
        {
            var data = itemDatas[i];
            if (data != null && progress.TryGetValue(data, out var at) && at == point) return data;
        }
        return null;
    }

    public async ValueTask OnClickPoint(MG_S17_4_2_Point point)
    {
        if (IsSolved || point.currentVal == 0 || GetItemFromPoint(point) != null) return;
        _pulledFrom.Clear();
        for (int i = 0; i < point.links.Length; i++)
        {
            var linked = point.links[i];
            // The Contains test keeps a point listed twice in links from counting as two sources.
            if (linked != null && GetItemFromPoint(linked) != null && !_pulledFrom.Contains(linked)) _pulledFrom.Add(linked);
        }
        int n = _pulledFrom.Count;
        if (n == 0) return;
        var token = destroyCancellationToken;
        PlayTap();
        if (n == 1)
        {
            var from = _pulledFrom[0];
            var piece = GetItemFromPoint(from)!;
            SlideTo(piece, point);
            from.currentVal--;
            // Position and counter change before the wait, so a tap during the slide already finds
            // the piece on its new point. A source at 2 drops to 1 and keeps its links; one at 1
            // drops to 0 and its links shrink after the slide.
            progress[piece] = point;
            await FrameTask.Delay(Slide, token: token);
            UpdatePointLine();
            return;
        }
        var pulled = new MG_S17_4_2_ItemData[n];
        // Copied because another tap during the waits below would refill the shared list.
        var sources = _pulledFrom.ToArray();
        for (int i = 0; i < n; i++)
        {
            pulled[i] = GetItemFromPoint(sources[i])!;
            SlideTo(pulled[i], point);
        }
        await FrameTask.Delay(Slide, token: token);
        // Until here progress still holds the old points, so a refused gathering slides each piece
        // back to where progress has it. With three pieces, pulling only two is refused whatever
        // the counters are.
        if (n != progress.Count || !GatheringCountsHold(point))
        {
            for (int i = 0; i < n; i++) SlideTo(pulled[i], progress[pulled[i]]);
            await FrameTask.Delay(Slide, token: token);
            return;
        }
        for (int i = 0; i < n; i++)
        {
            // The source is reached through progress, so its counter must drop before the entry is
            // overwritten. Three sources at 1 end at 0 while the tapped point keeps its 1, which
            // is what isComplete asks for.
            progress[pulled[i]].currentVal--;
            progress[pulled[i]] = point;
        }
        UpdatePointLine();
        await FrameTask.Delay(Slide, token: token);
        CheckResult(0.25f);
    }

    public void UpdatePointLine()
    {
        for (int i = 0; i < pointDatas.Length; i++) pointDatas[i]?.point?.UpdateValue();
        for (int i = 0; i < lineDatas.Length; i++)
        {
            var data = lineDatas[i];
            if (data?.line == null) continue;
            var line = data.line;
            // A shrink cut off here is started again below, as its end point's counter is still 0.
            Tweens.Kill(line.transform);
            for (int j = 0; j < data.linkPoint.Length; j++)
            {
                if (data.linkPoint[j] == null || data.linkPoint[j].currentVal != 0) continue;
                Tweens.Scale(line.transform, 0f, Slide).OnComplete(() => line.SetActive(false));
                // One spent end is enough; going on could start a second shrink on the same link.
                break;
            }
        }
    }

    public override bool isComplete()
    {
        // The logged number tells which test failed: 1 for pieces standing apart, 2 for a shared
        // point not at 1, 3 for a count left elsewhere. With no pieces, common stays null and
        // every point must be at 0.
        MG_S17_4_2_Point? common = null;
        foreach (var at in progress.Values)
        {
            if (common == null) common = at;
            else if (common != at)
            {
                Log.Info("1", this);
                return false;
            }
        }
        if (common != null && common.currentVal != 1)
        {
            Log.Info("2", this);
            return false;
        }
        for (int i = 0; i < pointDatas.Length; i++)
        {
            var point = pointDatas[i]?.point;
            if (point == null || point == common || point.currentVal == 0) continue;
            Log.Info("3", this);
            return false;
        }
        return true;
    }

    /// <summary>The final gathering's test: the tapped point and every occupied point at 1, every other point at 0.</summary>
    private bool GatheringCountsHold(MG_S17_4_2_Point tapped)
    {
        for (int i = 0; i < pointDatas.Length; i++)
        {
            var point = pointDatas[i]?.point;
            if (point == null) continue;
            // Must run before progress is changed, since the sources count as occupied only while
            // the pieces are still recorded there.
            bool mustCount = point == tapped || GetItemFromPoint(point) != null;
            if (point.currentVal != (mustCount ? 1 : 0)) return false;
        }
        return true;
    }

    /// <summary>
    /// Stops the piece's earlier move first, so that two tweens don't pull it to different points,
    /// and keeps its own z.
    /// </summary>
    private void SlideTo(MG_S17_4_2_ItemData piece, MG_S17_4_2_Point point)
    {
        var item = piece.item!.transform;
        var p = point.transform.localPosition;
        Tweens.Kill(item);
        Tweens.MoveLocal(item, new Vector3(p.X, p.Y, item.localPosition.Z), Slide);
    }

    private void PlayTap()
    {
        if (!string.IsNullOrEmpty(clickAudio)) Visitor.Audio?.Sound.Play(clickAudio, false, null);
    }
}
