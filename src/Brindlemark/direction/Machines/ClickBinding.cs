/*
 * Binds one trigger to its hotspot, deciding what a tap does and when the collider is on. A
 * pointer event passes the filters in OnClickDown and goes to HandleTap, which runs a click
 * trigger itself and leaves an item trigger to HandleItemTap; conditions, dialogue and execution
 * are left to the binder. The selected item is read anew from GameManager at each decision and not
 * stored here. The collider changes only when RefreshCollider or SetCollider is called, so a
 * refresh is needed after a change in selection, switches or conditions.
 */
using Kesto.Input;
using Kesto.Physics2D;

namespace KavoGame;

/// <summary>One bound "click" or "item" trigger: its hotspot's <see cref="Clickable"/>, its collider and the tap decision.</summary>
public sealed class ClickBinding
{
    public readonly AgentFsmRunner runner;
    public readonly AgentFsmTriggerBinder binder;
    public readonly AgentFsmMachineRuntime machine;
    public readonly AgentFsmTriggerSpec trigger;
    public readonly Clickable clickable;
    public readonly Collider2D? collider;
    /// <summary>
    /// Made once in the constructor, so Detach can remove the same delegate that was subscribed to
    /// the clickable.
    /// </summary>
    internal readonly Clickable.OnClickDownDelegate Handler;

    public ClickBinding(AgentFsmRunner runner, AgentFsmTriggerBinder binder, AgentFsmMachineRuntime machine, AgentFsmTriggerSpec trigger, Clickable clickable, Collider2D? collider)
    {
        this.runner = runner;
        this.binder = binder;
        this.machine = machine;
        this.trigger = trigger;
        this.clickable = clickable;
        this.collider = collider;
        Handler = OnClickDown;
    }

    public string? InputGroup => trigger.inputGroup;

    public bool IsColliderEnabled => collider != null && collider.enabled;

    private bool IsItem => trigger.type == AgentFsmNames.TriggerItem;

    /// <summary>100/90 for the selected item's own trigger, 80/20 for a click with no item selected, else 40/10 (conditions holding or not).</summary>
    public int InputPriority
    {
        get
        {
            bool holds = binder.ConditionsHold(trigger);
            string? selected = GameManager.currentSelectItem;
            if (!string.IsNullOrEmpty(selected))
            {
                // An item trigger for another item falls through to 40/10, as does a click trigger
                // while an item is selected, even with allowSelectedItem set.
                if (IsItem && trigger.item == selected) return holds ? 100 : 90;
            }
            else if (!IsItem)
            {
                return holds ? 80 : 20;
            }
            return holds ? 40 : 10;
        }
    }

    internal void Detach()
    {
        // The clickable may already be destroyed when the binding is detached, so it is tested
        // first.
        if (Kesto.Core.KObject.Alive(clickable)) clickable.OnClickDownEvent -= Handler;
    }

    internal void SetCollider(bool on)
    {
        if (collider != null && Kesto.Core.KObject.Alive(collider)) collider.enabled = on;
    }

    public void RefreshCollider()
    {
        if (collider == null) return;
        SetCollider(!ShouldDisable());
    }

    /// <summary>
    /// The first rule that matches turns the collider off; with no match it stays on. Conditions
    /// alone do not disable it unless enableOnlyWhenConditionsMet is set, so a blocked hotspot can
    /// still take the tap that plays its blocked dialogue.
    /// </summary>
    private bool ShouldDisable()
    {
        string? selected = GameManager.currentSelectItem;
        if (trigger.disableAfterComplete && runner.IsSwitchTriggerComplete(trigger)) return true;
        if (!IsItem && selected != null && !trigger.allowSelectedItem) return true;
        if (trigger.enableOnlyWhenConditionsMet && !binder.ConditionsHold(trigger)) return true;
        // Applies only while an item is selected; the empty hand is left to the next rule.
        if (IsItem && trigger.enableOnlyWhenSelectedItemMatches && !string.IsNullOrEmpty(selected) && selected != trigger.item) return true;
        // With nothing selected, an item hotspot stays tappable only if it has a dialogue or a
        // panel to show.
        if (IsItem && selected == null && string.IsNullOrEmpty(trigger.noItemDialogue) && string.IsNullOrEmpty(trigger.noSelectedItemPanel)) return true;
        return false;
    }

