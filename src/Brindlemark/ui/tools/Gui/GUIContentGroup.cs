using System;
using System.Collections.Generic;
using Kesto.UI.Immediate;

namespace KavoGame;

/// <summary>Entries drawn as buttons by name; a click opens that entry alone, or closes it when it was open.</summary>
public class GUIContentGroup
{
    public List<GUIContentItem> contentItems = new();

    public void AddItem(string name, Action? onGUI) => contentItems.Add(new GUIContentItem { name = name, onGUI = onGUI });

    public void OnGUI()
    {
        for (int i = 0; i < contentItems.Count; i++)
        {
            var item = contentItems[i];
            if (GuiLayout.Button(item.name))
            {
                bool open = !item.isOpen;
                for (int j = 0; j < contentItems.Count; j++) contentItems[j].isOpen = false;
                item.isOpen = open;
            }
            if (item.isOpen) item.OnGUI();
        }
    }
}
