namespace Kesto.UI;

/// <summary>How an image fills its rect: stretched, nine-sliced by the sprite's border, tiled (drawn as simple), or partly filled.</summary>
public enum ImageType
{
    Simple = 0,
    Sliced = 1,
    Tiled = 2,
    Filled = 3,
}
