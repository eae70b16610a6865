using System;
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A place on the tilt board with one-way links out of it (a two-way link is set on both points).</summary>
[ContentType]
public class MG_S4_F4_1_Point : BaseObject
{
    public enum Direction
    {
        Up,
        Down,
        Left,
        Right,
    }

    public bool up;
    public MG_S4_F4_1_Point? upPoint;
    public bool down;
    public MG_S4_F4_1_Point? downPoint;
    public bool left;
    public MG_S4_F4_1_Point? leftPoint;
    public bool right;
    public MG_S4_F4_1_Point? rightPoint;
    [NonSerialized]
    public MG_S4_F4_1_Item? baseItem;

    public MG_S4_F4_1_Point GetUpMovePoint() => GetUpMovePoint(this);

    public MG_S4_F4_1_Point GetDownMovePoint() => GetDownMovePoint(this);

    public MG_S4_F4_1_Point GetLeftMovePoint() => GetLeftMovePoint(this);

    public MG_S4_F4_1_Point GetRightMovePoint() => GetRightMovePoint(this);

    public MG_S4_F4_1_Point GetUpMovePoint(MG_S4_F4_1_Point start) => GetMovePoint(Direction.Up, start);

    public MG_S4_F4_1_Point GetDownMovePoint(MG_S4_F4_1_Point start) => GetMovePoint(Direction.Down, start);

    public MG_S4_F4_1_Point GetLeftMovePoint(MG_S4_F4_1_Point start) => GetMovePoint(Direction.Left, start);

    public MG_S4_F4_1_Point GetRightMovePoint(MG_S4_F4_1_Point start) => GetMovePoint(Direction.Right, start);

    /// <summary>
    /// Where a slide from <paramref name="start"/> ends: along the links while the next point is free; the start itself
    /// when the first step is refused.
    /// </summary>
    public MG_S4_F4_1_Point GetMovePoint(Direction direction, MG_S4_F4_1_Point start)
    {
        var current = start;
        // A loop of links over free points would never end: a walk visits each point of the board at most once.
        for (int guard = 0; guard < 4096; guard++)
        {
            if (direction == Direction.Left) Log.Info(current.name);
            var next = current.Next(direction);
            if (next == null || next.baseItem != null) return current;
            current = next;
        }
        return current;
    }

    private MG_S4_F4_1_Point? Next(Direction direction) => direction switch
    {
        Direction.Up => up ? upPoint : null,
        Direction.Down => down ? downPoint : null,
        Direction.Left => left ? leftPoint : null,
        _ => right ? rightPoint : null,
    };
}
