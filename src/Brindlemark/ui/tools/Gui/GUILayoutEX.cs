using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;
using Kesto.UI.Immediate;

namespace KavoGame;

/// <summary>
/// Immediate-mode GUI pieces for developer panels. Popups drawn one after another use consecutive slots of
/// <see cref="opens"/>; <see cref="GUIContentItem.OnGUI"/> starts its popups from slot 0 each time it draws.
/// </summary>
public static class GUILayoutEX
{
    public static int lineSize = 4;
    public static List<bool> opens = new();

    static GUILayoutEX() => Engine.AddResetHandler(() =>
    {
        lineSize = 4;
        opens = new List<bool>();
        PopupIndex = 0;
    });

    /// <summary>The slot the next <see cref="Popup"/> uses.</summary>
    public static int PopupIndex { get; set; }

    /// <summary>A drop-down choice: closed, the chosen option as a button that opens it; open, every option as a button.</summary>
    public static int Popup(int conditionIndex, string[] v)
    {
        if (conditionIndex < 0) Log.Error("Popup err:" + conditionIndex);
        int slot = PopupIndex;
        while (opens.Count <= slot) opens.Add(false);
        int result = conditionIndex;
        bool open = opens[slot];
        GuiLayout.BeginVertical();
        if (open && conditionIndex >= 0 && conditionIndex < v.Length) GuiLayout.Label("[" + v[conditionIndex] + "]");
        int size = Math.Max(1, lineSize);
        for (int i = 0; i < v.Length; i++)
        {
            if (i % size == 0) GuiLayout.BeginHorizontal();
            if (open)
            {
                if (GuiLayout.Button(v[i]))
                {
                    opens[slot] = false;
                    result = i;
                }
            }
            else if (i == conditionIndex && GuiLayout.Button(v[i]))
            {
                opens[slot] = true;
            }
            if ((i + 1) % size == 0) GuiLayout.EndHorizontal();
        }
        if (v.Length % size != 0) GuiLayout.EndHorizontal();
        GuiLayout.EndVertical();
        PopupIndex++;
        return result;
    }

    /// <summary>maxCount / lineCount + 1 rows of lineCount cells; cells past maxCount are empty labels.</summary>
    public static void GridGUIShow(int lineCount, int maxCount, Action<int>? shoGUI)
    {
        if (lineCount < 1) return;
        int rows = maxCount / lineCount + 1;
        for (int r = 0; r < rows; r++)
        {
            GuiLayout.BeginHorizontal();
            for (int c = 0; c < lineCount; c++)
            {
                int k = r * lineCount + c;
                if (k < maxCount) shoGUI?.Invoke(k);
                else GuiLayout.Label(string.Empty);
            }
            GuiLayout.EndHorizontal();
        }
    }
}
