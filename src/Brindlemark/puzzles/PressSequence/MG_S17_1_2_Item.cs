using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A piece that shows its pressed sprite while held and its normal sprite otherwise (either may be unset).</summary>
[ContentType]
public class MG_S17_1_2_Item : PressWindowItem
{
    public SpriteRenderer? spriteRenderer;
    public Sprite? normalObj;
    public Sprite? pressObj;

    protected override bool Guarded => true;

    public override void Init(PressWindowGame main)
    {
        base.Init(main);
        Show(normalObj);
    }

    protected override void PressLook() => Show(pressObj);

    protected override void ReleaseLook() => Show(normalObj);

    private void Show(Sprite? sprite)
    {
        if (sprite != null && spriteRenderer != null) spriteRenderer.sprite = sprite;
    }
}
