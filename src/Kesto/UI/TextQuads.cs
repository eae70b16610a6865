using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Text;

namespace Kesto.UI;

/// <summary>
/// The quads of laid-out text in the layout's space: highlights, then glyphs from the atlas (rasterised at the pixel
/// size the text shows at; italic sheared, synthetic bold drawn twice; a material's underlay and outline drawn as
/// tinted copies behind them), then underlines and strike lines. Built when
/// the layout or the pixel scale changes; submitted each frame as one draw item per atlas page, allocation-free.
/// </summary>
internal sealed class TextQuads
{
    private readonly List<Quad> _quads = new();

    private struct Quad
    {
        public Texture2D page;
        public Vector2 p0, p1, p2, p3;
        public Vector2 uv0, uv1;
        public Color color;
        public bool tinted;
    }

    public int Count => _quads.Count;

    /// <summary>Builds the quads; <paramref name="pixelsPerUnit"/> is how many screen pixels one layout unit covers.</summary>
    public void Build(TextLayout layout, float pixelsPerUnit, TextMaterial? material = null)
    {
        _quads.Clear();
        var atlas = GlyphAtlas.Shared;
        var decorations = layout.Decorations;
        Texture2D? firstPage = null;
        for (int pass = 0; pass < 3; pass++)
        {
            if (pass == 1)
            {
                // Behind the faces: the underlay once, then the outline as eight copies around each glyph.
                if (material != null && material.underlay)
                    AddGlyphs(layout, pixelsPerUnit, new Vector2(material.underlayOffsetX, material.underlayOffsetY), material.underlayColor, true, ref firstPage);
                if (material != null && material.outlineWidth > 0f)
                {
                    for (int k = 0; k < OutlineDirections.Length; k++)
                        AddGlyphs(layout, pixelsPerUnit, OutlineDirections[k] * material.outlineWidth, material.outlineColor, true, ref firstPage);
                }
                AddGlyphs(layout, pixelsPerUnit, Vector2.Zero, default, false, ref firstPage);
                continue;
            }
            for (int i = 0; i < decorations.Count; i++)
            {
                var d = decorations[i];
                if (d.behind != (pass == 0)) continue;
                firstPage ??= atlas.FirstPage();
                var uv = GlyphAtlas.WhiteUv;
                _quads.Add(new Quad
                {
                    page = firstPage,
                    p0 = d.rect.min,
                    p1 = new Vector2(d.rect.xMax, d.rect.yMin),
                    p2 = d.rect.max,
                    p3 = new Vector2(d.rect.xMin, d.rect.yMax),
                    uv0 = uv,
                    uv1 = uv,
                    color = d.color,
                    tinted = d.tinted,
                });
            }
        }
        atlas.ApplyChanges();
    }

    private static readonly Vector2[] OutlineDirections =
    {
        new(1f, 0f), new(0.7071f, 0.7071f), new(0f, 1f), new(-0.7071f, 0.7071f),
        new(-1f, 0f), new(-0.7071f, -0.7071f), new(0f, -1f), new(0.7071f, -0.7071f),
    };

    /// <summary>
    /// Adds a quad for every drawn glyph, moved by <paramref name="offset"/> in units of the glyph's size; with
    /// <paramref name="layer"/> set every quad takes <paramref name="layerColor"/> instead of the glyph's own colour.
    /// </summary>
    private void AddGlyphs(TextLayout layout, float pixelsPerUnit, Vector2 offset, Color layerColor, bool layer, ref Texture2D? firstPage)
    {
        var atlas = GlyphAtlas.Shared;
        var glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.kind is 1 or 2) continue;
            int px = (int)MathF.Round(g.size * pixelsPerUnit);
            if (px <= 0 || !atlas.TryGet(g.face, g.glyph, px, out var e)) continue;
            float k = g.size / px;
            float dx = offset.X * g.size, dy = offset.Y * g.size;
            float x0 = g.x + e.OffsetX * k + dx, x1 = x0 + e.Width * k;
            float y1 = g.y - e.OffsetY * k + dy, y0 = y1 - e.Height * k;
            float shear = g.italic ? 0.2f : 0f;
            float sb = shear * (y0 - dy - g.y), st = shear * (y1 - dy - g.y);
            var q = new Quad
            {
                page = e.Page,
                p0 = new Vector2(x0 + sb, y0),
                p1 = new Vector2(x1 + sb, y0),
                p2 = new Vector2(x1 + st, y1),
                p3 = new Vector2(x0 + st, y1),
                uv0 = new Vector2(e.Uv.X, e.Uv.Y),
                uv1 = new Vector2(e.Uv.Z, e.Uv.W),
                color = layer ? layerColor : g.color,
                tinted = layer || g.tinted,
            };
            _quads.Add(q);
            if (g.syntheticBold)
            {
                float d = MathF.Max(g.size * 0.04f, 1f / pixelsPerUnit);
                q.p0.X += d;
                q.p1.X += d;
                q.p2.X += d;
                q.p3.X += d;
                _quads.Add(q);
            }
            firstPage ??= e.Page;
        }
    }

    /// <summary>
    /// Adds the quads moved by <paramref name="toView"/>. Quads outside colour tags take the label's colour; every quad's
    /// alpha is multiplied by the label's alpha and <paramref name="alpha"/>.
    /// </summary>
    public void Submit(DrawList list, in Matrix4x4 toView, Color labelColor, float alpha, KObject source)
    {
        int start = 0;
        while (start < _quads.Count)
        {
            var page = _quads[start].page;
            int end = start + 1;
            while (end < _quads.Count && ReferenceEquals(_quads[end].page, page)) end++;
            int n = end - start;
            var verts = list.AddMesh(page, n * 4, n * 6, source, out var idx);
            for (int q = 0; q < n; q++)
            {
                var quad = _quads[start + q];
                var c = quad.color;
                if (!quad.tinted)
                {
                    c.r = labelColor.r;
                    c.g = labelColor.g;
                    c.b = labelColor.b;
                }
                c.a *= labelColor.a * alpha;
                var c32 = c.ToColor32();
                verts[q * 4] = new DrawVertex(Vector3.Transform(new Vector3(quad.p0, 0f), toView), c32, quad.uv0);
                verts[q * 4 + 1] = new DrawVertex(Vector3.Transform(new Vector3(quad.p1, 0f), toView), c32, new Vector2(quad.uv1.X, quad.uv0.Y));
                verts[q * 4 + 2] = new DrawVertex(Vector3.Transform(new Vector3(quad.p2, 0f), toView), c32, quad.uv1);
                verts[q * 4 + 3] = new DrawVertex(Vector3.Transform(new Vector3(quad.p3, 0f), toView), c32, new Vector2(quad.uv0.X, quad.uv1.Y));
                int b = q * 4;
                idx[q * 6] = b;
                idx[q * 6 + 1] = b + 1;
                idx[q * 6 + 2] = b + 2;
                idx[q * 6 + 3] = b;
                idx[q * 6 + 4] = b + 2;
                idx[q * 6 + 5] = b + 3;
            }
            start = end;
        }
    }
}
