using System;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>A tilt-board piece; it and its point name each other while it stands there.</summary>
[ContentType]
public class MG_S4_F4_1_Item : BaseObject
{
    [NonSerialized]
    public MG_S4_F4_1_Point? basePoint;

    public void SetPoint(MG_S4_F4_1_Point point, bool immediately)
    {
        if (point == basePoint) return;
        if (basePoint != null && basePoint.baseItem == this) basePoint.baseItem = null;
        point.baseItem = this;
        basePoint = point;
        Tweens.Kill(transform);
        if (immediately) transform.localPosition = point.transform.localPosition;
        else Tweens.MoveLocal(transform, point.transform.localPosition, 0.25f);
    }
}
