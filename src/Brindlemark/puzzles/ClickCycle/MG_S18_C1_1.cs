/*
 * Adds a separate button display to sprite-cycling pieces. The base class deals with the value and
 * its picture; Init and OnClickUp put norSprite on the button, and Press puts pressSprite there.
 */
using System;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Picture pieces whose button display shows a pressed sprite while held.</summary>
[ContentType]
public class MG_S18_C1_1 : CyclePanel<MG_S18_C1_1_Data, MG_S18_C1_1_Item>
{
}

[Serializable]
public class MG_S18_C1_1_Data : CycleRecord<MG_S18_C1_1_Item>
{
}

[ContentType]
public class MG_S18_C1_1_Item : SpriteCycleItem
{
    public string clickAudio = string.Empty;
    public SpriteRenderer? btnSpriteRenderer;
    public Sprite? norSprite;
    public Sprite? pressSprite;

    protected override string PressAudio => clickAudio;

    public override void Init(CycleBoard main, int index)
    {
        base.Init(main, index);
        if (btnSpriteRenderer != null) btnSpriteRenderer.sprite = norSprite;
    }

    protected override void Press()
    {
        // Set before the base press, so the button already looks held when the base class does its
        // work. Without a button display the piece still cycles.
        if (btnSpriteRenderer != null) btnSpriteRenderer.sprite = pressSprite;
        base.Press();
    }

    public override void OnClickUp()
    {
        base.OnClickUp();
        if (btnSpriteRenderer != null) btnSpriteRenderer.sprite = norSprite;
    }
}
