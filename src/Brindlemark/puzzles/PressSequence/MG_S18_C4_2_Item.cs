using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A piece that fades out in 0.25 s while held and back in 0.25 s on release.</summary>
[ContentType]
public class MG_S18_C4_2_Item : PressWindowItem
{
    public SpriteRenderer? spriteRenderer;

    private SpriteTint? _tint;

    private SpriteTint Tint => _tint ??= new SpriteTint(spriteRenderer);

    protected override bool Guarded => true;

    public override void Init(PressWindowGame main)
    {
        base.Init(main);
        Tint.Set(SpriteTint.White);
    }

    protected override void PressLook()
    {
        Tint.Kill();
        Tint.ToAlpha(0f, 0.25f);
    }

    protected override void ReleaseLook()
    {
        Tint.Kill();
        Tint.ToAlpha(1f, 0.25f);
    }
}
