using System;
using Kesto.Rendering;
using Microsoft.Xna.Framework;
using KRect = Kesto.Core.Rect;
using KTexture = Kesto.Rendering.Texture2D;

namespace Kesto.MonoGame.Rendering;

/// <summary>
/// Groups a view's items into batches: neighbours that share texture and scissor rectangle go into one batch of at most
/// <see cref="VertexBatch.MaxVertices"/> vertices, and runs of neighbouring items are copied in one go. Needs no device.
/// </summary>
public sealed class DrawListBatcher
{
    private KTexture? _texture;
    private Rectangle _scissor;
    private int _runVertex = -1;
    private int _runVertexEnd;
    private int _runIndex;
    private int _runIndexEnd;

    public VertexBatch Batch { get; } = new();

    /// <summary>Sends the items of <paramref name="view"/> to <paramref name="target"/> in order; <paramref name="viewport"/> is the view's rectangle as a device scissor.</summary>
    public void DrawView(DrawList list, in DrawView view, Rectangle viewport, int width, int height, IBatchTarget target)
    {
        var vertices = list.vertices;
        var indices = list.indices;
        _texture = null;
        _runVertex = -1;
        Batch.Clear();
        int end = view.firstItem + view.itemCount;
        for (int i = view.firstItem; i < end; i++)
        {
            ref readonly var item = ref list.GetItem(i);
            if (item.vertexCount == 0 || item.indexCount == 0 || item.vertexCount > VertexBatch.MaxVertices) continue;
            var texture = item.texture != null && !item.texture.IsDestroyed ? item.texture : KTexture.whiteTexture;
            var scissor = item.scissored ? Intersect(viewport, ToScissor(item.scissor, width, height)) : viewport;
            if (scissor.Width <= 0 || scissor.Height <= 0) continue;
            int pending = Batch.VertexCount + (_runVertex >= 0 ? _runVertexEnd - _runVertex : 0);
            if (!ReferenceEquals(texture, _texture) || scissor != _scissor || pending + item.vertexCount > VertexBatch.MaxVertices)
            {
                Commit(vertices, indices);
                Flush(target);
                _texture = texture;
                _scissor = scissor;
            }
            else if (_runVertex >= 0 && (item.firstVertex != _runVertexEnd || item.firstIndex != _runIndexEnd))
            {
                Commit(vertices, indices);
            }
            if (_runVertex < 0)
            {
                _runVertex = item.firstVertex;
                _runIndex = item.firstIndex;
            }
            _runVertexEnd = item.firstVertex + item.vertexCount;
            _runIndexEnd = item.firstIndex + item.indexCount;
        }
        Commit(vertices, indices);
        Flush(target);
        _texture = null;
    }

    /// <summary>An engine rectangle (pixels, origin bottom-left) as a device scissor (origin top-left), clamped to the back buffer.</summary>
    public static Rectangle ToScissor(KRect r, int width, int height)
    {
        int x0 = Math.Clamp((int)MathF.Round(r.xMin), 0, width), x1 = Math.Clamp((int)MathF.Round(r.xMax), 0, width);
        int y0 = Math.Clamp((int)MathF.Round(r.yMin), 0, height), y1 = Math.Clamp((int)MathF.Round(r.yMax), 0, height);
        return new Rectangle(x0, height - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var r = Rectangle.Intersect(a, b);
        return r.Width > 0 && r.Height > 0 ? r : Rectangle.Empty;
    }

    private void Commit(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (_runVertex < 0) return;
        Batch.AppendRange(vertices.Slice(_runVertex, _runVertexEnd - _runVertex), indices.Slice(_runIndex, _runIndexEnd - _runIndex), _runVertex);
        _runVertex = -1;
    }

    private void Flush(IBatchTarget target)
    {
        if (Batch.IndexCount > 0 && _texture != null) target.DrawBatch(Batch, _texture, _scissor);
        Batch.Clear();
    }
}
