using System;
using System.Numerics;

namespace KavoGame;

/// <summary>A piece of the hop row: a press (only while player input is on) plays its sound and asks the panel to move it.</summary>
public abstract class HopItem : Clickable
{
    public bool toLeft;
    [NonSerialized]
    public HopPanel? main;
    [NonSerialized]
    public int index;

    protected virtual string? TapAudio => null;

    public override void OnClickDown()
    {
        base.OnClickDown();
        if (main == null || main.IsSolved) return;
        PieceSound.Play(TapAudio);
        main.MoveItem(this, index);
    }

    /// <summary>Onto the slot's local x and y at once, keeping its own z.</summary>
    public void SetValue(int slot)
    {
        var at = main?.SlotAt(slot);
        if (at == null) return;
        var p = at.localPosition;
        transform.localPosition = new Vector3(p.X, p.Y, transform.localPosition.Z);
    }
}
