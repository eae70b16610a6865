using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

[Serializable]
[ContentType]
public class MG_S16_A7_1_PointData
{
    public BoardPos pos;
    public MG_S16_A7_1_Point? point;
}

[Serializable]
[ContentType]
public class MG_S16_A7_1_ItemData
{
    public MG_S16_A7_1_Item? item;
    public MG_S16_A7_1_Point? defaultPoint;
}

/// <summary>
/// Pieces on a hexagonal board (doubled-width coordinates). Each piece gives fixed amounts to the pieces at fixed
/// offsets from it and shows, in pips, what it receives. A tap selects a piece, a tap on a free neighbouring point steps
/// it there. Solved when every piece receives its target. Nothing is saved: every opening starts from the start layout.
/// </summary>
[ContentType]
public class MG_S16_A7_1 : BaseMiniGame
{
    public const float StepSeconds = 0.25f;

    /// <summary>The six neighbours' offsets, in search order.</summary>
    public static readonly IReadOnlyList<BoardPos> posRangeList = new[]
    {
        new BoardPos(2, 0), new BoardPos(-2, 0), new BoardPos(1, 1), new BoardPos(-1, 1), new BoardPos(1, -1), new BoardPos(-1, -1),
    };

    public string clickAudio = string.Empty;
    public string moveAudio = string.Empty;
    public MG_S16_A7_1_PointData[] pointDatas = Array.Empty<MG_S16_A7_1_PointData>();
    public MG_S16_A7_1_ItemData[] itemDatas = Array.Empty<MG_S16_A7_1_ItemData>();
    [NonSerialized]
    public Dictionary<BoardPos, MG_S16_A7_1_PointData> dicDatas = new();
    [NonSerialized]
    public MG_S16_A7_1_Item? currentSelect;

    private readonly List<BoardPos> _range = new();
    private Action? _arrived;

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        for (int i = 0; i < itemDatas.Length; i++)
            if (itemDatas[i].item != null) itemDatas[i].item!.main = this;
        dicDatas.Clear();
        for (int i = 0; i < pointDatas.Length; i++)
        {
            var record = pointDatas[i];
            if (record.point != null)
            {
                record.point.main = this;
                record.point.pos = record.pos;
            }
            // Two records on one position are a scene error: Add throws.
            dicDatas.Add(record.pos, record);
        }
        ResetValue();
    }

    /// <summary>Clears the selection and puts every piece on its start point, then works out the amounts and tests once.</summary>
    public override void ResetValue()
    {
        SelectItem(null);
        for (int i = 0; i < itemDatas.Length; i++)
        {
            var record = itemDatas[i];
            if (record.item != null && record.defaultPoint != null) Place(record.item, record.defaultPoint);
        }
        Check();
    }

    public override bool isComplete()
    {
        for (int i = 0; i < itemDatas.Length; i++)
        {
            var piece = itemDatas[i].item;
            if (piece != null && piece.currentValue != piece.targetValue) return false;
        }
        return true;
    }

    public MG_S16_A7_1_Item? GetItemFromPos(BoardPos pos)
    {
        for (int i = 0; i < itemDatas.Length; i++)
        {
            var piece = itemDatas[i].item;
            if (piece != null && piece.pos == pos) return piece;
        }
        return null;
    }

    /// <summary>The free points beside the selected piece, in neighbour order; empty without a selection. The list is reused.</summary>
    public List<BoardPos> GetRange()
    {
        _range.Clear();
        if (currentSelect == null) return _range;
        for (int i = 0; i < posRangeList.Count; i++)
        {
            var at = currentSelect.pos + posRangeList[i];
            if (dicDatas.ContainsKey(at) && GetItemFromPos(at) == null) _range.Add(at);
        }
        return _range;
    }

    public void SelectItem(MG_S16_A7_1_Item? piece)
    {
        currentSelect = piece;
        for (int i = 0; i < itemDatas.Length; i++) itemDatas[i].item?.Select(itemDatas[i].item == piece);
    }

    /// <summary>Steps a piece onto a point (at once, or by a quarter-second move); the amounts follow when it stands there.</summary>
    public void MoveItem(MG_S16_A7_1_Item piece, MG_S16_A7_1_Point point, bool immediately)
    {
        if (immediately)
        {
            Place(piece, point);
            Check();
            return;
        }
        piece.pos = point.pos;
        var p = point.transform.position;
        Tweens.Kill(piece.transform);
        Tweens.Move(piece.transform, new Vector3(p.X, p.Y, piece.transform.position.Z), StepSeconds).OnComplete(_arrived ??= Check);
    }

    public void Check()
    {
        ComputeAmounts();
        for (int i = 0; i < itemDatas.Length; i++) itemDatas[i].item?.UpdateValue();
        CheckResult(0.25f);
    }

    /// <summary>Every piece's amount: the gifts of the pieces standing at the gifts' offsets; a gift to an empty position is lost.</summary>
    public void ComputeAmounts()
    {
        for (int i = 0; i < itemDatas.Length; i++)
            if (itemDatas[i].item != null) itemDatas[i].item!.currentValue = 0;
        for (int i = 0; i < itemDatas.Length; i++)
        {
            var giver = itemDatas[i].item;
            if (giver == null) continue;
            var gifts = giver.valueDatas;
            for (int g = 0; g < gifts.Length; g++)
            {
                var receiver = GetItemFromPos(giver.pos + gifts[g].pos);
                if (receiver != null) receiver.currentValue += gifts[g].value;
            }
        }
    }

    private static void Place(MG_S16_A7_1_Item piece, MG_S16_A7_1_Point point)
    {
        piece.pos = point.pos;
        var p = point.transform.position;
        Tweens.Kill(piece.transform);
        piece.transform.position = new Vector3(p.X, p.Y, piece.transform.position.Z);
    }
}
