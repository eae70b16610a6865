using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A chain steered over the painted cells of a tile map by four arrows or the arrow keys: running into a free piece
/// links it behind the head, stepping back onto the first link pushes the chain. Solved when every target piece stands
/// on its cell; then, with input held off, the puzzle completes a second later and closes. From the solving step on,
/// arrows and keys change nothing, and closing the panel in that second ends the wait with it.
/// </summary>
[ContentType]
public class MG_S2_10 : BaseMiniGame
{
    public const float CompleteDelay = 1f;

    private static readonly Vector3Int Up = new(0, 1, 0);
    private static readonly Vector3Int Down = new(0, -1, 0);
    private static readonly Vector3Int Left = new(-1, 0, 0);
    private static readonly Vector3Int Right = new(1, 0, 0);

    public Tilemap? tile;
    public Grid? mapGrid;
    public MG_S2_10_MiniItem? head;
    public MG_S2_10_MiniItem[] totalItems = Array.Empty<MG_S2_10_MiniItem>();
    public S10_MiniGameTarget[] targetData = Array.Empty<S10_MiniGameTarget>();
    public S10_MiniGameTargetMap[] targetMapPoint = Array.Empty<S10_MiniGameTargetMap>();
    public MG_S2_10_MoveClickable? c_Up;
    public MG_S2_10_MoveClickable? c_Down;
    public MG_S2_10_MoveClickable? c_Left;
    public MG_S2_10_MoveClickable? c_Right;
    public string moveAudio = string.Empty;

    [NonSerialized]
    public readonly HashSet<Vector3Int> map = new();

    /// <summary>Set by the step that solves the puzzle: nothing moves any more in this opening.</summary>
    private bool _solving;

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        ResetValue();
    }

    public override void ResetValue()
    {
        base.ResetValue();
        _solving = false;
        InitMap();
        for (int i = 0; i < totalItems.Length; i++)
        {
            if (totalItems[i] == null) continue;
            totalItems[i].main = this;
            totalItems[i].Init();
        }
        UpdateMoveState();
        for (int i = 0; i < targetMapPoint.Length; i++) targetMapPoint[i]?.SetInCorrect();
    }

    public void InitMap()
    {
        map.Clear();
        if (tile == null) return;
        var b = tile.cellBounds;
        for (int x = b.min.x; x < b.max.x; x++)
            for (int y = b.min.y; y < b.max.y; y++)
                for (int z = b.min.z; z < b.max.z; z++)
                {
                    var cell = new Vector3Int(x, y, z);
                    if (tile.HasTile(cell)) map.Add(cell);
                }
    }

    protected override void Update()
    {
        base.Update();
        if (KInput.GetKeyDown(KeyCode.UpArrow)) Move(Up);
        if (KInput.GetKeyDown(KeyCode.DownArrow)) Move(Down);
        if (KInput.GetKeyDown(KeyCode.LeftArrow)) Move(Left);
        if (KInput.GetKeyDown(KeyCode.RightArrow)) Move(Right);
    }

    public void Move(Vector3Int step)
    {
        if (head == null || _solving || IsSolved) return;
        head.Move(step, true);
        if (isComplete()) _solving = true;
    }

    public MG_S2_10_MiniItem? GetItem(Vector3Int cell)
    {
        for (int i = 0; i < totalItems.Length; i++)
        {
            var item = totalItems[i];
            if (item != null && item.currentMapPos == cell) return item;
        }
        return null;
    }

    public bool IsInLink(MG_S2_10_MiniItem item) => Interal_IsInLink(item);

    /// <summary>Walks the chain from the head; a chain that loops back on itself ends the walk.</summary>
    public bool Interal_IsInLink(MG_S2_10_MiniItem item)
    {
        var link = head;
        for (int i = 0; link != null && i <= totalItems.Length; i++)
        {
            if (link == item) return true;
            link = link.next;
        }
        return false;
    }

    public Vector3 GetWorldPosition(Vector3Int cell)
    {
        var origin = mapGrid != null ? mapGrid.transform.localPosition : Vector3.Zero;
        var size = mapGrid != null ? mapGrid.cellSize : Vector3.One;
        return new Vector3(origin.X + (cell.x + 0.5f) * size.X, origin.Y + (cell.y + 0.5f) * size.Y, 0f);
    }

    public S10_MiniGameTargetMap? GetTargetMapPoint(Vector3Int cell)
    {
        for (int i = 0; i < targetMapPoint.Length; i++)
            if (targetMapPoint[i] != null && targetMapPoint[i].targetPos == cell) return targetMapPoint[i];
        return null;
    }

    public void UpdateMoveState()
    {
        if (head == null) return;
        c_Up?.SetEnable(head.CanMove(Up, true));
        c_Down?.SetEnable(head.CanMove(Down, true));
        c_Left?.SetEnable(head.CanMove(Left, true));
        c_Right?.SetEnable(head.CanMove(Right, true));
    }

    public void SetMoveShow(bool show)
    {
        c_Up?.SetEnable(show);
        c_Down?.SetEnable(show);
        c_Left?.SetEnable(show);
        c_Right?.SetEnable(show);
    }

    /// <summary>After each slide of the head: the markers follow their pieces, and a solved board starts the completion.</summary>
    public void CheckTargetPoint()
    {
        for (int i = 0; i < targetData.Length; i++)
        {
            var data = targetData[i];
            if (data == null) continue;
            var marker = GetTargetMapPoint(data.targetPos);
            if (marker == null) continue;
            if (data.item != null && data.item.currentMapPos == data.targetPos) marker.SetCorrect();
            else marker.SetInCorrect();
        }
        if (IsSolved) return;
        CheckResult(CompleteDelay);
    }

    public override bool isComplete()
    {
        for (int i = 0; i < targetData.Length; i++)
        {
            var data = targetData[i];
            if (data?.item == null || data.item.currentMapPos != data.targetPos) return false;
        }
        return true;
    }

    public override void Complete()
    {
        base.Complete();
        if (root != null && !root.hideOnComplete) root.Hide();
    }
}
