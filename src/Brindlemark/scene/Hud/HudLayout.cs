using Kesto.Core;
using Kesto.UI;

namespace KavoGame;

/// <summary>What the HUD's list rows share: a row sized around its label is laid out label first, then itself.</summary>
internal static class HudLayout
{
    public static void Rebuild(TextGraphic? label, Transform own)
    {
        if (label != null && label.transform is RectTransform labelRect) LayoutRebuilder.ForceRebuildLayoutImmediate(labelRect);
        if (own is RectTransform ownRect) LayoutRebuilder.ForceRebuildLayoutImmediate(ownRect);
    }
}
