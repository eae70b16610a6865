using System;
using System.Collections;
using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

/// <summary>Dialogue sequences of the scene machines: ids joined by "|", posted to the HUD one second of game time apart.</summary>
public static class AgentFsmDialogue
{
    public const float DialogueSequenceInterval = 1.0f;

    private static readonly char[] separator = { '|' };

    /// <summary>The ids of a sequence text: split at "|", trimmed, empty pieces dropped.</summary>
    public static List<string> SplitDialogueIds(string? text)
    {
        var ids = new List<string>();
        if (string.IsNullOrEmpty(text)) return ids;
        foreach (var piece in text.Split(separator))
        {
            string id = piece.Trim();
            if (id.Length > 0) ids.Add(id);
        }
        return ids;
    }

    /// <summary>
    /// Posts each id of the text in order with the interval between two posts; with a run, it stops as soon as the run
    /// is no longer current.
    /// </summary>
    public static IEnumerator PostDialogueSequence(string? text, AgentFsmActionExecutionContext? context)
    {
        var ids = SplitDialogueIds(text);
        for (int i = 0; i < ids.Count; i++)
        {
            if (context != null && !context.IsCurrent) yield break;
            if (i > 0)
            {
                yield return new WaitForSeconds(DialogueSequenceInterval);
                if (context != null && !context.IsCurrent) yield break;
            }
            PostSingleDialogue(ids[i]);
        }
    }

    /// <summary>"AddDialogue" with the row's text id (empty for a missing row), or with the id itself when the table cannot be read.</summary>
    public static void PostSingleDialogue(string dialogueId)
    {
        try
        {
            Visitor.EventCenter.PostEvent(EventName.AddDialogue, DialogueCfg.Instance.GetData(dialogueId)?.LoalizationID ?? string.Empty);
        }
        catch (Exception)
        {
            Visitor.EventCenter.PostEvent(EventName.AddDialogue, dialogueId);
        }
    }
}
