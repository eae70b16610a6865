using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>Shows or hides a UI interactive: its button and its image together, so it leaves the screen.</summary>
internal static class UIInteractiveView
{
    public static void Set(Button? button, Image? image, bool on)
    {
        if (button != null && !button.IsDestroyed) button.enabled = on;
        if (image != null && !image.IsDestroyed) image.enabled = on;
    }
}
