/*
 * Routes game events to the triggers of a document and turns a trigger that fires into a switch
 * change, a queued state transition or both. Bind sorts the enabled triggers into one list per
 * kind and subscribes to the event center; Unbind reverses this and is also the first step of
 * Bind. The event handlers pick the matching triggers and pass them to ExecuteTrigger, which
 * checks target and conditions and leaves the transition to the runner. Blocked triggers may post
 * a dialogue, and a new one replaces the one still running. RefreshClickBindingColliders runs
 * after binding, on item selection and on switch changes.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Physics2D;

namespace KavoGame;

/// <summary>
/// Connects a document's triggers to the game: taps (judged against the selected item), game switches, puzzle
/// completion and closing, and calls from code. It keeps each tap target's collider on only while its trigger can
/// react, and within an input group only the one with the highest priority. Game events arrive synchronously, so a
/// trigger's own effects can fire it again: that inner firing is refused.
/// </summary>
public sealed partial class AgentFsmTriggerBinder
{
    public const float DialogueSequenceInterval = AgentFsmDialogue.DialogueSequenceInterval;

    public readonly struct TriggerBinding
    {
        public readonly AgentFsmMachineRuntime machine;
        public readonly AgentFsmTriggerSpec trigger;

        public TriggerBinding(AgentFsmMachineRuntime machine, AgentFsmTriggerSpec trigger)
        {
            this.machine = machine;
            this.trigger = trigger;
        }
    }

    private readonly AgentFsmRunner runner;
    private readonly AgentFsmConditionEvaluator conditionEvaluator = new();
    /// <summary>
    /// Null while nothing is bound; TargetMachine then finds no machine other than the trigger's
    /// own.
    /// </summary>
    private Dictionary<string, AgentFsmMachineRuntime>? machines;
    private readonly List<ClickBinding> clickBindings = new();
    private readonly List<TriggerBinding> switchTriggers = new();
    private readonly List<TriggerBinding> miniGameTriggers = new();
    private readonly List<TriggerBinding> miniGameCloseTriggers = new();
    private readonly List<TriggerBinding> externalTriggers = new();
    /// <summary>
    /// Holds the triggers now inside ExecuteTrigger. They are compared by reference, so two records
    /// with equal contents do not block each other.
    /// </summary>
    private readonly HashSet<AgentFsmTriggerSpec> executingTriggers = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Working storage for RefreshClickBindingColliders, emptied and refilled on each run so that
    /// no new dictionary is needed.
    /// </summary>
    private readonly Dictionary<string, ClickBinding> groupWinners = new(StringComparer.Ordinal);
    /// <summary>
    /// The dialogue sequence still posting, or null.
    /// </summary>
    private Routine? dialogueRoutine;
    private bool eventsBound;
    /// <summary>
    /// The handlers are stored so that RemoveListener gets the very object that AddListener was
    /// given.
    /// </summary>
    private readonly EventHandle<string, bool> onChangeGameSwitch;
    private readonly EventHandle<string> onCompletedMiniGame;
    private readonly EventHandle<string> onMiniGameClosed;
    private readonly EventHandle onSelectItem;

    public AgentFsmTriggerBinder(AgentFsmRunner runner)
    {
        this.runner = runner;
        onChangeGameSwitch = OnChangeGameSwitch;
        onCompletedMiniGame = OnCompletedMiniGame;
        onMiniGameClosed = OnMiniGameClosed;
        onSelectItem = RefreshClickBindingColliders;
    }

    public IReadOnlyList<ClickBinding> ClickBindings => clickBindings;

    public bool EventsBound => eventsBound;

    public void Bind(AgentFsmSpec spec, Dictionary<string, AgentFsmMachineRuntime> machineTable)
    {
        // Clears an earlier binding first; without this a second Bind would enter triggers and
        // listeners twice.
        Unbind();
        machines = machineTable;
        if (spec.machines != null)
        {
            foreach (var record in spec.machines)
            {
                if (record == null || !record.enabled || record.triggers == null || string.IsNullOrEmpty(record.id)) continue;
                // If two records share an id, only the one the runtime was built from is bound.
                if (!machineTable.TryGetValue(record.id, out var machine) || machine.spec != record) continue;
                foreach (var trigger in record.triggers) BindTrigger(machine, trigger);
            }
        }
        var events = Visitor.EventCenter;
        events.AddListener(EventName.ChangeGameSwitch, onChangeGameSwitch);
        events.AddListener(EventName.CompletedMiniGame, onCompletedMiniGame);
        events.AddListener(EventName.MiniGameClosed, onMiniGameClosed);
        events.AddListener(EventName.SelectItem, onSelectItem);
        eventsBound = true;
        // Sets the colliders for the current game state, as no event may arrive before the first
        // tap.
        RefreshClickBindingColliders();
    }

    private void BindTrigger(AgentFsmMachineRuntime machine, AgentFsmTriggerSpec? trigger)
    {
        if (trigger == null || !trigger.enabled || string.IsNullOrEmpty(trigger.type)) return;
        switch (trigger.type)
        {
            case AgentFsmNames.TriggerClick:
            case AgentFsmNames.TriggerItem:
                var clickable = machine.resolver.ResolveComponent<Clickable>(trigger.hotspot);
                // A hotspot without a Clickable leaves this trigger unbound; the others are still
                // bound.
                if (clickable == null) return;
                var binding = new ClickBinding(runner, this, machine, trigger, clickable, clickable.GetComponent<Collider2D>());
                clickable.OnClickDownEvent += binding.Handler;
                clickBindings.Add(binding);
                break;
            case AgentFsmNames.TriggerSwitch: switchTriggers.Add(new TriggerBinding(machine, trigger)); break;
            case AgentFsmNames.TriggerMiniGameComplete: miniGameTriggers.Add(new TriggerBinding(machine, trigger)); break;
            case AgentFsmNames.TriggerMiniGameClose: miniGameCloseTriggers.Add(new TriggerBinding(machine, trigger)); break;
            case AgentFsmNames.TriggerExternal: externalTriggers.Add(new TriggerBinding(machine, trigger)); break;
        }
    }

    /// <summary>
    /// Can be called repeatedly or before any Bind: the lists are then empty and eventsBound keeps
    /// the listeners from being removed twice.
    /// </summary>
    public void Unbind()
    {
        for (int i = 0; i < clickBindings.Count; i++) clickBindings[i].Detach();
        clickBindings.Clear();
        switchTriggers.Clear();
        miniGameTriggers.Clear();
        miniGameCloseTriggers.Clear();
        externalTriggers.Clear();
        StopDialogue();
        if (eventsBound)
        {
            var events = Visitor.EventCenter;
            events.RemoveListener(EventName.ChangeGameSwitch, onChangeGameSwitch);
            events.RemoveListener(EventName.CompletedMiniGame, onCompletedMiniGame);
            events.RemoveListener(EventName.MiniGameClosed, onMiniGameClosed);
            events.RemoveListener(EventName.SelectItem, onSelectItem);
            eventsBound = false;
        }
        machines = null;
    }

    /// <summary>
    /// Fires each external trigger with this id, in binding order, also when several machines use
    /// the same one. The loop goes by index and reads Count anew, so an Unbind caused by a trigger
    /// ends it, where a foreach would throw on the changed list.
    /// </summary>
    public void TriggerExternal(string triggerId)
    {
        for (int i = 0; i < externalTriggers.Count; i++)
        {
            var b = externalTriggers[i];
            if (b.trigger.id == triggerId) ExecuteTrigger(b.trigger, b.machine, false);
        }
    }

    private void OnChangeGameSwitch(string name, bool on)
    {
        // Any switch can alter a tap condition, so the colliders are updated even when no trigger
        // watches this one, and before the triggers act.
        RefreshClickBindingColliders();
        for (int i = 0; i < switchTriggers.Count; i++)
        {
            var b = switchTriggers[i];
            if (b.trigger.WatchedSwitch == name && b.trigger.switchValue == on) ExecuteTrigger(b.trigger, b.machine, false);
        }
    }

    private void OnCompletedMiniGame(string id)
    {
        for (int i = 0; i < miniGameTriggers.Count; i++)
        {
            var b = miniGameTriggers[i];
            if (b.trigger.miniGame == id) ExecuteTrigger(b.trigger, b.machine, false);
        }
    }

    private void OnMiniGameClosed(string id)
    {
        for (int i = 0; i < miniGameCloseTriggers.Count; i++)
        {
            var b = miniGameCloseTriggers[i];
            // The conditions are tested here first so that closing a puzzle stays silent when they
            // fail. ExecuteTrigger alone would post the blocked dialogue and clear the selected
            // item, as it does for a completed puzzle.
            if (b.trigger.miniGame == id && conditionEvaluator.EvaluateAll(b.trigger.conditions)) ExecuteTrigger(b.trigger, b.machine, false);
        }
    }

    /// <summary>
    /// An empty name means the trigger's own machine; a name that is not in the table gives null,
    /// which callers report.
    /// </summary>
    private AgentFsmMachineRuntime? TargetMachine(AgentFsmTriggerSpec trigger, AgentFsmMachineRuntime own)
    {
        if (string.IsNullOrEmpty(trigger.targetMachine)) return own;
        return machines != null && machines.TryGetValue(trigger.targetMachine, out var m) ? m : null;
    }

    /// <summary>Whether the trigger's target exists and the target machine is not already in "targetState".</summary>
    internal bool CanExecuteTarget(AgentFsmTriggerSpec trigger, AgentFsmMachineRuntime own)
    {
        var target = TargetMachine(trigger, own);
        if (target == null || (!string.IsNullOrEmpty(trigger.targetState) && target.GetState(trigger.targetState) == null))
        {
            AgentFsmDebugLog.Error(runner, "Invalid trigger target: " + trigger.id);
            return false;
        }
        // A trigger without a target state makes no transition, for example one that only sets a
        // switch, so nothing can stand in its way.
        if (string.IsNullOrEmpty(trigger.targetState)) return true;
        return runner.CanChangeState(target.Id, trigger.targetState);
    }

    /// <summary>
    /// A caller that passes preValidated as true must have checked target and conditions itself:
    /// both tests are skipped, and with them the blocked dialogue.
    /// </summary>
    internal void ExecuteTrigger(AgentFsmTriggerSpec trigger, AgentFsmMachineRuntime own, bool preValidated)
    {
        if (!runner.RuntimeEnabled) return;
        // Say trigger 1 watches switch A and sets B, and trigger 2 watches B and sets A. If
        // setting A raises its event while trigger 1 is still running, Add returns false and the
        // loop ends here.
        if (!executingTriggers.Add(trigger))
        {
            AgentFsmDebugLog.Error(runner, "Recursive trigger ignored: " + trigger.id);
            return;
        }
        try
        {
            var target = TargetMachine(trigger, own);
            if (target == null)
            {
                AgentFsmDebugLog.Error(runner, "Trigger has no target machine: " + trigger.id);
                return;
            }
            if (!preValidated)
            {
                // A refused target ends quietly for the player: no blocked dialogue, and the
                // selected item stays selected.
                if (!CanExecuteTarget(trigger, own)) return;
                if (!conditionEvaluator.EvaluateAll(trigger.conditions))
                {
                    PostDialogue(BlockedDialogue(trigger));
                    GameManager.SelectItem(null);
                    return;
                }
            }
            // The switch comes before the transition. Triggers that react to it run inside this
            // call, so transitions they queue are requested ahead of this one.
            if (!string.IsNullOrEmpty(trigger.setSwitch)) GameManager.ChangeGameSwitchState(trigger.setSwitch, trigger.switchValue, false);
            if (!string.IsNullOrEmpty(trigger.targetState)) runner.QueueTransition(target.Id, trigger.targetState, false, false, false);
        }
        finally
        {
            // Runs on early returns and exceptions too; a trigger left in the set would be refused
            // from then on.
            executingTriggers.Remove(trigger);
        }
    }

    internal bool ConditionsHold(AgentFsmTriggerSpec trigger) => conditionEvaluator.EvaluateAll(trigger.conditions);

    internal string? BlockedDialogue(AgentFsmTriggerSpec trigger) => CaseDialogue(trigger.blockedDialogueCases) ?? trigger.blockedDialogue;

    internal string? NoItemDialogue(AgentFsmTriggerSpec trigger) => CaseDialogue(trigger.noItemDialogueCases) ?? trigger.noItemDialogue;

    /// <summary>
    /// The first case whose conditions hold wins, so special cases belong before general ones. A
    /// null result makes the callers fall back to the trigger's plain text, while an empty id
    /// counts as a match and posts nothing.
    /// </summary>
    private string? CaseDialogue(List<AgentFsmDialogueCaseSpec?>? cases)
    {
        if (cases == null) return null;
        for (int i = 0; i < cases.Count; i++)
        {
            var c = cases[i];
            if (c != null && conditionEvaluator.EvaluateAll(c.when)) return c.id;
        }
        return null;
    }

    /// <summary>Starts the text's sequence in place of the one still posting; an empty text posts nothing.</summary>
    internal void PostDialogue(string? text)
    {
        // Returns before StopDialogue, so an empty text leaves a running sequence alone.
        if (string.IsNullOrEmpty(text)) return;
        StopDialogue();
        if (!KObject.Alive(runner) || !runner.gameObject.activeInHierarchy) return;
        var routine = runner.StartRoutine(DialogueRoutine(text));
        // The sequence may already have finished inside StartRoutine and cleared the field;
        // storing it regardless would leave a finished routine behind.
        dialogueRoutine = routine != null && routine.IsRunning ? routine : null;
    }

    private IEnumerator DialogueRoutine(string text)
    {
        yield return AgentFsmDialogue.PostDialogueSequence(text, null);
        dialogueRoutine = null;
    }

    private void StopDialogue()
    {
        var routine = dialogueRoutine;
        // The field is cleared before Stop, so a nested call finds nothing left to stop.
        dialogueRoutine = null;
        if (routine != null && routine.IsRunning) routine.Stop();
    }

    /// <summary>
    /// Stays silent when the settings, the sound manager or the configured sound is missing.
    /// </summary>
    internal static void PlayIncorrectItemSound()
    {
        string? sound = GameSettingData.Instance?.IncorrectItemSE;
        var manager = Visitor.Audio?.Sound;
        if (GameSettingData.Instance == null || manager == null || string.IsNullOrEmpty(sound)) return;
        manager.Play(sound, false, null);
    }

    internal static void PlayAudio(string audioId) => Visitor.Audio?.Sound.Play(audioId, false, null);

    /// <summary>Recomputes every tap target's collider, then leaves on only the winner of each input group.</summary>
    public void RefreshClickBindingColliders()
    {
        // The first pass has to cover all bindings, because an earlier run may have switched off a
        // loser that should win now.
        for (int i = 0; i < clickBindings.Count; i++) clickBindings[i].RefreshCollider();
        groupWinners.Clear();
        for (int i = 0; i < clickBindings.Count; i++)
        {
            var b = clickBindings[i];
            string? group = b.InputGroup;
            // A target that cannot react takes no part, so its high priority does not shut out the
            // rest of its group.
            if (string.IsNullOrEmpty(group) || !b.IsColliderEnabled) continue;
            // On a tie the binding made first stays: with priorities 5, 10 and 10, the second
            // replaces the first, and the third fails 10 > 10.
            if (!groupWinners.TryGetValue(group, out var best) || b.InputPriority > best.InputPriority) groupWinners[group] = b;
        }
        if (groupWinners.Count == 0) return;
        for (int i = 0; i < clickBindings.Count; i++)
        {
            var b = clickBindings[i];
            string? group = b.InputGroup;
            // Targets outside any group keep the state from the first pass.
            if (string.IsNullOrEmpty(group) || !groupWinners.TryGetValue(group, out var winner) || winner == b) continue;
            b.SetCollider(false);
        }
    }
}
