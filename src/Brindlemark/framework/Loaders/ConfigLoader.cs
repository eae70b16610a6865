using Kesto.Resources;

namespace KavoGame;

/// <summary>A configuration text from the built-in resources, complete when <c>Start</c> returns; empty text for a missing file.</summary>
public class ConfigLoader : ResourceLoader<TextAsset>, ITextLoader
{
    public ConfigLoader(string path)
        : base(path)
    {
    }

    public new string Asset => base.Asset?.text ?? string.Empty;

    protected override bool IsASyncMode => false;
}
