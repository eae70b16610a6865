namespace KavoGame;

/// <summary>A line of the chapter's dialogue table.</summary>
public class DialogueVO
{
    public string ID = string.Empty;
    public string LoalizationID = string.Empty;

    /// <summary>The line's localisation id (not its text).</summary>
    public string GetContent() => LoalizationID;
}

/// <summary>The chapter's dialogue table "dialogue", keyed by <c>ID</c>.</summary>
public class DialogueCfg : BaseCfg<DialogueVO, DialogueCfg>
{
    public DialogueCfg()
        : base("dialogue")
    {
    }

    /// <summary>"None", then every line's id with its "id(text)" name, for editor drop-downs (the editor rows made first when missing).</summary>
    public static System.Collections.Generic.List<SelectionItem> DropDownItems
    {
        get
        {
            var table = Instance;
            if (table.EditorItems.Count != table.GetConfigList().Count) table.InitEditorItems();
            return ConfigUtil.GetConfigDropdownItems(table);
        }
    }

    protected override DialogueVO OnDecodeCSVHandle(CSVLine line, out string key)
    {
        var vo = new DialogueVO { ID = line.GetString("ID"), LoalizationID = line.GetString("LoalizationID") };
        key = vo.ID;
        return vo;
    }

    protected override void OnProviderEditorItemHandle(ConfigEditorItem item, DialogueVO record) => item.displayName = string.Format("{0}({1})", record.ID, Visitor.Localization.GetLocalization(record.LoalizationID));
}