    private void OnClickDown(PointerEventData eventData)
    {
        if (!GameManager.isEnableOperation) return;
        // A trigger in an input group ignores the event while its collider is off or missing; one
        // without a group skips this test.
        if (!string.IsNullOrEmpty(trigger.inputGroup) && !IsColliderEnabled) return;
        HandleTap();
    }

    /// <summary>The tap decision: completed, blocked, no item, wrong item, right item.</summary>
    public void HandleTap()
    {
        // A completed trigger does nothing but refresh the colliders.
        if (!(trigger.disableAfterComplete && runner.IsSwitchTriggerComplete(trigger)))
        {
            if (!IsItem)
            {
                if (!string.IsNullOrEmpty(GameManager.currentSelectItem) && !trigger.allowSelectedItem) return;
                if (!binder.ConditionsHold(trigger))
                {
                    AgentFsmTriggerBinder.PlayIncorrectItemSound();
                    binder.PostDialogue(binder.BlockedDialogue(trigger));
                    return;
                }
                // Asked before executing, so a target that cannot run leaves the trigger
                // unexecuted and the colliders as they are.
                if (!binder.CanExecuteTarget(trigger, machine)) return;
                binder.ExecuteTrigger(trigger, machine, true);
            }
            else if (!HandleItemTap())
            {
                return;
            }
        }
        binder.RefreshClickBindingColliders();
    }

    /// <summary>False when the tap is done with no refresh.</summary>
    private bool HandleItemTap()
    {
        string? selected = GameManager.currentSelectItem;
        bool holds = binder.ConditionsHold(trigger);
        bool noItem = string.IsNullOrEmpty(selected);
        if (selected != trigger.item)
        {
            // The panel replaces sound and dialogue, but only when the conditions hold; otherwise
            // the empty hand gets the blocked dialogue below.
            if (noItem && holds && !string.IsNullOrEmpty(trigger.noSelectedItemPanel))
            {
                machine.resolver.ResolveSceneObject(trigger.noSelectedItemPanel)?.SetActive(true);
                return false;
            }
            if (noItem && !string.IsNullOrEmpty(trigger.emptyHandAudio)) AgentFsmTriggerBinder.PlayAudio(trigger.emptyHandAudio);
            else AgentFsmTriggerBinder.PlayIncorrectItemSound();
            if (noItem) binder.PostDialogue(holds ? binder.NoItemDialogue(trigger) : binder.BlockedDialogue(trigger));
            else
            {
                // A wrong item gets this dialogue whether or not the conditions hold.
                binder.PostDialogue(trigger.wrongItemDialogue);
                Visitor.EventCenter.PostEvent(EventName.InCorrectItem, selected!);
            }
            GameManager.SelectItem(null);
            return false;
        }
        if (!holds)
        {
            AgentFsmTriggerBinder.PlayIncorrectItemSound();
            binder.PostDialogue(binder.BlockedDialogue(trigger));
            GameManager.SelectItem(null);
            return false;
        }
        // Both tests come before the removal, so the item is not used up when the target cannot
        // run.
        if (!binder.CanExecuteTarget(trigger, machine) || !GameManager.HasGotItem(trigger.item!)) return false;
        if (trigger.removeItem && !string.IsNullOrEmpty(trigger.item)) GameManager.RemoveItem(trigger.item, trigger.removeItemWithSave);
        // The selection is cleared before the trigger executes, so whatever it sets off starts
        // with no item selected.
        GameManager.SelectItem(null);
        binder.ExecuteTrigger(trigger, machine, true);
        return true;
    }
}
