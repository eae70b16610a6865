namespace KavoGame;

/// <summary>A plain text parameter.</summary>
public class StringData : IRichTagParam
{
    public string value = string.Empty;

    public override string ToString() => value ?? string.Empty;
}
