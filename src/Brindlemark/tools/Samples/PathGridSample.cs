/*
 * Lets a finger draw one path over a grid of cells. GameF0A hands the chosen configuration's cell
 * types to ItemListF0A, rebuilds the grid and starts the path at the full cell it reports;
 * DragAreaF0A then sends presses and moves as world points, which both end in CheckAndAddItem.
 * currentItems holds the path in order from the head, and a cell's type must change together with
 * its place in that list before UpdateLine redraws.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>A cell of the path-drawing grid.</summary>
[ContentType]
public class StateF0A : BaseObject
{
    public enum ItemType
    {
        empty = 0,
        disable = 1,
        full = 2,
    }

    public GameObject? child;
    public GameObject? bg;
    public GameObject? lightItem;
    public ItemType itemType;
    public KavoPoint2 currentIndex;

    public bool IsFull => itemType == ItemType.full;

    /// <summary>Empty: background on, light off; full: both on; disabled: both off.</summary>
    public void ChangeType(ItemType type)
    {
        itemType = type;
        if (bg != null) bg.SetActive(type != ItemType.disable);
        if (lightItem != null) lightItem.SetActive(type == ItemType.full);
    }
}

/// <summary>The path grid's cells, built from a configuration's cell types; the full cell is the path's head.</summary>
[ContentType]
public class ItemListF0A : KavoInstanceList<StateF0A>
{
    public StateF0A.ItemType[] itemTypes = Array.Empty<StateF0A.ItemType>();
    public StateF0A? headItem;
    public int index;
    public int emptyCount;

    public StateF0A? HeadItem => headItem;

    public int EmptyCount => emptyCount;

    protected override void ReadyCreat()
    {
        // Clears what the last build left, so the first cell again takes itemTypes[0] and an old
        // head cannot survive into a grid without one.
        base.ReadyCreat();
        headItem = null;
        index = 0;
        emptyCount = 0;
    }

    public override void SetSceneObject(GameObject? sceneObject, int x, int y)
    {
        base.SetSceneObject(sceneObject, x, y);
        var cell = GetSceneObject(x, y);
        if (cell == null) return;
        if (cell.child != null) cell.child.name = x + "_" + y + "(" + index + ")";
        cell.currentIndex = new KavoPoint2(x, y);
        // Cells beyond the end of itemTypes keep the type they have and are not counted.
        if (index < itemTypes.Length)
        {
            var type = itemTypes[index];
            cell.ChangeType(type);
            // With several full cells in the configuration the last one created becomes the head.
            if (type == StateF0A.ItemType.full) headItem = cell;
            // Counts every cell that is not disabled, the full one included: full, empty, disable,
            // empty gives 3. Drawing the path does not change it.
            if (type != StateF0A.ItemType.disable) emptyCount++;
        }
        // Advances only for cells that exist, so a missing cell uses up no entry of itemTypes.
        index++;
    }
}

/// <summary>The path grid's drag surface: presses and moves reach the game with the finger's point clamped in.</summary>
[ContentType]
public class DragAreaF0A : KavoDragArea
{
    public GameF0A? game;

    public override void OnPointerDown(Kesto.Input.PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsLeftMouse(eventData)) game?.OnPress(Surface(eventData.position));
    }

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        base.OnDragMoveHandle(fingerPos, delta);
        game?.DragMove(Surface(fingerPos));
    }

    private Vector3 Surface(Vector2 screen)
    {
        var w = GetWorldPos(screen);
        var p = new Vector2(w.X, w.Y);
        // Clamping keeps a finger that slides outside the area acting on the nearest point of its
        // edge.
        RestricInRect(ref p);
        return new Vector3(p.X, p.Y, 0f);
    }
}

/// <summary>
/// The path-drawing sample: one path from the full cell, one orthogonal step at a time into empty cells; pressing a
/// cell already on the path cuts it back there. A white line joins the path's cells.
/// </summary>
[ContentType]
public class GameF0A : BaseObject
{
    [Serializable]
    public class Cfg
    {
        public StateF0A.ItemType[] itemTypes = Array.Empty<StateF0A.ItemType>();
    }

    public Cfg[] cfgs = Array.Empty<Cfg>();
    public int gameIndex;
    public Cfg? selectCfg;
    public DrawLine? drawLine;
    public ItemListF0A? itemList;
    public DragAreaF0A? dragArea;
    public List<StateF0A> currentItems = new();
    private readonly List<DrawLineVO> lines = new();

    protected override void OnStart()
    {
        base.OnStart();
        UpdateCfg();
    }

    [Callable]
    public void UpdateCfg()
    {
        if (gameIndex < 0 || gameIndex >= cfgs.Length) return;
        selectCfg = cfgs[gameIndex];
        UpdateCfg(selectCfg);
    }

    public void UpdateCfg(Cfg cfg)
    {
        currentItems.Clear();
        if (itemList == null) return;
        // The types must be in place before ReCreat, as cells read them while being created;
        // HeadItem is valid only after it.
        itemList.itemTypes = cfg.itemTypes;
        itemList.ReCreat();
        if (itemList.HeadItem != null) currentItems.Add(itemList.HeadItem);
        UpdateLine();
    }

    [Callable]
    public void DragBegin()
    {
    }

    [Callable]
    public void DragEnd()
    {
    }

    public void DragMove(Vector3 point) => CheckAndAddItem(point);

    public void OnPress(Vector3 point) => CheckAndAddItem(point);

    /// <summary>Cuts the path back to a cell on it, or adds an empty cell next to its last one.</summary>
    public void CheckAndAddItem(Vector3 point)
    {
        // A grid without a full cell leaves the path empty, and then presses and moves do nothing.
        if (currentItems.Count == 0 || itemList == null) return;
        var index = itemList.GetIndexByPosition(point);
        var cell = itemList.GetSceneObject(index);
        if (cell == null) return;
        // Looked up before the step test, so dragging back onto the previous cell shortens the
        // path.
        int at = currentItems.IndexOf(cell);
        if (at >= 0)
        {
            if (BackTo(at)) UpdateLine();
            return;
        }
        var last = currentItems[^1].currentIndex;
        int dx = index.IntX - last.IntX, dy = index.IntY - last.IntY;
        // One orthogonal step only: from (2,1) the cells (3,1) and (2,0) pass, while the diagonal
        // (3,2) and the two-step (4,1) do not.
        bool next = (Math.Abs(dx) == 1 && dy == 0) || (dx == 0 && Math.Abs(dy) == 1);
        if (cell.itemType != StateF0A.ItemType.empty || !next) return;
        cell.ChangeType(StateF0A.ItemType.full);
        currentItems.Add(cell);
        UpdateLine();
    }

    private bool BackTo(int at)
    {
        // The finger is still on the last cell, which happens on many moves in a row; false spares
        // a redraw.
        if (at == currentItems.Count - 1) return false;
        // Runs from the end so that removals do not shift the indices still to come. With A, B, C,
        // D and at 1, D and then C are emptied and A, B remain; the head at 0 is never removed.
        for (int i = currentItems.Count - 1; i > at; i--)
        {
            currentItems[i].ChangeType(StateF0A.ItemType.empty);
            currentItems.RemoveAt(i);
        }
        return true;
    }

    private void UpdateLine()
    {
        if (drawLine == null) return;
        drawLine.Clean();
        lines.Clear();
        // Joins neighbours in pairs, so n cells give n - 1 segments; a lone head gives none and
        // the line stays cleaned.
        for (int i = 0; i + 1 < currentItems.Count; i++)
            lines.Add(new DrawLineVO { from = Position(currentItems[i]), to = Position(currentItems[i + 1]), color = Color.white });
        if (lines.Count > 0) drawLine.DrawByPoints(lines);
    }

    /// <summary>
    /// Prefers the child's position, so the line follows the child where it sits apart from its
    /// cell.
    /// </summary>
    private static Vector3 Position(StateF0A cell) => (cell.child != null ? cell.child.transform : cell.transform).position;
}
