namespace KavoGame;

/// <summary>A tag that becomes a localised text: the opening tag gives its parameter when it has one, else the text of <see cref="localizeId"/>.</summary>
[System.Serializable]
[Kesto.Scenes.ContentType]
public class LocalizeReplaceData : BaseRichReplaceData
{
    public string localizeId = string.Empty;

    /// <summary>The localisation table's text keys with their texts, for choosing <see cref="localizeId"/>.</summary>
    public static System.Collections.Generic.List<SelectionItem> SelectionList => LocalizationCfg.TextDropDownItems;

    public override string OnStartRichText(string tagParam) =>
        !string.IsNullOrEmpty(tagParam) ? tagParam : LocalizationManager.Instance.GetLocalization(localizeId) ?? string.Empty;

    public override string OnEndRichText() => LocalizationManager.Instance.GetLocalization(localizeId) ?? string.Empty;
}
