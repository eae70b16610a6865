namespace KavoGame;

/// <summary>An item row of the chapter's item table.</summary>
public class ItemVO
{
    public string ID = string.Empty;
    public string Name = string.Empty;
    public string NameID = string.Empty;
    public string Icon = string.Empty;
    public string GetDescID = string.Empty;
    public string DescID = string.Empty;
    public bool SpecialWindow;
    public string WindowName = string.Empty;
}

/// <summary>The chapter's item table "item", keyed by <c>ID</c>.</summary>
public class ItemCfg : BaseCfg<ItemVO, ItemCfg>
{
    public ItemCfg()
        : base("item")
    {
    }

    protected override ItemVO OnDecodeCSVHandle(CSVLine line, out string key)
    {
        var vo = new ItemVO
        {
            ID = line.GetString("ID"),
            Name = line.GetString("Name"),
            NameID = line.GetString("NameID"),
            Icon = line.GetString("Icon"),
            GetDescID = line.GetString("GetDescID"),
            DescID = line.GetString("DescID"),
            SpecialWindow = line.GetBool("SpecialWindow"),
            WindowName = line.GetString("WindowName"),
        };
        key = vo.ID;
        return vo;
    }

    protected override void OnProviderEditorItemHandle(ConfigEditorItem item, ItemVO record) => item.displayName = record.ID;
}
