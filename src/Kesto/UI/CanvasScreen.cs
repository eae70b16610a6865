using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// The size in pixels of the screen the canvases fit. The backend sets it before every frame from its back buffer;
/// headless it stays at 1920 × 1080 unless a test sets it. Reset with the engine.
/// </summary>
public static class CanvasScreen
{
    public const int DefaultWidth = 1920;
    public const int DefaultHeight = 1080;

    static CanvasScreen() => Engine.AddResetHandler(() => Set(DefaultWidth, DefaultHeight));

    public static int width { get; private set; } = DefaultWidth;

    public static int height { get; private set; } = DefaultHeight;

    public static void Set(int w, int h)
    {
        width = w < 1 ? 1 : w;
        height = h < 1 ? 1 : h;
    }
}
