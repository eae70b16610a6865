using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>A piece that vanishes when pressed and returns home to its marker (growing back as it flies).</summary>
[ContentType]
public class MG_S13_C7_Item : PressOnceItem
{
    public Transform? pos;

    private System.Action? _shrink;

    public override void SetToStart()
    {
        StopTransform();
        transform.localScale = Vector3.Zero;
        enable = true;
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
        _shrink ??= () => Tweens.Scale(transform, Vector3.Zero, 0.5f).OnComplete(askCheck);
        Tweens.Scale(transform, Grown, 0.15f).OnComplete(_shrink);
    }
}
