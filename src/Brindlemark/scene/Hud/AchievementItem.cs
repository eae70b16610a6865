/*
 * Fills one achievement row from its table entry and unlocked state; Init does all the work in one
 * pass and skips any widget left unassigned.
 */
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;
using LumoraGameService;

namespace KavoGame;

/// <summary>One row of the achievement list: title, description, icon and a background green when unlocked, grey when not.</summary>
[ContentType]
public class AchievementItem : BaseObject
{
    public static readonly Color UnlockedColor = new(0f, 1f, 0f, 1f);
    public static readonly Color LockedColor = new(0.5f, 0.5f, 0.5f, 1f);

    public StyledText? title;
    public StyledText? desc;
    public Image? icon;
    public Image? bg;

    public void Init(string achievementId, bool unlocked)
    {
        var row = AchievementCfg.Instance.GetData(achievementId);
        var loc = Visitor.Localization;
        // A null localisation result becomes an empty string, so the title shows blank.
        if (title != null) title.text = loc.GetLocalization(row.title) ?? string.Empty;
        // Locked rows share one icon from the game settings, or get null when no settings instance
        // exists.
        if (icon != null) icon.sprite = unlocked ? row.GetIcon() : GameSettingData.Instance?.AchievementLockIcon;
        if (desc != null) desc.text = loc.GetLocalization(unlocked ? row.unlockDesc : row.lockDesc) ?? string.Empty;
        if (bg != null) bg.color = unlocked ? UnlockedColor : LockedColor;
    }
}
