using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;

namespace Kesto.UI;

/// <summary>
/// A canvas's last drawn output (its items, vertices and indices), replayed into the frame's draw list while nothing in
/// the canvas changed. Each graphic's part of the output is an entry that remembers what it was drawn from: its
/// transform's world version (which also moves when a rect's size, anchors or pivot change) and the graphic's own
/// change stamp. A frame re-submits only the entries whose graphic or pose changed and splices their new items in place;
/// a change of what the walk visits (activation, children added, removed or reordered, graphics, groups, masks or
/// canvases enabled or disabled, group alpha) marks the cache for a full walk. Allocation-free once its buffers grew.
/// </summary>
internal sealed class CanvasDrawCache
{
    private struct Entry
    {
        public Graphic graphic;
        public Transform transform;
        public int worldVersion;
        public int drawStamp;
        public float alpha;
        public int firstItem;
        public int itemCount;
        public int firstVertex;
        public int vertexCount;
        public int firstIndex;
        public int indexCount;
    }

    // One list for every canvas to draw into when (re)building output; canvases are submitted one at a time.
    private static readonly DrawList Scratch = new();

    private Entry[] _entries = new Entry[64];
    // Items as the draw list keeps them, their vertices and indices placed in these arrays (indices point into _vertices).
    private DrawItem[] _items = new DrawItem[64];
    private DrawVertex[] _vertices = new DrawVertex[256];
    private int[] _indices = new int[384];
    private int _entryCount;
    private int _itemCount;
    private int _vertexCount;
    private int _indexCount;
    private bool _valid;
    private int _globalVersion;

    /// <summary>Asks for a full walk at the next submission.</summary>
    public void Invalidate() => _valid = false;

    /// <summary>Brings the output up to date (a full walk, or only the entries that changed) and adds it to the open view.</summary>
    public void Submit(Canvas canvas, DrawList list)
    {
        if (!_valid || _globalVersion != UIDraw.GlobalVersion) Rebuild(canvas);
        else RefreshChanged(canvas);
        Replay(list);
    }

    private void Rebuild(Canvas canvas)
    {
        // What the last output held is let go of, so destroyed graphics are not kept alive by it.
        Array.Clear(_entries, 0, _entryCount);
        Array.Clear(_items, 0, _itemCount);
        _entryCount = _itemCount = _vertexCount = _indexCount = 0;
        _valid = false;
        BeginScratch();
        try
        {
            UIDraw.SubmitCanvas(canvas, Scratch, this);
            // Only a walk that went through stands for the canvas; one that threw is tried again next frame.
            _valid = true;
            _globalVersion = UIDraw.GlobalVersion;
        }
        finally
        {
            Scratch.Clear();
        }
    }

