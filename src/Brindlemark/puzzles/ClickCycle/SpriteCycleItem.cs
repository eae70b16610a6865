using System;
using Kesto.Core;
using Kesto.Rendering;

namespace KavoGame;

/// <summary>
/// A piece that shows the next sprite: value v shows <see cref="spriteArray"/> entry v, the array's length is the
/// cycle. A press plays the sound, steps the value, shows the sprite at once and checks at once.
/// </summary>
public abstract class SpriteCycleItem : IndexedCycleItem
{
    public Sprite[] spriteArray = Array.Empty<Sprite>();
    public SpriteRenderer? spriteRenderer;

    public override int Cycle => spriteArray.Length;

    protected abstract string PressAudio { get; }

    protected bool CanMove => Movable && spriteArray.Length > 0;

    public override void Open(CycleBoard main, int index, int value)
    {
        Init(main, index);
        SetValue(value);
    }

    public virtual void Init(CycleBoard main, int index)
    {
        this.main = main;
        this.index = index;
    }

    public override void SetValue(int v)
    {
        tempValue = v;
        ShowSprite(v);
    }

    public override void OnClickDown()
    {
        base.OnClickDown();
        if (!CanMove) return;
        PieceSound.Play(PressAudio);
        Press();
    }

    /// <summary>The move after the sound: step, show, check.</summary>
    protected virtual void Press()
    {
        Advance();
        ShowSprite(tempValue);
        main!.Check(index, tempValue);
    }

    protected void Advance() => tempValue = (tempValue + 1) % spriteArray.Length;

    protected virtual void ShowSprite(int v)
    {
        if (spriteRenderer != null && (uint)v < (uint)spriteArray.Length) spriteRenderer.sprite = spriteArray[v];
    }
}
