namespace KavoGame;

/// <summary>A tag that becomes fixed opening and closing texts; it takes no parameters.</summary>
[System.Serializable]
[Kesto.Scenes.ContentType]
public class StringReplaceData : BaseRichReplaceData
{
    public string openingTags = string.Empty;
    public string? closingTags = string.Empty;

    public override string OnStartRichText(string tagParam) => openingTags ?? string.Empty;

    public override string OnEndRichText() => string.IsNullOrEmpty(closingTags) ? string.Empty : closingTags;

    public override bool CanReplaceValue => false;

    public override bool CanReplaceParams => false;
}
