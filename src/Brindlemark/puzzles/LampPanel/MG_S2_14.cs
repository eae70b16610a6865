using System;
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Lamps switched one by one and judged by a check button: a right panel completes and closes, whatever the host's
/// setting; a wrong one says its line once and turns every lamp back to its start.
/// </summary>
[ContentType]
public class MG_S2_14 : BaseMiniGame
{
    public string wrongDialogue = string.Empty;
    public MG_S2_14_Item?[] items = Array.Empty<MG_S2_14_Item?>();

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        ResetValue();
    }

    public override void ResetValue()
    {
        base.ResetValue();
        foreach (var group in items) group?.Init();
    }

    public override bool isComplete()
    {
        foreach (var group in items)
        {
            if (group == null || group.CheckCorrect()) continue;
            Visitor.EventCenter.PostEvent(EventName.AddDialogue, DialogueCfg.Instance.GetData(wrongDialogue).LoalizationID);
            ResetValue();
            return false;
        }
        return true;
    }

    public override void Complete()
    {
        Log.Info("Complete");
        base.Complete();
        root?.Hide();
    }
}
