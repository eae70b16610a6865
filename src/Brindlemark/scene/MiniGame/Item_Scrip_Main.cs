using Kesto.Scenes;

namespace KavoGame;

/// <summary>A note's close-up: every opening adds the note's line to the dialogue log again.</summary>
[ContentType]
public class Item_Scrip_Main : BaseItemWindow
{
    /// <summary>The dialogue table's ids for the editor's drop-down ("None" first); editor-time only.</summary>
    public static System.Collections.Generic.List<SelectionItem> GetDialogueList() => DialogueCfg.DropDownItems;

    public string dialogueID = string.Empty;

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        var row = DialogueCfg.Instance.GetData(dialogueID);
        if (!string.IsNullOrEmpty(row.ID)) Visitor.EventCenter.PostEvent(EventName.AddDialogue, row.LoalizationID);
    }
}

/// <summary>The second note's close-up, with the same behaviour.</summary>
[ContentType]
public class Item_S13_Scrip_Main : Item_Scrip_Main
{
}
