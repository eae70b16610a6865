using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Input;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tasks;
using Kesto.Tweening;

namespace KavoGame;

[Serializable]
[ContentType]
public class MG_S17_3_1_ItemData
{
    public Transform? item;
    public int defaultPoint;
}

/// <summary>
/// Pieces on a track, stepped all together one point left or right. A piece blocked by another stays; a piece at an
/// end goes round through the crossing to the far end while it is open, and shakes back while it is closed. Solved when
/// every piece stands on an answer point. The buttons answer every press whatever the input switch says (the track
/// keeps its own turn), but none changes anything once the puzzle is solved, so the completion pause cannot move a
/// piece or complete again.
/// </summary>
[ContentType]
public class MG_S17_3_1 : BaseMiniGame
{
    public const float StepSeconds = 0.25f;
    public const float CrossSeconds = 0.125f;

    public Transform?[] points = Array.Empty<Transform?>();
    public Transform? l_Side;
    public Transform? r_Side;
    public MG_S17_3_1_ItemData[] itemDatas = Array.Empty<MG_S17_3_1_ItemData>();
    public int[] correctPoints = Array.Empty<int>();
    public Clickable? btn_L;
    public Clickable? btn_Cross;
    public Clickable? btn_R;
    public GameObject? normalObj;
    public GameObject? completeObj;
    public SpriteRenderer? lockSprite;
    [NonSerialized]
    public Dictionary<Transform, int> progress = new();
    [NonSerialized]
    public bool cross = true;
    [NonSerialized]
    public bool isTurning;


    protected override void OnAwake()
    {
        base.OnAwake();
        PressHooks.On(this)
            .Add(btn_L, _ => ClickBtn_L().Forget())
            .Add(btn_R, _ => ClickBtn_R().Forget())
            .Add(btn_Cross, ClickBtn_Cross);
    }

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        normalObj?.SetActive(true);
        completeObj?.SetActive(false);
        ResetValue();
    }

    public override void ResetValue()
    {
        progress.Clear();
        for (int i = 0; i < itemDatas.Length; i++)
        {
            var piece = itemDatas[i].item;
            var point = PointAt(itemDatas[i].defaultPoint);
            if (piece == null || point == null) continue;
            Tweens.Kill(piece);
            piece.localPosition = point.localPosition;
            piece.rotation = point.rotation;
            progress[piece] = itemDatas[i].defaultPoint;
        }
        cross = true;
        if (lockSprite != null)
        {
            Tweens.Kill(lockSprite);
            lockSprite.color = new Color(1f, 1f, 1f, 0f);
        }
        isTurning = false;
    }

    public override bool isComplete()
    {
        for (int i = 0; i < itemDatas.Length; i++)
        {
            var piece = itemDatas[i].item;
            if (piece == null || !progress.TryGetValue(piece, out int at) || Array.IndexOf(correctPoints, at) < 0) return false;
        }
        return true;
    }

    public ValueTask ClickBtn_L() => Step(-1);

    public ValueTask ClickBtn_R() => Step(1);

    public void ClickBtn_Cross(PointerEventData eventData)
    {
        if (IsSolved) return;
        cross = !cross;
        if (lockSprite == null) return;
        Tweens.Kill(lockSprite);
        Tweens.Fade(lockSprite, cross ? 0f : 1f, StepSeconds);
    }

    /// <summary>Moves one piece a point along the track: blocked, round through the crossing, or shaken back at an end.</summary>
    public void AddItemValue(Transform piece, int addVal)
    {
        int n = points.Length;
        if (n == 0 || !progress.TryGetValue(piece, out int p)) return;
        int target = (p + addVal + n) % n;
        Tweens.Kill(piece);
        bool atEnd = (addVal < 0 && p == 0) || (addVal > 0 && p == n - 1);
        if (atEnd)
        {
            if (!cross) ShakeBack(piece, p);
            else GoRound(piece, target, addVal < 0 ? l_Side : r_Side, addVal < 0 ? r_Side : l_Side);
            return;
        }
        foreach (var at in progress.Values)
            if (at == target) return;
        var point = PointAt(target);
        if (point == null) return;
        TurnAndMove(piece, point, StepSeconds);
        progress[piece] = target;
    }

    private async ValueTask Step(int addVal)
    {
        if (IsSolved || isTurning) return;
        isTurning = true;
        if (addVal < 0)
        {
            for (int i = 0; i < itemDatas.Length; i++) StepPiece(i, addVal);
        }
        else
        {
            for (int i = itemDatas.Length - 1; i >= 0; i--) StepPiece(i, addVal);
        }
        await FrameTask.Delay(StepSeconds, token: destroyCancellationToken);
        if (CheckResult(0.25f))
        {
            normalObj?.SetActive(false);
            completeObj?.SetActive(true);
        }
        isTurning = false;
    }

    private void StepPiece(int record, int addVal)
    {
        var piece = itemDatas[record].item;
        if (piece != null) AddItemValue(piece, addVal);
    }

    private void ShakeBack(Transform piece, int p)
    {
        Tweens.ShakePosition(piece, StepSeconds, 0.5f, 50, 90f, false, true).OnComplete(() =>
        {
            Tweens.Kill(piece);
            var point = PointAt(p);
            if (point != null) piece.localPosition = point.localPosition;
        });
    }

    // The far end is taken at once, whoever stands there: the crossing does not look ahead.
    private void GoRound(Transform piece, int target, Transform? leaveBy, Transform? enterBy)
    {
        progress[piece] = target;
        var point = PointAt(target);
        if (leaveBy == null || enterBy == null || point == null) return;
        TurnAndMove(piece, leaveBy, CrossSeconds).OnComplete(() =>
        {
            Tweens.Kill(piece);
            piece.localPosition = enterBy.localPosition;
            piece.rotation = enterBy.rotation;
            TurnAndMove(piece, point, CrossSeconds);
        });
    }

    // Turns face the target's z angle in the scene only, never its x or y.
    private static Tween TurnAndMove(Transform piece, Transform to, float seconds)
    {
        Tweens.Rotate(piece, new Vector3(0f, 0f, to.eulerAngles.Z), seconds);
        return Tweens.MoveLocal(piece, to.localPosition, seconds);
    }

    private Transform? PointAt(int index) => index >= 0 && index < points.Length ? points[index] : null;
}
