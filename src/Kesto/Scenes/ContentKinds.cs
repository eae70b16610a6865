namespace Kesto.Scenes;

/// <summary>The "kind" member of a content document.</summary>
public static class ContentKinds
{
    public const string Scene = "scene";
    public const string Template = "template";
    public const string Asset = "asset";
}
