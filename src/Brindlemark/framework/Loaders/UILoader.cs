using Kesto.Core;

namespace KavoGame;

/// <summary>A screen template from the built-in resources.</summary>
public class UILoader : ResourceLoader<GameObject>, ISceneObjectLoader
{
    public UILoader(string path)
        : base(path)
    {
    }
}
