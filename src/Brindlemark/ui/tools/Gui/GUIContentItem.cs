/*
 * Draws one entry's callback inside a horizontal row.
 */
using System;
using Kesto.UI.Immediate;

namespace KavoGame;

/// <summary>One foldable entry of a <see cref="GUIContentGroup"/>.</summary>
public class GUIContentItem
{
    public string name = string.Empty;
    public Action? onGUI;
    public bool isOpen;

    public void OnGUI()
    {
        // Popup only advances PopupIndex, so without this reset a popup would look up a different
        // open flag each time it is drawn.
        GUILayoutEX.PopupIndex = 0;
        if (onGUI == null) return;
        GuiLayout.BeginHorizontal();
        onGUI();
        GuiLayout.EndHorizontal();
    }
}
