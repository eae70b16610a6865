/*
 * Turns the text or bytes of a machine document into a record and lists what is wrong with it.
 * ValidateDocument decodes the bytes and hands over to ValidateJson, which parses and calls
 * ValidateSpec; from there the checks descend through machines, triggers, conditions, dialogue
 * cases and action lists, each level extending the path used in its messages. A finding seldom
 * stops the work: a broken record is reported and skipped, and its siblings are still checked. The
 * links between machines come last, in ValidateReferences. The type tables are shared and only
 * read, while the two lists belong to the caller.
 */
using System;
using System.Collections.Generic;
using Newtonsoft.Json;

namespace KavoGame;

/// <summary>
/// Reads a scene machine document and checks it before anything runs, collecting every problem as a text in two
/// lists, errors and warnings. Nothing is thrown for a bad document. Paths in the messages locate the record:
/// "machines[0].triggers[2]", "machines[0].states.Open.onEnter[1]" and so on.
/// </summary>
public static partial class AgentFsmSpecValidator
{
    /// <summary>
    /// The comparison is ordinal, so a type that differs only in case is reported as unknown.
    /// </summary>
    private static readonly HashSet<string> triggerTypes = new(StringComparer.Ordinal)
    {
        AgentFsmNames.TriggerClick, AgentFsmNames.TriggerItem, AgentFsmNames.TriggerSwitch,
        AgentFsmNames.TriggerMiniGameComplete, AgentFsmNames.TriggerMiniGameClose, AgentFsmNames.TriggerExternal,
    };

    /// <summary>
    /// "all" and "any" hold nested conditions; the other types listed here need an id, which
    /// ValidateConditions enforces.
    /// </summary>
    private static readonly HashSet<string> conditionTypes = new(StringComparer.Ordinal)
    {
        AgentFsmNames.ConditionSwitchOn, AgentFsmNames.ConditionSwitchOff, AgentFsmNames.ConditionHasItem,
        AgentFsmNames.ConditionNotHasItem, AgentFsmNames.ConditionHasAcquiredItem, AgentFsmNames.ConditionMiniGameCompleted,
        AgentFsmNames.ConditionEnteredLevel, AgentFsmNames.ConditionIntEquals, AgentFsmNames.ConditionIntNotEquals,
        AgentFsmNames.ConditionAll, AgentFsmNames.ConditionAny,
    };

    /// <summary>
    /// A new action type has to be entered here, or ValidateActions reports it as unknown and skips
    /// its other checks. Fields it requires go into ValidateActionFields.
    /// </summary>
    private static readonly HashSet<string> actionTypes = new(StringComparer.Ordinal)
    {
        AgentFsmNames.ActionBranch, AgentFsmNames.ActionDialogue, AgentFsmNames.ActionAudio, AgentFsmNames.ActionFilm,
        AgentFsmNames.ActionLevelFade, AgentFsmNames.ActionGoToLevel, AgentFsmNames.ActionShowObject,
        AgentFsmNames.ActionShowObjectByInt, AgentFsmNames.ActionPlaySkel, AgentFsmNames.ActionWaitSkelEvent,
        AgentFsmNames.ActionWaitSkelComplete, AgentFsmNames.ActionPlayAnimation, AgentFsmNames.ActionTweenPos,
        AgentFsmNames.ActionSetSwitch, AgentFsmNames.ActionSetInt, AgentFsmNames.ActionCycleInt,
        AgentFsmNames.ActionCompleteMiniGame, AgentFsmNames.ActionAddItem, AgentFsmNames.ActionRemoveItem,
        AgentFsmNames.ActionSave, AgentFsmNames.ActionGameFinish, AgentFsmNames.ActionWait,
        AgentFsmNames.ActionChangeState, AgentFsmNames.ActionCallKestoEvent,
    };

    /// <summary>The parsed record (also when errors were found) or null, with two new lists of findings.</summary>
    public static AgentFsmSpec? ValidateJson(string? json, out List<string> errors, out List<string> warnings)
    {
        // Both lists are created before the first exit, so the caller gets usable lists on each
        // return path.
        errors = new List<string>();
        warnings = new List<string>();
        if (string.IsNullOrEmpty(json))
        {
            errors.Add("Spec json is empty.");
            return null;
        }
        AgentFsmSpec? spec;
        try
        {
            spec = AgentFsmJson.Read(json);
        }
        catch (JsonException e)
        {
            errors.Add("JSON parse failed: " + e.Message);
            return null;
        }
        // The reader can yield null without an exception, for instance for the JSON text "null";
        // ValidateSpec turns that into an error.
        ValidateSpec(spec, errors, warnings);
        return spec;
    }

