using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The number board: numbered pieces fill linked slots, some fixed. Dragging a movable piece onto another movable
/// piece's slot swaps them. Pieces whose number repeats in their row or column are tinted red (fixed ones dark red);
/// sum indicators turn green when their slots add up to their target. Solved by the exact slot of every piece; the
/// aids are never consulted.
/// </summary>
[ContentType]
public class MG_S6_D14_1 : BaseSaveInputMiniGame
{
    public const float SnapRadius = 1f;
    public const float CheckDelay = 0.25f;
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color DarkRed = new(0.5f, 0f, 0f, 1f);

    public MG_S6_D14_1_Point[] points = Array.Empty<MG_S6_D14_1_Point>();
    public MG_S6_D14_1_Data[] itemData = Array.Empty<MG_S6_D14_1_Data>();
    public MG_S6_D14_1_Pluser[] plusers = Array.Empty<MG_S6_D14_1_Pluser>();

    [NonSerialized]
    public int[] progress = Array.Empty<int>();
    [NonSerialized]
    public bool isDragging;
    [NonSerialized]
    public MG_S6_D14_1_Item? currentDraggingItem;

    private bool warnedEmptySlot;

    public HashSet<MG_S6_D14_1_Item> totalItemList
    {
        get
        {
            var set = new HashSet<MG_S6_D14_1_Item>();
            for (int i = 0; i < itemData.Length; i++)
            {
                var piece = itemData[i]?.item;
                if (piece != null) set.Add(piece);
            }
            return set;
        }
    }

    public override void Init(MiniGameRoot root)
    {
        progress = new int[itemData.Length];
        base.Init(root);
        isDragging = false;
        currentDraggingItem = null;
        for (int i = 0; i < points.Length; i++) points[i]?.SetBaseItem(null);
        for (int i = 0; i < itemData.Length; i++) itemData[i]?.item?.Init(this, progress[i]);
        ExchangeAction();
        CheckPluesr(true);
    }

    public override void LoadInputData(string? data)
    {
        if (SlotIndexes.TryRead(data, miniGame, itemData.Length, points.Length, out int[] saved))
        {
            progress = saved;
            return;
        }
        for (int i = 0; i < itemData.Length; i++) progress[i] = itemData[i]?.DefaultValue ?? 0;
    }

    public override string inputData() => JsonUtil.ToJson(progress);

    public override bool isComplete()
    {
        for (int i = 0; i < itemData.Length; i++)
        {
            if (itemData[i] == null || i >= progress.Length || progress[i] != itemData[i].CorrectValue) return false;
        }
        return true;
    }

    public MG_S6_D14_1_Point? GetPoint(int slot) => slot >= 0 && slot < points.Length ? points[slot] : null;

    public int GetPointIndex(MG_S6_D14_1_Point slot)
    {
        int index = Array.IndexOf(points, slot);
        return index < 0 ? 0 : index;
    }

    public MG_S6_D14_1_Item? GetPointItem(MG_S6_D14_1_Point slot)
    {
        int index = GetPointIndex(slot);
        for (int i = 0; i < itemData.Length; i++)
        {
            var piece = itemData[i]?.item;
            if (piece != null && piece.pointIndex == index) return piece;
        }
        return null;
    }

    public void ExchangeItem(MG_S6_D14_1_Item a, MG_S6_D14_1_Item b)
    {
        int slotOfA = a.pointIndex;
        a.SetPoint(b.pointIndex);
        b.SetPoint(slotOfA);
        a.UpdateState(false);
        b.UpdateState(false);
    }

    public void UpdateProgress()
    {
        progress = new int[itemData.Length];
        for (int i = 0; i < itemData.Length; i++) progress[i] = itemData[i]?.item?.pointIndex ?? 0;
    }

    public void Check()
    {
        UpdateProgress();
        if (!CheckResult(CheckDelay)) SaveData();
    }

