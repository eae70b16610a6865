using Kesto.Scenes;

namespace KavoGame;

/// <summary>A piece that vanishes when pressed and grows back in place.</summary>
[ContentType]
public class MG_S6_D13_1_Item : PressOnceItem
{
    public override void SetToStart() => Vanish();

    public override void ResetAction() => GrowBack(null);

    protected override void PressLook() => PopAndShrink(false);
}
