using System;
using Kesto.Core;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>A language button placed in the settings template: not choosable while its language is the current one.</summary>
[Serializable]
public class languageData
{
    public LanguageId languageId;
    public Button? languageBtn;
    public Text? languageText;
    public GameObject? enableObj;

    public void UpdateData()
    {
        var current = Visitor.Localization.CurrentLanguage;
        if (languageText != null) languageText.text = LanguageCfg.Instance.GetLanguageData(languageId).displayName ?? string.Empty;
        if (languageBtn != null) languageBtn.interactable = languageId != current;
        enableObj?.SetActive(languageId == current);
    }
}
