using System;

namespace KavoGame;

/// <summary>A click-cycle piece with an index: its value lives in <see cref="tempValue"/> and its checks write only its own entry.</summary>
public abstract class IndexedCycleItem : Clickable, ICyclePiece
{
    [NonSerialized]
    public CycleBoard? main;
    [NonSerialized]
    public int index;
    public int tempValue;

    public abstract int Cycle { get; }

    public int Value => tempValue;

    /// <summary>Whether a press may move the piece: an opened, unsolved puzzle.</summary>
    protected bool Movable => main != null && main.AcceptsMoves;

    public virtual void Open(CycleBoard main, int index, int value)
    {
        this.main = main;
        this.index = index;
        SetValue(value);
    }

    /// <summary>Stores the value and shows it at once, without sound.</summary>
    public abstract void SetValue(int v);
}
