using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Input;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tasks;

namespace KavoGame;

/// <summary>One piece and the cell it starts on.</summary>
[Serializable]
public class MG_S20_B1_1_ItemData
{
    public MG_S20_B1_1_Item? item;
    public MG_S20_B1_1_Point? defaultPos;
}

/// <summary>
/// A walker over a 4 × 4 grid, moved by four arrows. It carries the pieces of its cell that do not point the way it
/// goes (and one that does, when a larger crosswise piece lies on the cell); it enters a cell only when every piece
/// there points back at it and outranks every piece it would bring. Solved when every target shares its cell. The
/// arrows act on every press; hiding their holder during a move is what keeps them still.
/// </summary>
[ContentType]
public class MG_S20_B1_1 : BaseMiniGame
{
    public const int Size = 4;

    public MG_S20_B1_1_ItemData[] itemDatas = Array.Empty<MG_S20_B1_1_ItemData>();
    public MG_S20_B1_1_Point[] pointDatas = Array.Empty<MG_S20_B1_1_Point>();
    public MG_S20_B1_1_Item? mainItem;
    public GameObject? dirObj;
    public Clickable? top;
    public Clickable? bottom;
    public Clickable? left;
    public Clickable? right;
    public string moveAudio = string.Empty;
    public MG_S20_B1_1_Item[] targetItems = Array.Empty<MG_S20_B1_1_Item>();

    [NonSerialized]
    public readonly MG_S20_B1_1_Point?[,] points = new MG_S20_B1_1_Point?[Size, Size];

    /// <summary>Each piece's cell, in the order the last reset entered them.</summary>
    [NonSerialized]
    public readonly Dictionary<MG_S20_B1_1_Item, MG_S20_B1_1_Point> cacheData = new();

    private readonly List<MG_S20_B1_1_Item> _order = new();
    private readonly List<MG_S20_B1_1_Item> _onCell = new();

    protected override void OnAwake()
    {
        base.OnAwake();
        if (top != null) top.OnClickDownEvent = _ => MoveMain(new Vector2Int(0, 1)).Forget();
        if (bottom != null) bottom.OnClickDownEvent = _ => MoveMain(new Vector2Int(0, -1)).Forget();
        if (left != null) left.OnClickDownEvent = _ => MoveMain(new Vector2Int(-1, 0)).Forget();
        if (right != null) right.OnClickDownEvent = _ => MoveMain(new Vector2Int(1, 0)).Forget();
    }

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        for (int i = 0; i < pointDatas.Length; i++)
        {
            var p = pointDatas[i];
            if (p != null && InGrid(p.pos)) points[p.pos.x, p.pos.y] = p;
        }
        for (int i = 0; i < itemDatas.Length; i++)
            if (itemDatas[i]?.item != null) itemDatas[i].item!.main = this;
        ResetValue();
    }

    public override void ResetValue()
    {
        base.ResetValue();
        cacheData.Clear();
        _order.Clear();
        for (int i = 0; i < itemDatas.Length; i++)
        {
            var data = itemDatas[i];
            if (data?.item == null || data.defaultPos == null) continue;
            cacheData[data.item] = data.defaultPos;
            _order.Add(data.item);
            data.item.UpdatePos(true);
        }
        CheckEnableDirection();
    }

    /// <summary>The cell a piece lies on now; none for a piece off the board.</summary>
    public MG_S20_B1_1_Point? CellOf(MG_S20_B1_1_Item item) => cacheData.TryGetValue(item, out var p) ? p : null;

    public bool EnableMoveMain(Vector2Int direction)
    {
        if (mainItem == null) return false;
        var m = CellOf(mainItem);
        if (m == null) return false;
        var n = m.pos + direction;
        if (!InGrid(n)) return false;
        for (int i = 0; i < _order.Count; i++)
        {
            var p = _order[i];
            if (cacheData[p].pos != n) continue;
            if (n + p.GetDirectionVPos != m.pos) return false;
            for (int j = 0; j < _order.Count; j++)
            {
                var q = _order[j];
                if (q == mainItem || cacheData[q] != m) continue;
                if (q.GetDirectionVPos != direction && q.level >= p.level) return false;
            }
        }
        return true;
    }

    public void CheckEnableDirection()
    {
        top?.gameObject.SetActive(EnableMoveMain(new Vector2Int(0, 1)));
        bottom?.gameObject.SetActive(EnableMoveMain(new Vector2Int(0, -1)));
        left?.gameObject.SetActive(EnableMoveMain(new Vector2Int(-1, 0)));
        right?.gameObject.SetActive(EnableMoveMain(new Vector2Int(1, 0)));
    }

    public async ValueTask MoveMain(Vector2Int direction)
    {
        if (mainItem == null || IsSolved) return;
        var from = CellOf(mainItem);
        if (from == null) return;
        var to = InGrid(from.pos + direction) ? points[from.pos.x + direction.x, from.pos.y + direction.y] : null;
        if (to == null) return;
        if (!string.IsNullOrEmpty(moveAudio)) Visitor.Audio?.Sound.Play(moveAudio, false, null);
        dirObj?.SetActive(false);
        _onCell.Clear();
        for (int i = 0; i < _order.Count; i++)
            if (_order[i] != mainItem && cacheData[_order[i]] == from) _onCell.Add(_order[i]);
        var back = new Vector2Int(-direction.x, -direction.y);
        for (int i = 0; i < _onCell.Count; i++)
        {
            var p = _onCell[i];
            bool carried = p.GetDirectionVPos != direction;
            for (int j = 0; !carried && j < _onCell.Count; j++)
            {
                var q = _onCell[j];
                var step = q.GetDirectionVPos;
                carried = q != p && q.level > p.level && step != direction && step != back;
            }
            if (!carried) continue;
            cacheData[p] = to;
            p.UpdatePos(false);
        }
        cacheData[mainItem] = to;
        mainItem.UpdatePos(false);
        if (CheckResult(0.25f)) return;
        await FrameTask.Delay(0.25f, token: destroyCancellationToken);
        dirObj?.SetActive(true);
        CheckEnableDirection();
    }

    public override bool isComplete()
    {
        if (mainItem == null) return targetItems.Length == 0;
        var cell = CellOf(mainItem);
        for (int i = 0; i < targetItems.Length; i++)
        {
            var t = targetItems[i];
            if (t == null) continue;
            if (CellOf(t) != cell) return false;
        }
        return true;
    }

    private static bool InGrid(Vector2Int p) => p.x >= 0 && p.x < Size && p.y >= 0 && p.y < Size;
}
