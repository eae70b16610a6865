using Kesto.Core;

namespace KavoGame;

/// <summary>A screen template from the selected chapter's package.</summary>
public class PackageTemplateLoader : PackageAssetLoader<GameObject>, ISceneObjectLoader
{
    public PackageTemplateLoader(string path)
        : base(path)
    {
    }
}
