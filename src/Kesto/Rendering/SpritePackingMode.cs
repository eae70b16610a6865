/*
 * Labels for how a sprite is packed; Sprite reports Rectangle and None.
 */
namespace Kesto.Rendering;

public enum SpritePackingMode
{
    Tight = 0,
    Rectangle = 1,
}

public enum SpritePackingRotation
{
    None = 0,
}
