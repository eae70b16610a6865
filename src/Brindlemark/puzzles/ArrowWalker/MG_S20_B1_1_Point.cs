using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A cell of the walker's grid, at (x, y), both 0 to 3.</summary>
[ContentType]
public class MG_S20_B1_1_Point : BaseObject
{
    public Vector2Int pos;
}
