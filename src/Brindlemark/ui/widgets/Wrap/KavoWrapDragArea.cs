/*
 * Moves the view by the pointer's whole travel since the drag began: the begin handler stores the
 * pointer's and the view's positions, and each move adds the difference to the stored view
 * position, so rounding does not build up.
 */
using System.Numerics;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A drag input that moves a <see cref="KavoWrapView"/> with the pointer along one axis.</summary>
[ContentType]
public class KavoWrapDragArea : KavoDragInput
{
    public enum Movement
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public Movement movement = Movement.Horizontal;
    public KavoWrapView? wrapView;
    public Vector3 cacheDragPos = Vector3.Zero;
    public Vector3 cacheWrapPos = Vector3.Zero;

    protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
    {
        base.OnDragBeginHandle(fingerPos, startPos);
        cacheDragPos = GetWorldPos(fingerPos);
        if (wrapView != null) cacheWrapPos = wrapView.LocalPosition;
        WrapDragBegin();
    }

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        base.OnDragMoveHandle(fingerPos, delta);
        var w = GetWorldPos(fingerPos);
        // From pointer x 2 to 5 with the view starting at x 1, move is (3, 0) and the view lands
        // at x 4.
        var move = movement == Movement.Horizontal ? new Vector2(w.X - cacheDragPos.X, 0f) : new Vector2(0f, w.Y - cacheDragPos.Y);
        if (wrapView != null)
            wrapView.LocalPosition = new Vector3(cacheWrapPos.X + move.X, cacheWrapPos.Y + move.Y, cacheWrapPos.Z + w.Z - cacheDragPos.Z);
        WrapDragMove(move);
    }

    protected virtual void WrapDragBegin()
    {
    }

    /// <summary>
    /// Receives the total travel since the drag began, not the step since the last move, and runs
    /// even without a view.
    /// </summary>
    protected virtual void WrapDragMove(Vector2 move)
    {
    }
}
