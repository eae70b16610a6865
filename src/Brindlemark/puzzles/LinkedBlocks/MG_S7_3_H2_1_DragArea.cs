/*
 * Turns finger positions into board cells through the layout's nearest-cell lookup and hands them
 * to the game. The game remembers the picked block between the calls, so no drag state is kept
 * here.
 */
using System.Numerics;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The board's drag: the press picks the block on the nearest cell, each move tries the nearest cell.</summary>
[ContentType]
public class MG_S7_3_H2_1_DragArea : KavoDragArea
{
    public MG_S7_3_H2_1? game;
    public MG_S7_3_H2_1_ItemLayout? layout;

    protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
    {
        base.OnDragBeginHandle(fingerPos, startPos);
        var p = layout?.GetNearestByPosition(GetWorldPos(fingerPos));
        if (p != null) game?.SetCurrent(p.row, p.col);
    }

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        base.OnDragMoveHandle(fingerPos, delta);
        // Tested on each move because operation can be switched off while a drag is already under
        // way.
        if (!GameManager.isEnableOperation) return;
        var p = layout?.GetNearestByPosition(GetWorldPos(fingerPos));
        if (p != null) game?.TryMoveTo(p.row, p.col);
    }

    protected override void OnDragEndHandle(Vector2 fingerPos)
    {
        base.OnDragEndHandle(fingerPos);
        game?.ClearCurrent();
    }
}
