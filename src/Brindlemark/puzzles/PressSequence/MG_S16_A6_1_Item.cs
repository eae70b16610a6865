using System;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A flashing piece: a press shows it white, fades it out in 0.25 s and back in 0.25 s.</summary>
[ContentType]
public class MG_S16_A6_1_Item : PressWindowItem
{
    public SpriteRenderer? spriteRenderer;

    private SpriteTint? _tint;
    private Action? _back;

    protected override void PressLook()
    {
        var tint = _tint ??= new SpriteTint(spriteRenderer);
        _back ??= () => tint.To(SpriteTint.White, 0.25f);
        tint.Set(SpriteTint.White);
        tint.To(SpriteTint.Clear, 0.25f).OnComplete(_back);
    }
}
