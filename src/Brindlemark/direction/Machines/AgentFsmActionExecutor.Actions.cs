/*
 * Carries out the flow, dialogue, audio, film, level, object and game-data actions of a state's
 * sequence. A handler that takes time returns an enumerator for the caller to run, while null
 * means there is nothing to wait for. Effects go out through the event centre, the game managers
 * and the runner, and missing scene targets are reported through FailOrWarnRequiredAction. A state
 * change is only recorded on the context, so it takes effect after the handler has returned.
 */
using System.Collections;
using System.Globalization;
using Kesto.Core;

namespace KavoGame;

public sealed partial class AgentFsmActionExecutor
{
    /// <summary>
    /// Cases are tried in order and the first whose conditions hold wins, so narrower cases belong
    /// before broader ones. The chosen actions run on the same context, so a stop requested inside
    /// the branch is also seen by the outer sequence.
    /// </summary>
    private IEnumerator? Branch(AgentFsmActionSpec action, AgentFsmActionExecutionContext context)
    {
        if (action.cases == null) return null;
        for (int c = 0; c < action.cases.Count; c++)
        {
            var branchCase = action.cases[c];
            if (branchCase == null || !conditionEvaluator.EvaluateAll(branchCase.when)) continue;
            return ExecuteActions(branchCase.actions, context);
        }
        return null;
    }

    /// <summary>The first non-empty entry of <c>ids</c> from a random start, else <c>id</c>.</summary>
    internal static string? PickDialogueId(AgentFsmActionSpec action)
    {
        var ids = action.ids;
        if (ids == null || ids.Count == 0) return action.id;
        int start = Kesto.Maths.Rng.Range(0, ids.Count);
        for (int k = 0; k < ids.Count; k++)
        {
            // The index wraps round so each entry is tried once: with three ids and a start of 2
            // the order is 2, 0, 1, and an empty entry gives way to the one after it.
            string? id = ids[(start + k) % ids.Count];
            if (!string.IsNullOrEmpty(id)) return id;
        }
        return action.id;
    }

    /// <summary>
    /// The id is picked here, before any waiting. In the background case the routine is handed to
    /// StartBackground and null lets the sequence go on at once.
    /// </summary>
    private IEnumerator? Dialogue(AgentFsmActionSpec action, AgentFsmActionExecutionContext context)
    {
        string? text = PickDialogueId(action);
        if (!action.background) return SequenceThenDelay(text, action.delay, context);
        StartBackground(SequenceThenDelay(text, action.delay, context), context);
        return null;
    }

    private static IEnumerator SequenceThenDelay(string? text, float delay, AgentFsmActionExecutionContext context)
    {
        yield return AgentFsmDialogue.PostDialogueSequence(text, context);
        // The delay follows the dialogue, unlike the one in Audio, which comes before the sound.
        if (delay > 0f) yield return new WaitForSeconds(delay);
    }

    private IEnumerator? Audio(AgentFsmActionSpec action)
    {
        if (action.delay > 0f) return DelayedAudio(action);
        PlayAudio(action);
        return null;
    }

    private static IEnumerator DelayedAudio(AgentFsmActionSpec action)
    {
        yield return new WaitForSeconds(action.delay);
        PlayAudio(action);
    }

    private static void PlayAudio(AgentFsmActionSpec action)
    {
        if (string.IsNullOrEmpty(action.id)) return;
        var sound = Visitor.Audio?.Sound;
        if (sound == null) return;
        bool loop = action.loop || action.setting == AgentFsmNames.SettingBGS;
        // With useTrack the sound's own id doubles as the track argument.
        sound.Play(action.id, loop, action.useTrack ? action.id : null);
    }

    /// <summary>
    /// Hiding takes two steps, hide and then release of the lock. With wait set, the release is put
    /// off until the tween time has passed, so the lock outlasts the hiding; without it, both
    /// happen in this call.
    /// </summary>
    private IEnumerator? Film(AgentFsmActionSpec action, AgentFsmActionExecutionContext context)
    {
        var machine = context.machine;
        if (action.show) runner.BeginFilmLine(machine);
        else runner.HideFilmLine(machine);
        if (action.wait) return FilmWait(action.show, machine);
        if (!action.show) runner.ReleaseFilmLineLock(machine);
        return null;
    }

