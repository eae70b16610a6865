using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;

namespace Kesto.Rendering;

/// <summary>
/// Triangles over vertices in local space, with optional per-vertex colours (white when missing) and texture coordinates
/// (zero when missing). The arrays are kept as given: set them again after changing one in place, so that
/// <see cref="version"/> moves. Drawn by a <see cref="MeshRenderer"/> beside a <see cref="MeshFilter"/>.
/// </summary>
public sealed class Mesh : KObject
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();
    private Color[] _colors = Array.Empty<Color>();
    private Vector2[] _uv = Array.Empty<Vector2>();

    public Mesh() => name = "";

    /// <summary>Moves on every change of the arrays or the bounds.</summary>
    public int version { get; private set; }

    public int vertexCount => _vertices.Length;

    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? Array.Empty<Vector3>();
            version++;
        }
    }

    /// <summary>Three indices into <see cref="vertices"/> a triangle.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            var t = value ?? Array.Empty<int>();
            if (t.Length % 3 != 0) throw new ArgumentException("Triangles come in threes of indices.");
            for (int i = 0; i < t.Length; i++)
                if ((uint)t[i] >= (uint)_vertices.Length) throw new ArgumentOutOfRangeException(nameof(triangles), "A triangle index is out of the vertices' range.");
            _triangles = t;
            version++;
        }
    }

    public Color[] colors
    {
        get => _colors;
        set
        {
            _colors = value ?? Array.Empty<Color>();
            version++;
        }
    }

    public Vector2[] uv
    {
        get => _uv;
        set
        {
            _uv = value ?? Array.Empty<Vector2>();
            version++;
        }
    }

    /// <summary>The local box around the vertices as of the last <see cref="RecalculateBounds"/>.</summary>
    public Bounds bounds { get; set; }

    /// <summary>Empties every array and the bounds.</summary>
    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _triangles = Array.Empty<int>();
        _colors = Array.Empty<Color>();
        _uv = Array.Empty<Vector2>();
        bounds = default;
        version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            bounds = default;
        }
        else
        {
            var min = _vertices[0];
            var max = min;
            for (int i = 1; i < _vertices.Length; i++)
            {
                min = Vector3.Min(min, _vertices[i]);
                max = Vector3.Max(max, _vertices[i]);
            }
            bounds = Bounds.FromMinMax(min, max);
        }
        version++;
    }

    /// <summary>
    /// A mesh of a simple polygon (either winding; at least three points): the points as vertices at z 0, triangles by ear
    /// clipping (<see cref="Triangulation"/>), texture coordinates spanning the points' bounding box, bounds recalculated.
    /// </summary>
    public static Mesh FromPolygon(IReadOnlyList<Vector2> points)
    {
        var mesh = new Mesh();
        var vertices = new Vector3[points.Count];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = new Vector3(points[i], 0f);
        mesh.vertices = vertices;
        var triangles = new List<int>();
        Triangulation.Triangulate(points, triangles);
        mesh.triangles = triangles.ToArray();
        mesh.uv = BoxUV(points);
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Vector2[] BoxUV(IReadOnlyList<Vector2> points)
    {
        var uv = new Vector2[points.Count];
        if (uv.Length == 0) return uv;
        Vector2 min = points[0], max = points[0];
        for (int i = 1; i < points.Count; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        var size = max - min;
        for (int i = 0; i < uv.Length; i++)
            uv[i] = new Vector2(size.X > 0f ? (points[i].X - min.X) / size.X : 0f, size.Y > 0f ? (points[i].Y - min.Y) / size.Y : 0f);
        return uv;
    }
}
