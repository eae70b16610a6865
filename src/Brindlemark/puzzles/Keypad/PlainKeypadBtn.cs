using System;
using Kesto.Rendering;

namespace KavoGame;

/// <summary>A button of a plain keypad: it shows <see cref="press"/> while held and acts on the press.</summary>
public abstract class PlainKeypadBtn : Clickable
{
    public SpriteRenderer? sr;
    public Sprite? normal;
    public Sprite? press;

    [NonSerialized]
    public PlainKeypadGame? main;

    /// <summary>The sound of every press of this button, before its action; none by default.</summary>
    protected virtual string? PressAudio => null;

    public void Init(PlainKeypadGame main)
    {
        this.main = main;
        Show(normal);
    }

    public override void OnClickDown()
    {
        base.OnClickDown();
        if (main == null || main.IsSolved) return;
        PressSequences.Play(PressAudio);
        Show(press);
        Act(main);
    }

    public override void OnClickUp()
    {
        base.OnClickUp();
        Show(normal);
    }

    protected abstract void Act(PlainKeypadGame main);

    private void Show(Sprite? sprite)
    {
        if (sr != null) sr.sprite = sprite;
    }
}
