using Kesto.Rendering;

namespace KavoGame;

/// <summary>An item row of the chapter's item table.</summary>
public class ItemVO : BasicVO
{
    public string NameID = string.Empty;
    public string Icon = string.Empty;
    public string GetDescID = string.Empty;
    public string DescID = string.Empty;
    public bool SpecialWindow;
    public string WindowName = string.Empty;

    /// <summary>The item's description has a text in the current language.</summary>
    public bool showDesc => !string.IsNullOrEmpty(DescID) && !string.IsNullOrEmpty(Visitor.Localization.GetLocalization(DescID));

    /// <summary>The icon: a built-in image when white-listed, else the chapter package's item icon; none when that is no sprite.</summary>
    public Sprite? GetIcon()
    {
        if (string.IsNullOrEmpty(Icon)) return null;
        if (AssetPackageWhiteList.IsInImageList(Icon)) return Kesto.Resources.Resources.Load<Sprite>("Images/Icons/Items/" + Icon);
        var package = AssetPackageManager.package;
        if (package == null || !AssetPackageManager.HasSelectedChapter) return null;
        return package.LoadAssetSync<Sprite>(AssetPackageManager.GetPath_ItemIcon(Icon)).GetAssetObject<Sprite>();
    }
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

    protected override void OnProviderEditorItemHandle(ConfigEditorItem item, ItemVO record) => item.displayName = string.Format("{0}({1})", record.ID, record.Name);
}
