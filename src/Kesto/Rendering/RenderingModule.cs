using Kesto.Core;
using Kesto.Net;

namespace Kesto.Rendering;

/// <summary>Plugs rendering into the rest of the engine once per run: image loaders for textures and sprites, and the texture download handler.</summary>
public static class RenderingModule
{
    private static readonly TextureLoader Textures = new();
    private static readonly SpriteLoader Sprites = new();

    [RuntimeInitialize(RuntimeInitializeStage.BeforeSceneLoad)]
    public static void Install()
    {
        Kesto.Resources.Resources.RegisterLoader(Textures);
        Kesto.Resources.Resources.RegisterLoader(Sprites);
        if (!DownloadHandlers.IsInstalled(DownloadKind.Texture)) DownloadHandlers.Install(DownloadKind.Texture, static () => new TextureDownloadHandler());
    }
}
