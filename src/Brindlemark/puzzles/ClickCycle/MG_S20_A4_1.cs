using System;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>Picture pieces that pulse (shrink or fade and back); the picture changes and the check runs at the pulse's middle.</summary>
[ContentType]
public class MG_S20_A4_1 : CyclePanel<MG_S20_A4_1_Data, MG_S20_A4_1_Item>
{
}

[Serializable]
public class MG_S20_A4_1_Data : CycleRecord<MG_S20_A4_1_Item>
{
}

[ContentType]
public class MG_S20_A4_1_Item : SpriteCycleItem
{
    public const float HalfPulse = 0.125f;

    public enum changeMode
    {
        Scale = 0,
        Alpha = 1,
    }

    public string clickAudio = string.Empty;
    public changeMode mode;

    private Action? _addVal;

    protected override string PressAudio => clickAudio;

    protected override void Press()
    {
        _addVal ??= AddVal;
        if (mode == changeMode.Scale)
        {
            Tweens.Sequence(transform)
                .Append(Tweens.Scale(transform, 0.75f, HalfPulse))
                .AppendCallback(_addVal)
                .Append(Tweens.Scale(transform, 1f, HalfPulse));
        }
        else if (mode == changeMode.Alpha && spriteRenderer != null)
        {
            Tweens.Sequence(spriteRenderer)
                .Append(Tweens.Color(spriteRenderer, new Color(1f, 1f, 1f, 0f), HalfPulse))
                .AppendCallback(_addVal)
                .Append(Tweens.Color(spriteRenderer, new Color(1f, 1f, 1f, 1f), HalfPulse));
        }
        else AddVal();
    }

    /// <summary>The pulse's middle: the next picture, then the check (nothing once the puzzle is solved).</summary>
    public void AddVal()
    {
        if (!CanMove) return;
        Advance();
        ShowSprite(tempValue);
        main!.Check(index, tempValue);
    }
}
