/*
 * Turns drag input on one piece into movement while the panel decides whether the drag counts. The
 * begin asks the panel to claim the piece, moves apply only while the panel names this piece as
 * its current one, and the end hands back to the panel, which drops the piece and checks the
 * result.
 */
using System;
using System.Numerics;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>A freely dragged piece: follows the finger in x and y while its panel's drag is this piece's.</summary>
public abstract class FreeDragItem : KavoDragInput
{
    [NonSerialized]
    public FreeDragPanel? main;

    protected virtual string? ReleaseAudio => null;

    public void Init(FreeDragPanel main, Vector3 position)
    {
        this.main = main;
        // A glide still running, such as the settle onto a target, would otherwise pull the piece
        // away from this position.
        Tweens.Kill(transform);
        transform.localPosition = position;
    }

    protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
    {
        base.OnDragBeginHandle(fingerPos, startPos);
        main?.OnDragBegin(this);
    }

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        base.OnDragMoveHandle(fingerPos, delta);
        if (main == null || !main.isDragging || !ReferenceEquals(main.currentDraggingItem, this)) return;
        var finger = GetWorldPos(fingerPos);
        transform.position = new Vector3(finger.X, finger.Y, transform.position.Z);
    }

    protected override void OnDragEndHandle(Vector2 fingerPos)
    {
        base.OnDragEndHandle(fingerPos);
        PieceSound.Play(ReleaseAudio);
        main?.OnDragEnd();
    }
}
