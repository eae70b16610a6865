/*
 * Tests points, rays and segments against polygons packed into one vertex array, and rays against
 * circles, without keeping state. Each path runs from its entry in starts to the next one, or to
 * total for the last, and closes from its last vertex to its first. The arrays may be longer than
 * the part in use, so the counts set the limits.
 */
using System;
using System.Numerics;

namespace Kesto.Physics2D;

/// <summary>Point, ray and overlap tests on world-space polygons (closed paths, even-odd filled) and circles.</summary>
internal static class Geometry2D
{
    /// <summary>Even-odd test over every path: a point inside an odd number of paths is inside (holes work).</summary>
    public static bool PolygonContains(Vector2[] v, int[] starts, int pathCount, int total, Vector2 p)
    {
        bool inside = false;
        for (int path = 0; path < pathCount; path++)
        {
            int s = starts[path];
            int e = path + 1 < pathCount ? starts[path + 1] : total;
            for (int i = s, j = e - 1; i < e; j = i++)
            {
                var a = v[i];
                var b = v[j];
                // The half-open height test counts a shared vertex once and skips level edges, so
                // the divisor is not zero. For the square (0,0) to (2,2), point (1,1) flips only
                // on the edge at x = 2 and ends inside.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>Distance along a unit direction to the first edge crossing within maxDist; the normal faces the ray's origin.</summary>
    public static bool RayPolygon(Vector2[] v, int[] starts, int pathCount, int total, Vector2 o, Vector2 dir, float maxDist, out float t, out Vector2 normal)
    {
        t = float.PositiveInfinity;
        normal = Vector2.Zero;
        bool found = false;
        for (int path = 0; path < pathCount; path++)
        {
            int s = starts[path];
            int e = path + 1 < pathCount ? starts[path + 1] : total;
            for (int i = s, j = e - 1; i < e; j = i++)
            {
                // On equal distances the earlier edge keeps its normal.
                if (!RaySegment(o, dir, v[j], v[i], out float ti) || ti > maxDist || ti >= t) continue;
                t = ti;
                found = true;
                var edge = v[i] - v[j];
                var n = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
                normal = Vector2.Dot(n, dir) > 0 ? -n : n;
            }
        }
        return found;
    }

    public static bool RaySegment(Vector2 o, Vector2 dir, Vector2 a, Vector2 b, out float t)
    {
        t = 0f;
        var e = b - a;
        float den = Cross(dir, e);
        // Parallel and zero-length edges stop here, before the division. From (0,0) along (1,0),
        // the edge (2,-1) to (2,1) gives den 2, tt 4/2 = 2 and u 1/2.
        if (MathF.Abs(den) < 1e-12f) return false;
        var ao = a - o;
        float tt = Cross(ao, e) / den;
        float u = Cross(ao, dir) / den;
        if (tt < 0f || u < 0f || u > 1f) return false;
        t = tt;
        return true;
    }

    public static bool RayCircle(Vector2 c, float r, Vector2 o, Vector2 dir, float maxDist, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = Vector2.Zero;
        var oc = o - c;
        float b = Vector2.Dot(oc, dir);
        float cc = oc.LengthSquared() - r * r;
        // Relies on a unit dir. Centre (5,0), radius 1 and a ray from (0,0) along (1,0) give b -5,
        // cc 24, disc 1 and entry 4.
        float disc = b * b - cc;
        if (disc < 0f) return false;
        float sq = MathF.Sqrt(disc);
        float t0 = -b - sq;
        // A negative entry means the circle is behind or holds the origin; Collider2D.Ray answers
        // the latter beforehand.
        if (t0 < 0f) return false;
        if (t0 > maxDist) return false;
        t = t0;
        var hit = o + dir * t0;
        normal = hit == c ? -dir : Vector2.Normalize(hit - c);
        return true;
    }

    public static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        // A zero-length segment measures to a.
        float k = len <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * k);
    }

    public static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(b - a, c - a);
        float d2 = Cross(b - a, d - a);
        float d3 = Cross(d - c, a - c);
        float d4 = Cross(d - c, b - c);
        // Strict signs demand a proper crossing, so touching ends and collinear segments return
        // false.
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
