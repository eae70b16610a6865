using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>One entry of the settings window's generated language list, written in its own language's font.</summary>
[ContentType]
public class LanguageObj : BaseObject
{
    public LanguageId languageId;
    public Text? tmp;
    public Button? button;

    public void Init(LanguageId id)
    {
        languageId = id;
        UpdateState();
    }

    public void UpdateState()
    {
        if (tmp == null) return;
        var font = FontModule.Instance.GetFontByLanguage(languageId);
        if (font != null) tmp.font = font;
        tmp.text = Visitor.Localization.GetLanguageConfig(languageId).displayName ?? string.Empty;
    }
}
