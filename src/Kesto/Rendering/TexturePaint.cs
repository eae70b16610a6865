using System;
using System.Numerics;
using Kesto.Core;

namespace Kesto.Rendering;

/// <summary>
/// Paints into a texture's pixels: a stroke is a band with round ends along a segment, a dab a disc around a point.
/// Points are in texture pixels (x right, y up, the pixel (x, y) covering [x, x + 1) × [y, y + 1)); a pixel is measured at
/// its centre. Each covered pixel moves toward the colour (alpha included, so a transparent colour erases) with weight
/// clamp01((radius + 1 − d) × max(1, hardness)), d being its distance from the segment: every pixel within the radius
/// takes the colour fully, a hardness of 1 or less fades over the one pixel beyond, and no pixel farther than radius + 1
/// changes. Only the stroke's bounding box is visited, so a stroke costs its size, never the page. The pixels are not
/// applied: the caller applies once its marks are done.
/// </summary>
public static class TexturePaint
{
    /// <summary>A stroke from <paramref name="from"/> to <paramref name="to"/>; false (nothing painted) for a texture that is missing, destroyed or not readable, or a radius that is not a positive number.</summary>
    public static bool Stroke(Texture2D? texture, Vector2 from, Vector2 to, float radius, Color color, float hardness)
    {
        if (texture == null || texture.IsDestroyed || !texture.isReadable) return false;
        if (!(radius > 0f) || float.IsInfinity(radius) || !IsFinite(from) || !IsFinite(to)) return false;
        Paint(texture, from, to, radius, color, hardness);
        return true;
    }

    /// <summary>A dab: a disc of the radius around <paramref name="at"/> (a stroke of length zero).</summary>
    public static bool Dab(Texture2D? texture, Vector2 at, float radius, Color color, float hardness) =>
        Stroke(texture, at, at, radius, color, hardness);

    private static void Paint(Texture2D texture, Vector2 a, Vector2 b, float radius, Color color, float hardness)
    {
        int w = texture.width, h = texture.height;
        float reach = radius + 1f;
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach));
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
        var pixels = texture.PixelBuffer;
        var s = new Segment(a, b, color, texture.format == TextureFormat.RGB24, MathF.Max(1f, hardness), reach);

        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f - a.Y;
            if (!s.Span(py, reach, out float lo, out float hi)) continue;
            // Pixel centres x + 0.5 - a.X inside (lo, hi); one pixel of margin, the weight decides at the edge.
            int ox0 = Math.Max(0, (int)MathF.Floor(lo + a.X - 0.5f));
            int ox1 = Math.Min(w - 1, (int)MathF.Ceiling(hi + a.X - 0.5f));
            if (ox0 > ox1) continue;
            int ix0 = ox1 + 1, ix1 = ox1;
            if (s.Span(py, radius, out float ilo, out float ihi))
            {
                ix0 = Math.Max(ox0, (int)MathF.Ceiling(ilo + a.X - 0.5f));
                ix1 = Math.Min(ox1, (int)MathF.Floor(ihi + a.X - 0.5f));
                if (ix0 > ix1)
                {
                    ix0 = ox1 + 1;
                    ix1 = ox1;
                }
            }
            int row = y * w;
            for (int x = ox0; x < ix0; x++) s.Blend(ref pixels[row + x], x + 0.5f - a.X, py);
            if (ix1 >= ix0) pixels.AsSpan(row + ix0, ix1 - ix0 + 1).Fill(s.full);
            for (int x = Math.Max(ix1 + 1, ox0); x <= ox1; x++) s.Blend(ref pixels[row + x], x + 0.5f - a.X, py);
        }
    }

    /// <summary>The segment relative to its first point, with the colour as it is stored and blended.</summary>
    private readonly struct Segment
    {
        public readonly Color32 full;
        private readonly float _dx, _dy, _len, _ux, _uy, _inv, _hard, _reach, _cr, _cg, _cb, _ca;

        public Segment(Vector2 a, Vector2 b, Color color, bool opaqueOnly, float hard, float reach)
        {
            _dx = b.X - a.X;
            _dy = b.Y - a.Y;
            float len2 = _dx * _dx + _dy * _dy;
            _len = MathF.Sqrt(len2);
            _inv = len2 > 0f ? 1f / len2 : 0f;
            _ux = _len > 0f ? _dx / _len : 0f;
            _uy = _len > 0f ? _dy / _len : 0f;
            _hard = hard;
            _reach = reach;
            full = color.ToColor32();
            if (opaqueOnly) full.a = 255;
            _cr = full.r;
            _cg = full.g;
            _cb = full.b;
            _ca = full.a;
        }

        /// <summary>The x interval (relative to the first point) of the row at <paramref name="py"/> closer than <paramref name="r"/> to the segment: the union of the two end discs and the band between them, one interval since the shape is convex.</summary>
        public bool Span(float py, float r, out float lo, out float hi)
        {
            lo = float.PositiveInfinity;
            hi = float.NegativeInfinity;
            float r2 = r * r;
            if (py * py < r2)
            {
                float e = MathF.Sqrt(r2 - py * py);
                lo = -e;
                hi = e;
            }
            float ey = py - _dy;
            if (ey * ey < r2)
            {
                float e = MathF.Sqrt(r2 - ey * ey);
                lo = MathF.Min(lo, _dx - e);
                hi = MathF.Max(hi, _dx + e);
            }
            if (_len > 0f)
            {
                float blo = float.NegativeInfinity, bhi = float.PositiveInfinity;
                // Along the segment: 0 <= px*ux + py*uy <= len.
                if (MathF.Abs(_ux) > 1e-6f)
                {
                    float p = -py * _uy / _ux, q = (_len - py * _uy) / _ux;
                    blo = MathF.Min(p, q);
                    bhi = MathF.Max(p, q);
                }
                else if (py * _uy < 0f || py * _uy > _len)
                {
                    bhi = blo - 1f;
                }
                // Across it: |py*ux - px*uy| < r.
                if (MathF.Abs(_uy) > 1e-6f)
                {
                    float p = (py * _ux - r) / _uy, q = (py * _ux + r) / _uy;
                    blo = MathF.Max(blo, MathF.Min(p, q));
                    bhi = MathF.Min(bhi, MathF.Max(p, q));
                }
                else if (MathF.Abs(py * _ux) >= r)
                {
                    bhi = blo - 1f;
                }
                if (blo < bhi)
                {
                    lo = MathF.Min(lo, blo);
                    hi = MathF.Max(hi, bhi);
                }
            }
            return lo < hi;
        }

        public void Blend(ref Color32 p, float px, float py)
        {
            float t = (px * _dx + py * _dy) * _inv;
            if (t < 0f) t = 0f;
            else if (t > 1f) t = 1f;
            float ex = px - t * _dx, ey = py - t * _dy;
            float k = (_reach - MathF.Sqrt(ex * ex + ey * ey)) * _hard;
            if (k <= 0f) return;
            if (k >= 1f)
            {
                p = full;
                return;
            }
            p = new Color32(Mix(p.r, _cr, k), Mix(p.g, _cg, k), Mix(p.b, _cb, k), Mix(p.a, _ca, k));
        }
    }

    private static byte Mix(byte from, float to, float k) => (byte)Math.Clamp((int)MathF.Round(from + (to - from) * k), 0, 255);

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
