using System.Numerics;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>A piece that vanishes when pressed and grows back in place.</summary>
[ContentType]
public class MG_S6_D13_1_Item : PressOnceItem
{
    private System.Action? _shrink;

    public override void SetToStart()
    {
        StopTransform();
        transform.localScale = Vector3.Zero;
        enable = true;
    }

    public override void ResetAction() => Tweens.Scale(transform, Vector3.One, 0.5f);

    protected override void PressLook()
    {
        _shrink ??= () => Tweens.Scale(transform, Vector3.Zero, 0.5f).OnComplete(askCheck);
        Tweens.Scale(transform, Grown, 0.15f).OnComplete(_shrink);
    }
}
