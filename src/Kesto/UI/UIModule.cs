using Kesto.Core;

namespace Kesto.UI;

/// <summary>Plugs the UI into the rest of the engine once per run: the font and sprite-document loaders.</summary>
public static class UIModule
{
    private static readonly FontLoader Fonts = new();
    private static readonly SpriteDefinitionLoader Sprites = new();

    [RuntimeInitialize(RuntimeInitializeStage.BeforeSceneLoad)]
    public static void Install()
    {
        Kesto.Resources.Resources.RegisterLoader(Fonts);
        Kesto.Resources.Resources.RegisterLoader(Sprites);
    }
}
