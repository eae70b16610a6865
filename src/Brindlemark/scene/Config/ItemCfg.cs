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

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture2D, Sprite> _framed = new();

    /// <summary>The ids of the global text table with their texts, for the table editor's drop-down.</summary>
    public static System.Collections.Generic.List<SelectionItem> GetLocalizationList() => LocalizationCfg.TextDropDownItems;

    /// <summary>The item's description has a text in the current language.</summary>
    public bool showDesc => !string.IsNullOrEmpty(DescID) && !string.IsNullOrEmpty(Visitor.Localization.GetLocalization(DescID));

    /// <summary>The icon: a built-in image when white-listed, else the chapter package's item icon; none when that is no sprite.</summary>
    public Sprite? GetIcon()
    {
        if (string.IsNullOrEmpty(Icon)) return null;
        if (AssetPackageWhiteList.IsInImageList(Icon)) return Kesto.Resources.Resources.Load<Sprite>("Images/Icons/Items/" + Icon);
        var package = AssetPackageManager.package;
        if (package == null || !AssetPackageManager.HasSelectedChapter) return null;
        string path = AssetPackageManager.GetPath_ItemIcon(Icon);
        var sprite = package.LoadAssetSync<Sprite>(path).GetAssetObject<Sprite>();
        if (sprite != null) return sprite;
        // The engine's sprite reader finds its texture among the built-in resources only: a package image is read as
        // a texture and framed whole here.
        var texture = package.LoadAssetSync<Texture2D>(path).GetAssetObject<Texture2D>();
        if (texture == null) return null;
        if (_framed.TryGetValue(texture, out var framed) && !framed.IsDestroyed) return framed;
        sprite = Sprite.Create(texture, new Kesto.Core.Rect(0, 0, texture.width, texture.height), new System.Numerics.Vector2(0.5f, 0.5f), 100f, 0, SpriteMeshType.FullRect);
        sprite.name = Icon;
        _framed.AddOrUpdate(texture, sprite);
        return sprite;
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
