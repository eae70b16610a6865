using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// The vertical sliders whose notches run from the top down; once completed the frame carrying the knobs lifts away
/// (0.5 s) and no knob can be picked again, also at a later opening.
/// </summary>
[ContentType]
public class MG_S6_D2_1_1 : NotchSliderPanel<MG_S6_D2_1_1_Data, MG_S6_D2_1_1_Item>
{
    public static readonly Vector3 Lifted = new(0f, 10f, 0f);

    public Transform? itemsTrans;

    protected override bool AxisY => true;
    protected override float CheckDelay => 0.5f;

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        if (GameManager.MiniGameHasCompleted(miniGame))
        {
            EnablePieces(false);
            if (itemsTrans != null) itemsTrans.localPosition = Lifted;
        }
        else if (itemsTrans != null) itemsTrans.localPosition = Vector3.Zero;
    }

    public override void Complete()
    {
        base.Complete();
        if (itemsTrans != null) Tweens.MoveLocal(itemsTrans, Lifted, 0.5f);
        EnablePieces(false);
    }

    private void EnablePieces(bool enable)
    {
        for (int i = 0; i < itemData.Length; i++) itemData[i]?.item?.SetEnable(enable);
    }
}

[Serializable]
public class MG_S6_D2_1_1_Data : CycleRecord<MG_S6_D2_1_1_Item>
{
}

[ContentType]
public class MG_S6_D2_1_1_Item : NotchSliderItem
{
}
