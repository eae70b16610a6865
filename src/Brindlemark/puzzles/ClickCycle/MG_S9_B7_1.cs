/*
 * Each piece draws its value as an entry of spriteArray, whose length is also its cycle; the
 * shared copy-all classes do the rest.
 */
using System;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>Picture pieces that change at once; every check copies every piece.</summary>
[ContentType]
public class MG_S9_B7_1 : CopyAllPanel<MG_S9_B7_1_Data, MG_S9_B7_1_Item>
{
}

[Serializable]
public class MG_S9_B7_1_Data : CycleRecord<MG_S9_B7_1_Item>
{
}

[ContentType]
public class MG_S9_B7_1_Item : CopyAllCycleItem
{
    public string switchAudio = string.Empty;
    public Sprite[] spriteArray = Array.Empty<Sprite>();
    public SpriteRenderer? spriteRenderer;

    public override int Cycle => spriteArray.Length;

    protected override string PressAudio => switchAudio;

    public override void Show(bool immediately)
    {
        // The flag immediately changes nothing here, as a sprite is swapped without a fade.
        if (spriteRenderer == null) return;
        Tweens.Kill(spriteRenderer);
        // The unsigned compare also rejects negative values, so the old sprite stays.
        if ((uint)value < (uint)spriteArray.Length) spriteRenderer.sprite = spriteArray[value];
    }
}
