namespace Kesto.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple = 0,

    /// <summary>Nine-sliced to <see cref="SpriteRenderer.size"/> using the sprite's border.</summary>
    Sliced = 1,
}
