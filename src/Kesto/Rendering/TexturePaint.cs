using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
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

    /// <summary>How far the two spans of a row reach past their radii, so float rounding never moves a pixel across an edge.</summary>
    private const float Margin = 1e-3f;

    /// <summary>Rows are measured four at a time, one to a vector lane.</summary>
    private const int Lanes = 4;

    private static void Paint(Texture2D texture, Vector2 a, Vector2 b, float radius, Color color, float hardness)
    {
        int w = texture.width, h = texture.height;
        float hard = MathF.Max(1f, hardness);
        float reach = radius + 1f;
        // A pixel closer than `inner` has a weight of at least 1 and takes the colour whole; one between `inner` and
        // `outer` is weighed on its own. With a hard edge the band between them is a sliver, so nearly every pixel is filled.
        float outer = reach + Margin;
        float inner = reach - 1f / hard - Margin;
        // The rows whose centre y + 0.5 lies within `outer` of the segment's extent.
        int y0 = Math.Max(0, (int)MathF.Ceiling(MathF.Min(a.Y, b.Y) - outer - 0.5f));
        int y1 = Math.Min(h - 1, (int)MathF.Floor(MathF.Max(a.Y, b.Y) + outer - 0.5f));
        var pixels = texture.PixelBuffer;
        var s = new Segment(a, b, color, texture.format == TextureFormat.RGB24, hard, reach);
        var laneOffsets = Vector128.Create(0f, 1f, 2f, 3f);

        for (int y = y0; y <= y1; y += Lanes)
        {
            // Each lane as a single row would have it: (y + 0.5) - a.Y, so a blended pixel weighs the same.
            var py = Vector128.Create(y + 0.5f) + laneOffsets - Vector128.Create(a.Y);
            var terms = s.Rows(py);
            s.Columns(terms, outer, w, out var outFirst, out var outLast);
            s.Columns(terms, inner, w, out var inFirst, out var inLast);
            // Of each row's columns, those within `inner` (first > last when none).
            var fillFirst = Vector128.MaxNative(outFirst, inFirst);
            var fillLast = Vector128.MinNative(outLast, inLast);
            // The lanes are read by constant index (a register move, not a trip through memory).
            int rows = y1 - y + 1;
            Row(pixels, w, y, outFirst.GetElement(0), outLast.GetElement(0), fillFirst.GetElement(0), fillLast.GetElement(0), s);
            if (rows > 1) Row(pixels, w, y + 1, outFirst.GetElement(1), outLast.GetElement(1), fillFirst.GetElement(1), fillLast.GetElement(1), s);
            if (rows > 2) Row(pixels, w, y + 2, outFirst.GetElement(2), outLast.GetElement(2), fillFirst.GetElement(2), fillLast.GetElement(2), s);
            if (rows > 3) Row(pixels, w, y + 3, outFirst.GetElement(3), outLast.GetElement(3), fillFirst.GetElement(3), fillLast.GetElement(3), s);
        }
    }

    /// <summary>Paints row <paramref name="y"/> from column <paramref name="ox0"/> to <paramref name="ox1"/>: filled from <paramref name="ix0"/> to <paramref name="ix1"/>, weighed pixel by pixel beside that.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Row(Color32[] pixels, int w, int y, int ox0, int ox1, int ix0, int ix1, in Segment s)
    {
        if (ox0 > ox1) return;
        var row = pixels.AsSpan(y * w + ox0, ox1 - ox0 + 1);
        if (ix0 == ox0 && ix1 == ox1)
        {
            row.Fill(s.full);
        }
        else if (ix0 > ix1)
        {
            s.BlendRun(row, ox0, y);
        }
        else
        {
            if (ix0 > ox0) s.BlendRun(row[..(ix0 - ox0)], ox0, y);
            row[(ix0 - ox0)..(ix1 - ox0 + 1)].Fill(s.full);
            if (ox1 > ix1) s.BlendRun(row[(ix1 - ox0 + 1)..], ix1 + 1, y);
        }
    }

    /// <summary>The segment relative to its first point, with the colour as it is stored and blended.</summary>
    private readonly struct Segment
    {
        public readonly Color32 full;
        private readonly Vector2 _a;
        private readonly float _dx, _dy, _len, _ux, _uy, _slabSlope, _slabLo, _slabHi, _acrossSlope, _acrossScale, _inv, _hard, _reach, _cr, _cg, _cb, _ca;
        private readonly bool _alongX, _alongY;

        public Segment(Vector2 a, Vector2 b, Color color, bool opaqueOnly, float hard, float reach)
        {
            _a = a;
            _dx = b.X - a.X;
            _dy = b.Y - a.Y;
            float len2 = _dx * _dx + _dy * _dy;
            _len = MathF.Sqrt(len2);
            _inv = len2 > 0f ? 1f / len2 : 0f;
            _ux = _len > 0f ? _dx / _len : 0f;
            _uy = _len > 0f ? _dy / _len : 0f;
            _alongX = MathF.Abs(_ux) > 1e-6f;
            _alongY = MathF.Abs(_uy) > 1e-6f;
            // Along the segment 0 <= px*ux + py*uy <= len, across it |py*ux - px*uy| < r: solved for px in each row.
            float invUx = _alongX ? 1f / _ux : 0f, invUy = _alongY ? 1f / _uy : 0f;
            _slabSlope = -_uy * invUx;
            _slabLo = MathF.Min(0f, _len * invUx);
            _slabHi = MathF.Max(0f, _len * invUx);
            _acrossSlope = _ux * invUy;
            _acrossScale = MathF.Abs(invUy);
            _hard = hard;
            _reach = reach;
            full = color.ToColor32();
            if (opaqueOnly) full.a = 255;
            _cr = full.r;
            _cg = full.g;
            _cb = full.b;
            _ca = full.a;
        }

        /// <summary>What the rows at <paramref name="py"/> (relative to the first point) share whatever the radius.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public RowTerms Rows(Vector128<float> py)
        {
            var none = Vector128.Create(float.PositiveInfinity);
            var slabLo = -none;
            var slabHi = none;
            if (!(_len > 0f))
            {
                slabLo = none;
                slabHi = -none;
            }
            else if (_alongX)
            {
                var p = py * Vector128.Create(_slabSlope);
                slabLo = p + Vector128.Create(_slabLo);
                slabHi = p + Vector128.Create(_slabHi);
            }
            else
            {
                // A vertical segment: a row is inside the slab whole or not at all.
                var along = py * Vector128.Create(_uy);
                var inside = Vector128.GreaterThanOrEqual(along, Vector128<float>.Zero) & Vector128.LessThanOrEqual(along, Vector128.Create(_len));
                slabLo = Vector128.ConditionalSelect(inside, -none, none);
                slabHi = -slabLo;
            }
            var ey = py - Vector128.Create(_dy);
            return new RowTerms(py * py, ey * ey, slabLo, slabHi, py * Vector128.Create(_alongY ? _acrossSlope : _ux));
        }

        /// <summary>
        /// For the rows of <paramref name="t"/>, the first and last pixel column whose centre is closer than
        /// <paramref name="r"/> to the segment, clamped to the page (first > last for a row that misses; every row misses
        /// for a radius that is not positive).
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Columns(in RowTerms t, float r, int width, out Vector128<int> first, out Vector128<int> last)
        {
            var lo = Vector128.Create(float.PositiveInfinity);
            var hi = Vector128.Create(float.NegativeInfinity);
            if (r > 0f) Interval(t, r, ref lo, ref hi);
            // Column x's centre is x + 0.5 - a.X; a row that misses has lo = +inf, hi = -inf and clamps to (width, -1).
            var shift = Vector128.Create(_a.X - 0.5f);
            var left = Vector128.Create(-1f);
            var right = Vector128.Create((float)width);
            var x0 = Vector128.ConvertToInt32Native(Vector128.Ceiling(Vector128.MinNative(Vector128.MaxNative(lo + shift, left), right)));
            var x1 = Vector128.ConvertToInt32Native(Vector128.Floor(Vector128.MinNative(Vector128.MaxNative(hi + shift, left), right)));
            first = Vector128.MaxNative(x0, Vector128<int>.Zero);
            last = Vector128.MinNative(x1, Vector128.Create(width - 1));
        }

        /// <summary>
        /// The x interval of each row closer than <paramref name="r"/> to the segment: the union of the two end discs and
        /// the band between them (the slab between the end lines, within r of the line), one interval since the shape is convex.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void Interval(in RowTerms t, float r, ref Vector128<float> lo, ref Vector128<float> hi)
        {
            var r2 = Vector128.Create(r * r);
            var sa = r2 - t.squareA;
            var ea = Vector128.Sqrt(Vector128.MaxNative(sa, Vector128<float>.Zero));
            var inA = Vector128.GreaterThan(sa, Vector128<float>.Zero);
            lo = Vector128.ConditionalSelect(inA, -ea, lo);
            hi = Vector128.ConditionalSelect(inA, ea, hi);
            var sb = r2 - t.squareB;
            var eb = Vector128.Sqrt(Vector128.MaxNative(sb, Vector128<float>.Zero));
            var inB = Vector128.GreaterThan(sb, Vector128<float>.Zero);
            var dx = Vector128.Create(_dx);
            lo = Vector128.ConditionalSelect(inB, Vector128.MinNative(lo, dx - eb), lo);
            hi = Vector128.ConditionalSelect(inB, Vector128.MaxNative(hi, dx + eb), hi);
            Vector128<float> blo = t.slabLo, bhi = t.slabHi;
            if (_alongY)
            {
                var k = Vector128.Create(r * _acrossScale);
                blo = Vector128.MaxNative(blo, t.across - k);
                bhi = Vector128.MinNative(bhi, t.across + k);
            }
            else
            {
                // A horizontal segment: a row is within r of its line whole or not at all.
                var inside = Vector128.LessThan(Vector128.Abs(t.across), Vector128.Create(r));
                blo = Vector128.ConditionalSelect(inside, blo, Vector128.Create(float.PositiveInfinity));
            }
            var inBand = Vector128.LessThan(blo, bhi);
            lo = Vector128.ConditionalSelect(inBand, Vector128.MinNative(lo, blo), lo);
            hi = Vector128.ConditionalSelect(inBand, Vector128.MaxNative(hi, bhi), hi);
        }

        /// <summary>Weighs each pixel of <paramref name="run"/>, the row <paramref name="y"/> from column <paramref name="x0"/> on.</summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public void BlendRun(Span<Color32> run, int x0, int y)
        {
            float py = y + 0.5f - _a.Y;
            for (int i = 0; i < run.Length; i++) Blend(ref run[i], x0 + i + 0.5f - _a.X, py);
        }

        private void Blend(ref Color32 p, float px, float py)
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

    /// <summary>
    /// Rows relative to the segment's first point: their squared distances from the two end lines' rows (py², (py − dy)²),
    /// the slab between the end lines as an x interval, and the row's term of the distance across the line.
    /// </summary>
    private readonly struct RowTerms(Vector128<float> squareA, Vector128<float> squareB, Vector128<float> slabLo, Vector128<float> slabHi, Vector128<float> across)
    {
        public readonly Vector128<float> squareA = squareA, squareB = squareB, slabLo = slabLo, slabHi = slabHi, across = across;
    }

    private static byte Mix(byte from, float to, float k) => (byte)Math.Clamp((int)MathF.Round(from + (to - from) * k), 0, 255);

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
