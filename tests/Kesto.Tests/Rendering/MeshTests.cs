/*
 * Checks polygon triangulation by geometry rather than by expected index lists, and checks that a
 * mesh built from a polygon reaches the draw list correctly. Polygons feeds each outline in both
 * windings to the area test, which uses Cross, InTriangle and InPolygon as an independent measure
 * of coverage. The mesh test instead needs a running TestHost and a camera, and reads its result
 * from RenderSystem.DrawList after one step.
 */
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Rendering;

[Collection("Engine")]
public class MeshTests
{
    /// <summary>
    /// Yields each outline as listed and then reversed, so the triangulator meets both windings.
    /// The shapes cover convex, concave, many-notched and star outlines, and one with a redundant
    /// point in the middle of an edge.
    /// </summary>
    public static IEnumerable<object[]> Polygons()
    {
        var square = new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 4), new Vector2(0, 4) };
        var ell = new[] { new Vector2(0, 0), new Vector2(6, 0), new Vector2(6, 2), new Vector2(2, 2), new Vector2(2, 6), new Vector2(0, 6) };
        var comb = new[] { new Vector2(0, 0), new Vector2(9, 0), new Vector2(9, 5), new Vector2(7, 5), new Vector2(7, 1.5f), new Vector2(5.5f, 1.5f), new Vector2(5.5f, 5), new Vector2(3.5f, 5), new Vector2(3.5f, 1.5f), new Vector2(2, 1.5f), new Vector2(2, 5), new Vector2(0, 5) };
        var star = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Even points lie at radius 5 and odd ones at radius 2 around (5, 5), which gives five
            // spikes with concave corners between them.
            float a = i * System.MathF.PI / 5f, r = i % 2 == 0 ? 5f : 2f;
            star[i] = new Vector2(5f + r * System.MathF.Cos(a), 5f + r * System.MathF.Sin(a));
        }
        var collinear = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(4, 0), new Vector2(4, 3), new Vector2(0, 3) };
        foreach (var (name, points) in new[] { ("square", square), ("ell", ell), ("comb", comb), ("star", star), ("collinear", collinear) })
        {
            yield return new object[] { name, points };
            // Reversing a copy matters because the array already yielded is still held by the test
            // case.
            var reversed = (Vector2[])points.Clone();
            System.Array.Reverse(reversed);
            yield return new object[] { name + " clockwise", reversed };
        }
    }

    [Theory]
    [MemberData(nameof(Polygons))]
    public void ATriangulatedPolygonCoversExactlyItsArea(string name, Vector2[] polygon)
    {
        var triangles = new List<int>();
        int count = Triangulation.Triangulate(polygon, triangles);
        // A simple polygon of n points splits into n - 2 triangles. One fewer is accepted because
        // a point in the middle of a straight edge may be dropped: the five-point collinear
        // outline is covered by two.
        Assert.True(count >= polygon.Length - 2 - 1, name);
        float area = 0f;
        for (int t = 0; t < triangles.Count; t += 3)
        {
            // Half the cross product of two edges is the signed area, positive only for
            // counter-clockwise corners. Reversed outlines must give counter-clockwise triangles
            // too.
            float a = Cross(polygon[triangles[t + 1]] - polygon[triangles[t]], polygon[triangles[t + 2]] - polygon[triangles[t]]) * 0.5f;
            Assert.True(a > 0f, name + ": every triangle counter-clockwise");
            area += a;
        }
        // The absolute value is needed because the signed area changes sign with the winding,
        // while the summed triangles are all positive. Equal area alone would let an overlap
        // cancel a gap, which the sampling below rules out.
        Assert.Equal(System.MathF.Abs(Triangulation.SignedArea(polygon)), area, 3);
        // Sample points off every edge: inside the outline each lies in exactly one triangle, outside in none.
        for (float x = -0.93f; x < 10f; x += 0.37f)
            for (float y = -0.91f; y < 10f; y += 0.41f)
            {
                var p = new Vector2(x, y);
                int inside = 0;
                for (int t = 0; t < triangles.Count; t += 3)
                    if (InTriangle(p, polygon[triangles[t]], polygon[triangles[t + 1]], polygon[triangles[t + 2]])) inside++;
                Assert.True(inside == (InPolygon(p, polygon) ? 1 : 0), name + " at " + p);
            }
    }

    [Fact]
    public void TooFewPointsGiveNoTriangles()
    {
        var triangles = new List<int>();
        Assert.Equal(0, Triangulation.Triangulate(new[] { Vector2.Zero, Vector2.One }, triangles));
        // Three points on one line enclose no area, so they too must give nothing.
        Assert.Equal(0, Triangulation.Triangulate(new[] { Vector2.Zero, Vector2.One, new Vector2(2, 2) }, triangles));
        Assert.Empty(triangles);
    }

    [Fact]
    public void AMeshDrawsThroughTheDrawListInSortingOrderWithItsColoursUvAndTransform()
    {
        using var host = TestHost.Start();
        TestRendering.PixelCamera();
        var behind = new GameObject("Behind").AddComponent<SpriteRenderer>();
        behind.sprite = TestRendering.PlaceholderSprite();
        var infront = new GameObject("InFront").AddComponent<SpriteRenderer>();
        infront.sprite = TestRendering.PlaceholderSprite();
        infront.sortingOrder = 2;
        var go = new GameObject("Mesh");
        go.transform.position = new Vector3(10f, 20f, 0f);
        go.transform.localScale = new Vector3(2f, 2f, 1f);
        // The outline is clockwise, yet the checks below expect its vertices to keep their given
        // order, so colours can be matched by index.
        var mesh = Mesh.FromPolygon(new[] { new Vector2(0, 0), new Vector2(0, 5), new Vector2(5, 5), new Vector2(5, 0) });
        mesh.colors = new[] { Color.red, Color.green, Color.blue, Color.white };
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sortingOrder = 1;
        renderer.material.color = new Color(1f, 1f, 1f, 0.5f);
        host.Step();

        var list = RenderSystem.DrawList;
        int at = list.IndexOf(renderer);
        // The mesh has sorting order 1, between the sprites at 0 and 2, so meshes and sprites must
        // share one ordering.
        Assert.True(list.IndexOf(behind) < at && at < list.IndexOf(infront));
        var item = list.GetItem(at);
        Assert.Equal(6, item.indexCount);
        var v = list.VerticesOf(at);
        // Corner (5, 5) is doubled by the scale and then moved by (10, 20), giving (20, 30).
        Assert.Equal(new Vector3(20f, 30f, 0f), v[2].position);
        // Vertex green is multiplied by the material colour, whose alpha of 0.5 becomes 128 of
        // 255.
        Assert.Equal(new Color32(0, 255, 0, 128), v[1].color);
        Assert.Equal(new Vector2(1f, 1f), v[2].uv);
        // The world box runs from (10, 20) to (20, 30), so its centre is (15, 25).
        Assert.Equal(new Vector3(15f, 25f, 0f), renderer.bounds.center);
        Assert.True(renderer.isVisible);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// True only strictly inside a counter-clockwise triangle; a point on an edge counts as
    /// outside. Callers must have checked the winding first, since a clockwise triangle would
    /// contain nothing.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) > 0f && Cross(c - b, p - b) > 0f && Cross(a - c, p - c) > 0f;

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray from p towards larger X, for either
    /// winding. In the square, (1, 1) crosses only the edge at x = 4, so one flip makes it inside.
    /// </summary>
    private static bool InPolygon(Vector2 p, Vector2[] poly)
    {
        bool inside = false;
        // j trails i and starts at the last point, which includes the closing edge. The Y
        // comparison comes first so that a horizontal edge is skipped before its zero height could
        // be a divisor.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X) inside = !inside;
        return inside;
    }
}
