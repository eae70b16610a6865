/*
 * Carries a frame wait from renting to reuse. Check, called by the pass of its timing, decides
 * whether the wait has ended; Finish stores the outcome and runs the awaiter's continuation, which
 * reads that outcome through GetResult. GetResult raises the version and returns the object to the
 * pool, so a task still holding the previous version is refused. A wait whose result is not read
 * stays out of the pool.
 */
using System;
using System.Runtime.ExceptionServices;
using System.Threading;
using System.Threading.Tasks.Sources;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Tasks;

/// <summary>
/// One pooled wait behind a <see cref="System.Threading.Tasks.ValueTask"/>. It is checked once a frame at its timing from
/// the frame after it was made, and resumes its awaiter inline there, on the game thread. Awaiting it returns it to the pool.
/// </summary>
internal sealed class FrameWait : IValueTaskSource
{
    internal enum WaitKind
    {
        Seconds,
        Frames,
        Until,
        While,
        Destroyed,
    }

    private short _version;
    private Action<object?>? _continuation;
    private object? _continuationState;
    private bool _done;
    private Exception? _error;

    internal WaitKind Kind;
    internal FrameTiming Timing;
    internal bool Unscaled;
    internal float Seconds;
    internal float Elapsed;
    internal int Frames;
    internal int CreatedFrame;
    internal Func<bool>? Predicate;
    internal KObject? Object;
    internal CancellationToken Token;

    internal short Version => _version;

    /// <summary>Checks the wait for this frame; true when it ended (completed, cancelled or failed) and left the list.</summary>
    internal bool Check(int frame)
    {
        // A wait made during Update of frame 10 for PostLateUpdate is passed over in frame 10 and
        // first checked in frame 11.
        if (frame == CreatedFrame) return false;
        // Cancellation is tested first, so it wins over a condition that would hold at the same
        // check.
        if (Token.IsCancellationRequested)
        {
            Finish(new OperationCanceledException(Token));
            return true;
        }
        bool done;
        switch (Kind)
        {
            case WaitKind.Seconds:
                // With Seconds at 0.5 and deltas of 0.2 the sum runs 0.2, 0.4, 0.6, so the wait
                // ends at the third check.
                Elapsed += Unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
                done = Elapsed >= Seconds;
                break;
            case WaitKind.Frames:
                done = --Frames <= 0;
                break;
            case WaitKind.Until:
            case WaitKind.While:
                try
                {
                    // Until ends on true, While on false.
                    done = Predicate!() == (Kind == WaitKind.Until);
                }
                catch (Exception e)
                {
                    Finish(e);
                    return true;
                }
                break;
            default:
                done = !KObject.Alive(Object);
                break;
        }
        if (done) Finish(null);
        return done;
    }

    private void Finish(Exception? error)
    {
        _error = error;
        _done = true;
        Predicate = null;
        Object = null;
        Token = default;
        // The continuation may call GetResult inline, which pools this object, and then rent it
        // again for a new wait. Its fields are therefore copied and cleared first, and nothing
        // here touches them after the call.
        var continuation = _continuation;
        var state = _continuationState;
        _continuation = null;
        _continuationState = null;
        if (continuation == null) return;
        try
        {
            continuation(state);
        }
        catch (Exception e)
        {
            // Logged rather than rethrown, so the pass goes on to its other waits.
            Log.Exception(e);
        }
    }

    public ValueTaskSourceStatus GetStatus(short token)
    {
        if (token != _version) throw new InvalidOperationException("A frame wait was awaited twice.");
        if (!_done) return ValueTaskSourceStatus.Pending;
        if (_error == null) return ValueTaskSourceStatus.Succeeded;
        return _error is OperationCanceledException ? ValueTaskSourceStatus.Canceled : ValueTaskSourceStatus.Faulted;
    }

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        if (token != _version) throw new InvalidOperationException("A frame wait was awaited twice.");
        // Finish has already run and will not look for a continuation again, so it must be called
        // here.
        if (_done)
        {
            continuation(state);
            return;
        }
        _continuation = continuation;
        _continuationState = state;
    }

    public void GetResult(short token)
    {
        if (token != _version) throw new InvalidOperationException("A frame wait was awaited twice.");
        if (!_done) throw new InvalidOperationException("A frame wait was read before it ended.");
        // The error is copied out and the state cleared before Return, since the object can be
        // rented again from then on.
        var error = _error;
        _error = null;
        _done = false;
        _version++;
        FrameTaskSystem.Return(this);
        if (error != null) ExceptionDispatchInfo.Throw(error);
    }
}
