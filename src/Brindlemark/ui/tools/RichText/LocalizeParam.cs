namespace KavoGame;

/// <summary>A parameter given as the current language's text of a text id.</summary>
public class LocalizeParam : IRichTagParam
{
    public string localizeId = string.Empty;

    /// <summary>The localisation table's text keys with their texts, for choosing <see cref="localizeId"/>.</summary>
    public static System.Collections.Generic.List<SelectionItem> SelectionList => LocalizationCfg.TextDropDownItems;

    public override string ToString() => LocalizationManager.Instance.GetLocalization(localizeId) ?? string.Empty;
}
