using System;
using System.Numerics;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// A clock hand: a drag points it from the world origin toward the finger and stores its angle; the release checks.
/// Its look is its local z rotation (counter-clockwise), its angle clockwise from twelve.
/// </summary>
public abstract class ClockHand : KavoDragInput
{
    [NonSerialized]
    public ClockPanel? main;

    public void Set(float z) => transform.SetLocalAngleZ(z);

    /// <summary>Clockwise from twelve, above 0 and up to 360.</summary>
    public float GetZValue() => 360f - KavoTool.RotationBetween360(transform.localEulerAngles.Z);

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        base.OnDragMoveHandle(fingerPos, delta);
        if (main == null || main.IsSolved) return;
        var p = GetWorldPos(fingerPos);
        Set(MathF.Atan2(p.Y, p.X) * (180f / MathF.PI) - 90f);
        main.UpdateData(this, GetZValue());
    }

    protected override void OnDragEndHandle(Vector2 fingerPos)
    {
        base.OnDragEndHandle(fingerPos);
        if (main == null || main.IsSolved) return;
        main.Check();
    }
}
