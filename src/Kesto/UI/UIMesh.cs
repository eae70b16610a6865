using System;
using System.Numerics;
using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// A graphic's triangles in its own space. Reused between rebuilds: clearing keeps the storage, so a steady graphic
/// allocates nothing.
/// </summary>
public sealed class UIMesh
{
    private UIVertex[] _vertices = new UIVertex[8];
    private int[] _indices = new int[12];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<UIVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    internal UIVertex[] VertexArray => _vertices;

    internal int[] IndexArray => _indices;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    internal void TrimIndices(int count) => IndexCount = count < IndexCount ? count : IndexCount;

    public int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        if (VertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[VertexCount] = new UIVertex(position, uv, color);
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>An axis-aligned quad from (x0, y0) to (x1, y1) with texture coordinates from uv0 to uv1.</summary>
    public void AddQuad(Vector2 p0, Vector2 p1, Vector2 uv0, Vector2 uv1, Color color)
    {
        int i = AddVertex(p0, uv0, color);
        AddVertex(new Vector2(p0.X, p1.Y), new Vector2(uv0.X, uv1.Y), color);
        AddVertex(p1, uv1, color);
        AddVertex(new Vector2(p1.X, p0.Y), new Vector2(uv1.X, uv0.Y), color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }

    /// <summary>The total area of the triangles (in the graphic's units squared).</summary>
    public float Area()
    {
        float sum = 0f;
        for (int i = 0; i + 2 < IndexCount; i += 3)
        {
            var a = _vertices[_indices[i]].position;
            var b = _vertices[_indices[i + 1]].position;
            var c = _vertices[_indices[i + 2]].position;
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }

    /// <summary>True when the point lies in some triangle (edges included).</summary>
    public bool Contains(Vector2 p)
    {
        for (int i = 0; i + 2 < IndexCount; i += 3)
        {
            var a = _vertices[_indices[i]].position;
            var b = _vertices[_indices[i + 1]].position;
            var c = _vertices[_indices[i + 2]].position;
            float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
            bool neg = d1 < -1e-4f || d2 < -1e-4f || d3 < -1e-4f;
            bool pos = d1 > 1e-4f || d2 > 1e-4f || d3 > 1e-4f;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
