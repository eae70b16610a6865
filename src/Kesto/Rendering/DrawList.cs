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
    private int _openMesh = -1;
    private int _itemsInUse;
    private static int s_fills;
    private int _fill;
    private int _previousFill;

    // Set by a truncation: what was written before it may lie where the items added after it go.
    private bool _truncated;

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

    /// <summary>All items, in order.</summary>
    internal ReadOnlySpan<DrawItem> items => new(_items, 0, _itemCount);

    /// <summary>All triangle indices, each pointing into <see cref="vertices"/>.</summary>
    public ReadOnlySpan<int> indices
    {
        get
        {
            SealMesh();
            return new(_indices, 0, _indexCount);
        }
    }

    /// <summary>The vertex store itself (the first <see cref="vertexCount"/> entries are this frame's), for a backend that hands it to the device as it stands.</summary>
    internal DrawVertex[] vertexStore => _vertices;

    /// <summary>The index store itself (the first <see cref="indexCount"/> entries are this frame's), each pointing into <see cref="vertexStore"/>.</summary>
    internal int[] indexStore
    {
        get
        {
            SealMesh();
            return _indices;
        }
    }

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

    /// <summary>
    /// Forgets everything; buffers are kept. The forgotten items stay in their slots until items are added over them or the
    /// next clear (so an unchanged quad can be recognised where it was, see <see cref="AddSameQuad(Texture2D?, KObject, int)"/>).
    /// </summary>
    public void Clear()
    {
        for (int i = _itemCount; i < _itemsInUse; i++) _items[i] = default;
        _itemsInUse = _itemCount;
        _previousFill = _fill;
        _fill = ++s_fills;
        for (int i = 0; i < _viewCount; i++) _views[i] = default;
        _viewCount = _itemCount = _vertexCount = _indexCount = _scissorDepth = 0;
        _openMesh = -1;
        _truncated = false;
    }

    /// <summary>Where the open view stands now, for <see cref="TruncateView"/>.</summary>
    internal ViewMark Mark()
    {
        SealMesh();
        return new ViewMark(_viewCount - 1, _itemCount, _vertexCount, _indexCount);
    }

    /// <summary>Drops what was added to the open view since <paramref name="mark"/> (the scissor stack is left as it is).</summary>
    internal void TruncateView(ViewMark mark)
    {
        if (mark.view != _viewCount - 1) throw new InvalidOperationException("The mark belongs to another view.");
        SealMesh();
        for (int i = mark.items; i < _itemCount; i++) _items[i] = default;
        _views[mark.view].itemCount -= _itemCount - mark.items;
        _itemCount = mark.items;
        _vertexCount = mark.vertices;
        _indexCount = mark.indices;
        _truncated = true;
    }

    internal readonly record struct ViewMark(int view, int items, int vertices, int indices);

    /// <summary>
    /// Counts the fills of every draw list (each clear starts one). A submitter notes it when it makes its quad, so that
    /// <see cref="AddSameQuad(Texture2D?, KObject, int)"/> knows whether a list's last fill already held that quad.
    /// </summary>
    internal static int FillCount => s_fills;

    /// <summary>
    /// Adds again the plain quad <paramref name="source"/> added as the same item, at the same vertices and indices, in the
    /// list's last fill: when the slot still holds that item, nothing has been written there since, and the quad was made
    /// (at <see cref="FillCount"/> <paramref name="madeAt"/>) no later than that fill, the quad's vertices and indices are
    /// still in the stores and are not written again. Returns false, adding nothing, otherwise (the caller then adds the
    /// quad itself).
    /// </summary>
    internal bool AddSameQuad(Texture2D? texture, KObject source, int madeAt)
    {
        if (!TakeSameQuad(source, madeAt, out int at)) return false;
        ref var item = ref _items[at];
        if (!ReferenceEquals(item.texture, texture)) item.texture = texture;
        return true;
    }

    /// <summary>As <see cref="AddSameQuad(Texture2D?, KObject, int)"/>, keeping the texture the item holds (the submitter's did not change).</summary>
    internal bool AddSameQuad(KObject source, int madeAt) => TakeSameQuad(source, madeAt, out _);

    private bool TakeSameQuad(KObject source, int madeAt, out int at)
    {
        at = _itemCount;
        if (_truncated || madeAt > _previousFill || _viewCount == 0 || _openMesh >= 0 || at >= _itemsInUse) return false;
        ref var item = ref _items[at];
        if (!ReferenceEquals(item.source, source) || item.firstVertex != _vertexCount || item.vertexCount != 4
            || item.firstIndex != _indexCount || item.indexCount != 6) return false;
        _itemCount++;
        int view = _viewCount - 1;
        if (_scissorDepth > 0)
        {
            var scissor = _scissors[_scissorDepth - 1];
            if (item.view != view || !item.scissored || item.scissor != scissor)
            {
                item.view = view;
                item.scissored = true;
                item.scissor = scissor;
            }
        }
        else if (item.view != view || item.scissored)
        {
            item.view = view;
            item.scissored = false;
            item.scissor = default;
        }
        _views[view].itemCount++;
        _vertexCount += 4;
        _indexCount += 6;
        return true;
    }

    /// <summary>Starts a view; items added after it belong to it. The scissor stack starts empty in every view.</summary>
    public int BeginView(DrawPass pass, in Matrix4x4 worldToScreen, Rect viewportPixels, KObject? source, bool clear = false, Color background = default) =>
        BeginView(pass, worldToScreen, viewportPixels, source, clear, background, null);

    /// <summary>Starts a view that draws into <paramref name="target"/> (none: the screen).</summary>
    public int BeginView(DrawPass pass, in Matrix4x4 worldToScreen, Rect viewportPixels, KObject? source, bool clear, Color background, RenderTexture? target)
    {
        SealMesh();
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
            target = target,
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
        int first = BeginItem(texture, 4, 6, source, true);
        _vertices[first] = bl;
        _vertices[first + 1] = br;
        _vertices[first + 2] = tr;
        _vertices[first + 3] = tl;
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
        int first = BeginItem(texture, 4, 6, source, true);
        QuadCorners(toView, local, uv, color, _vertices.AsSpan(first, 4));
    }

    /// <summary>The four corners (bl, br, tr, tl) of <paramref name="local"/> carried by <paramref name="toView"/>, as <see cref="AddQuad(Texture2D?, in Matrix4x4, Rect, Rect, Color32, KObject?)"/> adds them.</summary>
    public static void QuadCorners(in Matrix4x4 toView, Rect local, Rect uv, Color32 color, Span<DrawVertex> corners)
    {
        float x0 = local.x, y0 = local.y, x1 = local.x + local.width, y1 = local.y + local.height;
        float u0 = uv.x, v0 = uv.y, u1 = uv.x + uv.width, v1 = uv.y + uv.height;
        // Row vectors: p' = x·row1 + y·row2 + row4 (z is 0 in the local rectangle).
        var ax = new Vector3(toView.M11, toView.M12, toView.M13);
        var ay = new Vector3(toView.M21, toView.M22, toView.M23);
        var o = new Vector3(toView.M41, toView.M42, toView.M43);
        var bx0 = ax * x0 + o;
        var bx1 = ax * x1 + o;
        var by0 = ay * y0;
        var by1 = ay * y1;
        corners[3] = new DrawVertex(bx0 + by1, color, new Vector2(u0, v1));
        corners[0] = new DrawVertex(bx0 + by0, color, new Vector2(u0, v0));
        corners[1] = new DrawVertex(bx1 + by0, color, new Vector2(u1, v0));
        corners[2] = new DrawVertex(bx1 + by1, color, new Vector2(u1, v1));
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
        if (vertexCount < 0 || indexCount < 0 || indexCount % 3 != 0) throw new ArgumentException("Counts must be non-negative and the indices whole triangles.");
        int firstIndex = _indexCount;
        int first = BeginItem(texture, vertexCount, indexCount, source, false);
        indices = new Span<int>(_indices, firstIndex, indexCount);
        _openMesh = _itemCount - 1;
        return new Span<DrawVertex>(_vertices, first, vertexCount);
    }

    /// <summary>
    /// Adds items recorded from an earlier submission to the open view in one step (a canvas replaying its last output):
    /// each item's vertices and indices are given as places in <paramref name="vertices"/> and <paramref name="indices"/>,
    /// and the indices point into <paramref name="vertices"/>. Textures, sources and scissors are kept as recorded; the
    /// scissor stack is not applied.
    /// </summary>
    internal void AddRecorded(ReadOnlySpan<DrawItem> items, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (_viewCount == 0) throw new InvalidOperationException("Begin a view before adding items.");
        SealMesh();
        int n = items.Length, view = _viewCount - 1, firstVertex = _vertexCount, firstIndex = _indexCount;
        if (_itemCount + n > _items.Length) Grow(ref _items, _itemCount + n);
        if (_vertexCount + vertices.Length > _vertices.Length) Grow(ref _vertices, _vertexCount + vertices.Length);
        if (_indexCount + indices.Length > _indices.Length) Grow(ref _indices, _indexCount + indices.Length);
        vertices.CopyTo(_vertices.AsSpan(firstVertex));
        var dst = _indices.AsSpan(firstIndex, indices.Length);
        int k = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var offset = new Vector<int>(firstVertex);
            for (; k <= indices.Length - Vector<int>.Count; k += Vector<int>.Count)
                (new Vector<int>(indices.Slice(k)) + offset).CopyTo(dst.Slice(k));
        }
        for (; k < indices.Length; k++) dst[k] = indices[k] + firstVertex;
        for (int i = 0; i < n; i++)
        {
            ref var item = ref _items[_itemCount + i];
            item = items[i];
            item.view = view;
            item.firstVertex += firstVertex;
            item.firstIndex += firstIndex;
        }
        _itemCount += n;
        _vertexCount += vertices.Length;
        _indexCount += indices.Length;
        _views[view].itemCount += n;
    }

    /// <summary>Turns the indices the last mesh's submitter wrote (relative to its first vertex) into list indices.</summary>
    private void SealMesh()
    {
        if (_openMesh < 0) return;
        ref readonly var item = ref _items[_openMesh];
        _openMesh = -1;
        int first = item.firstVertex, count = item.vertexCount;
        var ix = new Span<int>(_indices, item.firstIndex, item.indexCount);
        for (int i = 0; i < ix.Length; i++) ix[i] = (uint)ix[i] < (uint)count ? first + ix[i] : first;
    }

    /// <summary>Opens an item (a quad gets its two triangles' indices). Gives its first vertex.</summary>
    private int BeginItem(Texture2D? texture, int vertexCount, int indexCount, KObject? source, bool quad)
    {
        if (_viewCount == 0) throw new InvalidOperationException("Begin a view before adding items.");
        SealMesh();
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        if (_vertexCount + vertexCount > _vertices.Length) Grow(ref _vertices, _vertexCount + vertexCount);
        if (_indexCount + indexCount > _indices.Length) Grow(ref _indices, _indexCount + indexCount);
        ref var item = ref _items[_itemCount++];
        // A slot usually holds last build's item of the same texture and source: writing the references only when they
        // differ spares the collector's bookkeeping.
        if (!ReferenceEquals(item.texture, texture)) item.texture = texture;
        item.view = _viewCount - 1;
        item.firstVertex = _vertexCount;
        item.vertexCount = vertexCount;
        item.firstIndex = _indexCount;
        item.indexCount = indexCount;
        item.scissored = _scissorDepth > 0;
        item.scissor = _scissorDepth > 0 ? _scissors[_scissorDepth - 1] : default;
        if (!ReferenceEquals(item.source, source)) item.source = source;
        _views[_viewCount - 1].itemCount++;
        if (quad) WriteQuadIndices(_indices, _indexCount, _vertexCount);
        int first = _vertexCount;
        _vertexCount += vertexCount;
        _indexCount += indexCount;
        return first;
    }

    /// <summary>
    /// Writes the two triangles (0, 1, 2) and (0, 2, 3) of the quad whose four vertices, in order around it, start at
    /// <paramref name="firstVertex"/>: six indices from <paramref name="at"/>.
    /// </summary>
    internal static void WriteQuadIndices(Span<int> indices, int at, int firstVertex)
    {
        indices[at] = firstVertex;
        indices[at + 1] = firstVertex + 1;
        indices[at + 2] = firstVertex + 2;
        indices[at + 3] = firstVertex;
        indices[at + 4] = firstVertex + 2;
        indices[at + 5] = firstVertex + 3;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length) return;
        int size = array.Length;
        while (size < needed) size *= 2;
        Array.Resize(ref array, size);
    }
}
