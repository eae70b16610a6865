using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// Turns the dial of <see cref="MG_S16_A22_1_Item"/> by drag about the world origin (the scene puts the dial's pivot
/// there): the finger's angle, upright being 0, sets the dial while it moves; at the end the dial settles on the
/// nearest clockwise step (more than 22° past a step counts as the next) and checks. Upright counts as 0, as a press
/// would have it. Drags change nothing once the puzzle is solved.
/// </summary>
[ContentType]
public class MG_S16_A22_1_Dragger : KavoDragInput
{
    [NonSerialized]
    public MG_S16_A22_1_Item? item;

    protected override void OnAwake()
    {
        base.OnAwake();
        item = GetComponent<MG_S16_A22_1_Item>() ?? GetComponentInParent<MG_S16_A22_1_Item>();
    }

    private bool Moves => item != null && item.main != null && item.main.AcceptsMoves;

    // A new grab takes the dial from a settle still running, which would otherwise turn it under the finger.
    protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
    {
        base.OnDragBeginHandle(fingerPos, startPos);
        if (Moves && item!.coreObj != null) Tweens.Kill(item.coreObj);
    }

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        base.OnDragMoveHandle(fingerPos, delta);
        if (!Moves) return;
        var p = GetWorldPos(fingerPos);
        Set(MathF.Atan2(p.Y, p.X) * 180f / MathF.PI - 90f);
    }

    protected override void OnDragEndHandle(Vector2 fingerPos)
    {
        base.OnDragEndHandle(fingerPos);
        if (!Moves) return;
        UpdateRotation();
    }

    public void Set(float angle)
    {
        if (item?.coreObj != null) item.coreObj.localEulerAngles = new Vector3(0f, 0f, angle);
    }

    public void UpdateRotation()
    {
        float z = GetZValue();
        int value = (int)MathF.Floor(z / 45f) + (z % 45f > 22f ? 1 : 0);
        item!.SettleAt(value % 8);
    }

    /// <summary>The dial's clockwise angle from upright, in (0°, 360°].</summary>
    public float GetZValue()
    {
        var dial = item?.coreObj ?? transform;
        float a = dial.localEulerAngles.Z % 360f;
        if (a < 0f) a += 360f;
        return 360f - a;
    }
}
