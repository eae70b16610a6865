/*
 * Checks the KavoMath functions that depend on the screen or on cameras, which is why each test
 * starts a host first. The pixel cameras make the numbers easy to follow, as one world unit covers
 * one screen pixel. Results that pass through camera matrices are compared with a small tolerance.
 */
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.ui.tools;

[Collection("Engine")]
public class KavoMathCameraTests
{
    /// <summary>
    /// The height is scaled by 96 / dpi and an odd result goes up to the next even number: 102 at
    /// 192 dpi gives 51, then 52. A dpi of 0 leaves the height unscaled.
    /// </summary>
    [Theory]
    [InlineData(96f, 100f, 100)]
    [InlineData(96f, 101f, 102)]
    [InlineData(192f, 100f, 50)]
    [InlineData(192f, 102f, 52)]
    [InlineData(0f, 100f, 100)]
    public void AdjustByDpiScalesTo96AndEvensUp(float dpi, float height, int expected)
    {
        using var host = TestHost.Start();
        Screen.dpi = dpi;
        Assert.Equal(expected, KavoMath.AdjustByDPI(height));
    }

    [Fact]
    public void WorldPointsMapBetweenCamerasAndIntoTheParentsSpace()
    {
        using var host = TestHost.Start();
        var world = TestRendering.PixelCamera("World");
        var ui = TestRendering.PixelCamera("UI");
        ui.transform.position = new Vector3(1000f, 0f, -10f);
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(1000f, 100f, 0f);
        var child = new GameObject("child").transform;
        child.SetParent(parent, false);

        // The point (30, 40) keeps its place on screen, which the UI camera sees at (1030, 40).
        // Relative to the parent at (1000, 100) that is (30, -60).
        var local = KavoMath.WorldToLocalPoint(new Vector3(30f, 40f, 0f), world, ui, child);
        Assert.Equal(30f, local.X, 2);
        Assert.Equal(-60f, local.Y, 2);

        KavoMath.OverlayPosition(child, new Vector3(30f, 40f, 0f), world, ui);
        Assert.Equal(new Vector2(1030f, 40f), new Vector2(child.position.X, child.position.Y), new Vec2Near());
    }

    [Fact]
    public void DistanceToWorldCornersGoesThroughTheCamera()
    {
        using var host = TestHost.Start();
        var cam = TestRendering.PixelCamera();
        var corners = new[] { new Vector3(-10, -10, 0), new Vector3(-10, 10, 0), new Vector3(10, 10, 0), new Vector3(10, -10, 0) };
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(0f, KavoMath.DistanceToRectangle(corners, new Vector2(centre.X, centre.Y), cam));
        // The square reaches 10 pixels from its centre, so a point 25 pixels out is 15 away.
        Assert.Equal(15f, KavoMath.DistanceToRectangle(corners, new Vector2(centre.X + 25f, centre.Y), cam), 2);
    }

    private sealed class Vec2Near : System.Collections.Generic.IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;

        /// <summary>
        /// Nearly equal vectors must not get different hashes, and a constant is the simple way to
        /// keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
