using System;
using System.Numerics;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// A piece of a slot-swap board: its panel takes or refuses the drag; while the panel's drag is this piece's it
/// follows the finger in x and y; the release plays its sound and hands the drop to the panel.
/// </summary>
public abstract class SlotSwapItem : KavoDragInput
{
    public const float GlideSeconds = 0.25f;

    [NonSerialized]
    public SlotSwapPanel? main;
    [NonSerialized]
    public int pointIndex;

    protected virtual string? ReleaseAudio => null;

    public void Init(SlotSwapPanel main, int slot)
    {
        this.main = main;
        pointIndex = slot;
        UpdateState(true);
    }

    public void SetPoint(int slot) => pointIndex = slot;

    /// <summary>To the x and y of its slot, keeping its z: at once, or by a 0.25 s glide.</summary>
    public virtual void UpdateState(bool immediately)
    {
        if (main == null || pointIndex < 0 || pointIndex >= main.points.Length || main.points[pointIndex] == null) return;
        var slot = main.points[pointIndex].localPosition;
        var to = new Vector3(slot.X, slot.Y, transform.localPosition.Z);
        Tweens.Kill(transform);
        if (immediately) transform.localPosition = to;
        else Tweens.MoveLocal(transform, to, GlideSeconds);
    }

    protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
    {
        base.OnDragBeginHandle(fingerPos, startPos);
        if (main == null || main.DragsIgnored) return;
        main.OnDragBegin(this);
        if (ReferenceEquals(main.currentDraggingItem, this)) Tweens.Kill(transform);
    }

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        base.OnDragMoveHandle(fingerPos, delta);
        if (main == null || main.DragsIgnored || !main.isDragging || !ReferenceEquals(main.currentDraggingItem, this)) return;
        var finger = GetWorldPos(fingerPos);
        var at = transform.position;
        transform.position = new Vector3(finger.X, finger.Y, at.Z);
    }

    protected override void OnDragEndHandle(Vector2 fingerPos)
    {
        base.OnDragEndHandle(fingerPos);
        if (main == null || main.DragsIgnored) return;
        PieceSound.Play(ReleaseAudio);
        main.OnDragEnd();
    }
}
