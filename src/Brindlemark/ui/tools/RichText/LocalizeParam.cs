namespace KavoGame;

/// <summary>A parameter given as the current language's text of a text id.</summary>
public class LocalizeParam : IRichTagParam
{
    public string localizeId = string.Empty;

    public override string ToString() => LocalizationManager.Instance.GetLocalization(localizeId) ?? string.Empty;
}
