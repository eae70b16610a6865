using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame.AntiAddiction;

/// <summary>Gives a text the limits system's fonts of the settings asset, once, at its first start.</summary>
[ContentType]
public class AntiText : AntiBaseObject
{
    protected override void OnStart()
    {
        base.OnStart();
        UpdateFont();
    }

    public void UpdateFont()
    {
        var s = AntiSetting.Instance;
        if (s == null) return;
        var plain = GetComponent<Text>();
        if (plain != null && s.textFont != null && plain.font != s.textFont) plain.font = s.textFont;
        var styled = GetComponent<StyledText>();
        if (styled != null && s.fontAssetUI != null && styled.font != s.fontAssetUI)
        {
            styled.font = s.fontAssetUI;
            styled.SetAllDirty();
        }
    }
}
