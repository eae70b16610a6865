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
        string path = AssetPackageManager.GetPath_AchievementIcon(Icon);
        var handle = package.LoadAssetSync(path, typeof(Sprite));
        if (handle.AssetObject is Sprite sprite) return sprite;
        handle.Release();
        // The engine's sprite reader finds its texture among the built-in resources only: a package image is read as
        // a texture and framed whole here, once per texture.
        var textureHandle = package.LoadAssetSync(path, typeof(Texture2D));
        if (textureHandle.AssetObject is not Texture2D texture)
        {
            textureHandle.Release();
            return null;
        }
        if (Framed.TryGetValue(texture, out var framed) && !framed.IsDestroyed) return framed;
        framed = Sprite.Create(texture, new Kesto.Core.Rect(0, 0, texture.width, texture.height), new System.Numerics.Vector2(0.5f, 0.5f), 100f, 0, SpriteMeshType.FullRect);
        framed.name = Icon;
        Framed.AddOrUpdate(texture, framed);
        return framed;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture2D, Sprite> Framed = new();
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
