using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Scenes;

namespace Kesto.Physics2D;

/// <summary>
/// One or more closed outlines in local space, shifted by <see cref="offset"/>. Filled even-odd: an outline inside another is a hole.
/// Content sets <see cref="paths"/>; a new collider is a unit square.
/// </summary>
[ContentType]
public sealed class PolygonCollider2D : Collider2D
{
    public List<ColliderPath> paths = new()
    {
        new ColliderPath { points = new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) } },
    };

    public int pathCount
    {
        get => paths.Count;
        set
        {
            while (paths.Count > value) paths.RemoveAt(paths.Count - 1);
            while (paths.Count < value) paths.Add(new ColliderPath());
        }
    }

    /// <summary>The first outline.</summary>
    public Vector2[] points
    {
        get => paths.Count > 0 ? (Vector2[])paths[0].points.Clone() : Array.Empty<Vector2>();
        set => SetPath(0, value);
    }

    public Vector2[] GetPath(int index) => (Vector2[])paths[index].points.Clone();

    public void SetPath(int index, Vector2[] points)
    {
        if (index >= paths.Count) pathCount = index + 1;
        paths[index] = new ColliderPath { points = (Vector2[])points.Clone() };
    }

    internal override int LocalPathCount => paths.Count;

    internal override int LocalPathLength(int path) => paths[path].points.Length;

    internal override Vector2 LocalPoint(int path, int index) => paths[path].points[index] + offset;
}
