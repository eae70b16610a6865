using System;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// Pieces on a full board of slots, rearranged by dragging one onto another slot: the two change places. Every slot
/// within the snap radius of the drop (in slot order, strictly nearer) swaps with the piece standing on it at that
/// moment; with none, the piece glides back. Every drop checks, and an unsolved one saves the slot of every piece.
/// A slot that holds no piece is skipped (one warning per panel), and no drag is taken once the puzzle is solved.
/// </summary>
public abstract class SlotSwapPanel : PieceProgressPanel
{
    public const float CheckDelay = 0.25f;

    public Transform[] points = Array.Empty<Transform>();

    [NonSerialized]
    public bool isDragging;
    [NonSerialized]
    public SlotSwapItem? currentDraggingItem;

    private bool warnedEmptySlot;

    protected virtual float SnapRadius => 1f;

    /// <summary>Members that stop taking drags for good once their completion is recorded.</summary>
    protected virtual bool IgnoresDragsOnceComplete => false;

    protected abstract SlotSwapItem? PieceAt(int index);

    /// <summary>Whether the pieces ignore every drag event now.</summary>
    public bool DragsIgnored => IgnoresDragsOnceComplete && GameManager.MiniGameHasCompleted(miniGame);

    public override void Init(MiniGameRoot root)
    {
        progress = new int[Count];
        base.Init(root);
        isDragging = false;
        currentDraggingItem = null;
        for (int i = 0; i < Count; i++)
        {
            var piece = PieceAt(i);
            if (piece == null) continue;
            piece.main = this;
            piece.pointIndex = progress[i];
            piece.UpdateState(true);
        }
        ShowDragMarker(false);
        OnArranged();
    }

    protected override bool TryReadSaved(string? data, out int[] saved) => SlotIndexes.TryRead(data, miniGame, Count, points.Length, out saved);

    public int GetPointIndex(Transform slot)
    {
        int index = Array.IndexOf(points, slot);
        return index < 0 ? 0 : index;
    }

    public SlotSwapItem? GetPointItem(Transform slot) => GetIndexItem(GetPointIndex(slot));

    /// <summary>The first piece in record order standing on that slot, or none.</summary>
    public SlotSwapItem? GetIndexItem(int slot)
    {
        for (int i = 0; i < Count; i++)
        {
            var piece = PieceAt(i);
            if (piece != null && piece.pointIndex == slot) return piece;
        }
        return null;
    }

    public void ExchangeItem(SlotSwapItem a, SlotSwapItem b)
    {
        (a.pointIndex, b.pointIndex) = (b.pointIndex, a.pointIndex);
        a.UpdateState(false);
        b.UpdateState(false);
    }

    public void UpdateProgress()
    {
        progress = new int[Count];
        for (int i = 0; i < Count; i++) progress[i] = PieceAt(i)?.pointIndex ?? 0;
    }

    public void Check()
    {
        UpdateProgress();
        if (!CheckResult(CheckDelay)) SaveData();
    }

    public void OnDragBegin(SlotSwapItem piece)
    {
        if (!GameManager.isEnableOperation || isDragging || IsSolved) return;
        isDragging = true;
        currentDraggingItem = piece;
        piece.transform.SetLocalZ(-0.1f);
        ShowDragMarker(true);
    }

    public void OnDragEnd()
    {
        if (!isDragging) return;
        isDragging = false;
        ShowDragMarker(false);
        var dragged = currentDraggingItem;
        if (dragged == null) return;
        dragged.transform.SetLocalZ(0f);
        if (!SwapWithin(dragged)) dragged.UpdateState(false);
        currentDraggingItem = null;
        OnArranged();
        Check();
    }

    /// <summary>Swaps the dropped piece with the piece on every slot within reach, in slot order; false when none was.</summary>
    private bool SwapWithin(SlotSwapItem dragged)
    {
        bool swapped = false;
        var at = dragged.transform.position;
        for (int s = 0; s < points.Length; s++)
        {
            var slot = points[s];
            if (slot == null) continue;
            var p = slot.position;
            float dx = p.X - at.X, dy = p.Y - at.Y;
            if (MathF.Sqrt(dx * dx + dy * dy) >= SnapRadius) continue;
            var partner = GetIndexItem(s);
            if (partner == null)
            {
                if (!warnedEmptySlot) Log.Warning(miniGame + ": slot " + s + " holds no piece to swap with; the drop skips it.", this);
                warnedEmptySlot = true;
                continue;
            }
            ExchangeItem(dragged, partner);
            swapped = true;
        }
        return swapped;
    }

    /// <summary>Shows or hides the marker some members show while a drag runs.</summary>
    protected virtual void ShowDragMarker(bool show)
    {
    }

    /// <summary>After the opening and after each drop, before the check (the line rule recomputes here).</summary>
    protected virtual void OnArranged()
    {
    }
}

/// <summary>The panel over its own record and piece types, as each member's scene names them.</summary>
public abstract class SlotSwapPanel<TData, TItem> : SlotSwapPanel
    where TData : PieceRecord<TItem>
    where TItem : SlotSwapItem
{
    public TData[] itemData = Array.Empty<TData>();

    protected override int Count => itemData.Length;
    protected override SlotSwapItem? PieceAt(int index) => itemData[index]?.item;
    protected override int DefaultAt(int index) => itemData[index]?.DefaultValue ?? 0;
    protected override bool AcceptsAt(int index, int value) => itemData[index]?.Accepts(value) ?? false;
}

/// <summary>A piece whose answer lies in its board's rule (an arrangement, a line or a sum), not in its record.</summary>
[Serializable]
public class RuleRecord<TItem> : PieceRecord<TItem>
    where TItem : class
{
    public override bool Accepts(int value) => false;
}
