using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A piece that swaps its normal object for its pressed object while held (either may be unset).</summary>
[ContentType]
public class MG_S18_C10_1_Item : PressWindowItem
{
    public GameObject? normalObj;
    public GameObject? pressObj;

    protected override bool Guarded => true;

    public override void Init(PressWindowGame main)
    {
        base.Init(main);
        ReleaseLook();
    }

    protected override void PressLook() => Show(false);

    protected override void ReleaseLook() => Show(true);

    private void Show(bool normal)
    {
        normalObj?.SetActive(normal);
        pressObj?.SetActive(!normal);
    }
}
