using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A piece that vanishes when pressed and flies out from the panel's start point to its home marker; its check runs
/// as soon as the grow of the press ends.
/// </summary>
[ContentType]
public class MG_S4_F1_1_1_Item : PressOnceItem
{
    public Transform? pos;

    public override void SetToStart()
    {
        Vanish();
        var start = (main as MG_S4_F1_1_1)?.startPos;
        if (start == null) return;
        var p = start.localPosition;
        transform.localPosition = new Vector3(p.X, p.Y, transform.localPosition.Z);
    }

    public override void ResetAction() => GrowBack(pos);

    protected override void PressLook() => PopAndShrink(true);
}
