using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A piece that vanishes when pressed and returns home to its marker (growing back as it flies).</summary>
[ContentType]
public class MG_S13_C7_Item : PressOnceItem
{
    public Transform? pos;

    public override void SetToStart() => Vanish();

    public override void ResetAction() => GrowBack(pos);

    protected override void PressLook() => PopAndShrink(false);
}
