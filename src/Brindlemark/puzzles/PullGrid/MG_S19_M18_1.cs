using System;
using System.Collections.Generic;
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

[Serializable]
[ContentType]
public class MG_S19_M18_1_ItemData
{
    public MG_S19_M18_1_Item? item;
    public MG_S19_M18_1_Point? defaultPos;
}

/// <summary>
/// Pieces on a 4 × 4 grid. A tapped piece pulls the other pieces of its column and row one cell toward it, on each side
/// it has the pull flag for, when the cell to move into is free. Solved when every piece stands on a correct cell.
/// Nothing is saved: every opening starts from the start layout.
/// </summary>
[ContentType]
public class MG_S19_M18_1 : BaseMiniGame
{
    public const int Size = 4;

    public MG_S19_M18_1_Point?[] pointDatas = Array.Empty<MG_S19_M18_1_Point?>();
    [NonSerialized]
    public MG_S19_M18_1_Point?[,] points = new MG_S19_M18_1_Point?[Size, Size];
    public MG_S19_M18_1_ItemData[] itemDatas = Array.Empty<MG_S19_M18_1_ItemData>();
    [NonSerialized]
    public Dictionary<MG_S19_M18_1_Item, MG_S19_M18_1_Point> cacheData = new();
    public string clickAudio = string.Empty;

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        points = new MG_S19_M18_1_Point?[Size, Size];
        for (int i = 0; i < pointDatas.Length; i++)
        {
            var cell = pointDatas[i];
            if (cell == null) continue;
            if (!Inside(cell.pos)) Log.Error("Cell " + cell.name + " of " + miniGame + " lies off the 4 × 4 grid at " + cell.pos + ".", this);
            else points[cell.pos.x, cell.pos.y] = cell;
        }
        for (int i = 0; i < itemDatas.Length; i++)
            if (itemDatas[i].item != null) itemDatas[i].item!.main = this;
        ResetValue();
    }

    public override void ResetValue()
    {
        cacheData.Clear();
        for (int i = 0; i < itemDatas.Length; i++)
        {
            var record = itemDatas[i];
            if (record.item == null || record.defaultPos == null) continue;
            cacheData[record.item] = record.defaultPos;
            record.item.UpdatePos(true);
        }
    }

    public override bool isComplete()
    {
        foreach (var cell in cacheData.Values)
            if (!cell.correct) return false;
        return true;
    }

    /// <summary>The tap: every other piece in line on a pulled side moves a cell toward the tapped one, in record order.</summary>
    public void ItemAction(MG_S19_M18_1_Item tapped)
    {
        PieceSound.Play(clickAudio);
        if (cacheData.TryGetValue(tapped, out var at))
        {
            int x = at.pos.x, y = at.pos.y;
            for (int i = 0; i < itemDatas.Length; i++)
            {
                var piece = itemDatas[i].item;
                if (piece == null || piece == tapped || !cacheData.TryGetValue(piece, out var cell)) continue;
                int px = cell.pos.x, py = cell.pos.y;
                if (px == x && py > y && tapped.t) MoveItem(piece, new BoardPos(0, -1));
                else if (px == x && py < y && tapped.d) MoveItem(piece, new BoardPos(0, 1));
                else if (py == y && px < x && tapped.l) MoveItem(piece, new BoardPos(1, 0));
                else if (py == y && px > x && tapped.r) MoveItem(piece, new BoardPos(-1, 0));
            }
        }
        CheckResult(0.5f);
    }

    /// <summary>One cell by the step, unless that leaves the grid or another piece stands there.</summary>
    public void MoveItem(MG_S19_M18_1_Item piece, BoardPos step)
    {
        if (!cacheData.TryGetValue(piece, out var cell)) return;
        var to = cell.pos + step;
        if (!Inside(to)) return;
        var target = points[to.x, to.y];
        if (target == null) return;
        foreach (var taken in cacheData.Values)
            if (taken == target) return;
        cacheData[piece] = target;
        piece.UpdatePos(false);
    }

    private static bool Inside(BoardPos p) => p.x >= 0 && p.x < Size && p.y >= 0 && p.y < Size;
}
