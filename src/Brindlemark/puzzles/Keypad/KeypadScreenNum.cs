using System;
using System.Collections.Generic;
using Kesto.Rendering;

namespace KavoGame;

/// <summary>One digit display of a keypad's screen: it shows the digit's sprite, and keeps what it shows for a digit without one.</summary>
public abstract class KeypadScreenNum : BaseObject
{
    public Sprite?[] numSprite = Array.Empty<Sprite?>();
    public SpriteRenderer? spriteRenderer;

    public void SetValue(int val)
    {
        if (val < 0 || val >= numSprite.Length || spriteRenderer == null) return;
        spriteRenderer.sprite = numSprite[val];
    }

    /// <summary>Display 0 shows the newest digit, display 1 the one before it; displays beyond the entry show 0.</summary>
    public static void ShowEntry(KeypadScreenNum?[] screens, List<int> entry)
    {
        int count = entry.Count;
        for (int i = 0; i < screens.Length; i++) screens[i]?.SetValue(i < count ? entry[count - 1 - i] : 0);
    }

    /// <summary>Whether a saved entry fits the screen: at most its length, no negative digit.</summary>
    public static bool FitsScreen(List<int>? entry, int screenLength)
    {
        if (entry == null || entry.Count > screenLength) return false;
        for (int i = 0; i < entry.Count; i++)
            if (entry[i] < 0) return false;
        return true;
    }
}
