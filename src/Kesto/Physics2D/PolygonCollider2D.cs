/*
 * Stores outlines as local points and offers them through the Local overrides of Collider2D, where
 * LocalPoint adds the offset. The array getters and setters copy, while the paths list itself
 * stays open to edits in place. No setter raises a flag; LocalShapeChanged finds edits by
 * comparing the live points and offset with a private snapshot.
 */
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
        // A copy, so changing an element of the result does nothing until the array is assigned
        // back.
        get => paths.Count > 0 ? (Vector2[])paths[0].points.Clone() : Array.Empty<Vector2>();
        set => SetPath(0, value);
    }

    public Vector2[] GetPath(int index) => (Vector2[])paths[index].points.Clone();

    public void SetPath(int index, Vector2[] points)
    {
        // Writing past the end first grows the list: with one path, SetPath(3, p) leaves four, the
        // two between being new ColliderPath objects.
        if (index >= paths.Count) pathCount = index + 1;
        paths[index] = new ColliderPath { points = (Vector2[])points.Clone() };
    }

    /// <summary>The outline as last built, so a path edited in place is noticed too.</summary>
    private Vector2[] _seen = Array.Empty<Vector2>();
    private int[] _seenLengths = Array.Empty<int>();
    /// <summary>
    /// -1 matches no count, so the first check reports a change even when there are no paths.
    /// </summary>
    private int _seenPaths = -1;
    private Vector2 _seenOffset;

    /// <summary>
    /// Reporting a change also records it, so a second call without an edit returns false; the
    /// caller has to act on the first true.
    /// </summary>
    internal override bool LocalShapeChanged()
    {
        bool same = _seenPaths == paths.Count && offset == _seenOffset;
        int total = 0;
        for (int p = 0; p < paths.Count && same; p++)
        {
            var pts = paths[p].points;
            // Lengths are compared before points, which keeps the index into the flat _seen array
            // within what was recorded.
            if (_seenLengths[p] != pts.Length) same = false;
            for (int i = 0; i < pts.Length && same; i++)
                if (!pts[i].Equals(_seen[total + i])) same = false;
            total += pts.Length;
        }
        if (same) return false;
        total = 0;
        for (int p = 0; p < paths.Count; p++) total += paths[p].points.Length;
        if (_seen.Length < total) _seen = new Vector2[total];
        if (_seenLengths.Length < paths.Count) _seenLengths = new int[paths.Count];
        total = 0;
        for (int p = 0; p < paths.Count; p++)
        {
            var pts = paths[p].points;
            _seenLengths[p] = pts.Length;
            Array.Copy(pts, 0, _seen, total, pts.Length);
            total += pts.Length;
        }
        _seenPaths = paths.Count;
        _seenOffset = offset;
        return true;
    }

    internal override int LocalPathCount => paths.Count;

    internal override int LocalPathLength(int path) => paths[path].points.Length;

    internal override Vector2 LocalPoint(int path, int index) => paths[path].points[index] + offset;
}
