using System;
using System.Collections;
using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// Turns a state's action list into one resumable routine. Actions that do not wait all run within one advance; an
/// action suspends the list for a frame, for seconds of game time or for nested work, which runs in place. What an
/// action throws fails the run; a missing target warns, or fails the run when the action is <c>required</c>.
/// The executor changes the game only through <see cref="GameManager"/>, <see cref="GlobalManager"/>, the runner's
/// film line and game events, and reaches components only through <see cref="IAgentFsmCommandReceiver"/> white lists.
/// </summary>
public sealed partial class AgentFsmActionExecutor
{
    public const float DialogueSequenceInterval = AgentFsmDialogue.DialogueSequenceInterval;

    private readonly AgentFsmRunner runner;
    private readonly AgentFsmConditionEvaluator conditionEvaluator = new();

    public AgentFsmActionExecutor(AgentFsmRunner runner) => this.runner = runner;

    /// <summary>Unscaled frame time in frames where time-outs may advance (not paused, time scale above 0, not the frame of a resume), else 0.</summary>
    public float WatchdogDeltaTime => runner.CanAdvanceWatchdog ? Time.unscaledDeltaTime : 0f;

    /// <summary>The routine that runs the list in order until it ends, a run stop is asked for, or the run stops being current.</summary>
    public IEnumerator ExecuteActions(List<AgentFsmActionSpec?>? actions, AgentFsmActionExecutionContext context)
    {
        if (actions == null) yield break;
        for (int i = 0; i < actions.Count; i++)
        {
            if (context.stopSequence || !context.IsCurrent) yield break;
            var action = actions[i];
            IEnumerator? routine;
            try
            {
                routine = ExecuteAction(action, context);
            }
            catch (Exception e)
            {
                FailAction(action, context, i, e);
                yield break;
            }
            if (routine == null) continue;
            var driver = new AgentFsmNestedRoutine(routine, context);
            try
            {
                while (true)
                {
                    bool more;
                    try
                    {
                        more = driver.MoveNext();
                    }
                    catch (Exception e)
                    {
                        FailAction(action, context, i, e);
                        yield break;
                    }
                    if (!more || !context.IsCurrent) break;
                    yield return driver.Current;
                }
            }
            finally
            {
                driver.Dispose();
            }
        }
    }

    /// <summary>Runs one action; an action that must wait gives the routine that does the rest, the others give null.</summary>
    internal IEnumerator? ExecuteAction(AgentFsmActionSpec? action, AgentFsmActionExecutionContext context)
    {
        if (action == null || string.IsNullOrEmpty(action.type)) return null;
        if (action.onlyOnStartState && !context.isStartStateRun) return null;
        switch (action.type)
        {
            case AgentFsmNames.ActionBranch: return Branch(action, context);
            case AgentFsmNames.ActionDialogue: return Dialogue(action, context);
            case AgentFsmNames.ActionAudio: return Audio(action);
            case AgentFsmNames.ActionFilm: return Film(action, context);
            case AgentFsmNames.ActionLevelFade: return LevelFade(action);
            case AgentFsmNames.ActionGoToLevel: GoToLevel(action); return null;
            case AgentFsmNames.ActionShowObject: ShowObject(action, context); return null;
            case AgentFsmNames.ActionShowObjectByInt: ShowObjectByInt(action, context); return null;
            case AgentFsmNames.ActionSetSwitch: SetSwitch(action); return null;
            case AgentFsmNames.ActionSetInt: SetInt(action); return null;
            case AgentFsmNames.ActionCycleInt: CycleInt(action); return null;
            case AgentFsmNames.ActionCompleteMiniGame: CompleteMiniGame(action); return null;
            case AgentFsmNames.ActionAddItem: AddItem(action); return null;
            case AgentFsmNames.ActionRemoveItem: RemoveItem(action); return null;
            case AgentFsmNames.ActionSave: GlobalManager.SaveData(null, null); return null;
            case AgentFsmNames.ActionGameFinish: GameFinish(); return null;
            case AgentFsmNames.ActionWait: return Wait(Math.Max(action.duration, 0f));
            case AgentFsmNames.ActionChangeState: ChangeState(action, context); return null;
            case AgentFsmNames.ActionCallKestoEvent: CallKestoEvent(action, context); return null;
            case AgentFsmNames.ActionPlaySkel: return PlaySkel(action, context);
            case AgentFsmNames.ActionWaitSkelEvent: return WaitSkelEvent(action, context);
            case AgentFsmNames.ActionWaitSkelComplete: return WaitSkelComplete(action, context);
            case AgentFsmNames.ActionPlayAnimation: return PlayAnimation(action, context);
            case AgentFsmNames.ActionTweenPos: return TweenPos(action, context);
            default:
                string message = "Unknown action type: " + action.type;
                context.Fail(message);
                AgentFsmDebugLog.Error(runner, message);
                return null;
        }
    }

