using System;

namespace KavoGame;

/// <summary>
/// A piece of a window sequence: a press plays its sound, appends its value and shows the member's look; the release
/// restores the look. Guarded members ignore presses (no sound, value or look) once their puzzle is completed.
/// </summary>
public abstract class PressWindowItem : Clickable
{
    public int value;
    public string switchAudio = string.Empty;

    [NonSerialized]
    public PressWindowGame? main;

    /// <summary>Whether a completed puzzle makes the press do nothing.</summary>
    protected virtual bool Guarded => false;

    public virtual void Init(PressWindowGame main) => this.main = main;

    public override void OnClickDown()
    {
        base.OnClickDown();
        if (main == null || main.IsSolved) return;
        if (Guarded && GameManager.MiniGameHasCompleted(main.miniGame)) return;
        PressSequences.Play(switchAudio);
        main.AddValue(value);
        PressLook();
    }

    public override void OnClickUp()
    {
        base.OnClickUp();
        ReleaseLook();
    }

    protected virtual void PressLook()
    {
    }

    protected virtual void ReleaseLook()
    {
    }
}
