using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Turns a drag into the finger's angle around <see cref="aroundAnchor"/> (degrees, counter-clockwise from +x, in
/// [0, 360)), with a grab offset (<see cref="fixAngle"/>) and a lap counter: a step from at most 90° to at least 300°
/// counts +1 (the finger crossed 0 clockwise), the reverse −1; steps between those bands count nothing.
/// </summary>
[ContentType]
public class KavoDragAround : KavoDragInput
{
    public float offsetAngleZ;
    public Transform? aroundAnchor;
    public bool fixAngle = true;
    public float oldAngle = -1f;
    public int aroundCount;
    public float cacheAngle;

    /// <summary>The piece's present angle in degrees, from which a fixed-angle drag continues.</summary>
    public virtual float CurrentAngle => 0f;

    protected virtual void OnDragAngleBeginHandle(float angle, int count)
    {
    }

    protected virtual void OnDragAngleMoveHandle(float angle, int count)
    {
    }

    protected virtual void OnDragAngleEndHandle(float angle, int count)
    {
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        if (aroundAnchor == null) aroundAnchor = transform;
    }

    public float GetAngle(Vector2 fingerPos) => GetAngle(fingerPos, cacheAngle);

    public float GetAngle(Vector2 fingerPos, float offsetAngle)
    {
        var finger = GetWorldPos(fingerPos);
        var anchor = (aroundAnchor ?? transform).position;
        float angle = KavoTool.PointToAnger(new Vector2(finger.X, finger.Y), new Vector2(anchor.X, anchor.Y));
        return KavoTool.RotationBetween360(angle + offsetAngleZ - offsetAngle);
    }

    protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
    {
        base.OnDragBeginHandle(fingerPos, startPos);
        float raw = GetAngle(fingerPos, 0f);
        cacheAngle = fixAngle ? raw - CurrentAngle : 0f;
        oldAngle = GetAngle(fingerPos, cacheAngle);
        aroundCount = 0;
        OnDragAngleBeginHandle(raw, 0);
    }

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        base.OnDragMoveHandle(fingerPos, delta);
        float angle = GetAngle(fingerPos, cacheAngle);
        if (oldAngle > 0f)
        {
            if (angle >= 300f && oldAngle <= 90f) aroundCount++;
            else if (angle <= 90f && oldAngle >= 300f) aroundCount--;
        }
        oldAngle = angle;
        OnDragAngleMoveHandle(angle, aroundCount);
    }

    protected override void OnDragEndHandle(Vector2 fingerPos)
    {
        base.OnDragEndHandle(fingerPos);
        cacheAngle = 0f;
        OnDragAngleEndHandle(GetAngle(fingerPos, 0f), aroundCount);
    }
}
