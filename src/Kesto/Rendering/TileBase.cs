using Kesto.Core;

namespace Kesto.Rendering;

/// <summary>What a tile map cell holds; tiles are compared by identity and may carry a sprite.</summary>
public class TileBase : KObject
{
    public Sprite? sprite;
}
