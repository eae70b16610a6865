using System;
using System.Collections.Generic;
using System.Numerics;

namespace Kesto.Rendering;

/// <summary>Ear clipping of simple polygons (no holes, no self-crossings) of either winding, in O(n²).</summary>
public static class Triangulation
{
    /// <summary>
    /// Appends to <paramref name="triangles"/> three indices of <paramref name="polygon"/> per triangle, every triangle
    /// counter-clockwise, together covering the polygon exactly. Collinear points are passed over; fewer than three points,
    /// or an outline that crosses itself, give what could be cut (nothing for a line). Returns the triangles added.
    /// </summary>
    public static int Triangulate(IReadOnlyList<Vector2> polygon, List<int> triangles)
    {
        int n = polygon.Count;
        if (n < 3) return 0;
        int start = triangles.Count;
        var ring = new List<int>(n);
        bool counterClockwise = SignedArea(polygon) >= 0f;
        for (int i = 0; i < n; i++) ring.Add(counterClockwise ? i : n - 1 - i);
        int misses = 0;
        int at = 0;
        while (ring.Count > 3 && misses < ring.Count)
        {
            int count = ring.Count;
            int iu = (at + count - 1) % count, iv = at % count, iw = (at + 1) % count;
            Vector2 u = polygon[ring[iu]], v = polygon[ring[iv]], w = polygon[ring[iw]];
            float cross = Cross(v - u, w - u);
            if (cross == 0f)
            {
                // A collinear (or repeated) point is no corner: drop it without a triangle.
                ring.RemoveAt(iv);
                misses = 0;
                continue;
            }
            if (cross > 0f && IsEar(polygon, ring, iu, iv, iw))
            {
                triangles.Add(ring[iu]);
                triangles.Add(ring[iv]);
                triangles.Add(ring[iw]);
                ring.RemoveAt(iv);
                misses = 0;
                continue;
            }
            at = iv + 1;
            misses++;
        }
        if (ring.Count == 3 && Cross(polygon[ring[1]] - polygon[ring[0]], polygon[ring[2]] - polygon[ring[0]]) > 0f)
        {
            triangles.Add(ring[0]);
            triangles.Add(ring[1]);
            triangles.Add(ring[2]);
        }
        return (triangles.Count - start) / 3;
    }

    /// <summary>The shoelace area: positive for a counter-clockwise outline.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> polygon)
    {
        float a = 0f;
        for (int p = polygon.Count - 1, q = 0; q < polygon.Count; p = q++)
            a += polygon[p].X * polygon[q].Y - polygon[q].X * polygon[p].Y;
        return a * 0.5f;
    }

    private static bool IsEar(IReadOnlyList<Vector2> polygon, List<int> ring, int iu, int iv, int iw)
    {
        Vector2 a = polygon[ring[iu]], b = polygon[ring[iv]], c = polygon[ring[iw]];
        for (int k = 0; k < ring.Count; k++)
        {
            if (k == iu || k == iv || k == iw) continue;
            var p = polygon[ring[k]];
            if (p == a || p == b || p == c) continue;
            if (Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f) return false;
        }
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
