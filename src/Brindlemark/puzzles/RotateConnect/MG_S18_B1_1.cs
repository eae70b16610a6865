using System;
using System.Collections.Generic;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Tiles turned a quarter at a time until the openings join every target to a source. Each turn holds player input
/// off by a lease released when the turn ends or the panel closes. Every opening restores the start rotations.
/// </summary>
[ContentType]
public class MG_S18_B1_1 : BaseMiniGame
{
    public MG_S18_B1_1_Item[] supportItems = Array.Empty<MG_S18_B1_1_Item>();
    public MG_S18_B1_1_Item[] targetItems = Array.Empty<MG_S18_B1_1_Item>();
    public MG_S18_B1_1_ItemData[] itemDatas = Array.Empty<MG_S18_B1_1_ItemData>();

    [NonSerialized]
    public readonly Dictionary<Vector2Int, MG_S18_B1_1_Item> itemDataDic = new();

    [NonSerialized]
    public readonly List<MG_S18_B1_1_Item> cacheConnectItem = new();

    /// <summary>Tiles in the flood: a set beside the list, so the flood over a large board stays linear.</summary>
    private readonly HashSet<MG_S18_B1_1_Item> _connected = new();

    private readonly PanelLease _turnLease = new("tile turn");

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        itemDataDic.Clear();
        for (int i = 0; i < itemDatas.Length; i++)
        {
            var data = itemDatas[i];
            if (data?.item == null) continue;
            data.item.main = this;
            itemDataDic[data.item.pos] = data.item;
            data.item.SetRotateVal(data.defaultRotateVal, true);
        }
        UpdateConnectState();
    }

    public void BeginTurn() => _turnLease.Take();

    public void EndTurn()
    {
        _turnLease.Release();
        UpdateConnectState();
        CheckResult(0.25f);
    }

    public void UpdateConnectState()
    {
        cacheConnectItem.Clear();
        _connected.Clear();
        for (int i = 0; i < supportItems.Length; i++)
            if (supportItems[i] != null) CheckConnect(supportItems[i]);
        for (int i = 0; i < itemDatas.Length; i++)
        {
            var item = itemDatas[i]?.item;
            item?.SetConnectState(_connected.Contains(item));
        }
    }

    /// <summary>Depth-first from a tile through pairs of facing openings: up, down, left, right.</summary>
    public void CheckConnect(MG_S18_B1_1_Item item)
    {
        var p = item.pos;
        if (item.enableT) Visit(new Vector2Int(p.x, p.y + 1), 2);
        if (item.enableD) Visit(new Vector2Int(p.x, p.y - 1), 0);
        if (item.enableL) Visit(new Vector2Int(p.x - 1, p.y), 1);
        if (item.enableR) Visit(new Vector2Int(p.x + 1, p.y), 3);
    }

    public override bool isComplete()
    {
        for (int i = 0; i < targetItems.Length; i++)
            if (targetItems[i] != null && !_connected.Contains(targetItems[i])) return false;
        return true;
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        if (!_turnLease.Held) return;
        // A turn cut short by the closing panel lands at once, without its end's test.
        for (int i = 0; i < itemDatas.Length; i++)
        {
            var item = itemDatas[i]?.item;
            if (item == null) continue;
            Kesto.Tweening.Tweens.Kill(item.transform);
            item.transform.localEulerAngles = new System.Numerics.Vector3(0f, 0f, -90f * item.rotateVal);
        }
        _turnLease.Release();
    }

    private void Visit(Vector2Int cell, int facingBack)
    {
        if (!itemDataDic.TryGetValue(cell, out var n) || _connected.Contains(n)) return;
        bool open = facingBack switch
        {
            0 => n.enableT,
            1 => n.enableR,
            2 => n.enableD,
            _ => n.enableL,
        };
        if (!open) return;
        _connected.Add(n);
        cacheConnectItem.Add(n);
        CheckConnect(n);
    }
}
