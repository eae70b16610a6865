using Kesto.Core;

namespace KavoGame;

/// <summary>A click-cycle panel whose pieces have no index: every check copies every piece's value and waits 0.5 s before the completion.</summary>
public abstract class CopyAllPanel<TData, TItem> : CyclePanel<TData, TItem>
    where TData : PieceRecord<TItem>, new()
    where TItem : CopyAllCycleItem
{
    protected override float CheckDelay => 0.5f;

    /// <summary>Every piece shows its value at once (cutting what it animates).</summary>
    protected void ShowAllAtOnce()
    {
        for (int i = 0; i < itemData.Length; i++) Piece(i)?.Show(true);
    }
}
