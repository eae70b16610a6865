/*
 * Flips a two-state piece and its linked pieces on a press, then hands over to the panel. Init
 * must set main first, or presses change sprites without any check or save.
 */
using System;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A lights-out piece: state v shows sprite v; a press flips it and, once per listing, each linked piece.</summary>
[ContentType]
public class MG_S11_18_1_Item : Clickable
{
    public string switchAudio = string.Empty;
    public Sprite?[] spriteArray = Array.Empty<Sprite?>();
    public SpriteRenderer? spriteRenderer;
    public MG_S11_18_1_Item?[] connectItems = Array.Empty<MG_S11_18_1_Item?>();
    [NonSerialized]
    public MG_S11_18_1? main;
    [NonSerialized]
    public int index;
    [NonSerialized]
    public int tempValue;

    public void Init(MG_S11_18_1 panel, int i)
    {
        main = panel;
        index = i;
    }

    public void SetValue(int value)
    {
        tempValue = value;
        // A value without a sprite is still stored; only the picture stays as it was.
        if (spriteRenderer != null && value >= 0 && value < spriteArray.Length) spriteRenderer.sprite = spriteArray[value];
    }

    public void ChangeValue() => SetValue(tempValue == 1 ? 0 : 1);

    public override void OnClickDown()
    {
        base.OnClickDown();
        PieceSound.Play(switchAudio);
        ChangeValue();
        // A piece listed twice flips twice and ends unchanged: 0, 1, 0.
        for (int i = 0; i < connectItems.Length; i++) connectItems[i]?.ChangeValue();
        // Comes after every flip, because Check copies each tempValue into the saved progress.
        main?.Check();
    }
}
