using System;

namespace Kesto.Tweening;

/// <summary>
/// A handle to a running tween, sequence or timed call; cheap to copy and keep. Settings chain:
/// <c>Tweens.MoveLocalY(t, 0f, 0.3f).SetEase(Ease.OutCubic).OnComplete(Done)</c>. Set them in the frame the tween is made,
/// before its first update (start values are read when it starts, after its delay).
/// Once the tween is killed (or completes with auto-kill on, the default) the handle is inactive and every call on it
/// does nothing, even after its pooled storage serves another tween. <c>default</c> is an inactive handle.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenNode? Node;
    internal readonly int Version;

    internal Tween(TweenNode node)
    {
        Node = node;
        Version = node.Version;
    }

    private TweenNode? Live => Node != null && Node.Version == Version && !Node.Killed ? Node : null;

    /// <summary>Not killed: running, waiting, paused, or complete with auto-kill off.</summary>
    public bool IsActive => Live != null;

    /// <summary>Reached its end (only readable while active, so with auto-kill off or inside its completion callback).</summary>
    public bool IsComplete => Live is { Completed: true };

    public bool IsPlaying => Live is { Playing: true, Completed: false };

    /// <summary>The object it belongs to (for kill by target and the destroyed-target rule), or null.</summary>
    public object? Target => Live?.Target;

    /// <summary>Time played, the delay excluded: over every loop, or within the current loop with <paramref name="includeLoops"/> false.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        var n = Live;
        if (n == null) return 0f;
        if (includeLoops || n.Duration <= 0f) return n.Elapsed;
        if (n.Completed) return n.Duration;
        float local = n.Elapsed % n.Duration;
        return local;
    }

    /// <summary>The length without the delay: of every loop (infinity for infinite loops), or of one loop.</summary>
    public float Duration(bool includeLoops = true)
    {
        var n = Live;
        if (n == null) return 0f;
        return includeLoops ? n.FullDuration : n.Duration;
    }

    public Tween SetEase(Ease ease)
    {
        var n = Live;
        if (n != null)
        {
            n.Ease = ease;
            n.Curve = null;
        }
        return this;
    }

    /// <summary>An authored curve in place of a named ease.</summary>
    public Tween SetEase(IEaseCurve curve)
    {
        var n = Live;
        if (n != null) n.Curve = curve;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        var n = Live;
        if (n != null && n.Parent == null)
        {
            n.Delay = seconds < 0f ? 0f : seconds;
            n.Unsteady();
        }
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times (−1 forever; 0 counts as 1).</summary>
    public Tween SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        var n = Live;
        if (n != null)
        {
            n.Loops = count < 0 ? -1 : count == 0 ? 1 : count;
            n.LoopMode = mode;
            n.Unsteady();
        }
        return this;
    }

    public Tween SetTiming(TweenTiming timing)
    {
        var n = Live;
        if (n != null)
        {
            n.Timing = timing;
            if (n.Parent == null) n.Lane = timing == TweenTiming.Fixed ? (byte)2 : (byte)1;
            TweenSystem.Instance.TargetsChanged();
            if (timing == TweenTiming.Fixed) TweenSystem.Instance.MarkFixed();
        }
        return this;
    }

    /// <summary>True runs on real time (on at time scale 0), false on scaled time.</summary>
    public Tween SetUnscaled(bool unscaled = true) => SetTiming(unscaled ? TweenTiming.Unscaled : TweenTiming.Scaled);

    /// <summary>Off keeps it alive after completing, to be restarted or read, until it is killed.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        var n = Live;
        if (n != null) n.AutoKill = autoKill;
        return this;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        var n = Live;
        if (n != null) n.Relative = relative;
        return this;
    }

    /// <summary>Ties it to an object: killed by <see cref="Tweens.Kill(object, bool)"/> on it, and silently when it is a destroyed engine object.</summary>
    public Tween SetTarget(object? target)
    {
        var n = Live;
        if (n != null)
        {
            n.Target = target;
            n.Owner = target as Kesto.Core.KObject;
            TweenSystem.Current?.TargetsChanged();
        }
        return this;
    }

    /// <summary>Runs once, when it starts after its delay.</summary>
    public Tween OnStart(Action? callback)
    {
        var n = Live;
        if (n != null) n.StartCallback = callback;
        return this;
    }

    /// <summary>Runs after every update that wrote a value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        var n = Live;
        if (n != null) n.UpdateCallback = callback;
        return this;
    }

    /// <summary>Runs once after the final value is written; not on a kill unless the kill asks to complete.</summary>
    public Tween OnComplete(Action? callback)
    {
        var n = Live;
        if (n != null) n.CompleteCallback = callback;
        return this;
    }

    /// <summary>
    /// Runs once when it is killed before it completed: a kill (its own, its target's, its sequence's) or its target
    /// destroyed. Not after a completion, nor on a kill that asks to complete.
    /// </summary>
    public Tween OnKill(Action? callback)
    {
        var n = Live;
        if (n != null) n.KillCallback = callback;
        return this;
    }

    public Tween Pause()
    {
        var n = Live;
        if (n != null)
        {
            n.Playing = false;
            n.Unsteady();
        }
        return this;
    }

    public Tween Play()
    {
        var n = Live;
        if (n != null && !n.Completed)
        {
            n.Playing = true;
            n.Unsteady();
        }
        return this;
    }

    /// <summary>Back to the start (its start value, its delay) and playing.</summary>
    public Tween Restart()
    {
        Live?.Restart();
        return this;
    }

    /// <summary>Stops where it stands, running no callback; with <paramref name="complete"/>, first writes the end value and runs the completion.</summary>
    public void Kill(bool complete = false)
    {
        var n = Live;
        if (n == null) return;
        if (complete) n.CompleteNow();
        else n.Kill();
    }

    /// <summary>Jumps to the end value and completes (then, with auto-kill on, is killed).</summary>
    public void Complete()
    {
        var n = Live;
        if (n == null || n.Completed) return;
        if (n.AutoKill || n.IsInfinite)
        {
            n.CompleteNow();
            return;
        }
        n.DelayElapsed = n.Delay;
        n.Unsteady();
        if (!n.Started) n.Begin();
        n.Goto(n.FullDuration);
    }

    public bool Equals(Tween other) => Node == other.Node && Version == other.Version;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(Node, Version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
