/*
 * Tests the 2D queries: point overlaps, raycasts, collider bounds, and whether they keep up with
 * changes to a collider or its transform. Make builds one of three known shapes with a given pose
 * and scale, and the expected values follow from that geometry by hand. Results from a single
 * collider are compared with those of the static queries over the scene, which must agree. Each
 * test starts its own host before creating objects.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Physics2D;
using Kesto.Testing;
using Xunit;
using P2 = Kesto.Physics2D.Physics2D;

namespace Kesto.Tests.Physics2D;

/// <summary>
/// Classes in the same xUnit collection don't run in parallel with each other, which these tests
/// need because the queries are static and search the whole scene.
/// </summary>
[Collection("Engine")]
public sealed class QueryTests
{
    /// <summary>
    /// Local shapes before angle and scale: a box of half extents 2 by 1, a circle of radius 1, and
    /// a right triangle with legs 4 along x and 3 along y. Any unknown name yields the triangle.
    /// </summary>
    private static Collider2D Make(string shape, float x, float y, float angle, float sx, float sy)
    {
        var go = new GameObject(shape);
        go.transform.position = new Vector3(x, y, 0);
        go.transform.localEulerAngles = new Vector3(0, 0, angle);
        go.transform.localScale = new Vector3(sx, sy, 1);
        switch (shape)
        {
            case "box":
                var b = go.AddComponent<BoxCollider2D>();
                b.size = new Vector2(4, 2);
                return b;
            case "circle":
                var c = go.AddComponent<CircleCollider2D>();
                c.radius = 1;
                return c;
            default:
                var p = go.AddComponent<PolygonCollider2D>();
                p.points = new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(0, 3) };
                return p;
        }
    }

    /// <summary>
    /// Points lie just inside or outside an edge. For the box at 45 degrees, (1.2, 1.2) is 1.70
    /// along its long axis, within 2, while (1.5, 1.5) is 2.12 and outside. A circle scaled 3 by 1
    /// stays round and takes the larger factor, so 2.9 units away is inside along both axes. Scale
    /// -1 mirrors the triangle to negative x.
    /// </summary>
    [Theory]
    [InlineData("box", 0, 0, 0, 1, 1, 1.9f, 0.9f, true)]
    [InlineData("box", 0, 0, 0, 1, 1, 0.5f, 1.1f, false)]
    [InlineData("box", 0, 0, 90, 1, 1, 0.5f, 1.9f, true)]
    [InlineData("box", 0, 0, 90, 1, 1, 1.9f, 0.5f, false)]
    [InlineData("box", 10, 0, 0, 2, 0.5f, 13.9f, 0.4f, true)]
    [InlineData("box", 10, 0, 0, 2, 0.5f, 10, 0.6f, false)]
    [InlineData("box", 0, 0, 45, 1, 1, 1.2f, 1.2f, true)]
    [InlineData("box", 0, 0, 45, 1, 1, 1.5f, 1.5f, false)]
    [InlineData("circle", 5, 5, 0, 1, 1, 5.7f, 5.7f, true)]
    [InlineData("circle", 5, 5, 0, 1, 1, 5.8f, 5.8f, false)]
    [InlineData("circle", 5, 5, 0, 3, 1, 7.9f, 5, true)]
    [InlineData("circle", 5, 5, 0, 3, 1, 5, 7.9f, true)]
    [InlineData("polygon", 0, 0, 0, 1, 1, 1, 1, true)]
    [InlineData("polygon", 0, 0, 0, 1, 1, 3, 2, false)]
    [InlineData("polygon", 0, 0, 90, 1, 1, -1, 1, true)]
    [InlineData("polygon", 0, 0, 0, -1, 1, -1, 1, true)]
    [InlineData("polygon", 0, 0, 0, -1, 1, 1, 1, false)]
    public void Point_tests_follow_the_transform(string shape, float x, float y, float angle, float sx, float sy, float px, float py, bool inside)
    {
        using var host = TestHost.Start();
        var c = Make(shape, x, y, angle, sx, sy);
        Assert.Equal(inside, c.OverlapPoint(new Vector2(px, py)));
        Assert.Equal(inside ? c : null, P2.OverlapPoint(new Vector2(px, py)));
    }

    [Fact]
    public void Disabled_inactive_and_masked_colliders_are_not_hit()
    {
        using var host = TestHost.Start();
        var a = Make("box", 0, 0, 0, 1, 1);
        var b = Make("box", 0, 0, 0, 1, 1);
        var c = Make("circle", 0, 0, 0, 1, 1);
        var d = Make("circle", 0, 0, 0, 1, 1);
        a.enabled = false;
        b.gameObject.SetActive(false);
        c.gameObject.layer = 2;

        // Without a mask the query leaves out layer 2, so c appears only once AllLayers is passed.
        // At equal z the later-made d comes before c.
        Assert.Equal(new Collider2D[] { d }, P2.OverlapPointAll(Vector2.Zero));
        Assert.Equal(new Collider2D[] { d, c }, P2.OverlapPointAll(Vector2.Zero, P2.AllLayers));
        Assert.Empty(P2.OverlapPointAll(Vector2.Zero, 1 << 5));
    }

    [Fact]
    public void Point_results_put_the_nearest_z_first()
    {
        using var host = TestHost.Start();
        var back = Make("circle", 0, 0, 0, 1, 1);
        var front = Make("circle", 0, 0, 0, 1, 1);
        back.transform.position = new Vector3(0, 0, 2);
        front.transform.position = new Vector3(0, 0, -1);
        Assert.Equal(new Collider2D[] { front, back }, P2.OverlapPointAll(Vector2.Zero));
    }

    /// <summary>
    /// Distances are to the first edge met along y = 0. The box at 10 starts at 10 - 2 = 8, or at 9
    /// when turned. The triangle turned by 180 degrees has its corner at (10, 1); one unit below
    /// that its slanted side is 4 * (1 - 1/3) = 2.6667 to the left, giving 7.3333.
    /// </summary>
    [Theory]
    [InlineData("box", 10, 0, 0, 1, 1, 8)]
    [InlineData("box", 10, 0, 90, 1, 1, 9)]
    [InlineData("box", 10, 0, 0, 0.5f, 1, 9)]
    [InlineData("circle", 10, 0, 0, 1, 1, 9)]
    [InlineData("circle", 10, 0, 0, 2, 2, 8)]
    [InlineData("polygon", 10, -1, 0, 1, 1, 10)]
    [InlineData("polygon", 10, 1, 180, 1, 1, 7.3333f)]
    public void Rays_hit_at_the_entry_distance(string shape, float x, float y, float angle, float sx, float sy, float distance)
    {
        using var host = TestHost.Start();
        Make(shape, x, y, angle, sx, sy);
        // The direction has length 2 on purpose: distance must come out in world units, not in
        // multiples of the direction.
        var hit = P2.Raycast(Vector2.Zero, new Vector2(2, 0));
        Assert.True(hit);
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(distance, hit.point.X, 3);
        Assert.True(hit.normal.X < 0, "the normal faces the ray");
        // A limit just short of the edge must miss, and so must a ray pointing the other way.
        Assert.False(P2.Raycast(Vector2.Zero, Vector2.UnitX, distance - 0.01f));
        Assert.False(P2.Raycast(Vector2.Zero, -Vector2.UnitX));
    }

    [Fact]
    public void Ray_results_come_nearest_first_and_a_ray_starting_inside_hits_at_zero()
    {
        using var host = TestHost.Start();
        var far = Make("circle", 20, 0, 0, 1, 1);
        var near = Make("box", 5, 0, 0, 1, 1);
        var around = Make("circle", 0, 0, 0, 1, 1);
        var hits = P2.RaycastAll(Vector2.Zero, Vector2.UnitX, 100);
        Assert.Equal(new Collider2D?[] { around, near, far }, System.Array.ConvertAll(hits, h => h.collider));
        Assert.Equal(new[] { 0f, 3f, 19f }, System.Array.ConvertAll(hits, h => h.distance));
        // The fraction is the distance over the ray's maximum length, 3 / 100.
        Assert.Equal(0.03f, hits[1].fraction, 4);

        // A ray with zero direction acts as a point pick at its origin. Both shapes there are hit,
        // and the lower z comes first: far at 0, then under at 1.
        var under = Make("box", 20, 0, 0, 1, 1);
        under.transform.position = new Vector3(20, 0, 1);
        var picks = P2.RaycastAll(new Vector2(20, 0), Vector2.Zero);
        Assert.Equal(new Collider2D?[] { far, under }, System.Array.ConvertAll(picks, h => h.collider));
    }

    [Fact]
    public void Bounds_hold_the_turned_and_scaled_shape()
    {
        using var host = TestHost.Start();
        var box = Make("box", 1, 2, 90, 1, 1);
        Assert.Equal(new Vector3(1, 2, 0), box.bounds.center);
        // A quarter turn swaps the 4 by 2 extents in the world-aligned bounds.
        Assert.Equal(2, box.bounds.size.X, 4);
        Assert.Equal(4, box.bounds.size.Y, 4);
        // The larger scale factor, 2, applies to both axes, so the diameter is 4 each way; a flat
        // shape has no depth.
        var circle = Make("circle", 0, 0, 0, 2, 1);
        Assert.Equal(new Vector3(4, 4, 0), circle.bounds.size);
    }

    [Theory]
    [InlineData("parent moved")]
    [InlineData("reparented")]
    [InlineData("box resized")]
    [InlineData("circle grown")]
    [InlineData("outline edited in place")]
    [InlineData("offset moved")]
    public void Cached_shapes_follow_every_change(string change)
    {
        using var host = TestHost.Start();
        var parent = new GameObject("parent");
        var other = new GameObject("other");
        other.transform.position = new Vector3(3, 0, 0);
        var c = Make(change.StartsWith("circle") ? "circle" : change.StartsWith("outline") ? "polygon" : "box", 0, 0, 0, 1, 1);
        c.transform.SetParent(parent.transform, false);
        // Each probe lies outside the shape before the change and inside after it. The outline
        // case tests (3.5, 2.5): moving the third corner from (0, 3) to (4, 3) raises the edge at
        // x = 3.5 to 2.625, just above the probe.
        var probe = change switch
        {
            "box resized" => new Vector2(2.5f, 0.5f),
            "circle grown" => new Vector2(1.5f, 0),
            "outline edited in place" => new Vector2(3.5f, 2.5f),
            _ => new Vector2(3, 0.5f),
        };
        // These queries must run before the change: they give the collider a reason to build its
        // shape, so a stale one would be caught below.
        Assert.False(c.OverlapPoint(probe));
        Assert.Null(P2.OverlapPoint(probe));
        switch (change)
        {
            case "parent moved": parent.transform.position = new Vector3(3, 0, 0); break;
            case "reparented": c.transform.SetParent(other.transform, false); break;
            case "box resized": ((BoxCollider2D)c).size = new Vector2(6, 2); break;
            case "circle grown": ((CircleCollider2D)c).radius = 2; break;
            // Writes a single point inside the existing path without assigning points or paths, so
            // the change must be noticed without a call to either setter.
            case "outline edited in place": ((PolygonCollider2D)c).paths[0].points[2] = new Vector2(4, 3); break;
            default: c.offset = new Vector2(3, 0); break;
        }
        Assert.True(c.OverlapPoint(probe));
        Assert.Same(c, P2.OverlapPoint(probe));
        // The bounds are flat in z, so the probe needs the collider's own z to count as contained.
        Assert.True(c.bounds.Contains(new Vector3(probe, c.transform.position.Z)));
    }
}