    /// <summary>A missing target or argument: a warning and the list goes on, or, for a <c>required</c> action, a failed run.</summary>
    public void FailOrWarnRequiredAction(AgentFsmActionSpec? action, AgentFsmActionExecutionContext context, string message)
    {
        if (action == null || !action.required)
        {
            AgentFsmDebugLog.Warning(runner, message);
            return;
        }
        context.Fail(message);
        AgentFsmDebugLog.Error(runner, message);
    }

    /// <summary>What an action threw fails the run, whatever its <c>required</c> flag.</summary>
    internal void FailAction(AgentFsmActionSpec? action, AgentFsmActionExecutionContext? context, int index, Exception exception)
    {
        string machineId = context?.machine?.spec?.id is { Length: > 0 } m ? m : "<missing>";
        string stateId = context?.stateId is { Length: > 0 } s ? s : "<missing>";
        string type = action?.type is { Length: > 0 } t ? t : "<missing>";
        string path = action?.path is { Length: > 0 } p ? p : "<none>";
        string reason = "Action exception machine=" + machineId + " state=" + stateId + " index=" + index.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " type=" + type + " path=" + path + ": " + exception;
        context?.Fail(reason);
        AgentFsmDebugLog.Error(runner, reason);
    }

    /// <summary>
    /// Starts a routine beside the list on the runner's component; it ends by itself or when the run is cancelled,
    /// and what it throws ends only it.
    /// </summary>
    public BackgroundRun StartBackground(IEnumerator routine, AgentFsmActionExecutionContext context)
    {
        var run = new BackgroundRun { routine = new AgentFsmNestedRoutine(routine, context) };
        run.cleanup = run.Cancel;
        context.RegisterCleanup(run.cleanup);
        if (context.IsCurrent && KObject.Alive(runner) && runner.gameObject.activeInHierarchy)
        {
            var handle = runner.StartRoutine(RunBackground(run, context));
            run.handle = handle != null && handle.IsRunning ? handle : null;
        }
        if (!context.IsCurrent || run.handle == null) run.cleanup();
        return run;
    }

    private IEnumerator RunBackground(BackgroundRun run, AgentFsmActionExecutionContext context)
    {
        try
        {
            while (context.IsCurrent && run.routine != null)
            {
                bool more;
                run.advancing = true;
                try
                {
                    more = run.routine.MoveNext();
                }
                catch (Exception e)
                {
                    AgentFsmDebugLog.Warning(runner, "Background routine ended: " + e.Message);
                    more = false;
                }
                finally
                {
                    run.advancing = false;
                }
                if (!more || !context.IsCurrent || run.routine == null) break;
                yield return run.routine.Current;
            }
        }
        finally
        {
            var r = run.routine;
            run.routine = null;
            run.handle = null;
            r?.Dispose();
            if (run.cleanup != null) context.RemoveCleanup(run.cleanup);
        }
    }

    private static IEnumerator Wait(float seconds)
    {
        yield return new WaitForSeconds(seconds);
    }
}
