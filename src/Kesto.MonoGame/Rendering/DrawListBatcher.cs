using System;
using Kesto.Rendering;
using Microsoft.Xna.Framework;
using KRect = Kesto.Core.Rect;
using KTexture = Kesto.Rendering.Texture2D;

namespace Kesto.MonoGame.Rendering;

/// <summary>
/// Groups a view's items into batches: neighbours that share texture and scissor rectangle and whose triangles follow
/// each other in the draw list go into one batch spanning at most <see cref="MaxVertices"/> vertices. A batch is a range
/// of the list's own indices, drawn from the list's own vertices: nothing is copied. Needs no device.
/// </summary>
public sealed class DrawListBatcher
{
    public const int MaxVertices = ushort.MaxValue;

    private KTexture? _texture;
    private Rectangle _scissor;
    private int _runIndex = -1;
    private int _runIndexEnd;
    private int _runVertex;
    private int _runVertexEnd;

    /// <summary>Sends the items of <paramref name="view"/> to <paramref name="target"/> in order; <paramref name="viewport"/> is the view's rectangle as a device scissor.</summary>
    public void DrawView(DrawList list, in DrawView view, Rectangle viewport, int width, int height, IBatchTarget target) =>
        DrawView(list, view, viewport, width, height, target, false);

    /// <summary>As above; <paramref name="bottomUp"/> takes scissors for a surface whose first row is the engine's bottom row (a render target).</summary>
    public void DrawView(DrawList list, in DrawView view, Rectangle viewport, int width, int height, IBatchTarget target, bool bottomUp)
    {
        _texture = null;
        _runIndex = -1;
        var items = list.items.Slice(view.firstItem, view.itemCount);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.vertexCount == 0 || item.indexCount == 0 || item.vertexCount > MaxVertices) continue;
            var texture = item.texture != null && !item.texture.IsDestroyed ? item.texture : KTexture.whiteTexture;
            var scissor = item.scissored ? Intersect(viewport, ToScissor(item.scissor, width, height, bottomUp)) : viewport;
            if (scissor.Width <= 0 || scissor.Height <= 0) continue;
            int itemEnd = item.firstVertex + item.vertexCount;
            if (_runIndex >= 0 && (!ReferenceEquals(texture, _texture) || scissor != _scissor || item.firstIndex != _runIndexEnd
                || Math.Max(_runVertexEnd, itemEnd) - Math.Min(_runVertex, item.firstVertex) > MaxVertices))
                Flush(list, target);
            if (_runIndex < 0)
            {
                _runIndex = item.firstIndex;
                _runVertex = item.firstVertex;
                _runVertexEnd = itemEnd;
                _texture = texture;
                _scissor = scissor;
            }
            _runIndexEnd = item.firstIndex + item.indexCount;
            _runVertex = Math.Min(_runVertex, item.firstVertex);
            _runVertexEnd = Math.Max(_runVertexEnd, itemEnd);
            if (!item.scissored) i = ExtendRun(items, i, item.texture);
        }
        Flush(list, target);
        _texture = null;
    }

    /// <summary>
    /// Takes into the open run, from <paramref name="at"/> + 1 on, the unclipped items of the same texture whose triangles
    /// and vertices follow on directly (the usual case of many sprites in a row); gives the last item taken.
    /// </summary>
    private int ExtendRun(ReadOnlySpan<DrawItem> items, int at, KTexture? texture)
    {
        int indexEnd = _runIndexEnd, vertexEnd = _runVertexEnd, limit = _runVertex + MaxVertices;
        int i = at + 1;
        for (; i < items.Length; i++)
        {
            ref readonly var next = ref items[i];
            if (!ReferenceEquals(next.texture, texture) || next.scissored || next.firstIndex != indexEnd || next.firstVertex != vertexEnd
                || next.indexCount == 0 || next.vertexCount == 0 || vertexEnd + next.vertexCount > limit) break;
            indexEnd += next.indexCount;
            vertexEnd += next.vertexCount;
        }
        _runIndexEnd = indexEnd;
        _runVertexEnd = vertexEnd;
        return i - 1;
    }

    /// <summary>An engine rectangle (pixels, origin bottom-left) as a device scissor (origin top-left), clamped to the back buffer.</summary>
    public static Rectangle ToScissor(KRect r, int width, int height) => ToScissor(r, width, height, false);

    /// <summary>As above; <paramref name="bottomUp"/> for a surface whose first row is the engine's bottom row, where no flip is needed.</summary>
    public static Rectangle ToScissor(KRect r, int width, int height, bool bottomUp)
    {
        int x0 = Math.Clamp((int)MathF.Round(r.xMin), 0, width), x1 = Math.Clamp((int)MathF.Round(r.xMax), 0, width);
        int y0 = Math.Clamp((int)MathF.Round(r.yMin), 0, height), y1 = Math.Clamp((int)MathF.Round(r.yMax), 0, height);
        return new Rectangle(x0, bottomUp ? y0 : height - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var r = Rectangle.Intersect(a, b);
        return r.Width > 0 && r.Height > 0 ? r : Rectangle.Empty;
    }

    private void Flush(DrawList list, IBatchTarget target)
    {
        if (_runIndex >= 0 && _texture != null)
            target.DrawBatch(list, new DrawBatch(_runIndex, _runIndexEnd - _runIndex, _runVertex, _runVertexEnd), _texture, _scissor);
        _runIndex = -1;
    }
}
