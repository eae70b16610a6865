/*
 * Shows a two-valued piece by the opacity of the sprite display on its own object. SetValue sets
 * the opacity at once; a press flips tempValue, starts a fade and reports the new value to the
 * panel.
 */
using System;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>Pieces that fade in (1) or out (0) on their own sprite display.</summary>
[ContentType]
public class MG_S20_A5_1 : CyclePanel<MG_S20_A5_1_Data, MG_S20_A5_1_Item>
{
}

[Serializable]
public class MG_S20_A5_1_Data : CycleRecord<MG_S20_A5_1_Item>
{
}

[ContentType]
public class MG_S20_A5_1_Item : IndexedCycleItem
{
    public string clickAudio = string.Empty;

    public override int Cycle => 2;

    private SpriteRenderer? Display => GetComponent<SpriteRenderer>();

    public override void SetValue(int v)
    {
        tempValue = v;
        var display = Display;
        if (display != null) display.color = new Color(1f, 1f, 1f, v != 0 ? 1f : 0f);
    }

    public override void OnClickDown()
    {
        base.OnClickDown();
        if (!Movable) return;
        PieceSound.Play(clickAudio);
        tempValue = (tempValue + 1) % 2;
        var display = Display;
        // The value doubles as the target opacity: 0 is clear, 1 is opaque.
        if (display != null) Tweens.Fade(display, tempValue, 0.25f);
        // Doesn't wait for the fade, and runs even without a display; Movable has already ruled
        // out a null main.
        main!.Check(index, tempValue);
    }
}
