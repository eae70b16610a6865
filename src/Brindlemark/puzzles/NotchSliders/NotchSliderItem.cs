using System;
using System.Numerics;
using Kesto.Physics2D;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// A knob of a notch slider. A grab stops its glide where it stands; each move follows the finger within the notches;
/// the release snaps through the panel. From the solving check to the next opening the knob ignores every drag.
/// </summary>
public abstract class NotchSliderItem : KavoDragInput
{
    [NonSerialized]
    public NotchSliderPanel? main;
    [NonSerialized]
    public int index;

    /// <summary>Played at every move event (none by default).</summary>
    protected virtual string? MoveAudio => null;

    /// <summary>Played at the release, before the snap (none by default).</summary>
    protected virtual string? ReleaseAudio => null;

    public void Init(NotchSliderPanel main, int index)
    {
        this.main = main;
        this.index = index;
    }

    /// <summary>Lets the knob be picked by a drag or not (its collider).</summary>
    public void SetEnable(bool enable)
    {
        var collider = GetComponent<Collider2D>();
        if (collider != null) collider.enabled = enable;
    }

    private bool Ignored => main == null || main.IsSolved;

    protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
    {
        base.OnDragBeginHandle(fingerPos, startPos);
        if (Ignored) return;
        Tweens.Kill(transform);
    }

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        base.OnDragMoveHandle(fingerPos, delta);
        if (Ignored) return;
        PieceSound.Play(MoveAudio);
        main!.DragTo(this, main.AxisOf(GetWorldPos(fingerPos)));
        OnMoved();
    }

    protected override void OnDragEndHandle(Vector2 fingerPos)
    {
        base.OnDragEndHandle(fingerPos);
        if (Ignored) return;
        PieceSound.Play(ReleaseAudio);
        main!.OnEndDragItem(this);
    }

    /// <summary>After each move of the knob (the number display of one member).</summary>
    protected virtual void OnMoved()
    {
    }
}
