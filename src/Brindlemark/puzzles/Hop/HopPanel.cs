using System;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// Pieces in a row of slots, each moving only its own way: a tap steps it one slot on when that slot is free, or
/// jumps it over its neighbour when the slot beyond is free. Solved when every piece stands on one of its accepted
/// slots. The saved input is every piece's slot.
/// </summary>
public abstract class HopPanel : BaseSaveInputMiniGame
{
    public const float CheckDelay = 0.25f;

    public Transform[] point = Array.Empty<Transform>();

    [NonSerialized]
    public int[] progress = Array.Empty<int>();

    protected abstract int Count { get; }
    protected abstract HopItem? PieceAt(int index);
    protected abstract int DefaultAt(int index);
    protected abstract int[]? AcceptedAt(int index);

    public override void Init(MiniGameRoot root)
    {
        progress = new int[Count];
        base.Init(root);
        PlaceAll();
    }

    public override void LoadInputData(string? data)
    {
        if (SlotIndexes.TryRead(data, miniGame, Count, point.Length, out int[] saved))
        {
            progress = saved;
            return;
        }
        for (int i = 0; i < Count; i++) progress[i] = DefaultAt(i);
    }

    public override string inputData() => JsonUtil.ToJson(progress);

    /// <summary>Back to the start layout; saved only by the next move.</summary>
    public override void ResetValue()
    {
        base.ResetValue();
        for (int i = 0; i < Count && i < progress.Length; i++) progress[i] = DefaultAt(i);
        PlaceAll();
    }

    public override bool isComplete()
    {
        for (int i = 0; i < Count; i++)
        {
            var accepted = AcceptedAt(i);
            if (accepted == null || i >= progress.Length || Array.IndexOf(accepted, progress[i]) < 0) return false;
        }
        return true;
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
    where TData : HopData<TItem>
    where TItem : HopItem
{
    public TData[] itemData = Array.Empty<TData>();

    protected override int Count => itemData.Length;
    protected override HopItem? PieceAt(int index) => itemData[index]?.item;
    protected override int DefaultAt(int index) => itemData[index]?.DefaultValue ?? 0;
    protected override int[]? AcceptedAt(int index) => itemData[index]?.CorrectValue;
}

/// <summary>One piece: its start slot and the slots accepted for it.</summary>
public abstract class HopData<TItem>
    where TItem : HopItem
{
    public TItem? item;
    public int DefaultValue;
    public int[] CorrectValue = Array.Empty<int>();
}
