using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// A piece that vanishes when pressed and flies out from the panel's start point to its home marker; its check runs
/// as soon as the grow of the press ends.
/// </summary>
[ContentType]
public class MG_S4_F1_1_1_Item : PressOnceItem
{
    public Transform? pos;

    private System.Action? _shrink;

    public override void SetToStart()
    {
        StopTransform();
        transform.localScale = Vector3.Zero;
        enable = true;
        var start = (main as MG_S4_F1_1_1)?.startPos;
        if (start != null)
        {
            var p = start.localPosition;
            transform.localPosition = new Vector3(p.X, p.Y, transform.localPosition.Z);
        }
    }

    public override void ResetAction()
    {
        Tweens.Scale(transform, Vector3.One, 0.5f);
        if (pos != null)
        {
            var p = pos.localPosition;
            Tweens.MoveLocal(transform, new Vector3(p.X, p.Y, transform.localPosition.Z), 0.5f);
        }
    }

    protected override void PressLook()
    {
        _shrink ??= () =>
        {
            Tweens.Scale(transform, Vector3.Zero, 0.5f);
            askCheck!();
        };
        Tweens.Scale(transform, Grown, 0.15f).OnComplete(_shrink);
    }
}
