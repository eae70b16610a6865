using System.Collections.Generic;
using KavoGame;
using Kesto.Rendering;

namespace LumoraGameService;

/// <summary>How an achievement shows while locked.</summary>
public enum AchievementType
{
    Normal = 1,
    Hide = 2,
}

/// <summary>An achievement row of the chapter's achievement table.</summary>
public class AchievementVO
{
    public string id = string.Empty;
    public string name = string.Empty;
    public string title = string.Empty;
    public string lockDesc = string.Empty;
    public string unlockDesc = string.Empty;
    public AchievementType type = AchievementType.Normal;
    public string Icon = string.Empty;

    /// <summary>
    /// The icon: from the built-in images when the built-in list holds its name, else from the current chapter's
    /// package; none when that asset is missing or not a sprite.
    /// </summary>
    public Sprite? GetIcon()
    {
        if (AssetPackageWhiteList.IsInImageList(Icon)) return Kesto.Resources.Resources.Load<Sprite>(GlobalGameSettingData.Path_AchievementIcon + Icon);
        var package = AssetPackageManager.package;
        if (package == null || !package.IsInitialized) return null;
        var handle = package.LoadAssetSync(AssetPackageManager.GetPath_AchievementIcon(Icon), typeof(Sprite));
        if (handle.AssetObject is Sprite sprite) return sprite;
        handle.Release();
        return null;
    }
}

/// <summary>The chapter's achievement table "achievement", keyed by <c>id</c>.</summary>
public class AchievementCfg : BaseCfg<AchievementVO, AchievementCfg>
{
    public AchievementCfg()
        : base("achievement")
    {
    }

    protected override AchievementVO OnDecodeCSVHandle(CSVLine line, out string key)
    {
        var vo = new AchievementVO
        {
            id = line.GetString("id"),
            name = line.GetString("name"),
            title = line.GetString("title"),
            lockDesc = line.GetString("lockDesc"),
            unlockDesc = line.GetString("unlockDesc"),
            type = line.GetIntEnum<AchievementType>("type"),
            Icon = line.GetString("Icon"),
        };
        key = vo.id;
        return vo;
    }

    protected override void OnProviderEditorItemHandle(ConfigEditorItem item, AchievementVO record) =>
        item.displayName = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}({1})", record.id, record.name);

    /// <summary>(id, "id(name)") for every row, for pickers.</summary>
    public List<(string Id, string Label)> SelectionIds()
    {
        var rows = GetConfigList();
        var list = new List<(string, string)>(rows.Count);
        foreach (var r in rows) list.Add((r.id, r.id + "(" + r.name + ")"));
        return list;
    }
}
