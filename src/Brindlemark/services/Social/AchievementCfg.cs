using KavoGame;

namespace LumoraGameService;

/// <summary>An achievement row of the chapter's achievement table.</summary>
public class AchievementVO
{
    public string ID = string.Empty;
    public string title = string.Empty;
    public string lockDesc = string.Empty;
    public string unlockDesc = string.Empty;
    public string icon = string.Empty;
}

/// <summary>The chapter's achievement table "achievement", keyed by <c>ID</c>.</summary>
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
            ID = line.GetString("ID"),
            title = line.GetString("title"),
            lockDesc = line.GetString("lockDesc"),
            unlockDesc = line.GetString("unlockDesc"),
            icon = line.GetString("icon"),
        };
        key = vo.ID;
        return vo;
    }

    protected override void OnProviderEditorItemHandle(ConfigEditorItem item, AchievementVO record) => item.displayName = record.ID;
}