    public void OnDragBegin(MG_S6_D14_1_Item piece)
    {
        if (!GameManager.isEnableOperation || isDragging || IsSolved) return;
        isDragging = true;
        currentDraggingItem = piece;
        piece.transform.SetLocalZ(-0.3f);
    }

    public void OnDragEnd()
    {
        if (!isDragging) return;
        isDragging = false;
        var dragged = currentDraggingItem;
        if (dragged == null) return;
        dragged.transform.SetLocalZ(0f);
        Drop(dragged);
        currentDraggingItem = null;
        Check();
    }

    /// <summary>
    /// Every slot in order whose piece is movable and lies strictly within 1.0 of the dropped piece swaps with it
    /// (tints renewed after each swap); with none the piece glides back. Then the indicators renew.
    /// </summary>
    public void Drop(MG_S6_D14_1_Item dragged)
    {
        bool swapped = false;
        var at = dragged.transform.position;
        for (int s = 0; s < points.Length; s++)
        {
            var slot = points[s];
            if (slot == null) continue;
            var partner = slot.baseItem;
            if (partner == null)
            {
                if (!warnedEmptySlot) Log.Warning(miniGame + ": slot " + s + " holds no piece to swap with; the drop skips it.", this);
                warnedEmptySlot = true;
                continue;
            }
            if (partner.fixedItem) continue;
            var p = slot.transform.position;
            float dx = p.X - at.X, dy = p.Y - at.Y;
            if (MathF.Sqrt(dx * dx + dy * dy) >= SnapRadius) continue;
            ExchangeItem(dragged, partner);
            ExchangeAction();
            swapped = true;
        }
        if (!swapped) dragged.UpdateState(false);
        CheckPluesr(false);
    }

    /// <summary>
    /// Tints every piece white (fixed: grey), then every piece whose number repeats in its row or column red (fixed:
    /// dark red): the union of every piece's <see cref="MG_S6_D14_1_Item.ExchangeChecking"/>, found by walking the
    /// links without building the sets.
    /// </summary>
    public void ExchangeAction()
    {
        for (int i = 0; i < itemData.Length; i++)
        {
            var piece = itemData[i]?.item;
            if (piece == null) continue;
            piece.clashes = false;
        }
        for (int i = 0; i < itemData.Length; i++)
        {
            var piece = itemData[i]?.item;
            var slot = piece?.getPoint;
            if (piece == null || slot == null) continue;
            int limit = points.Length;
            MarkClashes(piece, slot, MG_S6_D14_1_Point.Side.Left, limit);
            MarkClashes(piece, slot, MG_S6_D14_1_Point.Side.Right, limit);
            MarkClashes(piece, slot, MG_S6_D14_1_Point.Side.Up, limit);
            MarkClashes(piece, slot, MG_S6_D14_1_Point.Side.Down, limit);
        }
        for (int i = 0; i < itemData.Length; i++)
        {
            var piece = itemData[i]?.item;
            if (piece == null) continue;
            piece.Tint(piece.clashes ? (piece.fixedItem ? DarkRed : Red) : (piece.fixedItem ? Grey : White));
        }
    }

    private static void MarkClashes(MG_S6_D14_1_Item piece, MG_S6_D14_1_Point from, MG_S6_D14_1_Point.Side side, int limit)
    {
        var slot = from.Next(side);
        for (int steps = 0; slot != null && slot.baseItem != null && steps < limit; steps++)
        {
            var other = slot.baseItem;
            if (other.fixedValue == piece.fixedValue && !ReferenceEquals(other, piece))
            {
                other.clashes = true;
                piece.clashes = true;
            }
            slot = slot.Next(side);
        }
    }

    public void CheckPluesr(bool immediately)
    {
        for (int i = 0; i < plusers.Length; i++) plusers[i]?.Check(immediately);
    }
}

/// <summary>One numbered piece: its slot when nothing is saved and the slot that solves.</summary>
[Serializable]
public class MG_S6_D14_1_Data
{
    public MG_S6_D14_1_Item? item;
    public int DefaultValue;
    public int CorrectValue;
}
