using System;
using Kesto.Rendering;

namespace KavoGame;

/// <summary>
/// A button of a keypad with one-use keys. A press sounds and shows <see cref="press"/>; the release shows the resting
/// sprite (<see cref="unableSprite"/> for a one-use key). A one-use digit key is spent from its press until its digit
/// leaves the entry, and a spent key ignores presses.
/// </summary>
public abstract class OnceKeypadBtn : Clickable
{
    public string switchAudio = string.Empty;
    public bool once;
    public Sprite? unableSprite;
    public SpriteRenderer? sr;
    public Sprite? normal;
    public Sprite? press;

    [NonSerialized]
    public OnceKeypadGame? main;

    protected bool hasClick;

    public bool HasClick => hasClick;

    /// <summary>The digit a digit key types; none for the other buttons.</summary>
    public virtual int? Digit => null;

    private Sprite? Resting => once ? unableSprite : normal;

    public void Init(OnceKeypadGame main)
    {
        this.main = main;
        Show(normal);
        if (!once) return;
        if (main.IsOnceRecordContains(this))
        {
            hasClick = true;
            Show(unableSprite);
        }
        else ResetClick();
    }

    public override void OnClickDown()
    {
        base.OnClickDown();
        if (main == null || main.IsSolved) return;
        Press(main);
    }

    public override void OnClickUp()
    {
        base.OnClickUp();
        if (main != null && !main.InstantPressLook) Show(Resting);
    }

    public void ResetClick()
    {
        if (!once) return;
        hasClick = false;
        Show(normal);
    }

    /// <summary>The button's own action after the press look.</summary>
    protected abstract void Act(OnceKeypadGame main);

    protected virtual void Press(OnceKeypadGame main)
    {
        PressLook(main);
        Act(main);
    }

    /// <summary>A digit key's press: a spent key does nothing; a one-use key is spent and its position recorded.</summary>
    protected void TypeDigit(OnceKeypadGame main, int digit)
    {
        if (hasClick) return;
        if (once) hasClick = true;
        PressLook(main);
        main.AddValue(digit);
        if (once) main.AddOnceRecord(this);
    }

    private void PressLook(OnceKeypadGame main)
    {
        PressSequences.Play(switchAudio);
        Show(press);
        if (main.InstantPressLook) Show(Resting);
    }

    private void Show(Sprite? sprite)
    {
        if (sr != null) sr.sprite = sprite;
    }
}