    private IEnumerator FilmWait(bool show, AgentFsmMachineRuntime? machine)
    {
        // Falls back to 0.2 seconds when there is no settings instance.
        yield return new WaitForSeconds(GlobalGameSettingData.Instance?.FilmLineTweenDuration ?? 0.2f);
        if (!show) runner.ReleaseFilmLineLock(machine);
    }

    private static IEnumerator? LevelFade(AgentFsmActionSpec action)
    {
        float seconds = action.duration > 0f ? action.duration : 0.5f;
        // Posted before the wait is handed back, so the wait runs alongside the fade and not ahead
        // of it.
        Visitor.EventCenter.PostEvent(EventName.LevelFade, action.toDark, seconds);
        return action.wait ? Wait(seconds) : null;
    }

    private static readonly System.Action goToLevelComplete = () => Visitor.EventCenter.PostEvent(EventName.GoToLevelComplete);

    private void GoToLevel(AgentFsmActionSpec action)
    {
        // The target wins over the id when both are filled. With neither, the action only logs a
        // warning and the run carries on.
        string? level = string.IsNullOrEmpty(action.target) ? action.id : action.target;
        if (string.IsNullOrEmpty(level))
        {
            AgentFsmDebugLog.Warning(runner, "goToLevel is missing a target level.");
            return;
        }
        Visitor.EventCenter.PostEvent(EventName.StartGoToLevel);
        GlobalManager.GoToLevel(level, null, goToLevelComplete);
    }

    private void ShowObject(AgentFsmActionSpec action, AgentFsmActionExecutionContext context)
    {
        var target = context.resolver?.ResolveSceneObject(action.path);
        if (target == null)
        {
            FailOrWarnRequiredAction(action, context, "showObject target missing: " + action.path);
            return;
        }
        target.SetActive(action.show);
    }

    /// <summary>
    /// Shows the child whose number matches a stored int and hides the other numbered ones. For
    /// example, with the default prefix, a range of 0 to 3 and a stored 5, the value is clamped to
    /// 3, so Color_3 is shown and Color_0 to Color_2 are hidden. Numbers without a child are passed
    /// over.
    /// </summary>
    private void ShowObjectByInt(AgentFsmActionSpec action, AgentFsmActionExecutionContext context)
    {
        var root = context.resolver?.ResolveTransform(action.path);
        if (root == null || string.IsNullOrEmpty(action.id))
        {
            FailOrWarnRequiredAction(action, context, "showObjectByInt is missing its root or int id: " + action.path + "." + action.id);
            return;
        }
        string prefix = string.IsNullOrEmpty(action.target) ? "Color_" : action.target;
        int min = action.minValue;
        // Math.Clamp throws when its minimum exceeds its maximum, so a maximum below the minimum
        // is raised to it.
        int max = System.Math.Max(action.maxValue, min);
        int value = System.Math.Clamp(GameManager.GetInt(action.id), min, max);
        // The counter is a long because an int would wrap at int.MaxValue and the loop would never
        // end.
        for (long k = min; k <= max; k++)
        {
            var child = FindChild(root, prefix, (int)k);
            child?.gameObject.SetActive(k == value);
        }
    }

