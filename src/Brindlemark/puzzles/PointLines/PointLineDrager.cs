using System.Numerics;

namespace KavoGame;

/// <summary>The drawing area of a one-stroke figure: its drag hands world points to the panel; the lift wipes the path.</summary>
public abstract class PointLineDrager : KavoDragInput
{
    protected abstract PointLinePuzzle? Panel { get; }

    protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
    {
        base.OnDragBeginHandle(fingerPos, startPos);
        Panel?.StartDrag(GetWorldPos(fingerPos));
    }

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        base.OnDragMoveHandle(fingerPos, delta);
        Panel?.OnDragging(GetWorldPos(fingerPos));
    }

    protected override void OnDragEndHandle(Vector2 fingerPos)
    {
        base.OnDragEndHandle(fingerPos);
        Panel?.OnEndDrag();
    }
}
