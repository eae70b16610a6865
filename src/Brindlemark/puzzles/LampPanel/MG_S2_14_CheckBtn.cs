/*
 * Tints one sprite from the pointer callbacks and, in OnClick, asks the panel to judge itself
 * through CheckResult unless it is already solved. The tint does not depend on the panel, so the
 * button still lights up with no panel assigned.
 */
using System;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The lamp panel's check button: lit while pressed, and a click has the panel judged.</summary>
[ContentType]
public class MG_S2_14_CheckBtn : Clickable
{
    public MG_S2_14? main;
    public SpriteRenderer? img;

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        ShowPressed(false);
    }

    public override void OnClickDown()
    {
        base.OnClickDown();
        ShowPressed(true);
    }

    public override void OnClickUp()
    {
        base.OnClickUp();
        ShowPressed(false);
    }

    public override void OnClick()
    {
        base.OnClick();
        if (main != null && !main.IsSolved) main.CheckResult(0.25f);
    }

    private void ShowPressed(bool pressed)
    {
        if (img != null) img.color = pressed ? SpriteTint.White : SpriteTint.Clear;
    }
}
