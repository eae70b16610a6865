namespace KavoGame;

/// <summary>One text of a text table; <see cref="richText"/> is filled only by the editor preview.</summary>
public struct LocalizeVO
{
    public bool inited;
    public string id;
    public string text;
    public string richText;
}
