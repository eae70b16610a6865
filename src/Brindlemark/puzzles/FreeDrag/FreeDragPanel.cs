using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// Pieces dragged freely, each to be left within 0.4 (in the local x-y plane) of its own target marker. When every
/// piece is, they all glide exactly onto their targets during the completion delay. Nothing is saved: every opening
/// and the Reset button put the pieces back on their start markers.
/// </summary>
public abstract class FreeDragPanel : BaseMiniGame
{
    public const float Reach = 0.4f;
    public const float SettleSeconds = 0.25f;

    [NonSerialized]
    public Vector3[] progress = Array.Empty<Vector3>();
    [NonSerialized]
    public bool isDragging;
    [NonSerialized]
    public FreeDragItem? currentDraggingItem;

    protected abstract float CheckDelay { get; }

    /// <summary>The piece's local z after a drop.</summary>
    protected abstract float DropDepth { get; }

    protected abstract int Count { get; }
    protected abstract FreeDragItem? PieceAt(int index);
    protected abstract Transform? StartAt(int index);
    protected abstract Transform? TargetAt(int index);

    public override void Init(MiniGameRoot root)
    {
        progress = new Vector3[Count];
        base.Init(root);
        isDragging = false;
        currentDraggingItem = null;
        for (int i = 0; i < Count; i++)
        {
            var piece = PieceAt(i);
            if (piece != null) piece.main = this;
        }
        ResetValue();
    }

    public override void ResetValue()
    {
        base.ResetValue();
        for (int i = 0; i < Count; i++)
        {
            var start = StartAt(i);
            if (i < progress.Length && start != null) progress[i] = start.localPosition;
            var piece = PieceAt(i);
            if (piece != null && i < progress.Length) piece.Init(this, progress[i]);
        }
    }

    public override bool isComplete()
    {
        for (int i = 0; i < Count; i++)
        {
            var piece = PieceAt(i);
            var target = TargetAt(i);
            if (piece == null || target == null) return false;
            var a = piece.transform.localPosition;
            var b = target.localPosition;
            float dx = a.X - b.X, dy = a.Y - b.Y;
            if (dx * dx + dy * dy > Reach * Reach) return false;
        }
        return true;
    }

    public void OnDragBegin(FreeDragItem piece)
    {
        if (!GameManager.isEnableOperation || isDragging || IsSolved) return;
        isDragging = true;
        currentDraggingItem = piece;
        piece.transform.SetLocalZ(-0.1f);
    }

    public void OnDragEnd()
    {
        if (!isDragging) return;
        isDragging = false;
        var dropped = currentDraggingItem;
        if (dropped == null) return;
        dropped.transform.SetLocalZ(DropDepth);
        currentDraggingItem = null;
        Check();
    }

    /// <summary>Solved: every piece settles on its target while the completion waits.</summary>
    public void Check()
    {
        if (!CheckResult(CheckDelay)) return;
        for (int i = 0; i < Count; i++)
        {
            var piece = PieceAt(i);
            var target = TargetAt(i);
            if (piece != null && target != null) Tweens.MoveLocal(piece.transform, target.localPosition, SettleSeconds);
        }
    }
}

/// <summary>The panel over its own record and piece types, as each member's scene names them.</summary>
public abstract class FreeDragPanel<TData, TItem> : FreeDragPanel
    where TData : FreeDragData<TItem>
    where TItem : FreeDragItem
{
    public TData[] itemData = Array.Empty<TData>();

    protected override int Count => itemData.Length;
    protected override FreeDragItem? PieceAt(int index) => itemData[index]?.item;
    protected override Transform? StartAt(int index) => itemData[index]?.DefaultValue;
    protected override Transform? TargetAt(int index) => itemData[index]?.CorrectValue;
}

/// <summary>One piece with the markers of its start spot and its target spot (sharing the pieces' local frame).</summary>
public abstract class FreeDragData<TItem>
    where TItem : FreeDragItem
{
    public TItem? item;
    public Transform? DefaultValue;
    public Transform? CorrectValue;
}
