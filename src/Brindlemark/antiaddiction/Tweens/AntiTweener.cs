using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Maths;
using Kesto.Scenes;

namespace KavoGame.AntiAddiction;

/// <summary>
/// A tween of the limits system: a component that moves one value of its object from a start to an end over
/// <see cref="duration"/>, eased by <see cref="easeMethod"/> or, for <see cref="AntiEaseMethod.linear"/>, by
/// <see cref="animationCurve"/>. It updates once when the engine starts it (zero delta), then every frame while enabled;
/// re-enabled after it has started, it also updates once at the end of that frame. Unscaled time by default.
/// </summary>
public abstract partial class AntiTweener : AntiBaseObject
{
    public enum Style
    {
        Once = 0,
        Loop = 1,
        PingPong = 2,
    }

    public enum Direction
    {
        Reverse = -1,
        Toggle = 0,
        Forward = 1,
    }

    public AntiEaseMethod easeMethod = AntiEaseMethod.linear;
    public Style style = Style.Once;
    public AnimationCurve animationCurve = DefaultCurve();
    public bool ignoreTimeScale = true;
    public bool useFixedTime;
    public float delay;
    public float duration = 1f;
    public int tweenGroup;

    /// <summary>
    /// Raised when a <see cref="Style.Once"/> tween ends: the calls a template wired, then the listeners code added,
    /// each in the order given.
    /// </summary>
    public CallList finishEvent = new();

    [NonSerialized] protected bool mStarted;
    [NonSerialized] protected float mTime;
    [NonSerialized] protected float mStartTime;
    [NonSerialized] protected float mDuration;
    [NonSerialized] protected float mAmountPerDelta = 1000f;
    [NonSerialized] protected float mFactor;
    [NonSerialized] protected bool mAutoKill;
    [NonSerialized] protected bool mPause;
    [NonSerialized] protected bool isSequenced;
    [NonSerialized] protected bool isRecycleAble = true;

    // The pending end-of-frame update: set when one is queued, cleared when it runs or is cancelled.
    [NonSerialized] internal bool endOfFramePending;

    public float amountPerDelta
    {
        get
        {
            if (duration == 0f) return 1000f;
            if (mDuration != duration)
            {
                mAmountPerDelta = MathF.Abs(1f / duration) * (mAmountPerDelta < 0f ? -1f : 1f);
                mDuration = duration;
            }
            return mAmountPerDelta;
        }
    }

    /// <summary>The current factor; writing clamps it to 0..1 and applies nothing.</summary>
    public float tweenFactor
    {
        get => mFactor;
        set => mFactor = Math.Clamp(value, 0f, 1f);
    }

    public Direction direction => amountPerDelta < 0f ? Direction.Reverse : Direction.Forward;

    public bool IsForward => direction == Direction.Forward;

    public bool IsPause => mPause;

    public bool IsPlaying => !mPause && enabled;

    public bool IsRecycleable => !isSequenced && isRecycleAble;

    /// <summary>The finish listeners code added (the wired calls not counted).</summary>
    public int FinishListenerCount => finishEvent.ListenerCount;

    /// <summary>
    /// The object's reusable tween of type <typeparamref name="T"/> (its first one in group 0), reset and enabled with
    /// the duration; a new one is added when there is none. None, with the error "Unable to add " and the type's
    /// name, when no component can be added.
    /// </summary>
    public static T? Begin<T>(GameObject go, float duration) where T : AntiTweener
    {
        T? comp = go.IsDestroyed ? null : go.GetComponent<T>();
        if (comp != null && comp.tweenGroup != 0)
        {
            comp = null;
            for (int i = 0; i < go.ComponentCount; i++)
            {
                if (go.GetComponentAt(i) is T t && t.tweenGroup == 0)
                {
                    comp = t;
                    break;
                }
            }
        }
        if (comp == null)
        {
            comp = go.IsDestroyed ? null : go.AddComponent(typeof(T)) as T;
            if (comp == null)
            {
                Log.Error("Unable to add " + typeof(T).Name, go);
                return null;
            }
        }
        comp.ResetValue();
        comp.duration = duration;
        comp.enabled = true;
        return comp;
    }

