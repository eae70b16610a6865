/*
 * Moves the runner's machines from state to state through one shared queue. QueueTransition checks
 * a request, cancels the target machine's run and calls DrainTransitions, which ends the old run,
 * numbers the new one and starts StateRoutine. That routine steps the state's actions, and
 * afterwards either recovers from a failure or queues the state the actions asked for. Two guards,
 * drainingTransitions and executionDepth, keep a drain from starting inside another drain or
 * inside an action step, so code called from a step may ask for transitions freely.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

public sealed partial class AgentFsmRunner
{
    private struct Transition
    {
        public AgentFsmMachineRuntime machine;
        public AgentFsmStateSpec state;
        public bool start;
        public bool preserveFilm;
    }

    private readonly Queue<Transition> transitions = new();
    private bool drainingTransitions;
    /// <summary>
    /// Above zero while a state routine is being started or an action step is running. Each
    /// increase is paired with a decrease in a finally block, since a count left above zero would
    /// block every later drain.
    /// </summary>
    private int executionDepth;
    private int transitionFrame = -1;
    /// <summary>
    /// Counted over all machines of this runner, and set back by the first drain in a new frame.
    /// </summary>
    private int transitionsThisFrame;

    internal int PendingTransitions => transitions.Count;

    /// <summary>
    /// Asks for a transition: cancels the machine's run at once and starts the state when no action step is running;
    /// a request made inside a step waits in the queue until the step has returned.
    /// </summary>
    public void QueueTransition(string? machineId, string? stateId, bool force, bool start, bool preserveFilm)
    {
        if (!RuntimeEnabled) return;
        if (!TryGetMachine(machineId, out var machine) || machine.GetState(stateId) is not { } state)
        {
            AgentFsmDebugLog.Error(this, "Missing transition target: " + machineId + "." + stateId);
            return;
        }
        // Compared when the request is made, not when it is carried out. Two unforced requests for
        // "B" made within one step of "A" are therefore both queued, and the second enters "B"
        // afresh.
        if (!force && machine.currentState == stateId) return;
        transitions.Enqueue(new Transition { machine = machine, state = state, start = start, preserveFilm = preserveFilm });
        // The request is already in the queue at this point, so anything that the cancelling
        // itself asks for comes after it.
        machine.executionContext?.Cancel();
        DrainTransitions();
    }

    private void DrainTransitions()
    {
        if (drainingTransitions || executionDepth > 0 || !RuntimeEnabled) return;
        drainingTransitions = true;
        try
        {
            if (Time.frameCount != transitionFrame)
            {
                transitionFrame = Time.frameCount;
                transitionsThisFrame = 0;
            }
            while (transitions.Count > 0 && RuntimeEnabled)
            {
                // The 257th transition of a frame trips this. The counter is not set back here, so
                // further requests in the same frame trip it again, and machines can move only
                // from the next frame on.
                if (++transitionsThisFrame > MaxTransitionsPerFrame)
                {
                    AgentFsmDebugLog.Error(this, "Transition budget exceeded; possible immediate state/event cycle.");
                    transitions.Clear();
                    for (int i = 0; i < machineOrder.Count; i++) CancelMachineRun(machineOrder[i]);
                    ReleaseAll();
                    return;
                }
                var next = transitions.Dequeue();
                var machine = next.machine;
                // QueueTransition has cancelled only the context; this also stops the routine and
                // releases the lease, before the context is replaced below.
                CancelMachineRun(machine);
                if (!next.preserveFilm) EndFilmLine(machine);
                machine.currentState = next.state.id;
                // A new number for each entry tells two runs of the same state apart, which the
                // lease owner and Recover rely on.
                machine.stateRunId++;
                var context = new AgentFsmActionExecutionContext(this, machine, next.start, next.state.id, machine.stateRunId);
                machine.executionContext = context;
                executionDepth++;
                Routine? handle;
                try
                {
                    // On an inactive object the state becomes current but its actions do not run.
                    handle = gameObject.activeInHierarchy ? StartRoutine(StateRoutine(machine, next.state, context)) : null;
                }
                finally
                {
                    executionDepth--;
                }
                // The state may already have ended or been cancelled inside StartRoutine. Storing
                // the handle then would undo the clearing done at the end of StateRoutine.
                if (context.IsCurrent && context.actionRoutine != null && handle != null && handle.IsRunning) machine.runningRoutine = handle;
            }
        }
        finally
        {
            drainingTransitions = false;
        }
    }

    private IEnumerator StateRoutine(AgentFsmMachineRuntime machine, AgentFsmStateSpec state, AgentFsmActionExecutionContext context)
    {
        try
        {
            AgentFsmDebugLog.Info(this, "Enter " + machine.Id + "." + state.id);
            if (state.lockOperation)
            {
                try
                {
                    AcquireStateLease(machine, context.stateRunId);
                }
                catch (Exception e)
                {
                    // A lease that cannot be taken counts as a failure of the state: the actions
                    // are skipped and the recovery below runs.
                    context.Fail("State startup: " + e);
                }
            }
            if (!context.failed) context.actionRoutine = actionExecutor!.ExecuteActions(state.onEnter, context);
            while (context.IsCurrent && !context.failed && context.actionRoutine != null)
            {
                // C# allows no yield inside a try block that has a catch, so the outcome of the
                // step is kept in locals and the yield follows after the block.
                bool more;
                Exception? thrown = null;
                executionDepth++;
                // While this is set, CancelMachineRun leaves the stopping and disposing to this
                // routine, as the action routine is in the middle of its own MoveNext.
                context.advancing = true;
                try
                {
                    more = context.actionRoutine.MoveNext();
                }
                catch (Exception e)
                {
                    thrown = e;
                    more = false;
                }
                finally
                {
                    context.advancing = false;
                    executionDepth--;
                }
                if (thrown != null)
                {
                    context.Fail("State execution: " + thrown);
                    break;
                }
                if (!more || !context.IsCurrent || context.actionRoutine == null) break;
                yield return context.actionRoutine.Current;
            }
        }
        finally
        {
            context.DisposeActions();
            ReleaseStateLease(machine, context.stateRunId);
            // A newer run may already own the machine, and its handle must stay.
            if (machine.executionContext == context) machine.runningRoutine = null;
        }
        if (context.IsCurrent)
        {
            if (context.failed)
            {
                EndFilmLine(machine);
                AgentFsmDebugLog.Error(this, "State aborted " + machine.Id + "." + state.id + ": " + context.failureReason);
                context.Cancel();
                Recover(machine, state, context.stateRunId);
            }
            else if (!string.IsNullOrEmpty(context.requestedStateId))
            {
                // The request is not forced, so a state that asks for itself is ignored. The film
                // line stays up when the same machine moves on; a move of another machine ends
                // that machine's film line.
                QueueTransition(context.requestedMachineId, context.requestedStateId, false, false, context.requestedMachineId == machine.Id);
            }
        }
        // Takes up requests made during a step, when the drain returned at once. If this routine
        // was started by a drain, that drain's loop carries on instead.
        DrainTransitions();
    }

    /// <summary>
    /// Cancels the machine's run (its clean-ups run). From inside the run's own step the routine winds itself down;
    /// otherwise it is stopped here and its lease released.
    /// </summary>
    private void CancelMachineRun(AgentFsmMachineRuntime machine)
    {
        var context = machine.executionContext;
        context?.Cancel();
        // Reached, for example, when an action step deactivates the runner: the routine sees after
        // the step that its run is no longer current, and cleans up in its finally block.
        if (context != null && context.advancing) return;
        var routine = machine.runningRoutine;
        machine.runningRoutine = null;
        if (routine != null && routine.IsRunning) routine.Stop();
        context?.DisposeActions();
        if (context != null) ReleaseStateLease(machine, context.stateRunId);
        else if (machine.operationLockActive) ReleaseStateLease(machine, machine.operationLockRunId);
    }

    private void Recover(AgentFsmMachineRuntime machine, AgentFsmStateSpec failed, int runId)
    {
        // Gives way if the machine has moved on since the failure, for instance through a
        // clean-up.
        if (runId != machine.stateRunId || machine.currentState != failed.id) return;
        // With no current state, a later unforced request for the failed state is accepted instead
        // of being ignored as already current.
        machine.currentState = null;
        string? failure = failed.failureState;
        if (string.IsNullOrEmpty(failure)) return;
        // Entering the same state again could fail again without end. Two states that name each
        // other are not caught here; if both fail at once, the frame's transition budget stops
        // them.
        if (failure == failed.id)
        {
            AgentFsmDebugLog.Warning(this, "Ignoring self-referencing failure state: " + machine.Id + "." + failed.id);
            return;
        }
        if (machine.GetState(failure) != null)
        {
            AgentFsmDebugLog.Warning(this, "Recover " + machine.Id + "." + failed.id + " -> " + failure);
            QueueTransition(machine.Id, failure, true, false, false);
            return;
        }
        AgentFsmDebugLog.Error(this, "Missing failure state: " + machine.Id + "." + failure + " (from " + failed.id + ")");
    }
}
