using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;

namespace Kesto.Skeletons;

/// <summary>Turns a skeleton's draw data into draw-list triangles: one item for all its quads, sampling the atlas.</summary>
public static class SkeletonDrawing
{
    /// <summary>
    /// Adds the quads, carried by <paramref name="toView"/> (row vectors) from the component's local space into the view.
    /// The draw list blends straight alpha, so each premultiplied colour is divided back by its alpha.
    /// </summary>
    public static void Submit(DrawList list, SkeletonDrawData data, Texture2D? atlas, in Matrix4x4 toView, KObject source)
    {
        int quads = data.QuadCount;
        if (quads == 0) return;
        float w = atlas != null ? atlas.width : data.AtlasWidth;
        float h = atlas != null ? atlas.height : data.AtlasHeight;
        if (w <= 0f) w = 1f;
        if (h <= 0f) h = 1f;
        var positions = data.Positions;
        var regions = data.Regions;
        var colors = data.Colors;
        var v = list.AddMesh(atlas, quads * 4, quads * 6, source, out var ix);
        for (int q = 0; q < quads; q++)
        {
            var r = regions[q];
            float u0 = r.X / w, u1 = (r.X + r.Width) / w;
            float v0 = 1f - (r.Y + r.Height) / h, v1 = 1f - r.Y / h;
            var c = Straight(colors[q]);
            int p = q * 8, o = q * 4;
            v[o] = new DrawVertex(Vector3.Transform(new Vector3(positions[p], positions[p + 1], 0f), toView), c, new Vector2(u0, v0));
            v[o + 1] = new DrawVertex(Vector3.Transform(new Vector3(positions[p + 2], positions[p + 3], 0f), toView), c, new Vector2(u1, v0));
            v[o + 2] = new DrawVertex(Vector3.Transform(new Vector3(positions[p + 4], positions[p + 5], 0f), toView), c, new Vector2(u1, v1));
            v[o + 3] = new DrawVertex(Vector3.Transform(new Vector3(positions[p + 6], positions[p + 7], 0f), toView), c, new Vector2(u0, v1));
            DrawList.WriteQuadIndices(ix, q * 6, o);
        }
    }

    /// <summary>A premultiplied colour as the straight colour the draw list blends with (channels clamped to 1).</summary>
    public static Color32 Straight(Color premultiplied)
    {
        float a = premultiplied.a;
        if (a <= 0f) return new Color32(0, 0, 0, 0);
        return new Color(premultiplied.r / a, premultiplied.g / a, premultiplied.b / a, a).ToColor32();
    }
}
