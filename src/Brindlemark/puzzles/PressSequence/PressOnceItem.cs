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
