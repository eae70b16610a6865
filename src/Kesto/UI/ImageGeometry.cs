/*
 * Builds the triangles of sliced and filled images into a mesh supplied by the caller. Sliced lays
 * a grid of up to nine quads. Filled handles straight fills with one cropped quad, and turns
 * radial fills into a centre and an angle range that Radial makes into a fan, using Boundary to
 * find where the range's edges meet the rect. Texture coordinates follow position in the full
 * rect, so a partial fill crops the picture and does not squeeze it.
 */
using System;
using System.Numerics;
using Kesto.Core;

namespace Kesto.UI;

/// <summary>The meshes of images: plain quads, nine slices and fills, with texture coordinates mapped from the rect.</summary>
public static class ImageGeometry
{
    /// <summary>Nine slices: the border (left, bottom, right, top, in rect units) keeps its size; the middle stretches.</summary>
    public static void Sliced(UIMesh mesh, Rect r, Vector4 border, Vector4 uvOuter, Vector4 uvInner, Color color)
    {
        float l = border.X, b = border.Y, rt = border.Z, t = border.W;
        // Borders too large for the rect shrink together in proportion. With left 30, right 10 and
        // a width of 20 the scale is 0.5, giving 15 and 5 with no middle left. The texture
        // coordinates are not scaled, so a squeezed border still shows all of its picture.
        float sx = l + rt > r.width && l + rt > 0f ? r.width / (l + rt) : 1f;
        float sy = b + t > r.height && b + t > 0f ? r.height / (b + t) : 1f;
        l *= sx;
        rt *= sx;
        b *= sy;
        t *= sy;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - rt, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + b, r.yMax - t, r.yMax };
        Span<float> us = stackalloc float[] { uvOuter.X, uvInner.X, uvInner.Z, uvOuter.Z };
        Span<float> vs = stackalloc float[] { uvOuter.Y, uvInner.Y, uvInner.W, uvOuter.W };
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                // Empty slices add no quad, so the mesh has nine only when every row and column
                // has size. Quads go column by column from the left, bottom to top, which makes
                // the middle the fifth; Image.DropCenter depends on that.
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f) continue;
                mesh.AddQuad(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), color);
            }
        }
    }

    /// <summary>The visible part of a filled image of <paramref name="amount"/> in [0, 1].</summary>
    public static void Filled(UIMesh mesh, Rect r, Vector4 uv, Color color, FillMethod method, int origin, float amount, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        // Nothing is added at zero, so an empty fill has no triangles to draw or to hit.
        if (amount <= 0f || r.width <= 0f || r.height <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = r.width * amount;
                // Origin 1 fills from the right, and any other value from the left. A quarter of a
                // rect 100 wide from the right spans 75 to 100, with the last quarter of the
                // texture.
                float x0 = origin == 1 ? r.xMax - w : r.xMin;
                AddPart(mesh, r, uv, color, new Vector2(x0, r.yMin), new Vector2(x0 + w, r.yMax));
                return;
            }
            case FillMethod.Vertical:
            {
                float h = r.height * amount;
                float y0 = origin == 1 ? r.yMax - h : r.yMin;
                AddPart(mesh, r, uv, color, new Vector2(r.xMin, y0), new Vector2(r.xMax, y0 + h));
                return;
            }
        }
        Vector2 center;
        float lo, sweep;
        switch (method)
        {
            case FillMethod.Radial90:
                // The centre is a corner and lo is the lower angle of the quarter turn that faces
                // into the rect: 0 to 90 from the bottom-left, for example. Masking with 3 wraps
                // any origin into the four cases.
                sweep = 90f;
                (center, lo) = (origin & 3) switch
                {
                    0 => (new Vector2(r.xMin, r.yMin), 0f),
                    1 => (new Vector2(r.xMin, r.yMax), -90f),
                    2 => (new Vector2(r.xMax, r.yMax), 180f),
                    _ => (new Vector2(r.xMax, r.yMin), 90f),
                };
                break;
            case FillMethod.Radial180:
                // The centre is the middle of a side, and the half turn starting at lo faces into
                // the rect.
                sweep = 180f;
                (center, lo) = (origin & 3) switch
                {
                    0 => (new Vector2(r.center.X, r.yMin), 0f),
                    1 => (new Vector2(r.xMin, r.center.Y), -90f),
                    2 => (new Vector2(r.center.X, r.yMax), 180f),
                    _ => (new Vector2(r.xMax, r.center.Y), 90f),
                };
                break;
            default:
                sweep = 360f;
                center = r.center;
                float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                // A clockwise fill is measured back from the upper angle, so the range is shifted
                // to end at start. From the top, clockwise by 0.25: lo is -270, hi is 90, and the
                // fill runs from 0 to 90, the upper right quarter.
                lo = clockwise ? start - 360f : start;
                break;
        }
        float hi = lo + sweep;
        float from, to;
        if (clockwise)
        {
            from = hi - sweep * amount;
            to = hi;
        }
        else
        {
            from = lo;
            to = lo + sweep * amount;
        }
        Radial(mesh, r, uv, color, center, from, to);
    }

    private static void AddPart(UIMesh mesh, Rect r, Vector4 uv, Color color, Vector2 p0, Vector2 p1) =>
        mesh.AddQuad(p0, p1, UvAt(r, uv, p0), UvAt(r, uv, p1), color);

    private static Vector2 UvAt(Rect r, Vector4 uv, Vector2 p)
    {
        float fx = r.width > 0f ? (p.X - r.xMin) / r.width : 0f;
        float fy = r.height > 0f ? (p.Y - r.yMin) / r.height : 0f;
        return new Vector2(uv.X + (uv.Z - uv.X) * fx, uv.Y + (uv.W - uv.Y) * fy);
    }

    /// <summary>The part of the rect seen from <paramref name="c"/> between two angles (degrees, counter-clockwise), as a fan.</summary>
    private static void Radial(UIMesh mesh, Rect r, Vector4 uv, Color color, Vector2 c, float from, float to)
    {
        int ci = mesh.AddVertex(c, UvAt(r, uv, c), color);
        var first = Boundary(r, c, from);
        int prev = mesh.AddVertex(first, UvAt(r, uv, first), color);
        Span<Vector2> corners = stackalloc Vector2[] { new(r.xMax, r.yMax), new(r.xMin, r.yMax), new(r.xMin, r.yMin), new(r.xMax, r.yMin) };
        Span<float> angles = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            var d = corners[i] - c;
            if (d.LengthSquared() < 1e-8f)
            {
                // A corner that is the centre itself, as in a quarter fill, has no direction; NaN
                // keeps it out of the search below.
                angles[i] = float.NaN;
                continue;
            }
            // Brings the angle into the range above from and up to from + 360, so it compares
            // directly with to. A corner exactly at from lands a full turn later and is left out,
            // as the first boundary point already covers it.
            float a = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            while (a <= from) a += 360f;
            while (a > from + 360f) a -= 360f;
            angles[i] = a;
        }
        // Corners strictly inside the range, in increasing angle.
        float last = from;
        while (true)
        {
            int best = -1;
            for (int i = 0; i < 4; i++)
                if (!float.IsNaN(angles[i]) && angles[i] > last && angles[i] < to && (best < 0 || angles[i] < angles[best])) best = i;
            if (best < 0) break;
            // Raising last past the chosen corner means no corner is picked twice, which ends the
            // loop after at most four.
            last = angles[best];
            int v = mesh.AddVertex(corners[best], UvAt(r, uv, corners[best]), color);
            mesh.AddTriangle(ci, prev, v);
            prev = v;
        }
        var end = Boundary(r, c, to);
        int e = mesh.AddVertex(end, UvAt(r, uv, end), color);
        mesh.AddTriangle(ci, prev, e);
    }

    /// <summary>
    /// Follows a ray from the centre and stops at the nearer of the vertical and horizontal sides
    /// it heads for.
    /// </summary>
    private static Vector2 Boundary(Rect r, Vector2 c, float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        // The cosine of 90 degrees comes out as a tiny non-zero number. With the centre on the
        // left side, as in a quarter fill, that would give a distance of 0 and collapse the point
        // onto the centre.
        if (MathF.Abs(dx) < 1e-6f) dx = 0f;
        if (MathF.Abs(dy) < 1e-6f) dy = 0f;
        float t = float.MaxValue;
        if (dx > 0f) t = MathF.Min(t, (r.xMax - c.X) / dx);
        else if (dx < 0f) t = MathF.Min(t, (r.xMin - c.X) / dx);
        if (dy > 0f) t = MathF.Min(t, (r.yMax - c.Y) / dy);
        else if (dy < 0f) t = MathF.Min(t, (r.yMin - c.Y) / dy);
        if (t == float.MaxValue || t < 0f) t = 0f;
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }
}
