using System;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The sliders with a number display: while a knob is dragged it shows the number of the nearest notch.</summary>
[ContentType]
public class MG_S12_16_1 : NotchSliderPanel<MG_S12_16_1_Data, MG_S12_16_1_Item>
{
}

[Serializable]
public class MG_S12_16_1_Data : CycleRecord<MG_S12_16_1_Item>
{
}

[ContentType]
public class MG_S12_16_1_Item : NotchSliderItem
{
    public SpriteRenderer? numObj;
    public Sprite?[] num = Array.Empty<Sprite?>();
    [NonSerialized]
    public Sprite? cacheSprite;
    // Tested for null only: an empty id reaches the sound manager, which refuses it with its own error.
    public string? changeAudioID;

    /// <summary>The number changes (with its sound) only when the nearest notch's sprite differs from the one shown.</summary>
    protected override void OnMoved()
    {
        if (main == null || numObj == null) return;
        int notch = main.GetIndex(this);
        if (notch >= num.Length) return;
        cacheSprite = num[notch];
        if (ReferenceEquals(numObj.sprite, cacheSprite)) return;
        if (changeAudioID != null) Visitor.Audio?.Sound.Play(changeAudioID, false, null);
        numObj.sprite = cacheSprite;
    }
}
