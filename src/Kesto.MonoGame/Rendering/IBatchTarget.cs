using Microsoft.Xna.Framework;

namespace Kesto.MonoGame.Rendering;

/// <summary>Where <see cref="DrawListBatcher"/> sends each finished batch: one draw call of one texture inside one scissor rectangle (device pixels, origin top-left).</summary>
public interface IBatchTarget
{
    void DrawBatch(VertexBatch batch, Kesto.Rendering.Texture2D texture, Rectangle scissor);
}
