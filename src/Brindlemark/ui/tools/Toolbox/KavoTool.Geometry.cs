/*
 * Samples Bézier curves, tests points against triangles, polygons and boxes, and finds the
 * collider path nearest to a position. The methods are static and share no state. The triangle and
 * polygon tests work on x and y only, while the box test and the nearest-vertex search also count
 * z.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Physics2D;

namespace KavoGame;

/// <summary>Curves, point-in-shape tests and polygon paths.</summary>
public static partial class KavoTool
{
    /// <summary>
    /// Samples of the Bézier curve with every point as a control point: points × round(max(smoothness, 1)) samples,
    /// evenly spaced in t from 0 to 1.
    /// </summary>
    public static List<Vector3> ExchangeSmoothCurve(IList<Vector3> points, float smoothness)
    {
        var result = new List<Vector3>();
        if (points.Count == 0) return result;
        // Halves go to the even number, so a smoothness of 2.5 gives 2, and three points then give
        // 6 samples.
        int r = (int)MathF.Round(MathF.Max(smoothness, 1f), MidpointRounding.ToEven);
        int n = points.Count * r;
        var work = new Vector3[points.Count];
        for (int i = 0; i < n; i++)
        {
            // A single sample would divide 0 by 0, so it takes t = 0.
            float t = n == 1 ? 0f : Math.Clamp((float)i / (n - 1), 0f, 1f);
            // The blending below overwrites the work array, so the control points are copied in
            // again for each sample.
            for (int k = 0; k < work.Length; k++) work[k] = points[k];
            // De Casteljau's scheme: each pass blends neighbours and leaves one point fewer. Going
            // up in k is what allows it in place, as work[k + 1] is read before it is overwritten.
            // Heights 0, 4, 0 at t = 0.5 become 2, 2 and then 2.
            for (int count = work.Length - 1; count >= 1; count--)
                for (int k = 0; k < count; k++) work[k] = (1f - t) * work[k] + t * work[k + 1];
            result.Add(work[0]);
        }
        return result;
    }

    /// <summary>The barycentric test in the plane (z ignored), edges included.</summary>
    public static bool IsPointInTriangle(Vector3 point, Vector3 a, Vector3 b, Vector3 c) =>
        pointInTriangle(a.X, a.Y, b.X, b.Y, c.X, c.Y, point.X, point.Y);

    public static bool pointInTriangle(float x1, float y1, float x2, float y2, float x3, float y3, float x, float y)
    {
        float det = (y2 - y3) * (x1 - x3) + (x3 - x2) * (y1 - y3);
        // Zero means the three corners lie on one line, which has no inside and would divide by
        // zero; otherwise either winding order works.
        if (det == 0f) return false;
        float w1 = ((y2 - y3) * (x - x3) + (x3 - x2) * (y - y3)) / det;
        float w2 = ((y3 - y1) * (x - x3) + (x1 - x3) * (y - y3)) / det;
        float w3 = 1f - w1 - w2;
        return w1 >= 0f && w1 <= 1f && w2 >= 0f && w2 <= 1f && w3 >= 0f && w3 <= 1f;
    }

    /// <summary>The even-odd crossing test of the point against the polygon of the vertex list.</summary>
    public static bool IsPositionInPoly(IList<Vector3> Overlaps, Vector3 point)
    {
        bool inside = false;
        int n = Overlaps.Count;
        // j trails i by one and starts at the last vertex, so the closing edge is tested too.
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = Overlaps[i];
            var b = Overlaps[j];
            // A vertex level with the point counts as not above it, so a corner shared by two
            // edges is not counted twice. Horizontal edges fail this test, which keeps the
            // division below from dividing by zero.
            if ((a.Y > point.Y) != (b.Y > point.Y))
            {
                float crossX = a.X + (point.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                if (crossX > point.X) inside = !inside;
            }
        }
        return inside;
    }

    public static bool IsPointInArea(Vector2 point, Vector2 center, Vector2 size) =>
        IsPointInArea(new Vector3(point, 0f), new Vector3(center, 0f), new Vector3(size, 0f), 0f);

    public static bool IsPointInArea(Vector3 point, Vector3 center, Vector3 size, float threshold)
    {
        // The threshold widens the box on both sides: size 4 with threshold 0.5 reaches 2.5 from
        // the centre, edges included.
        var half = size / 2f + new Vector3(threshold);
        var d = Vector3.Abs(point - center);
        return d.X <= half.X && d.Y <= half.Y && d.Z <= half.Z;
    }

    public static Vector2[]? GetNearestPaths(Vector3 pos, PolygonCollider2D polygonColl) => GetNearestPaths(pos, polygonColl, out _);

    /// <summary>The path holding the world-space vertex nearest to pos (the first path on a tie), and that vertex.</summary>
    public static Vector2[]? GetNearestPaths(Vector3 pos, PolygonCollider2D polygonColl, out Vector3 nearestPoint)
    {
        // These starting values are the result when the collider has no vertices: a null path and
        // a zero point.
        nearestPoint = Vector3.Zero;
        Vector2[]? best = null;
        float bestDistance = float.PositiveInfinity;
        var t = polygonColl.transform;
        for (int p = 0; p < polygonColl.pathCount; p++)
        {
            var path = polygonColl.GetPath(p);
            for (int i = 0; i < path.Length; i++)
            {
                // The offset is added in local space, before the transform, so rotation and scale
                // act on it as well. The returned path keeps its points as read, without offset or
                // transform.
                var world = t.TransformPoint(new Vector3(path[i] + polygonColl.offset, 0f));
                float d = Vector3.DistanceSquared(world, pos);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = path;
                    nearestPoint = world;
                }
            }
        }
        return best;
    }
}
