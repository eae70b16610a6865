namespace KavoGame;

/// <summary>A row of a translation table: id and text.</summary>
public class BaseLocalizeVO
{
    public string id = string.Empty;
    public string text = string.Empty;
}
