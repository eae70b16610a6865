using Kesto.Core;

namespace Kesto.Rendering;

/// <summary>The size of the game's drawing surface in pixels. The backend sets it when the window opens or changes; headless it is 1280×720.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    static Screen() => Engine.AddResetHandler(() => SetSize(DefaultWidth, DefaultHeight));

    public static int width { get; private set; } = DefaultWidth;

    public static int height { get; private set; } = DefaultHeight;

    /// <summary>Dots per inch of the display; 96 where the system does not say.</summary>
    public static float dpi { get; set; } = 96f;

    /// <summary>Moves every time the size changes, so code can notice a resize by comparing it.</summary>
    public static int sizeVersion { get; private set; }

    public static void SetSize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0) return;
        if (newWidth == width && newHeight == height) return;
        width = newWidth;
        height = newHeight;
        sizeVersion++;
    }
}
