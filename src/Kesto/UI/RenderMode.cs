namespace Kesto.UI;

/// <summary>How a canvas is placed. Only overlay canvases are drawn; the others are kept for conversion code.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
    WorldSpace = 2,
}
