using Kesto.Core;

namespace Kesto.Rendering;

/// <summary>
/// One submission of the draw list: triangles of one texture in one view, optionally clipped by a scissor rectangle in
/// screen pixels. Indices are relative to <see cref="firstVertex"/>. The backend draws items in list order and batches
/// neighbours that share texture, sampling, view and scissor.
/// </summary>
public struct DrawItem
{
    /// <summary>The texture; null draws with the built-in white texture.</summary>
    public Texture2D? texture;
    public int view;
    public int firstVertex;
    public int vertexCount;
    public int firstIndex;
    public int indexCount;
    public bool scissored;

    /// <summary>Screen pixels, origin bottom-left; only read when <see cref="scissored"/>.</summary>
    public Rect scissor;

    /// <summary>The renderer or UI element that submitted it (for tests and hit order).</summary>
    public KObject? source;
}