    /// <summary>
    /// Looks at direct children only and takes the first live one with the exact name.
    /// </summary>
    private static Transform? FindChild(Transform root, string prefix, int number)
    {
        string name = prefix + number.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (!child.gameObject.IsDestroyed && child.gameObject.name == name) return child;
        }
        return null;
    }

    private void SetSwitch(AgentFsmActionSpec action)
    {
        if (string.IsNullOrEmpty(action.id)) return;
        AgentFsmDebugLog.Info(runner, "SetSwitch " + action.id + "=" + Flag(action.value) + " save=" + Flag(action.save));
        GameManager.ChangeGameSwitchState(action.id, action.value, action.save);
    }

    private void SetInt(AgentFsmActionSpec action)
    {
        if (string.IsNullOrEmpty(action.id)) return;
        AgentFsmDebugLog.Info(runner, "SetInt " + action.id + "=" + Num(action.intValue));
        GameManager.SetInt(action.id, action.intValue, action.save);
        // With save set, the flag passed to SetInt covers saving; otherwise a save is requested
        // here.
        if (!action.save) GlobalManager.RequestSave(0.75f);
    }

    private void CycleInt(AgentFsmActionSpec action)
    {
        if (string.IsNullOrEmpty(action.id)) return;
        int current = GameManager.GetInt(action.id);
        int top = System.Math.Max(action.maxValue, action.minValue);
        // Counts up and wraps: with a range of 0 to 2, the values go 0, 1, 2, 0. A value outside
        // the range, such as 7 or -1, restarts at the minimum. If the maximum lies below the
        // minimum, the result is always the minimum.
        int next = current >= top || current < action.minValue ? action.minValue : current + 1;
        AgentFsmDebugLog.Info(runner, "CycleInt " + action.id + "=" + Num(current) + "->" + Num(next));
        GameManager.SetInt(action.id, next, action.save);
        if (!action.save) GlobalManager.RequestSave(0.75f);
    }

    private void CompleteMiniGame(AgentFsmActionSpec action)
    {
        // A game already completed is left alone, so neither the log line nor the completion call
        // is repeated.
        if (string.IsNullOrEmpty(action.id) || GameManager.MiniGameHasCompleted(action.id)) return;
        AgentFsmDebugLog.Info(runner, "CompleteMiniGame " + action.id);
        GameManager.CompletedMiniGame(action.id, action.save);
    }

    private static void AddItem(AgentFsmActionSpec action)
    {
        if (string.IsNullOrEmpty(action.id)) return;
        GameManager.AddItem(action.id, true, action.save);
    }

    private static void RemoveItem(AgentFsmActionSpec action)
    {
        // The selected item is read before the selection is cleared below. The clearing happens
        // even if no item was removed.
        string? item = action.currentSelected ? GameManager.currentSelectItemCache : action.id;
        if (!string.IsNullOrEmpty(item) && GameManager.HasGotItem(item)) GameManager.RemoveItem(item, action.save);
        if (action.currentSelected) GameManager.SelectItem(null);
    }

    private static void GameFinish()
    {
        // Guards the tracking post as well as the flag, so a finish already recorded isn't
        // reported again.
        if (GameManager.GetCurrentGameFinish()) return;
        GameManager.SetCurrentGameFinish();
        GameTrackingPoint.PostGameFinish(null, null);
    }

    private static void ChangeState(AgentFsmActionSpec action, AgentFsmActionExecutionContext context)
    {
        // An empty machine name means the machine this run belongs to.
        context.requestedMachineId = string.IsNullOrEmpty(action.machine) ? context.machine?.Id : action.machine;
        context.requestedStateId = action.target;
        context.stopSequence = true;
    }

    private void CallKestoEvent(AgentFsmActionSpec action, AgentFsmActionExecutionContext context)
    {
        if (string.IsNullOrEmpty(action.component) || string.IsNullOrEmpty(action.method))
        {
            FailOrWarnRequiredAction(action, context, "callKestoEvent requires both component and method on " + action.path + ".");
            return;
        }
        var target = context.resolver?.ResolveSceneObject(action.path);
        if (target == null)
        {
            FailOrWarnRequiredAction(action, context, "callKestoEvent target missing: " + action.path);
            return;
        }
        // Remembers that a component matched by name but turned the command down. The search goes
        // on, since a later match may accept it, and the flag then decides which of the two
        // failure messages is given.
        bool refused = false;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAt(i);
            if (component.IsDestroyed || component is not IAgentFsmCommandReceiver receiver) continue;
            var type = component.GetType();
            if (action.component != receiver.AgentFsmComponentId && action.component != type.Name && action.component != type.FullName) continue;
            if (receiver.TryInvokeAgentFsmCommand(action.method)) return;
            refused = true;
        }
        if (refused) FailOrWarnRequiredAction(action, context, "AgentFSM command is not whitelisted: " + action.component + "." + action.method + " on " + action.path);
        else FailOrWarnRequiredAction(action, context, "AgentFSM command receiver missing: " + action.component + " on " + action.path);
    }

    private static string Flag(bool value) => value ? "True" : "False";

    /// <summary>
    /// The invariant culture keeps the digits and sign the same on every system, in log lines and
    /// in the names built here alike.
    /// </summary>
    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
