using System;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A piece of the template puzzle: a press flips it (red when on, white when off) and asks the puzzle to check.</summary>
[ContentType]
public class ExampleMG_Item : Clickable
{
    public SpriteRenderer? spriteRenderer;
    [NonSerialized]
    public ExampleMiniGame? main;
    public bool isOn;

    public bool IsOn => isOn;

    public override void OnClickDown()
    {
        base.OnClickDown();
        isOn = !isOn;
        Refresh();
        main?.CheckResult(0.25f);
    }

    public void ChangeState(bool state)
    {
        isOn = state;
        Refresh();
    }

    private void Refresh()
    {
        if (spriteRenderer != null) spriteRenderer.color = isOn ? new Color(1f, 0f, 0f, 1f) : new Color(1f, 1f, 1f, 1f);
    }
}
