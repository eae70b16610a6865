using System;

namespace KavoGame.AntiAddiction;

public abstract partial class AntiTweener
{
    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Plays in the current direction.</summary>
    public void Play() => Play(amountPerDelta >= 0f);

    public void Play(bool forward) => PlayStep(forward, false);

    /// <summary>Plays in the current direction from its beginning.</summary>
    public void Replay() => PlayStep(amountPerDelta >= 0f, true);

    public void Replay(bool forward) => PlayStep(forward, true);

    /// <summary>
    /// Plays from the beginning of the given direction, then moves to <paramref name="factor"/> of the way along it:
    /// forward, the factor itself; backward, 1 − factor. The value is applied at once.
    /// </summary>
    public void Replay(bool forward, float factor)
    {
        PlayStep(forward, true);
        SetUpFactor(forward ? factor : 1f - factor);
    }

    private void PlayStep(bool forward, bool reset)
    {
        float a = MathF.Abs(amountPerDelta);
        mAmountPerDelta = forward ? a : -a;
        enabled = true;
        if (reset) ResetToBeginning();
        UpdateTween();
    }

    public void ResetToBeginning()
    {
        mStarted = false;
        mFactor = amountPerDelta < 0f ? 1f : 0f;
        OnUpdate(CalcFactorValue(mFactor), false);
    }

    public void Stop() => enabled = false;

    public void Stop(bool resetToBeginning)
    {
        enabled = false;
        if (resetToBeginning) ResetToBeginning();
    }

    public void Active() => enabled = true;

    /// <summary>Disables the tween; it keeps its factor and goes on from it when enabled again.</summary>
    public void DeActive() => enabled = false;

    public void Kill()
    {
        OnBeKilledHandle();
        Destroy(this);
    }

    public void Pause() => mPause = true;

    public void UnPause() => mPause = false;

    public void TogglePause() => mPause = !mPause;

    public void TogglePlay()
    {
        if (enabled) enabled = false;
        else Play();
    }

    public void Toggle()
    {
        if (mFactor > 0f) mAmountPerDelta = -amountPerDelta;
        else mAmountPerDelta = MathF.Abs(amountPerDelta);
        enabled = true;
    }

    public void SetupToBeginning() => SetupTo(0f);

    public void SetupToEnd() => SetupTo(1f);

    // An enabled, active tween applies the factor at its next update.
    private void SetupTo(float factor)
    {
        mFactor = factor;
        if (!isActiveAndEnabled) OnUpdate(CalcFactorValue(mFactor), false);
    }

    public void SetUpFactor(float factor)
    {
        mFactor = Math.Clamp(factor, 0f, 1f);
        OnUpdate(CalcFactorValue(mFactor), false);
    }

    public void Sample(float factor, bool isFinished) => OnUpdate(CalcFactorValue(factor), isFinished);

    /// <summary>The eased factor the next update would apply; the tween's state is left as it is.</summary>
    public float GetNextFactor()
    {
        float delta = mStarted ? StepDelta() : 0f;
        float f = mFactor + (duration == 0f ? 1f : amountPerDelta * delta);
        if (style == Style.Loop && f > 1f) f -= MathF.Floor(f);
        else if (style == Style.PingPong)
        {
            if (f > 1f) f = 1f - (f - MathF.Floor(f));
            else if (f < 0f) f = -f - MathF.Floor(-f);
        }
        return CalcFactorValue(f);
    }

    /// <summary>Only while not started: start and end become the current value.</summary>
    public new void Reset()
    {
        if (mStarted) return;
        SetStartToCurrentValue();
        SetEndToCurrentValue();
    }
}