    /// <summary>
    /// A document file as it is stored: its bytes must be valid UTF-8 (the first bad byte is reported by its offset),
    /// then <see cref="ValidateJson"/>. Every error starts with the document's name.
    /// </summary>
    public static AgentFsmSpec? ValidateDocument(string name, byte[] bytes, out List<string> errors, out List<string> warnings)
    {
        string json;
        try
        {
            json = Kesto.Text.TextEncodings.DecodeStrict(bytes);
        }
        catch (System.IO.InvalidDataException e)
        {
            // ValidateJson is not reached on this path, so both out lists have to be created here.
            errors = new List<string> { name + ": " + e.Message };
            warnings = new List<string>();
            return null;
        }
        var spec = ValidateJson(json, out errors, out warnings);
        // The name is put before errors only; warnings keep their bare path.
        for (int i = 0; i < errors.Count; i++) errors[i] = name + ": " + errors[i];
        return spec;
    }

    public static void ValidateSpec(AgentFsmSpec? spec, List<string> errors, List<string> warnings)
    {
        if (spec == null)
        {
            errors.Add("Spec parsed to null.");
            return;
        }
        // Both numbers must equal the current version exactly, so 0 or 2 in either field is an
        // error. A document that leaves them out keeps the default 1 and passes. The remaining
        // checks run even after a mismatch.
        if (spec.schemaVersion != AgentFsmSpec.CurrentVersion || spec.minRuntimeVersion != AgentFsmSpec.CurrentVersion)
            errors.Add("Unsupported schema/runtime version: " + Num(spec.schemaVersion) + "/" + Num(spec.minRuntimeVersion));
        if (string.IsNullOrEmpty(spec.chapterId)) errors.Add("chapterId is empty.");
        if (string.IsNullOrEmpty(spec.scene)) errors.Add("scene is empty.");
        if (spec.machines == null || spec.machines.Count == 0)
        {
            errors.Add("machines is empty.");
            // ValidateReferences reads the machine list without a null test, so the method has to
            // end here when there is none.
            return;
        }
        // One set is shared by all machines of the document, which is how a repeated machine id is
        // noticed.
        var machineIds = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < spec.machines.Count; i++) ValidateMachine(spec.machines[i], "machines[" + Num(i) + "]", machineIds, errors, warnings);
        // Runs once the loop is done, because a machine may point at one that comes later in the
        // list.
        ValidateReferences(spec, errors);
    }

    internal static void ValidateMachine(AgentFsmMachineSpec? machine, string m, HashSet<string> machineIds, List<string> errors, List<string> warnings)
    {
        if (machine == null)
        {
            errors.Add(m + " is null.");
            return;
        }
        if (string.IsNullOrEmpty(machine.id))
        {
            errors.Add(m + ".id is empty.");
            // Without an id the machine's states and triggers are not examined at all; a repeated
            // id, by contrast, is reported and the checks go on.
            return;
        }
        if (!machineIds.Add(machine.id)) errors.Add("Duplicate machine id: " + machine.id);
        // Holds the first state for each id, and only the actions of these are checked below. The
        // id set is filled completely before triggers and actions are read, so they may name a
        // state that is declared later.
        var states = new List<AgentFsmStateSpec>();
        var stateIds = new HashSet<string>(StringComparer.Ordinal);
        if (machine.states == null || machine.states.Count == 0) errors.Add(m + " has no states.");
        else
        {
            for (int j = 0; j < machine.states.Count; j++)
            {
                var state = machine.states[j];
                if (state == null || string.IsNullOrEmpty(state.id)) errors.Add(m + ".states[" + Num(j) + "] has empty id.");
                else if (!stateIds.Add(state.id)) errors.Add(m + " duplicate state id: " + state.id);
                else states.Add(state);
            }
        }
        // An empty startState falls back to "Idle", so a machine that names no start state must
        // have a state with that id.
        string start = machine.StartStateOrDefault;
        if (!stateIds.Contains(start)) errors.Add(m + " missing startState: " + start);
        if (machine.triggers != null)
        {
            var triggerIds = new HashSet<string>(StringComparer.Ordinal);
            for (int k = 0; k < machine.triggers.Count; k++)
            {
                var trigger = machine.triggers[k];
                // Null triggers and empty ids are left to ValidateTrigger; otherwise two triggers
                // without an id would also count as duplicates of each other.
                if (trigger != null && !string.IsNullOrEmpty(trigger.id) && !triggerIds.Add(trigger.id)) errors.Add(m + " duplicate trigger id: " + trigger.id);
                ValidateTrigger(trigger, m + ".triggers[" + Num(k) + "]", stateIds, errors, warnings);
            }
        }
        // The path ends in the state's id, not its index, and IsExemptFromExit depends on that
        // form.
        for (int s = 0; s < states.Count; s++)
            ValidateActions(states[s].onEnter, m + ".states." + states[s].id, stateIds, true, errors, warnings);
    }

    internal static void ValidateTrigger(AgentFsmTriggerSpec? t, string path, HashSet<string> stateIds, List<string> errors, List<string> warnings)
    {
        if (t == null)
        {
            errors.Add(path + " is null.");
            return;
        }
        if (string.IsNullOrEmpty(t.id)) errors.Add(path + ".id is empty.");
        // An empty or unknown type matches none of the comparisons below, so it gives one type
        // error and no complaints about fields that belong to a certain type.
        string type = t.type ?? string.Empty;
        if (type.Length == 0) errors.Add(path + ".type is empty.");
        else if (!triggerTypes.Contains(type)) errors.Add(path + " unknown trigger type: " + type);
        if ((type == AgentFsmNames.TriggerClick || type == AgentFsmNames.TriggerItem) && string.IsNullOrEmpty(t.hotspot))
            errors.Add(path + ".hotspot is required for " + type);
        if (type == AgentFsmNames.TriggerItem && string.IsNullOrEmpty(t.item)) errors.Add(path + ".item is required for item trigger.");
        if ((type == AgentFsmNames.TriggerMiniGameComplete || type == AgentFsmNames.TriggerMiniGameClose) && string.IsNullOrEmpty(t.miniGame))
            errors.Add(path + ".miniGame is required for " + type + " trigger.");
        if (type == AgentFsmNames.TriggerSwitch && string.IsNullOrEmpty(t.watchSwitch) && string.IsNullOrEmpty(t.setSwitch))
            errors.Add(path + ".watchSwitch or .setSwitch is required for switch trigger.");
        // Covers only targets in the trigger's own machine. When targetMachine is given,
        // ValidateReferences does the lookup, because the other machine's states are not known
        // here.
        if (string.IsNullOrEmpty(t.targetMachine) && !string.IsNullOrEmpty(t.targetState) && !stateIds.Contains(t.targetState))
            errors.Add(path + " targetState missing: " + t.targetState);
        if (t.removeItemWithSave) warnings.Add(path + " removeItemWithSave is true. Avoid this when the state has delayed rewards.");
        ValidateConditions(t.conditions, path + ".conditions", errors);
        ValidateDialogueCases(t.noItemDialogueCases, path + ".noItemDialogueCases", errors);
        ValidateDialogueCases(t.blockedDialogueCases, path + ".blockedDialogueCases", errors);
        // An empty watchSwitch counts as watching setSwitch. With setSwitch "lamp", a watchSwitch
        // that is empty or "lamp" is an error, while "door" passes. Longer loops over several
        // triggers are not found here; AgentFsmTriggerBinder refuses the repeated firing at run
        // time.
        if (type == AgentFsmNames.TriggerSwitch && !string.IsNullOrEmpty(t.setSwitch) && (string.IsNullOrEmpty(t.watchSwitch) || t.watchSwitch == t.setSwitch))
            errors.Add(path + " writes its own watched switch (recursive event).");
    }

    /// <summary>
    /// Descends through nested "all" and "any" lists, adding ".conditions[i]" to the path at each
    /// level. A null list is valid and means there is nothing to check.
    /// </summary>
    internal static void ValidateConditions(List<AgentFsmConditionSpec?>? list, string q, List<string> errors)
    {
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            string e = q + "[" + Num(i) + "]";
            if (c == null || string.IsNullOrEmpty(c.type))
            {
                errors.Add(e + " has empty condition type.");
                continue;
            }
            if (!conditionTypes.Contains(c.type))
            {
                errors.Add(e + " unknown condition type: " + c.type);
                continue;
            }
            if (c.type == AgentFsmNames.ConditionAll || c.type == AgentFsmNames.ConditionAny)
            {
                // An empty "all" is accepted, but an "any" without members is an error.
                if (c.type == AgentFsmNames.ConditionAny && (c.conditions == null || c.conditions.Count == 0)) errors.Add(e + " any requires at least one condition.");
                ValidateConditions(c.conditions, e + ".conditions", errors);
            }
            else if (string.IsNullOrEmpty(c.id))
            {
                errors.Add(e + ".id is required for " + c.type);
            }
        }
    }

    internal static void ValidateDialogueCases(List<AgentFsmDialogueCaseSpec?>? list, string p, List<string> errors)
    {
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var d = list[i];
            string path = p + "[" + Num(i) + "]";
            if (d == null || string.IsNullOrEmpty(d.id))
            {
                errors.Add(path + " requires dialogue id.");
                // The conditions of a case without an id are not looked at.
                continue;
            }
            ValidateConditions(d.when, path + ".when", errors);
        }
    }

    /// <summary>
    /// Checks one action list and calls itself for nested ones. The list name is fixed as
    /// ".onEnter", also for nested lists, so the third action in the second case of a branch reads
    /// "machines[0].states.Open.onEnter[0].cases[1].onEnter[2]". A null list returns at once and
    /// gives no warning about a missing exit, whereas an empty list does.
    /// </summary>
    internal static void ValidateActions(List<AgentFsmActionSpec?>? list, string l, HashSet<string> stateIds, bool topLevel, List<string> errors, List<string> warnings)
    {
        if (list == null) return;
        // Tracks exits in this list alone. A "changeState" inside a nested list or a branch case
        // is not passed back, so a state that leaves only through a branch still gets the warning.
        bool hasExit = false;
        for (int j = 0; j < list.Count; j++)
        {
            var a = list[j];
            string path = l + ".onEnter[" + Num(j) + "]";
            if (a == null || string.IsNullOrEmpty(a.type))
            {
                errors.Add(path + " has empty action type.");
                continue;
            }
            if (!actionTypes.Contains(a.type))
            {
                errors.Add(path + " unknown action type: " + a.type);
                continue;
            }
            bool change = a.type == AgentFsmNames.ActionChangeState;
            if (change)
            {
                // The target may never be empty. It is looked up here only when no machine is
                // named; CheckActionTargets handles the cross-machine ones.
                if (string.IsNullOrEmpty(a.target) || (string.IsNullOrEmpty(a.machine) && !stateIds.Contains(a.target)))
                    errors.Add(path + " target state missing: " + a.target);
                // Set even when the target is wrong, so that one mistake does not also produce the
                // warning about a missing exit.
                hasExit = true;
            }
            ValidateActionFields(a, path, errors);
            // Nested actions are checked whatever the action's type, while cases are read only for
            // a branch.
            ValidateActions(a.actions, path + ".actions", stateIds, false, errors, warnings);
            // With three actions and the "changeState" at index 1, 1 differs from 2 and the
            // warning appears; at index 2 it does not.
            if (change && j != list.Count - 1) warnings.Add(path + " ends this sequence; later actions are unreachable.");
            // These two count as leaving the state, but actions after them give no warning.
            if (a.type == AgentFsmNames.ActionGameFinish || a.type == AgentFsmNames.ActionGoToLevel) hasExit = true;
            if (a.type == AgentFsmNames.ActionBranch && a.cases != null)
            {
                for (int c = 0; c < a.cases.Count; c++)
                {
                    var branchCase = a.cases[c];
                    string casePath = path + ".cases[" + Num(c) + "]";
                    if (branchCase == null)
                    {
                        errors.Add(casePath + " is null.");
                        continue;
                    }
                    ValidateConditions(branchCase.when, casePath + ".when", errors);
                    ValidateActions(branchCase.actions, casePath, stateIds, false, errors, warnings);
                }
            }
        }
        // Only the state's own list is judged, since a nested list may end and let the outer one
        // carry on.
        if (topLevel && !hasExit && !IsExemptFromExit(l)) warnings.Add(l + " has no changeState action. OneShot states should return to Idle or another state.");
    }

    /// <summary>
    /// The test is on the end of the path: "machines[0].states.Idle" is exempt,
    /// "machines[0].states.idle" is not.
    /// </summary>
    private static bool IsExemptFromExit(string listPath) => listPath.EndsWith(".Idle", StringComparison.Ordinal);

    internal static void ValidateActionFields(AgentFsmActionSpec a, string path, List<string> errors)
    {
        // The three times are checked for each action type, including those that require no time.
        if (!FiniteNonNegative(a.duration) || !FiniteNonNegative(a.timeout) || !FiniteNonNegative(a.delay))
            errors.Add(path + " duration/timeout/delay must be finite and non-negative.");
        string type = a.type ?? string.Empty;
        // Equal bounds are allowed: a minValue and maxValue of 2 pass, 3 and 2 do not.
        if ((type == AgentFsmNames.ActionCycleInt || type == AgentFsmNames.ActionShowObjectByInt) && a.maxValue < a.minValue)
            errors.Add(path + " maxValue must not be less than minValue.");
        // Lists the fields an action cannot do without. A type with no case here has no required
        // field in this switch; the target of "changeState" is checked by ValidateActions.
        switch (type)
        {
            case AgentFsmNames.ActionCycleInt:
            case AgentFsmNames.ActionSetInt:
            case AgentFsmNames.ActionSetSwitch:
            case AgentFsmNames.ActionCompleteMiniGame:
            case AgentFsmNames.ActionAddItem:
            case AgentFsmNames.ActionAudio:
                if (string.IsNullOrEmpty(a.id)) errors.Add(path + ".id is required for " + type);
                break;
            case AgentFsmNames.ActionShowObject:
            case AgentFsmNames.ActionTweenPos:
            case AgentFsmNames.ActionPlayAnimation:
                if (string.IsNullOrEmpty(a.path)) errors.Add(path + ".path is required for " + type);
                break;
            case AgentFsmNames.ActionPlaySkel:
                if (string.IsNullOrEmpty(a.path)) errors.Add(path + ".path is required for " + type);
                // Either field is enough, although the message names only anim.
                if (string.IsNullOrEmpty(a.anim) && string.IsNullOrEmpty(a.id)) errors.Add(path + ".anim is required for playSkel");
                break;
            case AgentFsmNames.ActionWaitSkelEvent:
                if (string.IsNullOrEmpty(a.path)) errors.Add(path + ".path is required for waitSkelEvent");
                if (string.IsNullOrEmpty(a.id) && string.IsNullOrEmpty(a.target)) errors.Add(path + ".id or .target is required for waitSkelEvent");
                break;
            case AgentFsmNames.ActionWaitSkelComplete:
                if (string.IsNullOrEmpty(a.path)) errors.Add(path + ".path is required for waitSkelComplete");
                break;
            case AgentFsmNames.ActionCallKestoEvent:
                if (string.IsNullOrEmpty(a.component)) errors.Add(path + ".component is required for callKestoEvent");
                if (string.IsNullOrEmpty(a.path)) errors.Add(path + ".path is required for callKestoEvent");
                if (string.IsNullOrEmpty(a.method)) errors.Add(path + ".method is required for callKestoEvent");
                break;
            case AgentFsmNames.ActionGoToLevel:
                if (string.IsNullOrEmpty(a.target) && string.IsNullOrEmpty(a.id)) errors.Add(path + ".target or .id is required for goToLevel");
                break;
            case AgentFsmNames.ActionDialogue:
                // One non-empty entry in ids makes up for a missing id.
                if (string.IsNullOrEmpty(a.id) && !HasDialogueId(a.ids)) errors.Add(path + ".id or .ids is required for " + type);
                break;
        }
        // Comes on top of the path test above, so one tweenPos can give both errors. More than
        // three values are accepted.
        if (type == AgentFsmNames.ActionTweenPos && (a.end == null || a.end.Count < 3)) errors.Add(path + ".end must contain 3 float values for tweenPos");
    }

    /// <summary>
    /// Null and empty entries are passed over, so a list made up only of these counts as having no
    /// id.
    /// </summary>
    internal static bool HasDialogueId(List<string?>? ids)
    {
        if (ids == null) return false;
        for (int i = 0; i < ids.Count; i++)
            if (!string.IsNullOrEmpty(ids[i])) return true;
        return false;
    }

    /// <summary>
    /// The comparison already fails for NaN and negative numbers; IsFinite is needed for positive
    /// infinity.
    /// </summary>
    private static bool FiniteNonNegative(float v) => float.IsFinite(v) && v >= 0f;

    /// <summary>
    /// The invariant culture keeps indexes and versions in the messages the same on every system,
    /// including the minus sign of a negative version.
    /// </summary>
    private static string Num(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
