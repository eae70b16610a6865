using System;
using Kesto.Core;

namespace KavoGame;

/// <summary>A <see cref="CycleBoard"/> over the scene's piece records: record i belongs to piece i.</summary>
public abstract class CyclePanel<TData, TItem> : CycleBoard
    where TData : PieceRecord<TItem>, new()
    where TItem : Component, ICyclePiece
{
    public TData[] itemData = Array.Empty<TData>();

    protected override int Count => itemData.Length;

    protected override int DefaultOf(int index) => itemData[index]?.DefaultValue ?? 0;

    protected override int CycleOf(int index) => Piece(index)?.Cycle ?? 0;

    protected override bool Accepts(int index, int value) => itemData[index] != null && itemData[index].Accepts(value);

    protected override int PieceValue(int index) => Piece(index)?.Value ?? progress[index];

    protected override void OpenPiece(int index, int value) => Piece(index)?.Open(this, index, value);

    protected TItem? Piece(int index) => itemData[index]?.item;

    /// <summary>Setting up a scene: one new record per piece, in order, with the piece and values of 0.</summary>
    protected void ReplaceRecords(TItem[] pieces)
    {
        var records = new TData[pieces.Length];
        for (int i = 0; i < pieces.Length; i++) records[i] = new TData { item = pieces[i] };
        itemData = records;
    }
}
