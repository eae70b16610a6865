using System;
using Microsoft.Xna.Framework.Graphics;

namespace Kesto.MonoGame.Rendering;

/// <summary>
/// Quads in the device's vertex and 16-bit index format, ready for one draw call (the viewport background). Needs no
/// device; grows and is reused, so steady use allocates nothing.
/// </summary>
public sealed class VertexBatch
{
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4096];
    private short[] _indices = new short[6144];

    public VertexPositionColorTexture[] Vertices => _vertices;

    public short[] Indices => _indices;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public void Clear() => VertexCount = IndexCount = 0;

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
