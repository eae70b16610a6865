using System;
using System.Numerics;
using Kesto.Core;

namespace Kesto.Rendering;

/// <summary>
/// What the frame draws, in order: views (cameras by depth, then overlay canvases by sort order), each a run of items
/// (triangles of one texture). <see cref="RenderSystem"/> rebuilds <see cref="RenderSystem.DrawList"/> every frame
/// before rendering; the backend draws it and tests read it. Buffers grow and are reused: a steady frame allocates nothing.
/// Submitting: <see cref="BeginView"/>, then <see cref="AddQuad(Texture2D?, in DrawVertex, in DrawVertex, in DrawVertex, in DrawVertex, KObject?)"/>
/// or <see cref="AddMesh"/>, optionally inside <see cref="PushScissor"/> / <see cref="PopScissor"/>.
/// </summary>
public sealed class DrawList
{
    private DrawView[] _views = new DrawView[8];
    private DrawItem[] _items = new DrawItem[256];
    private DrawVertex[] _vertices = new DrawVertex[1024];
    private int[] _indices = new int[1536];
    private Rect[] _scissors = new Rect[16];
    private int _viewCount;
    private int _itemCount;
    private int _vertexCount;
    private int _indexCount;
    private int _scissorDepth;

    public int viewCount => _viewCount;

    public int itemCount => _itemCount;

    public int vertexCount => _vertexCount;

    public int indexCount => _indexCount;

    public ref readonly DrawView GetView(int index)
    {
        if ((uint)index >= (uint)_viewCount) throw new ArgumentOutOfRangeException(nameof(index));
        return ref _views[index];
    }

    public ref readonly DrawItem GetItem(int index)
    {
        if ((uint)index >= (uint)_itemCount) throw new ArgumentOutOfRangeException(nameof(index));
        return ref _items[index];
    }

    public ReadOnlySpan<DrawVertex> vertices => new(_vertices, 0, _vertexCount);

    public ReadOnlySpan<int> indices => new(_indices, 0, _indexCount);

    /// <summary>The vertices of one item.</summary>
    public ReadOnlySpan<DrawVertex> VerticesOf(int item)
    {
        ref readonly var it = ref GetItem(item);
        return new ReadOnlySpan<DrawVertex>(_vertices, it.firstVertex, it.vertexCount);
    }

    /// <summary>The position of the first item <paramref name="source"/> submitted, or -1.</summary>
    public int IndexOf(KObject source)
    {
        for (int i = 0; i < _itemCount; i++)
            if (ReferenceEquals(_items[i].source, source)) return i;
        return -1;
    }

    /// <summary>Forgets everything; buffers are kept.</summary>
    public void Clear()
    {
        for (int i = 0; i < _itemCount; i++) _items[i] = default;
        for (int i = 0; i < _viewCount; i++) _views[i] = default;
        _viewCount = _itemCount = _vertexCount = _indexCount = _scissorDepth = 0;
    }

    /// <summary>Starts a view; items added after it belong to it. The scissor stack starts empty in every view.</summary>
    public int BeginView(DrawPass pass, in Matrix4x4 worldToScreen, Rect viewportPixels, KObject? source, bool clear = false, Color background = default)
    {
        if (_viewCount == _views.Length) Array.Resize(ref _views, _views.Length * 2);
        _views[_viewCount] = new DrawView
        {
            pass = pass,
            worldToScreen = worldToScreen,
            viewport = viewportPixels,
            clear = clear,
            background = background,
            firstItem = _itemCount,
            source = source,
        };
        _scissorDepth = 0;
        return _viewCount++;
    }

