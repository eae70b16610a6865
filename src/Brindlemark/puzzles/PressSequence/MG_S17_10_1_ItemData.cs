using System;
using Kesto.Rendering;

namespace KavoGame;

/// <summary>One display slot of the newest-first window: every renderer shows the slot's value.</summary>
[Serializable]
public class MG_S17_10_1_ItemData
{
    public SpriteRenderer?[] spriteRenderers = Array.Empty<SpriteRenderer?>();
}
