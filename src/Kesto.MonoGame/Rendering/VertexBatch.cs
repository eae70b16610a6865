using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kesto.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kesto.MonoGame.Rendering;

/// <summary>
/// Draw-list triangles turned into the device's vertex and 16-bit index format, ready for one draw call. Needs no device;
/// grows and is reused, so steady use allocates nothing.
/// </summary>
public sealed class VertexBatch
{
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>The engine's vertex (position, RGBA bytes, texture coordinate) and the device's have one layout; then vertices are copied as they are.</summary>
    private static readonly bool SameLayout = Unsafe.SizeOf<DrawVertex>() == Unsafe.SizeOf<VertexPositionColorTexture>()
        && Unsafe.SizeOf<VertexPositionColorTexture>() == 24
        && (int)Marshal.OffsetOf<DrawVertex>(nameof(DrawVertex.color)) == 12
        && (int)Marshal.OffsetOf<DrawVertex>(nameof(DrawVertex.uv)) == 16;

    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4096];
    private short[] _indices = new short[6144];

    public VertexPositionColorTexture[] Vertices => _vertices;

    public short[] Indices => _indices;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public bool CanTake(int vertexCount) => VertexCount + vertexCount <= MaxVertices;

    public void Clear() => VertexCount = IndexCount = 0;

    /// <summary>
    /// Adds a run of draw-list vertices and the triangles over them; <paramref name="indices"/> point into the draw list's
    /// vertices, where the run starts at <paramref name="firstVertex"/> (indices outside the run point at its first vertex).
    /// </summary>
    public void AppendRange(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, int firstVertex)
    {
        if (VertexCount + vertices.Length > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + vertices.Length));
        if (IndexCount + indices.Length > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, IndexCount + indices.Length));
        int baseVertex = VertexCount;
        int vc = VertexCount;
        if (SameLayout)
        {
            MemoryMarshal.Cast<DrawVertex, VertexPositionColorTexture>(vertices).CopyTo(_vertices.AsSpan(vc));
            vc += vertices.Length;
        }
        else
        {
            for (int i = 0; i < vertices.Length; i++)
            {
                ref readonly var v = ref vertices[i];
                _vertices[vc++] = new VertexPositionColorTexture(
                    new Vector3(v.position.X, v.position.Y, v.position.Z),
                    new Color(v.color.r, v.color.g, v.color.b, v.color.a),
                    new Vector2(v.uv.X, v.uv.Y));
            }
        }
        VertexCount = vc;
        int ic = IndexCount;
        int shift = baseVertex - firstVertex;
        uint count = (uint)vertices.Length;
        var dst = _indices;
        for (int i = 0; i < indices.Length; i++)
        {
            int local = indices[i] - firstVertex;
            dst[ic++] = (short)((uint)local < count ? indices[i] + shift : baseVertex);
        }
        IndexCount = ic;
    }

    /// <summary>One quad (bl, br, tr, tl), as a plain sprite batch would add it.</summary>
    public void AppendQuad(in VertexPositionColorTexture bl, in VertexPositionColorTexture br, in VertexPositionColorTexture tr, in VertexPositionColorTexture tl)
    {
        if (VertexCount + 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        if (IndexCount + 6 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        int b = VertexCount;
        _vertices[b] = bl;
        _vertices[b + 1] = br;
        _vertices[b + 2] = tr;
        _vertices[b + 3] = tl;
        int k = IndexCount;
        _indices[k] = (short)b;
        _indices[k + 1] = (short)(b + 1);
        _indices[k + 2] = (short)(b + 2);
        _indices[k + 3] = (short)b;
        _indices[k + 4] = (short)(b + 2);
        _indices[k + 5] = (short)(b + 3);
        VertexCount = b + 4;
        IndexCount = k + 6;
    }
}
