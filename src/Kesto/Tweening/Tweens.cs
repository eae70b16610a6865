using System;
using System.Numerics;
using Kesto.Core;

namespace Kesto.Tweening;

/// <summary>
/// Makes tweens. Every tween runs from the value its target has when it starts (after its delay) to the given end value
/// over <c>duration</c> seconds of scaled time, with the default ease (out-quad), one loop and auto-kill on; the returned
/// handle changes any of that. A tween belongs to its target: <see cref="Kill(object, bool)"/> stops every tween of it,
/// and a destroyed target kills its tweens silently at their next update. Creating a tween allocates nothing once the pool is warm.
/// </summary>
public static partial class Tweens
{
    /// <summary>Kills every tween of the target (stopping where each stands, or completing each); gives how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenSystem.Current?.KillTarget(target, complete) ?? 0;

    public static int KillAll(bool complete = false) => TweenSystem.Current?.KillAll(complete) ?? 0;

    /// <summary>True while a tween of the target runs, waits or is paused.</summary>
    public static bool IsTweening(object target) => TweenSystem.Current?.IsTweening(target) ?? false;

    /// <summary>Fills the pool so that <paramref name="count"/> tweens can start without allocating.</summary>
    public static void Prewarm(int count) => TweenSystem.Instance.Prewarm(count);

    /// <summary>An empty timeline; fill it with Append, Join, Insert and the callbacks in the same frame.</summary>
    public static Sequence Sequence(object? target = null)
    {
        var node = TweenSystem.Instance.Rent(TweenOp.Sequence, target);
        node.Ease = Ease.Linear;
        return new Sequence(new Tween(node));
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of scaled time (0: at the next tween update).</summary>
    public static Tween DelayedCall(float delay, Action callback, object? target = null)
    {
        var node = TweenSystem.Instance.Rent(TweenOp.Callback, target);
        node.CallbackAction = callback;
        node.Duration = delay < 0f ? 0f : delay;
        node.Ease = Ease.Linear;
        return new Tween(node);
    }

    internal static Tween Make(TweenOp op, object target, Vector4 to, float duration)
    {
        if (target == null) throw new ArgumentNullException(nameof(target));
        var node = TweenSystem.Instance.Rent(op, target);
        node.To = to;
        node.Duration = duration < 0f ? 0f : duration;
        return new Tween(node);
    }

    private static Vector4 V(Vector3 v) => new(v, 0f);

    private static Vector4 F(float f) => new(f, 0f, 0f, 0f);

    private static Vector4 V(Color c) => new(c.r, c.g, c.b, c.a);
}