    /// <summary>Clips the items added until the matching <see cref="PopScissor"/> to a screen-pixel rectangle, intersected with any enclosing one.</summary>
    public void PushScissor(Rect screenPixels)
    {
        if (_scissorDepth > 0)
        {
            var outer = _scissors[_scissorDepth - 1];
            float x0 = MathF.Max(outer.xMin, screenPixels.xMin), y0 = MathF.Max(outer.yMin, screenPixels.yMin);
            float x1 = MathF.Min(outer.xMax, screenPixels.xMax), y1 = MathF.Min(outer.yMax, screenPixels.yMax);
            screenPixels = new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
        if (_scissorDepth == _scissors.Length) Array.Resize(ref _scissors, _scissors.Length * 2);
        _scissors[_scissorDepth++] = screenPixels;
    }

    public void PopScissor()
    {
        if (_scissorDepth == 0) throw new InvalidOperationException("PopScissor without PushScissor.");
        _scissorDepth--;
    }

    /// <summary>A quad of two triangles, corners counter-clockwise from bottom-left (bl, br, tr, tl).</summary>
    public void AddQuad(Texture2D? texture, in DrawVertex bl, in DrawVertex br, in DrawVertex tr, in DrawVertex tl, KObject? source)
    {
        var v = AddMesh(texture, 4, 6, source, out var ix);
        v[0] = bl;
        v[1] = br;
        v[2] = tr;
        v[3] = tl;
        ix[0] = 0;
        ix[1] = 1;
        ix[2] = 2;
        ix[3] = 0;
        ix[4] = 2;
        ix[5] = 3;
    }

    /// <summary>An axis-aligned quad in view space from <paramref name="min"/> to <paramref name="max"/> at depth <paramref name="z"/>, texture coordinates from <paramref name="uvMin"/> to <paramref name="uvMax"/>.</summary>
    public void AddQuad(Texture2D? texture, Vector2 min, Vector2 max, float z, Vector2 uvMin, Vector2 uvMax, Color32 color, KObject? source)
    {
        AddQuad(texture,
            new DrawVertex(new Vector3(min.X, min.Y, z), color, uvMin),
            new DrawVertex(new Vector3(max.X, min.Y, z), color, new Vector2(uvMax.X, uvMin.Y)),
            new DrawVertex(new Vector3(max.X, max.Y, z), color, uvMax),
            new DrawVertex(new Vector3(min.X, max.Y, z), color, new Vector2(uvMin.X, uvMax.Y)),
            source);
    }

    /// <summary>A rectangle in some local space, carried into view space by <paramref name="toView"/> (row vectors), textured over <paramref name="uv"/>.</summary>
    public void AddQuad(Texture2D? texture, in Matrix4x4 toView, Rect local, Rect uv, Color32 color, KObject? source)
    {
        AddQuad(texture,
            new DrawVertex(Vector3.Transform(new Vector3(local.xMin, local.yMin, 0f), toView), color, new Vector2(uv.xMin, uv.yMin)),
            new DrawVertex(Vector3.Transform(new Vector3(local.xMax, local.yMin, 0f), toView), color, new Vector2(uv.xMax, uv.yMin)),
            new DrawVertex(Vector3.Transform(new Vector3(local.xMax, local.yMax, 0f), toView), color, new Vector2(uv.xMax, uv.yMax)),
            new DrawVertex(Vector3.Transform(new Vector3(local.xMin, local.yMax, 0f), toView), color, new Vector2(uv.xMin, uv.yMax)),
            source);
    }

    /// <summary>
    /// A nine-slice rectangle: corners keep their size (<paramref name="localBorder"/> left, bottom, right, top, in local
    /// units; scaled down together when they do not fit), edges and centre stretch. <paramref name="uvBorder"/> gives the
    /// same borders in texture coordinates. One item of 16 vertices.
    /// </summary>
    public void AddSliced(Texture2D? texture, in Matrix4x4 toView, Rect local, Vector4 localBorder, Rect uv, Vector4 uvBorder, Color32 color, KObject? source)
    {
        float fx = localBorder.X + localBorder.Z > local.width && localBorder.X + localBorder.Z > 0f ? local.width / (localBorder.X + localBorder.Z) : 1f;
        float fy = localBorder.Y + localBorder.W > local.height && localBorder.Y + localBorder.W > 0f ? local.height / (localBorder.Y + localBorder.W) : 1f;
        Span<float> xs = stackalloc float[4] { local.xMin, local.xMin + localBorder.X * fx, local.xMax - localBorder.Z * fx, local.xMax };
        Span<float> ys = stackalloc float[4] { local.yMin, local.yMin + localBorder.Y * fy, local.yMax - localBorder.W * fy, local.yMax };
        Span<float> us = stackalloc float[4] { uv.xMin, uv.xMin + uvBorder.X, uv.xMax - uvBorder.Z, uv.xMax };
        Span<float> vs = stackalloc float[4] { uv.yMin, uv.yMin + uvBorder.Y, uv.yMax - uvBorder.W, uv.yMax };
        var v = AddMesh(texture, 16, 54, source, out var ix);
        for (int j = 0; j < 4; j++)
            for (int i = 0; i < 4; i++)
                v[j * 4 + i] = new DrawVertex(Vector3.Transform(new Vector3(xs[i], ys[j], 0f), toView), color, new Vector2(us[i], vs[j]));
        int k = 0;
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                int bl = j * 4 + i;
                ix[k++] = bl;
                ix[k++] = bl + 1;
                ix[k++] = bl + 5;
                ix[k++] = bl;
                ix[k++] = bl + 5;
                ix[k++] = bl + 4;
            }
        }
    }

    /// <summary>
    /// Reserves an item of <paramref name="vertexCount"/> vertices and <paramref name="indexCount"/> triangle indices (relative
    /// to the item's first vertex) for the caller to fill. The spans are valid until the next submission.
    /// </summary>
    public Span<DrawVertex> AddMesh(Texture2D? texture, int vertexCount, int indexCount, KObject? source, out Span<int> indices)
    {
        if (_viewCount == 0) throw new InvalidOperationException("Begin a view before adding items.");
        if (vertexCount < 0 || indexCount < 0 || indexCount % 3 != 0) throw new ArgumentException("Counts must be non-negative and the indices whole triangles.");
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        Grow(ref _vertices, _vertexCount + vertexCount);
        Grow(ref _indices, _indexCount + indexCount);
        ref var item = ref _items[_itemCount++];
        item = new DrawItem
        {
            texture = texture,
            view = _viewCount - 1,
            firstVertex = _vertexCount,
            vertexCount = vertexCount,
            firstIndex = _indexCount,
            indexCount = indexCount,
            scissored = _scissorDepth > 0,
            scissor = _scissorDepth > 0 ? _scissors[_scissorDepth - 1] : default,
            source = source,
        };
        _views[_viewCount - 1].itemCount++;
        var v = new Span<DrawVertex>(_vertices, _vertexCount, vertexCount);
        indices = new Span<int>(_indices, _indexCount, indexCount);
        _vertexCount += vertexCount;
        _indexCount += indexCount;
        return v;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length) return;
        int size = array.Length;
        while (size < needed) size *= 2;
        Array.Resize(ref array, size);
    }
}
