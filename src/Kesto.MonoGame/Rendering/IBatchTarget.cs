using Kesto.Rendering;
using Microsoft.Xna.Framework;

namespace Kesto.MonoGame.Rendering;

/// <summary>Where <see cref="DrawListBatcher"/> sends each finished batch: one draw call of one texture inside one scissor rectangle (device pixels, origin top-left).</summary>
public interface IBatchTarget
{
    void DrawBatch(DrawList list, in DrawBatch batch, Kesto.Rendering.Texture2D texture, Rectangle scissor);
}

/// <summary>
/// One draw call's triangles: <paramref name="indexCount"/> of the draw list's indices from <paramref name="firstIndex"/>,
/// which point into its vertices from <paramref name="firstVertex"/> up to (not including) <paramref name="vertexEnd"/>.
/// </summary>
public readonly record struct DrawBatch(int firstIndex, int indexCount, int firstVertex, int vertexEnd);
