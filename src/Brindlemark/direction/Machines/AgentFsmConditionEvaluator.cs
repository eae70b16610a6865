/*
 * Evaluates a tree of conditions by recursion: Evaluate settles a single condition and hands the
 * nested list of an all or any condition to EvaluateAll or EvaluateAny, which call Evaluate again
 * per entry. The other known types read GameManager at the time of the call; no result is kept, so
 * the same list may answer differently once progress changes.
 */
using System.Collections.Generic;

namespace KavoGame;

/// <summary>Answers condition lists against the chapter's progress; a type it does not know never holds.</summary>
public sealed class AgentFsmConditionEvaluator
{
    public bool Evaluate(AgentFsmConditionSpec? condition)
    {
        if (condition == null || string.IsNullOrEmpty(condition.type)) return false;
        string? id = condition.id;
        bool noId = string.IsNullOrEmpty(id);
        switch (condition.type)
        {
            case AgentFsmNames.ConditionAll: return EvaluateAll(condition.conditions);
            case AgentFsmNames.ConditionAny: return EvaluateAny(condition.conditions);
            case AgentFsmNames.ConditionSwitchOn: return !noId && GameManager.IsGameSwitchOn(id!);
            // Without an id the negated checks hold and the positive ones fail, so each pair stays
            // opposite and GameManager is not asked.
            case AgentFsmNames.ConditionSwitchOff: return noId || !GameManager.IsGameSwitchOn(id!);
            case AgentFsmNames.ConditionHasItem: return !noId && GameManager.HasGotItem(id!);
            case AgentFsmNames.ConditionNotHasItem: return noId || !GameManager.HasGotItem(id!);
            case AgentFsmNames.ConditionHasAcquiredItem: return !noId && GameManager.ItemHasAcquired(id!);
            case AgentFsmNames.ConditionMiniGameCompleted: return !noId && GameManager.MiniGameHasCompleted(id!);
            case AgentFsmNames.ConditionEnteredLevel: return !noId && GameManager.hasEnterLevel(id!);
            case AgentFsmNames.ConditionIntEquals: return !noId && GameManager.GetInt(id!) == condition.intValue;
            case AgentFsmNames.ConditionIntNotEquals: return noId || GameManager.GetInt(id!) != condition.intValue;
            default: return false;
        }
    }

    /// <summary>Every condition holds; a null or empty list holds.</summary>
    public bool EvaluateAll(List<AgentFsmConditionSpec?>? conditions)
    {
        if (conditions == null) return true;
        // Stops at the first failure; a null entry or unknown type counts as one and fails the
        // whole list.
        for (int i = 0; i < conditions.Count; i++)
            if (!Evaluate(conditions[i])) return false;
        return true;
    }

    /// <summary>At least one condition holds; a null or empty list does not.</summary>
    public bool EvaluateAny(List<AgentFsmConditionSpec?>? conditions)
    {
        if (conditions == null) return false;
        // Here a null or unknown entry is merely passed over, and later entries can still hold.
        for (int i = 0; i < conditions.Count; i++)
            if (Evaluate(conditions[i])) return true;
        return false;
    }
}