    /// <summary>Called by the walk around each graphic it submits to <see cref="Scratch"/>: records the graphic's items as an entry.</summary>
    internal void Record(Graphic graphic, float alpha, int firstScratchItem)
    {
        var t = graphic.transform;
        _ = t.localToWorldMatrix; // a clean pose, so any later move changes its version
        if (_entryCount == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        ref var e = ref _entries[_entryCount++];
        e.graphic = graphic;
        e.transform = t;
        e.worldVersion = t.WorldVersion;
        e.drawStamp = graphic.DrawStamp;
        e.alpha = alpha;
        e.firstItem = _itemCount;
        e.firstVertex = _vertexCount;
        e.firstIndex = _indexCount;
        CopyScratchItems(firstScratchItem, _itemCount);
        e.itemCount = _itemCount - e.firstItem;
        e.vertexCount = _vertexCount - e.firstVertex;
        e.indexCount = _indexCount - e.firstIndex;
    }

    private void RefreshChanged(Canvas canvas)
    {
        // Past a quarter of the entries, one walk costs less than splicing each of them in.
        int budget = _entryCount / 4 + 1;
        var entries = _entries;
        for (int i = 0; i < _entryCount; i++)
        {
            ref var e = ref entries[i];
            if (e.transform.WorldVersion == e.worldVersion && e.graphic.DrawStamp == e.drawStamp) continue;
            if (--budget < 0)
            {
                Rebuild(canvas);
                return;
            }
            Resubmit(canvas, i);
        }
    }

    /// <summary>Draws one entry's graphic again on its own (its clip worked out anew) and splices its items in.</summary>
    private void Resubmit(Canvas canvas, int index)
    {
        ref var e = ref _entries[index];
        var g = e.graphic;
        BeginScratch();
        int clips = UIDraw.PushClips(canvas, e.transform, Scratch);
        g.Submit(Scratch, e.alpha);
        for (int i = 0; i < clips; i++) Scratch.PopScissor();
        _ = e.transform.localToWorldMatrix;
        e.worldVersion = e.transform.WorldVersion;
        e.drawStamp = g.DrawStamp;

        int items = Scratch.itemCount, vertices = Scratch.vertexCount, indices = Scratch.indexCount;
        int dItems = items - e.itemCount, dVertices = vertices - e.vertexCount, dIndices = indices - e.indexCount;
        if (dItems != 0 || dVertices != 0 || dIndices != 0)
        {
            Shift(ref _items, ref _itemCount, e.firstItem + e.itemCount, dItems);
            Shift(ref _vertices, ref _vertexCount, e.firstVertex + e.vertexCount, dVertices);
            Shift(ref _indices, ref _indexCount, e.firstIndex + e.indexCount, dIndices);
            for (int i = e.firstItem + items; i < _itemCount; i++)
            {
                _items[i].firstVertex += dVertices;
                _items[i].firstIndex += dIndices;
            }
            if (dVertices != 0)
                for (int i = e.firstIndex + indices; i < _indexCount; i++) _indices[i] += dVertices;
            for (int i = index + 1; i < _entryCount; i++)
            {
                ref var n = ref _entries[i];
                n.firstItem += dItems;
                n.firstVertex += dVertices;
                n.firstIndex += dIndices;
            }
            e.itemCount = items;
            e.vertexCount = vertices;
            e.indexCount = indices;
        }
        WriteScratchItems(e.firstItem, e.firstVertex, e.firstIndex);
        Scratch.Clear();
    }

    /// <summary>Adds the output to the open view of <paramref name="list"/>, with the scissors it was drawn with.</summary>
    private void Replay(DrawList list) =>
        list.AddRecorded(new ReadOnlySpan<DrawItem>(_items, 0, _itemCount), new ReadOnlySpan<DrawVertex>(_vertices, 0, _vertexCount), new ReadOnlySpan<int>(_indices, 0, _indexCount));

    private static void BeginScratch()
    {
        Scratch.Clear();
        Scratch.BeginView(DrawPass.Overlay, Matrix4x4.Identity, new Rect(0f, 0f, Screen.width, Screen.height), null);
    }

    /// <summary>Appends the scratch list's items from <paramref name="from"/> on to the output.</summary>
    private void CopyScratchItems(int from, int at)
    {
        int n = Scratch.itemCount - from;
        if (n <= 0) return;
        int vertices = 0, indices = 0;
        for (int i = from; i < Scratch.itemCount; i++)
        {
            ref readonly var s = ref Scratch.GetItem(i);
            vertices += s.vertexCount;
            indices += s.indexCount;
        }
        Grow(ref _items, _itemCount + n);
        Grow(ref _vertices, _vertexCount + vertices);
        Grow(ref _indices, _indexCount + indices);
        _itemCount += n;
        _vertexCount += vertices;
        _indexCount += indices;
        WriteItems(from, at, _vertexCount - vertices, _indexCount - indices);
    }

    /// <summary>Overwrites output slots (already sized) with every scratch item.</summary>
    private void WriteScratchItems(int atItem, int atVertex, int atIndex) => WriteItems(0, atItem, atVertex, atIndex);

    private void WriteItems(int from, int atItem, int atVertex, int atIndex)
    {
        var sv = Scratch.vertices;
        var si = Scratch.indices;
        for (int i = from; i < Scratch.itemCount; i++)
        {
            ref readonly var s = ref Scratch.GetItem(i);
            ref var d = ref _items[atItem++];
            d = s;
            d.firstVertex = atVertex;
            d.vertexCount = s.vertexCount;
            d.firstIndex = atIndex;
            d.indexCount = s.indexCount;
            sv.Slice(s.firstVertex, s.vertexCount).CopyTo(_vertices.AsSpan(atVertex));
            var dst = _indices.AsSpan(atIndex, s.indexCount);
            var src = si.Slice(s.firstIndex, s.indexCount);
            int offset = atVertex - s.firstVertex;
            for (int k = 0; k < src.Length; k++) dst[k] = src[k] + offset;
            atVertex += s.vertexCount;
            atIndex += s.indexCount;
        }
    }

    /// <summary>Moves the tail of an array from <paramref name="at"/> by <paramref name="delta"/> places, growing it as needed.</summary>
    private static void Shift<T>(ref T[] array, ref int count, int at, int delta)
    {
        if (delta == 0) return;
        Grow(ref array, count + delta);
        Array.Copy(array, at, array, at + delta, count - at);
        if (delta < 0) Array.Clear(array, count + delta, -delta);
        count += delta;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length) return;
        int size = array.Length;
        while (size < needed) size *= 2;
        Array.Resize(ref array, size);
    }
}
