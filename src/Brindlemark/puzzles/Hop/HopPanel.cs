using System;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// Pieces in a row of slots, each moving only its own way: a tap steps it one slot on when that slot is free, or
/// jumps it over its neighbour when the slot beyond is free. Solved when every piece stands on one of its accepted
/// slots. The saved input is every piece's slot.
/// </summary>
public abstract class HopPanel : PieceProgressPanel
{
    public const float CheckDelay = 0.25f;

    public Transform[] point = Array.Empty<Transform>();

    protected abstract HopItem? PieceAt(int index);

    public override void Init(MiniGameRoot root)
    {
        progress = new int[Count];
        base.Init(root);
        PlaceAll();
    }

    protected override bool TryReadSaved(string? data, out int[] saved) => SlotIndexes.TryRead(data, miniGame, Count, point.Length, out saved);

    /// <summary>Back to the start layout; saved only by the next move.</summary>
    public override void ResetValue()
    {
        base.ResetValue();
        for (int i = 0; i < Count && i < progress.Length; i++) progress[i] = DefaultAt(i);
        PlaceAll();
    }

    public void MoveItem(HopItem piece, int index)
    {
        if (index < 0 || index >= progress.Length) return;
        int target = MoveValueCheck(progress[index], piece.toLeft);
        if (target == progress[index]) return;
        progress[index] = target;
        piece.SetValue(target);
        if (!CheckResult(CheckDelay)) SaveData();
    }

    public int MoveValueCheck(int startValue, bool toLeft)
    {
        int d = toLeft ? -1 : 1;
        if (isLegalValue(startValue + d)) return startValue + d;
        if (isLegalValue(startValue + 2 * d)) return startValue + 2 * d;
        return startValue;
    }

    /// <summary>A slot of the row that no piece stands on.</summary>
    public bool isLegalValue(int value) => value >= 0 && value < point.Length && Array.IndexOf(progress, value) < 0;

    public Transform? SlotAt(int slot) => slot >= 0 && slot < point.Length ? point[slot] : null;

    private void PlaceAll()
    {
        for (int i = 0; i < Count; i++)
        {
            var piece = PieceAt(i);
            if (piece == null) continue;
            piece.main = this;
            piece.index = i;
            if (i < progress.Length) piece.SetValue(progress[i]);
        }
    }
}

/// <summary>The panel over its own record and piece types, as each member's scene names them.</summary>
public abstract class HopPanel<TData, TItem> : HopPanel
    where TData : PieceRecord<TItem>
    where TItem : HopItem
{
    public TData[] itemData = Array.Empty<TData>();

    protected override int Count => itemData.Length;
    protected override HopItem? PieceAt(int index) => itemData[index]?.item;
    protected override int DefaultAt(int index) => itemData[index]?.DefaultValue ?? 0;
    protected override bool AcceptsAt(int index, int value) => itemData[index]?.Accepts(value) ?? false;
}
