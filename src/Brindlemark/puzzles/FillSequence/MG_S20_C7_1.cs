/*
 * Runs a placing puzzle in which a press sends a piece to the next target in array order. OnAwake
 * hooks each piece's press delegate to OnClickItem, which records the piece with its target in
 * progressData and glides it there; the press that takes the last target runs the check. Init and
 * ResetValue both empty that record and raise _attempt, which is how a send-home still waiting
 * learns that it is stale.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tasks;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// Pieces placed on the next free target in turn; when every target is taken, each piece must stand on its own,
/// else all go home 0.5 s later, unless the panel was opened again or reset meanwhile: the pieces placed since then
/// stay. The pieces are heard through their press notification, whatever the input switch says; once solved they count
/// for nothing until the next opening.
/// </summary>
[ContentType]
public class MG_S20_C7_1 : BaseMiniGame
{
    public const float MoveSeconds = 0.25f;

    public MG_S20_C7_1_ItemData?[] itemDatas = Array.Empty<MG_S20_C7_1_ItemData?>();
    public Transform?[] targetPoints = Array.Empty<Transform?>();

    private readonly Dictionary<MG_S20_C7_1_Item, Transform?> progressData = new();
    private int progress;
    private int _attempt;
    private Clickable.OnClickDownDelegate?[] _handlers = Array.Empty<Clickable.OnClickDownDelegate?>();

    public int Placed => progressData.Count;

    protected override void OnAwake()
    {
        base.OnAwake();
        _handlers = new Clickable.OnClickDownDelegate?[itemDatas.Length];
        for (int i = 0; i < itemDatas.Length; i++)
        {
            var piece = itemDatas[i]?.item;
            if (piece == null) continue;
            // The closure captures the loop's own local, so each handler keeps its own piece.
            _handlers[i] = _ => OnClickItem(piece).Forget();
            piece.OnClickDownEvent = _handlers[i];
        }
    }

    protected override void OnTeardownHandle()
    {
        for (int i = 0; i < itemDatas.Length && i < _handlers.Length; i++)
        {
            var piece = itemDatas[i]?.item;
            // Clears the event only while it still holds this panel's delegate, so a handler
            // assigned later by other code survives.
            if (piece != null && piece.OnClickDownEvent == _handlers[i]) piece.OnClickDownEvent = null;
        }
        base.OnTeardownHandle();
    }

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        _attempt++;
        progressData.Clear();
        progress = 0;
        foreach (var record in itemDatas)
            if (record != null) ResetItem(record, true);
    }

    public void ResetItem(MG_S20_C7_1_ItemData record, bool immediately)
    {
        var piece = record.item;
        if (piece == null || record.defaultPoint == null) return;
        // A glide still running would go on writing the position and undo the placement below.
        Tweens.Kill(piece.transform);
        if (immediately) piece.transform.localPosition = record.defaultPoint.localPosition;
        else Tweens.MoveLocal(piece.transform, record.defaultPoint.localPosition, MoveSeconds);
    }

    public async ValueTask OnClickItem(MG_S20_C7_1_Item piece)
    {
        // A piece already placed ignores further presses, and an empty target array ends here
        // because 0 >= 0.
        if (IsSolved || progressData.ContainsKey(piece) || progress >= targetPoints.Length) return;
        var target = targetPoints[progress];
        // The target is recorded before the glide starts, and isComplete reads this record rather
        // than positions, so the check need not wait for the movement.
        progressData[piece] = target;
        Tweens.Kill(piece.transform);
        if (target != null) Tweens.MoveLocal(piece.transform, target.localPosition, MoveSeconds);
        // With 4 targets, the first three pieces raise progress from 0 to 3 and return; the fourth
        // goes on to the check.
        if (progressData.Count < targetPoints.Length)
        {
            progress++;
            return;
        }
        if (CheckResult(0.5f)) return;
        int attempt = _attempt;
        await FrameTask.Delay(0.5f, token: destroyCancellationToken);
        if (attempt == _attempt) ResetValue();
    }

    public override bool isComplete()
    {
        foreach (var record in itemDatas)
        {
            if (record?.item == null) continue;
            // A piece not yet placed fails as well, so every record with an item must be on its
            // target.
            if (!progressData.TryGetValue(record.item, out var at) || at != record.CorrectPoint) return false;
        }
        return true;
    }

    public override void ResetValue()
    {
        base.ResetValue();
        _attempt++;
        progressData.Clear();
        progress = 0;
        foreach (var record in itemDatas)
            if (record != null) ResetItem(record, false);
    }
}
