using System;

namespace Kesto.Tweening;

/// <summary>
/// A handle to a timeline of tweens and callbacks, made by <see cref="Tweens.Sequence"/>. It plays from the next tween
/// update like any tween (pause it or turn auto-kill off as needed); build it in the frame it is made.
/// A tween placed in a sequence is driven by it alone: its own delay moves its start later, infinite loops play once,
/// and it neither runs nor is auto-killed on its own. Killing the sequence kills its tweens.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(Tween tween) => _tween = tween;

    /// <summary>The sequence as a plain tween handle (for settings, kill and the state queries).</summary>
    public Tween AsTween => _tween;

    public static implicit operator Tween(Sequence s) => s._tween;

    private TweenNode? Live => _tween.IsActive ? _tween.Node : null;

    public bool IsActive => _tween.IsActive;

    public bool IsComplete => _tween.IsComplete;

    public bool IsPlaying => _tween.IsPlaying;

    public float Elapsed(bool includeLoops = true) => _tween.Elapsed(includeLoops);

    public float Duration(bool includeLoops = true) => _tween.Duration(includeLoops);

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        var n = Live;
        if (n != null) Place(n, tween, n.Duration);
        return this;
    }

    /// <summary>Adds the tween at the start of the last added item, to run beside it.</summary>
    public Sequence Join(Tween tween)
    {
        var n = Live;
        if (n != null) Place(n, tween, n.LastInsertStart);
        return this;
    }

    /// <summary>Adds the tween at a time of the timeline (it may lengthen the timeline).</summary>
    public Sequence Insert(float time, Tween tween)
    {
        var n = Live;
        if (n != null) Place(n, tween, time < 0f ? 0f : time);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        var n = Live;
        if (n != null) PlaceCallback(n, n.Duration, callback);
        return this;
    }

    /// <summary>Runs the callback when the timeline reaches <paramref name="time"/> (once per pass).</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        var n = Live;
        if (n != null) PlaceCallback(n, time < 0f ? 0f : time, callback);
        return this;
    }

    /// <summary>Lengthens the timeline by an empty stretch.</summary>
    public Sequence AppendInterval(float seconds)
    {
        var n = Live;
        if (n != null && seconds > 0f) n.Duration += seconds;
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        _tween.SetDelay(seconds);
        return this;
    }

    public Sequence SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        _tween.SetLoops(count, mode == LoopMode.Incremental ? LoopMode.Restart : mode);
        return this;
    }

    public Sequence SetTiming(TweenTiming timing)
    {
        _tween.SetTiming(timing);
        return this;
    }

    public Sequence SetUnscaled(bool unscaled = true)
    {
        _tween.SetUnscaled(unscaled);
        return this;
    }

    public Sequence SetAutoKill(bool autoKill)
    {
        _tween.SetAutoKill(autoKill);
        return this;
    }

    public Sequence SetTarget(object? target)
    {
        _tween.SetTarget(target);
        return this;
    }

    public Sequence OnStart(Action? callback)
    {
        _tween.OnStart(callback);
        return this;
    }

    public Sequence OnUpdate(Action? callback)
    {
        _tween.OnUpdate(callback);
        return this;
    }

    public Sequence OnComplete(Action? callback)
    {
        _tween.OnComplete(callback);
        return this;
    }

    public Sequence Play()
    {
        _tween.Play();
        return this;
    }

    public Sequence Pause()
    {
        _tween.Pause();
        return this;
    }

    public Sequence Restart()
    {
        _tween.Restart();
        return this;
    }

    public void Kill(bool complete = false) => _tween.Kill(complete);

    public void Complete() => _tween.Complete();

    private static void Place(TweenNode sequence, Tween tween, float time)
    {
        var child = tween.IsActive ? tween.Node! : null;
        if (child == null || child == sequence || child.Parent != null || child.Started) return;
        sequence.AddChild(child, time);
    }

    private static void PlaceCallback(TweenNode sequence, float time, Action callback)
    {
        var child = TweenSystem.Instance.Rent(TweenOp.Callback, null);
        child.CallbackAction = callback;
        child.Ease = Ease.Linear;
        sequence.AddChild(child, time);
    }

    public bool Equals(Sequence other) => _tween.Equals(other._tween);

    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);

    public override int GetHashCode() => _tween.GetHashCode();

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
