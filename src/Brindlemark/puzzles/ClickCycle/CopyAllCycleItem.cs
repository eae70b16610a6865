using System;

namespace KavoGame;

/// <summary>
/// A piece without an index: the panel copies every piece's <see cref="value"/> at each check (delay 0.5 s unless
/// the panel says otherwise). A press plays the sound, steps the value around the cycle, shows it (animated) and checks.
/// </summary>
public abstract class CopyAllCycleItem : Clickable, ICyclePiece
{
    [NonSerialized]
    public CycleBoard? main;
    public int value;

    public abstract int Cycle { get; }

    public int Value => value;

    protected abstract string PressAudio { get; }

    public void Open(CycleBoard main, int index, int value)
    {
        this.main = main;
        this.value = value;
        Show(true);
    }

    public override void OnClickDown()
    {
        base.OnClickDown();
        if (main == null || !main.AcceptsMoves || Cycle <= 0) return;
        PlaySound();
        value = (value + 1) % Cycle;
        Show(false);
        main.Check();
    }

    protected virtual void PlaySound() => PieceSound.Play(PressAudio);

    /// <summary>Shows <see cref="value"/>, at once or animated.</summary>
    public abstract void Show(bool immediately);
}
