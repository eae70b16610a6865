using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object, sorted with sprites (sorting layer, order, z, hierarchy):
/// vertices carried by the transform's world matrix, each vertex colour times the material's "_Color", textured with the
/// material's main texture (white when none). Triangles are drawn as given; either winding shows.
/// </summary>
[ContentType]
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    public override Bounds bounds
    {
        get
        {
            var mesh = Filter()?.sharedMesh;
            if (mesh == null || mesh.IsDestroyed || mesh.vertexCount == 0) return new Bounds(transform.position, Vector3.Zero);
            var m = transform.localToWorldMatrix;
            var local = mesh.bounds;
            var b = new Bounds(Vector3.Transform(local.min, m), Vector3.Zero);
            for (int i = 1; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? local.min.X : local.max.X, (i & 2) == 0 ? local.min.Y : local.max.Y, (i & 4) == 0 ? local.min.Z : local.max.Z);
                b.Encapsulate(Vector3.Transform(corner, m));
            }
            return b;
        }
    }

    protected internal override void Submit(DrawList list, Camera camera)
    {
        var mesh = Filter()?.sharedMesh;
        if (mesh == null || mesh.IsDestroyed) return;
        var positions = mesh.vertices;
        var triangles = mesh.triangles;
        if (positions.Length == 0 || triangles.Length == 0) return;
        var colors = mesh.colors;
        var uv = mesh.uv;
        var tint = MaterialColor;
        var world = DrawTransform.localToWorldMatrix;
        var vertices = list.AddMesh(MaterialTexture, positions.Length, triangles.Length, this, out var indices);
        bool hasColors = colors.Length == positions.Length, hasUv = uv.Length == positions.Length;
        var plain = tint.ToColor32();
        for (int i = 0; i < positions.Length; i++)
            vertices[i] = new DrawVertex(Vector3.Transform(positions[i], world), hasColors ? (colors[i] * tint).ToColor32() : plain, hasUv ? uv[i] : Vector2.Zero);
        triangles.AsSpan().CopyTo(indices);
    }

    private MeshFilter? Filter()
    {
        if (_filter == null || _filter.IsDestroyed) _filter = GetComponent<MeshFilter>();
        return _filter;
    }
}
