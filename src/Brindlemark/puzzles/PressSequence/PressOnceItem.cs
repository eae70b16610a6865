using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// A piece of an attempt-at-a-time sequence: pressable once per attempt, it adds its value, plays its press animation
/// and asks for the check when that ends. Torn down before the end, it asks at once, so a full attempt is never left
/// waiting for a check that cannot come.
/// </summary>
public abstract class PressOnceItem : Clickable
{
    protected static readonly Vector3 Grown = new(1.25f, 1.25f, 1.25f);

    public int value;
    public string switchAudio = string.Empty;
    public bool enable;

    [NonSerialized]
    protected PressOnceGame? main;

    protected Action? askCheck;
    private Action? _shrink;
    private bool _checkAtShrinkStart;
    private bool _pendingCheck;

    protected override void OnAwake()
    {
        base.OnAwake();
        askCheck = AskCheck;
    }

    public void Init(PressOnceGame main) => this.main = main;

    public override void OnClickDown()
    {
        base.OnClickDown();
        if (!enable || main == null || main.IsSolved) return;
        enable = false;
        main.LogPress();
        PressSequences.Play(switchAudio);
        main.AddValue(value);
        if (main.IsFull) main.HoldInput();
        _pendingCheck = true;
        PressLook();
    }

    /// <summary>Every piece at once, at the start of a reset: stop, hide, pressable again.</summary>
    public abstract void SetToStart();

    /// <summary>This piece's return, started by the panel's reset routine.</summary>
    public abstract void ResetAction();

    /// <summary>The press animation; it ends with <see cref="askCheck"/>.</summary>
    protected abstract void PressLook();

    protected void StopTransform()
    {
        _pendingCheck = false;
        Tweens.Kill(transform);
    }

    /// <summary>The start of a reset for the vanishing pieces: stopped, shrunk to nothing, pressable again.</summary>
    protected void Vanish()
    {
        StopTransform();
        transform.localScale = Vector3.Zero;
        enable = true;
    }

    /// <summary>Grows back in 0.5 s, flying to the home marker's x and y (own z kept) when there is one.</summary>
    protected void GrowBack(Transform? home)
    {
        Tweens.Scale(transform, Vector3.One, 0.5f);
        if (home == null) return;
        var p = home.localPosition;
        Tweens.MoveLocal(transform, new Vector3(p.X, p.Y, transform.localPosition.Z), 0.5f);
    }

    /// <summary>
    /// Grows to 1.25 in 0.15 s, then shrinks to nothing in 0.5 s; the check is asked at the end of the shrink, or as soon
    /// as the shrink starts.
    /// </summary>
    protected void PopAndShrink(bool checkAtShrinkStart)
    {
        _shrink ??= () =>
        {
            if (_checkAtShrinkStart)
            {
                Tweens.Scale(transform, Vector3.Zero, 0.5f);
                AskCheck();
            }
            else Tweens.Scale(transform, Vector3.Zero, 0.5f).OnComplete(askCheck);
        };
        _checkAtShrinkStart = checkAtShrinkStart;
        Tweens.Scale(transform, Grown, 0.15f).OnComplete(_shrink);
    }

    private void AskCheck()
    {
        _pendingCheck = false;
        main?.CheckAction();
    }

    protected override void OnTeardownHandle()
    {
        Tweens.Kill(transform);
        if (_pendingCheck && KObject.Alive(main)) AskCheck();
        base.OnTeardownHandle();
    }
}
