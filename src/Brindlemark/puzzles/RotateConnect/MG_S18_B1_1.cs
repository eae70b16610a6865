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

    // The flood walks a dense copy of the map (cells from the lowest x and y) and marks reached tiles with the
    // flood's number, so a large board floods in linear time without hashing.
    private MG_S18_B1_1_Item?[] _cells = Array.Empty<MG_S18_B1_1_Item?>();
    private int _minX, _minY, _width, _height;
    private int _flood;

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
        }
        BuildCells();
        for (int i = 0; i < itemDatas.Length; i++) itemDatas[i]?.item?.SetRotateVal(itemDatas[i].defaultRotateVal, true);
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
        _flood++;
        for (int i = 0; i < supportItems.Length; i++)
            if (supportItems[i] != null) CheckConnect(supportItems[i]);
        for (int i = 0; i < itemDatas.Length; i++)
        {
            var item = itemDatas[i]?.item;
            item?.SetConnectState(IsConnected(item));
        }
    }

    /// <summary>Depth-first from a tile through pairs of facing openings: up, down, left, right.</summary>
    public void CheckConnect(MG_S18_B1_1_Item item)
    {
        int x = item.pos.x, y = item.pos.y;
        int open = item.OpenSides;
        if ((open & MG_S18_B1_1_Item.Up) != 0) Visit(x, y + 1, MG_S18_B1_1_Item.Down);
        if ((open & MG_S18_B1_1_Item.Down) != 0) Visit(x, y - 1, MG_S18_B1_1_Item.Up);
        if ((open & MG_S18_B1_1_Item.Left) != 0) Visit(x - 1, y, MG_S18_B1_1_Item.Right);
        if ((open & MG_S18_B1_1_Item.Right) != 0) Visit(x + 1, y, MG_S18_B1_1_Item.Left);
    }

    public override bool isComplete()
    {
        for (int i = 0; i < targetItems.Length; i++)
            if (targetItems[i] != null && !IsConnected(targetItems[i])) return false;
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

    /// <summary>Whether the last flood reached the tile.</summary>
    public bool IsConnected(MG_S18_B1_1_Item? item) => item != null && item.floodMark == _flood && _flood != 0;

    private void Visit(int x, int y, int facingBack)
    {
        x -= _minX;
        y -= _minY;
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        var n = _cells[y * _width + x];
        if (n == null || n.floodMark == _flood || (n.OpenSides & facingBack) == 0) return;
        n.floodMark = _flood;
        cacheConnectItem.Add(n);
        CheckConnect(n);
    }

    private void BuildCells()
    {
        _minX = _minY = int.MaxValue;
        int maxX = int.MinValue, maxY = int.MinValue;
        foreach (var p in itemDataDic.Keys)
        {
            _minX = Math.Min(_minX, p.x);
            _minY = Math.Min(_minY, p.y);
            maxX = Math.Max(maxX, p.x);
            maxY = Math.Max(maxY, p.y);
        }
        if (itemDataDic.Count == 0)
        {
            _minX = _minY = _width = _height = 0;
            _cells = Array.Empty<MG_S18_B1_1_Item?>();
            return;
        }
        _width = maxX - _minX + 1;
        _height = maxY - _minY + 1;
        _cells = new MG_S18_B1_1_Item?[_width * _height];
        foreach (var pair in itemDataDic) _cells[(pair.Key.y - _minY) * _width + pair.Key.x - _minX] = pair.Value;
    }
}
