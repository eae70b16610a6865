/*
 * Keeps the waiting routines and the pending timed calls of all behaviours and runs them when
 * their frame slot comes. Start takes a routine's first step at once and keeps it only if it is
 * still waiting; the Resume passes step it from then on. Invoke queues a call that RunInvokes
 * makes when due. Both passes visit only the entries present when they began and remove dead ones
 * at the end, so callbacks may add entries while a pass runs.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace Kesto.Core;

/// <summary>Timed invocations by method name, and the routines of every behaviour, resumed in their frame slots.</summary>
internal sealed class Scheduler
{
    private readonly List<Routine> _routines = new();
    private readonly List<TimedInvoke> _invokes = new();

    public int RoutineCount => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator enumerator)
    {
        var r = new Routine(owner, enumerator);
        (owner.Routines ??= new List<Routine>()).Add(r);
        // The routine is already in the owner's list, so a StopRoutines call made during this
        // first step reaches it.
        r.Step();
        if (r.IsRunning) _routines.Add(r);
        return r;
    }

    public void StopRoutines(Behaviour owner)
    {
        var list = owner.Routines;
        if (list == null) return;
        // Goes backwards because Stop removes the routine from this list. The bounds test covers
        // finally blocks that stop further routines and shrink the list more.
        for (int i = list.Count - 1; i >= 0; i--)
            if (i < list.Count) list[i].Stop();
    }

    /// <summary>Resumes routines whose update-slot wait is over.</summary>
    public void ResumeUpdate() => Resume(WaitKind.NextFrame);

    public void ResumeEndOfFrame() => Resume(WaitKind.EndOfFrame);

    public void ResumeFixed() => Resume(WaitKind.Fixed);

    private void Resume(WaitKind pass)
    {
        // Routines started during the pass land beyond n and wait for a later pass.
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            // The end-of-frame pass has no frame test, so a routine stepped in this frame's update
            // can resume at its end. The fixed pass has one, so several fixed steps in a frame
            // resume a routine only once.
            bool ready = pass switch
            {
                WaitKind.EndOfFrame => r.Wait == WaitKind.EndOfFrame,
                WaitKind.Fixed => r.Wait == WaitKind.Fixed && r.LastStepFrame < Time.frameCount,
                _ => r.Wait != WaitKind.EndOfFrame && r.Wait != WaitKind.Fixed && r.ReadyInUpdate(),
            };
            if (ready) r.Step();
        }
        _routines.RemoveAll(NotRunning);
    }

    private static readonly Predicate<Routine> NotRunning = r => !r.IsRunning;

    public void Invoke(Behaviour owner, string methodName, float delay, float repeatRate)
    {
        if (owner.IsDestroyed) return;
        var method = Messaging.FindMethod(owner.GetType(), methodName, 0);
        if (method == null)
        {
            Logging.Log.Error("Trying to Invoke method: " + owner.GetType().Name + "." + methodName + " couldn't be called.", owner);
            return;
        }
        // Binding once here spares a reflection call on each run. The method must fit Action, or
        // CreateDelegate throws.
        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        // A negative delay counts as zero.
        var inv = new TimedInvoke(owner, methodName, action, Time.timeAsDouble + Math.Max(0f, delay), repeatRate);
        (owner.Invokes ??= new List<TimedInvoke>()).Add(inv);
        _invokes.Add(inv);
    }

    /// <summary>
    /// A null name cancels all of the owner's calls. Entries are only flagged in the scheduler's
    /// own list, which RunInvokes may be walking, and are removed there when it ends.
    /// </summary>
    public void CancelInvokes(Behaviour owner, string? methodName)
    {
        var list = owner.Invokes;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (methodName != null && list[i].MethodName != methodName) continue;
            list[i].Cancelled = true;
            list.RemoveAt(i);
        }
    }

    /// <summary>Runs the invocations that are due on scaled time; repeating ones run at most once a frame.</summary>
    public void RunInvokes()
    {
        double now = Time.timeAsDouble;
        int n = _invokes.Count;
        for (int i = 0; i < n; i++)
        {
            var inv = _invokes[i];
            if (inv.Cancelled || inv.Due > now) continue;
            if (inv.Owner.IsDestroyed)
            {
                inv.Cancelled = true;
                continue;
            }
            // Due moves by one period, not to the present: due at 1.0 with rate 0.5 and run at
            // 2.2, it becomes 1.5 and the call runs again next frame until it catches up. A rate
            // of zero or less means a single call, retired before the action so that an exception
            // cannot repeat it.
            if (inv.Rate > 0f) inv.Due += inv.Rate;
            else
            {
                inv.Cancelled = true;
                inv.Owner.Invokes?.Remove(inv);
            }
            try
            {
                inv.Action();
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, inv.Owner);
            }
        }
        _invokes.RemoveAll(IsCancelled);
    }

    private static readonly Predicate<TimedInvoke> IsCancelled = i => i.Cancelled;

    /// <summary>
    /// Empties the lists without stopping anything, so no finally blocks run here.
    /// </summary>
    public void Clear()
    {
        _routines.Clear();
        _invokes.Clear();
    }
}

/// <summary>
/// One pending call, held by both its owner and the scheduler; Cancelled tells the scheduler to
/// skip and drop it.
/// </summary>
internal sealed class TimedInvoke
{
    public TimedInvoke(Behaviour owner, string methodName, Action action, double due, float rate)
    {
        Owner = owner;
        MethodName = methodName;
        Action = action;
        Due = due;
        Rate = rate;
    }

    public Behaviour Owner { get; }

    public string MethodName { get; }

    public Action Action { get; }

    public double Due { get; set; }

    public float Rate { get; }

    public bool Cancelled { get; set; }
}
