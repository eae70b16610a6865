/*
 * Replaces the base press of a sprite-cycling piece with a two-part spin of 0.125 s each. The
 * value advances and is checked first, and the sprite follows at 180°.
 */
using System;
using System.Numerics;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>Picture pieces that spin half a turn, change picture edge-on and spin on; the check runs at the press.</summary>
[ContentType]
public class MG_S3_L2_1 : CyclePanel<MG_S3_L2_1_Data, MG_S3_L2_1_Item>
{
}

[Serializable]
public class MG_S3_L2_1_Data : CycleRecord<MG_S3_L2_1_Item>
{
}

[ContentType]
public class MG_S3_L2_1_Item : SpriteCycleItem
{
    public const float HalfSpin = 0.125f;

    public string clickAudio = string.Empty;

    private Action? _showNow;

    protected override string PressAudio => clickAudio;

    protected override void Press()
    {
        Advance();
        main!.Check(index, tempValue);
        _showNow ??= ShowCurrent;
        Tweens.Sequence(transform)
            .Append(Tweens.Rotate(transform, new Vector3(0f, 0f, 180f), HalfSpin))
            .AppendCallback(_showNow)
            .Append(Tweens.Rotate(transform, new Vector3(0f, 0f, 360f), HalfSpin));
    }

    /// <summary>
    /// Reads the value when the callback runs, so if another press has advanced it meanwhile, the
    /// newest picture appears.
    /// </summary>
    private void ShowCurrent() => ShowSprite(tempValue);
}