    public static AnimationCurve DefaultCurve() => new(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));

    public void ResetValue()
    {
        mStarted = false;
        mFactor = 0f;
        mAmountPerDelta = MathF.Abs(amountPerDelta);
        style = Style.Once;
        animationCurve = DefaultCurve();
        easeMethod = AntiEaseMethod.linear;
        mAutoKill = false;
        mPause = false;
        ignoreTimeScale = true;
        useFixedTime = false;
        delay = 0f;
        mTime = 0f;
        endOfFramePending = false;
        RemoveAllOnFinished();
        OnResetHandle();
    }

    public AntiTweener SetAutoKill(bool autoKill)
    {
        mAutoKill = autoKill;
        return this;
    }

    public AntiTweener SetEasyType(AntiEaseMethod method)
    {
        easeMethod = method;
        return this;
    }

    public AntiTweener SetDelay(float seconds)
    {
        delay = seconds;
        return this;
    }

    public AntiTweener SetLoopType(Style loopStyle)
    {
        style = loopStyle;
        return this;
    }

    public AntiTweener SetRecycleAble(bool recycleAble)
    {
        isRecycleAble = recycleAble;
        return this;
    }

    public AntiTweener SetOnFinished(Action listener)
    {
        finishEvent.AddListener(listener);
        return this;
    }

    /// <summary>Removes the listeners code added; the calls a template wired stay with the tween.</summary>
    public void RemoveAllOnFinished() => finishEvent.RemoveAllListeners();

    /// <summary>The factor eased: clamped to 0..1, then the easing function, or the curve for <see cref="AntiEaseMethod.linear"/>.</summary>
    public float CalcFactorValue(float factor)
    {
        factor = Math.Clamp(factor, 0f, 1f);
        if (easeMethod != AntiEaseMethod.linear)
        {
            var f = AntiTweenMath.GetEasingFunction(easeMethod);
            return f != null ? f(0f, 1f, factor) : factor;
        }
        return animationCurve != null ? animationCurve.Evaluate(factor) : factor;
    }

    /// <summary>Applies an eased factor to the animated value.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    protected virtual void OnResetHandle()
    {
    }

    protected virtual void OnBeKilledHandle()
    {
    }

    public virtual void SetStartToCurrentValue()
    {
    }

    public virtual void SetEndToCurrentValue()
    {
    }

    protected override void OnStart()
    {
        base.OnStart();
        UpdateTween();
    }

    protected override void Update() => UpdateTween();

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        if (isStarted) AntiTweenEndOfFrame.Queue(this);
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        mStarted = false;
        endOfFramePending = false;
    }

    protected override void OnTeardownHandle()
    {
        base.OnTeardownHandle();
        RemoveAllOnFinished();
    }

    private float StepDelta()
    {
        if (useFixedTime) return ignoreTimeScale ? Time.fixedUnscaledDeltaTime : Time.fixedDeltaTime;
        return ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
    }

    /// <summary>One step of the tween's clock and factor.</summary>
    internal void UpdateTween()
    {
        float delta = StepDelta();
        if (!mStarted)
        {
            delta = 0f;
            mStarted = true;
            mTime = 0f;
            mStartTime = delay;
        }
        if (mPause) return;
        mTime += delta;
        if (mTime < mStartTime) return;
        mFactor += duration == 0f ? 1f : amountPerDelta * delta;
        if (style == Style.Loop)
        {
            if (mFactor > 1f) mFactor -= MathF.Floor(mFactor);
        }
        else if (style == Style.PingPong)
        {
            if (mFactor > 1f)
            {
                mFactor = 1f - (mFactor - MathF.Floor(mFactor));
                mAmountPerDelta = -mAmountPerDelta;
            }
            else if (mFactor < 0f)
            {
                mFactor = -mFactor - MathF.Floor(-mFactor);
                mAmountPerDelta = -mAmountPerDelta;
            }
        }
        if (style == Style.Once && (duration == 0f || mFactor > 1f || mFactor < 0f))
        {
            mFactor = Math.Clamp(mFactor, 0f, 1f);
            OnUpdate(CalcFactorValue(mFactor), true);
            enabled = false;
            RaiseFinished();
            if (mAutoKill)
            {
                OnBeKilledHandle();
                Destroy(this);
            }
            return;
        }
        OnUpdate(CalcFactorValue(mFactor), false);
    }

    // Every call runs in its own catch. A listener that restarts the tween drops the listeners for the next end,
    // not the ones of this end, which run from the list as it stood.
    private void RaiseFinished() => finishEvent.Invoke();
}
