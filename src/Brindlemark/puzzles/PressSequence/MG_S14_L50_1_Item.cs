using System;
using System.Numerics;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>A pulsing piece: a press shrinks it to 0.85 in 0.15 s and brings it back in 0.15 s.</summary>
[ContentType]
public class MG_S14_L50_1_Item : PressWindowItem
{
    private static readonly Vector3 Pressed = new(0.85f, 0.85f, 1f);
    private Action? _back;

    protected override void PressLook()
    {
        _back ??= () => Tweens.Scale(transform, Vector3.One, 0.15f);
        Tweens.Kill(transform);
        transform.localScale = Vector3.One;
        Tweens.Scale(transform, Pressed, 0.15f).OnComplete(_back);
    }
}
