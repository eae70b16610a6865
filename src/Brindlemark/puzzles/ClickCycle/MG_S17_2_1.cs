/*
 * Shows a piece's value as the same sprite on each display in spriteRenderers. The base class
 * handles the value, while Init, Press and OnClickUp wrap its work with Look, which swaps the
 * normal and pressed objects.
 */
using System;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Picture pieces shown on several displays at once, with a pressed look while held.</summary>
[ContentType]
public class MG_S17_2_1 : CyclePanel<MG_S17_2_1_Data, MG_S17_2_1_Item>
{
}

[Serializable]
public class MG_S17_2_1_Data : CycleRecord<MG_S17_2_1_Item>
{
}

[ContentType]
public class MG_S17_2_1_Item : SpriteCycleItem
{
    public string clickAudio = string.Empty;
    public SpriteRenderer[] spriteRenderers = Array.Empty<SpriteRenderer>();
    public GameObject? normalObj;
    public GameObject? pressObj;

    protected override string PressAudio => clickAudio;

    public override void Init(CycleBoard main, int index)
    {
        base.Init(main, index);
        // Starts the piece released, whichever of the two objects the scene had active.
        Look(false);
    }

    protected override void Press()
    {
        base.Press();
        Look(true);
    }

    public override void OnClickUp()
    {
        base.OnClickUp();
        Look(false);
    }

    protected override void ShowSprite(int v)
    {
        // The unsigned cast turns -1 into 4294967295, so one test rejects values below 0 and past
        // the end, leaving the displays as they were.
        if ((uint)v >= (uint)spriteArray.Length) return;
        for (int i = 0; i < spriteRenderers.Length; i++)
        {
            if (spriteRenderers[i] != null) spriteRenderers[i].sprite = spriteArray[v];
        }
    }

    private void Look(bool pressed)
    {
        normalObj?.SetActive(!pressed);
        pressObj?.SetActive(pressed);
    }
}
