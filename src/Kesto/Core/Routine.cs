/*
 * Drives a chain of enumerators on behalf of a behaviour. Step advances the top of the stack until
 * it yields something to wait on, and SetWait turns that value into a WaitKind with a deadline or
 * an object to watch. The scheduler tests the wait, through ReadyInUpdate in the update slot, and
 * calls Step again once it is over. A normal end empties the stack inside Step, while Stop and
 * exceptions go through Finish.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace Kesto.Core;

/// <summary>
/// A running routine on a behaviour. Nested enumerators run inline on its stack; stopping it disposes every enumerator
/// on the stack, innermost first, so their finally blocks run. An exception in a step is logged and ends the routine.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private bool _stepping;
    /// <summary>
    /// Set when Stop is called from inside a step; Step acts on it after MoveNext returns.
    /// </summary>
    private bool _stopRequested;

    internal Routine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        _stack.Push(root);
    }

    public Behaviour Owner { get; }

    public IEnumerator Root { get; }

    public bool IsRunning { get; private set; } = true;

    internal WaitKind Wait;
    internal double WaitUntilTime;
    internal object? WaitObject;
    /// <summary>
    /// Frame of the latest step, which keeps a routine from resuming twice in one frame's update
    /// slot.
    /// </summary>
    internal int LastStepFrame;

    /// <summary>
    /// During a step the enumerator is still executing, so disposal is put off until Step regains
    /// control. Otherwise the routine ends before this call returns.
    /// </summary>
    public void Stop()
    {
        if (!IsRunning) return;
        if (_stepping)
        {
            _stopRequested = true;
            return;
        }
        Finish();
    }

    /// <summary>Runs steps until the routine yields a wait or ends.</summary>
    internal void Step()
    {
        LastStepFrame = Time.frameCount;
        _stepping = true;
        try
        {
            while (IsRunning)
            {
                var top = _stack.Peek();
                bool more;
                try
                {
                    more = top.MoveNext();
                }
                catch (Exception e)
                {
                    Logging.Log.Exception(e, Owner);
                    // Cleared before Finish so that a Stop called from a finally block does not
                    // count as one made during a step.
                    _stepping = false;
                    Finish();
                    return;
                }
                // A stop asked for during MoveNext discards the value just yielded; Finish below
                // disposes what is left on the stack.
                if (_stopRequested) break;
                if (!more)
                {
                    _stack.Pop();
                    (top as IDisposable)?.Dispose();
                    if (_stack.Count == 0)
                    {
                        IsRunning = false;
                        break;
                    }
                    // The enumerator underneath goes on at once, so finishing a nested one costs
                    // no extra frame.
                    continue;
                }
                var current = top.Current;
                // A YieldInstruction that is also an enumerator is treated as a wait, not run
                // inline. A nested enumerator takes its first step in this same call.
                if (current is IEnumerator nested && current is not YieldInstruction)
                {
                    _stack.Push(nested);
                    continue;
                }
                SetWait(current);
                break;
            }
        }
        finally
        {
            _stepping = false;
        }
        if (_stopRequested) Finish();
        if (!IsRunning) Owner.Routines?.Remove(this);
    }

    private void SetWait(object? current)
    {
        WaitObject = current;
        switch (current)
        {
            case null:
                Wait = WaitKind.NextFrame;
                break;
            case WaitForEndOfFrame:
                Wait = WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                Wait = WaitKind.Fixed;
                break;
            case WaitForSeconds s:
                Wait = WaitKind.ScaledTime;
                // The deadline is fixed at the yield: 2 seconds yielded at time 5 is over once
                // time reaches 7. Zero seconds still waits for a later frame, because of the
                // LastStepFrame test.
                WaitUntilTime = Time.timeAsDouble + s.Seconds;
                break;
            case WaitForSecondsRealtime r:
                Wait = WaitKind.RealTime;
                WaitUntilTime = Time.unscaledTimeAsDouble + r.Seconds;
                break;
            case WaitUntil:
                Wait = WaitKind.Until;
                break;
            case WaitWhile:
                Wait = WaitKind.While;
                break;
            case IAsyncOperation:
                Wait = WaitKind.Operation;
                break;
            case Routine:
                Wait = WaitKind.Routine;
                break;
            default:
                // Anything else (a number, a string) waits one frame.
                Wait = WaitKind.NextFrame;
                break;
        }
    }

    /// <summary>Whether the wait is over, in the routine slot of the update stage.</summary>
    internal bool ReadyInUpdate()
    {
        // A routine stepped in frame 8, even by its own start, is not ready here before frame 9.
        if (LastStepFrame >= Time.frameCount) return false;
        switch (Wait)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.ScaledTime: return Time.timeAsDouble >= WaitUntilTime;
            case WaitKind.RealTime: return Time.unscaledTimeAsDouble >= WaitUntilTime;
            case WaitKind.Until: return Check(((WaitUntil)WaitObject!).Condition, true);
            case WaitKind.While: return !Check(((WaitWhile)WaitObject!).Condition, false);
            case WaitKind.Operation: return ((IAsyncOperation)WaitObject!).isDone;
            // The awaited routine may have completed, failed or been stopped; all three end the
            // wait.
            case WaitKind.Routine: return !((Routine)WaitObject!).IsRunning;
            // End-of-frame and fixed waits never end here; the scheduler tests them in their own
            // passes.
            default: return false;
        }
    }

    /// <summary>
    /// A throwing condition stops the routine. The callers pass opposite onError values so that
    /// ReadyInUpdate gives true either way; the Step that follows finds IsRunning false and runs
    /// nothing.
    /// </summary>
    private bool Check(Func<bool> condition, bool onError)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, Owner);
            Stop();
            return onError;
        }
    }

    private void Finish()
    {
        // Set before disposal, so a finally block that stops this routine again returns at once.
        // Each disposal has its own catch, so one failure does not keep the outer enumerators from
        // being disposed.
        IsRunning = false;
        while (_stack.Count > 0)
        {
            var e = _stack.Pop();
            try
            {
                (e as IDisposable)?.Dispose();
            }
            catch (Exception ex)
            {
                Logging.Log.Exception(ex, Owner);
            }
        }
        Owner.Routines?.Remove(this);
    }
}

internal enum WaitKind
{
    NextFrame,
    EndOfFrame,
    Fixed,
    ScaledTime,
    RealTime,
    Until,
    While,
    Operation,
    Routine,
}
