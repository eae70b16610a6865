/*
 * Holds the shared state of one state run, which action handlers write to and the code driving the
 * sequence reads. Handlers ask for a stop, a state change or a failure by setting fields here, and
 * register undo steps for effects that outlast their call. Cancel ends the run and plays those
 * steps back, while DisposeActions separately closes the enumerator that was executing the
 * actions.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>
/// One run of one state: its place in the machine (run id), the "changeState" it asks for, its failure, its
/// cancellation and the clean-ups that undo what an interrupted run leaves behind. Current until cancelled, until its
/// machine enters another state, or until the runner stops; never current again after that.
/// </summary>
public sealed class AgentFsmActionExecutionContext
{
    public readonly AgentFsmRunner runner;
    public readonly AgentFsmMachineRuntime? machine;
    public readonly AgentFsmReferenceResolver? resolver;
    public bool stopSequence;
    public string? requestedMachineId;
    public string? requestedStateId;
    public readonly bool isStartStateRun;
    public readonly string? stateId;
    public readonly int stateRunId;
    public bool failed;
    public string? failureReason;
    public bool cancelled;
    public IEnumerator? actionRoutine;
    public bool advancing;
    private readonly List<Action> cleanups = new();

    public AgentFsmActionExecutionContext(AgentFsmRunner runner, AgentFsmMachineRuntime? machine, bool isStartStateRun, string? stateId, int stateRunId)
    {
        this.runner = runner;
        this.machine = machine;
        resolver = machine?.resolver;
        this.isStartStateRun = isStartStateRun;
        this.stateId = stateId;
        this.stateRunId = stateRunId;
    }

    public bool IsCurrent =>
        !cancelled && Kesto.Core.KObject.Alive(runner) && runner.RuntimeEnabled && machine != null && machine.stateRunId == stateRunId;

    public int CleanupCount => cleanups.Count;

    /// <summary>
    /// Drops a state change already asked for, so a failed run requests none. Registered clean-ups
    /// stay in place until Cancel.
    /// </summary>
    public void Fail(string reason)
    {
        failureReason = reason;
        failed = true;
        stopSequence = true;
        requestedMachineId = null;
        requestedStateId = null;
    }

    public void Cancel()
    {
        if (cancelled) return;
        requestedStateId = null;
        cancelled = true;
        stopSequence = true;
        // The newest clean-up runs first, so effects are undone in reverse order. Each is removed
        // before it is called, and one that throws is logged without holding up the rest.
        while (cleanups.Count > 0)
        {
            var cleanup = cleanups[cleanups.Count - 1];
            cleanups.RemoveAt(cleanups.Count - 1);
            try
            {
                cleanup();
            }
            catch (Exception e)
            {
                AgentFsmDebugLog.Error(runner, "Run cleanup failed: " + e);
            }
        }
    }

    public void RegisterCleanup(Action cleanup)
    {
        if (cleanup == null) return;
        // Cancel has already emptied the list, so a late clean-up runs at once instead of waiting
        // for a pass that won't come.
        if (cancelled)
        {
            try
            {
                cleanup();
            }
            catch (Exception e)
            {
                AgentFsmDebugLog.Error(runner, "Run cleanup failed: " + e);
            }
            return;
        }
        cleanups.Add(cleanup);
    }

    public void RemoveCleanup(Action cleanup) => cleanups.Remove(cleanup);

    public void DisposeActions()
    {
        // The field is cleared first, so a nested call finds nothing to dispose. Disposing a
        // suspended iterator runs the finally blocks around its current yield.
        var routine = actionRoutine;
        actionRoutine = null;
        (routine as IDisposable)?.Dispose();
    }
}
