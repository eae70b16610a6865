using System;
using System.Threading;
using System.Threading.Tasks;
using Kesto.Core;

namespace Kesto.Tasks;

/// <summary>
/// Awaitable waits on the frame loop, for game code on the game thread: <c>await FrameTask.Delay(0.5f, token: destroyCancellationToken)</c>.
/// Every wait is checked once a frame at its <see cref="FrameTiming"/>, starting in the frame after it was made, and
/// resumes its awaiter there, inline on the game thread (never inside the call that made it). A cancelled token ends
/// the wait with <see cref="OperationCanceledException"/> at its next check; pass an object's
/// <see cref="KObject.destroyCancellationToken"/> to end it with the object. Each returned task must be awaited once
/// (or handed to <see cref="TaskExtensions.Forget(ValueTask)"/>); the waits are pooled, so steady frames of waiting allocate nothing.
/// Waits are made on the game thread only; another thread gets an <see cref="InvalidOperationException"/>.
/// </summary>
public static class FrameTask
{
    /// <summary>
    /// Ends in the first frame whose deltas, summed from the next frame on, reach <paramref name="seconds"/>: scaled
    /// deltas (frozen at time scale 0) or, with <paramref name="ignoreTimeScale"/>, real ones. 0 ends next frame.
    /// </summary>
    public static ValueTask Delay(float seconds, FrameTiming timing = FrameTiming.Update, bool ignoreTimeScale = false, CancellationToken token = default)
    {
        if (token.IsCancellationRequested) return ValueTask.FromCanceled(token);
        var w = FrameTaskSystem.Instance.Rent(FrameWait.WaitKind.Seconds, timing);
        w.Seconds = seconds;
        w.Unscaled = ignoreTimeScale;
        w.Token = token;
        return new ValueTask(w, w.Version);
    }

    /// <summary>Seconds as a <see cref="TimeSpan"/>.</summary>
    public static ValueTask Delay(TimeSpan time, FrameTiming timing = FrameTiming.Update, bool ignoreTimeScale = false, CancellationToken token = default) =>
        Delay((float)time.TotalSeconds, timing, ignoreTimeScale, token);

    /// <summary>The next frame, at the timing.</summary>
    public static ValueTask NextFrame(FrameTiming timing = FrameTiming.Update, CancellationToken token = default) => DelayFrame(1, timing, token);

    /// <summary>The <paramref name="frames"/>-th frame from now (at least the next), at the timing.</summary>
    public static ValueTask DelayFrame(int frames, FrameTiming timing = FrameTiming.Update, CancellationToken token = default)
    {
        if (token.IsCancellationRequested) return ValueTask.FromCanceled(token);
        var w = FrameTaskSystem.Instance.Rent(FrameWait.WaitKind.Frames, timing);
        w.Frames = frames < 1 ? 1 : frames;
        w.Token = token;
        return new ValueTask(w, w.Version);
    }

    /// <summary>Ends at the first check (once a frame, from the next) at which the condition holds; a throwing condition fails the wait.</summary>
    public static ValueTask WaitUntil(Func<bool> condition, FrameTiming timing = FrameTiming.Update, CancellationToken token = default) =>
        Condition(FrameWait.WaitKind.Until, condition, timing, token);

    /// <summary>Ends at the first check at which the condition no longer holds.</summary>
    public static ValueTask WaitWhile(Func<bool> condition, FrameTiming timing = FrameTiming.Update, CancellationToken token = default) =>
        Condition(FrameWait.WaitKind.While, condition, timing, token);

    /// <summary>Ends at the first update check at which the object counts as destroyed.</summary>
    public static ValueTask WaitUntilDestroyed(KObject obj, CancellationToken token = default)
    {
        if (obj == null) throw new ArgumentNullException(nameof(obj));
        if (token.IsCancellationRequested) return ValueTask.FromCanceled(token);
        var w = FrameTaskSystem.Instance.Rent(FrameWait.WaitKind.Destroyed, FrameTiming.Update);
        w.Object = obj;
        w.Token = token;
        return new ValueTask(w, w.Version);
    }

    /// <summary>Fills the pool so that <paramref name="count"/> waits can be pending without allocating.</summary>
    public static void Prewarm(int count) => FrameTaskSystem.Prewarm(count);

    private static ValueTask Condition(FrameWait.WaitKind kind, Func<bool> condition, FrameTiming timing, CancellationToken token)
    {
        if (condition == null) throw new ArgumentNullException(nameof(condition));
        if (token.IsCancellationRequested) return ValueTask.FromCanceled(token);
        var w = FrameTaskSystem.Instance.Rent(kind, timing);
        w.Predicate = condition;
        w.Token = token;
        return new ValueTask(w, w.Version);
    }
}
