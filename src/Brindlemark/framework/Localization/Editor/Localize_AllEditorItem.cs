namespace KavoGame;

/// <summary>One language's translation of a row of the all-languages editor table.</summary>
public class Localize_AllEditorItem
{
    public LanguageId languageId;
    public string fileName = string.Empty;
    public string localize_Target = string.Empty;
    public string localize_TargetUpperFirst = string.Empty;
    public string localize_Target_Override = string.Empty;
    public bool isNewChange;
}
