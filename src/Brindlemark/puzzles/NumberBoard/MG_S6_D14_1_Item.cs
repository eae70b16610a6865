using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// A numbered piece of the number board. A fixed piece ignores every drag and is never swapped; a movable one is
/// taken by the panel, follows the finger in x and y and drops silently.
/// </summary>
[ContentType]
public class MG_S6_D14_1_Item : KavoDragInput
{
    public bool fixedItem;
    public int fixedValue;
    [NonSerialized]
    public int pointIndex;
    [NonSerialized]
    public MG_S6_D14_1? main;
    /// <summary>Set by the panel's row and column rule.</summary>
    [NonSerialized]
    public bool clashes;

    public MG_S6_D14_1_Point? getPoint => main?.GetPoint(pointIndex);

    public void Init(MG_S6_D14_1 main, int slot)
    {
        this.main = main;
        SetPoint(slot);
        UpdateState(true);
    }

    public void SetPoint(int slot)
    {
        pointIndex = slot;
        getPoint?.SetBaseItem(this);
    }

    public void UpdateState(bool immediately)
    {
        var slot = getPoint;
        if (slot == null) return;
        var at = slot.transform.localPosition;
        var to = new Vector3(at.X, at.Y, transform.localPosition.Z);
        Tweens.Kill(transform);
        if (immediately) transform.localPosition = to;
        else Tweens.MoveLocal(transform, to, 0.25f);
    }

    /// <summary>The pieces in its row and column showing its number, plus itself when there is one.</summary>
    public HashSet<MG_S6_D14_1_Item> ExchangeChecking()
    {
        var same = new HashSet<MG_S6_D14_1_Item>();
        var slot = getPoint;
        if (slot == null) return same;
        foreach (var other in slot.GetLRTDItemList())
        {
            if (other.fixedValue == fixedValue) same.Add(other);
        }
        if (same.Count > 0) same.Add(this);
        return same;
    }

    public void Tint(Color color)
    {
        if (!KObject.Alive(tintSprite)) tintSprite = GetComponent<SpriteRenderer>();
        if (tintSprite != null) tintSprite.color = color;
    }

    [NonSerialized]
    private SpriteRenderer? tintSprite;

    protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
    {
        base.OnDragBeginHandle(fingerPos, startPos);
        if (fixedItem || main == null) return;
        main.OnDragBegin(this);
        if (ReferenceEquals(main.currentDraggingItem, this)) Tweens.Kill(transform);
    }

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        base.OnDragMoveHandle(fingerPos, delta);
        if (fixedItem || main == null || !main.isDragging || !ReferenceEquals(main.currentDraggingItem, this)) return;
        var finger = GetWorldPos(fingerPos);
        transform.position = new Vector3(finger.X, finger.Y, transform.position.Z);
    }

    protected override void OnDragEndHandle(Vector2 fingerPos)
    {
        base.OnDragEndHandle(fingerPos);
        if (fixedItem || main == null) return;
        main.OnDragEnd();
    }
}
