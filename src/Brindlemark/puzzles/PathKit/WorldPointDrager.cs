using System.Numerics;

namespace KavoGame;

/// <summary>A puzzle drawn by dragging: it takes the finger's world point at the drag's begin and moves, and its end.</summary>
public interface IWorldPointDrag
{
    void StartDrag(Vector3 pos);

    void OnDragging(Vector3 pos);

    void OnEndDrag();
}

/// <summary>The drawing area of a drag-drawn puzzle: each drag hook hands the finger's world point to the panel.</summary>
public abstract class WorldPointDrager : KavoDragInput
{
    protected abstract IWorldPointDrag? Panel { get; }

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
