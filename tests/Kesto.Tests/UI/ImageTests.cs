/*
 * Checks the meshes that ImageGeometry builds for filled and sliced images. The tests call the
 * geometry directly with a fresh UIMesh, so they need no host or canvas. They judge a mesh by its
 * total area, by points it must or must not cover and, for slices, by its vertices.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Kesto.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// The area is 20000 and y grows upwards: a vertical fill from origin 0 covers the low y values
    /// first.
    /// </summary>
    private static readonly Rect Box = new(0, 0, 200, 100);
    private static readonly Vector4 FullUv = new(0, 0, 1, 1);

    /// <summary>
    /// A horizontal fill of 0.25 covers x 0 to 50, so (10, 50) is inside and (60, 50) outside; from
    /// origin 1 it covers x 150 to 200.
    /// </summary>
    [Theory]
    // method, origin, amount, clockwise, expected visible area fraction (-1: not checked), points inside, points outside
    [InlineData(FillMethod.Horizontal, 0, 0.25f, true, 0.25f, "10,50", "60,50")]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, true, 0.25f, "190,50", "140,50")]
    [InlineData(FillMethod.Vertical, 0, 0.5f, true, 0.5f, "100,20", "100,80")]
    [InlineData(FillMethod.Vertical, 1, 0.3f, true, 0.3f, "100,90", "100,60")]
    [InlineData(FillMethod.Radial360, 2, 0.25f, true, 0.25f, "150,80", "50,80;150,20;50,20")]
    [InlineData(FillMethod.Radial360, 2, 0.25f, false, 0.25f, "50,80", "150,80;150,20")]
    [InlineData(FillMethod.Radial360, 0, 0.5f, true, 0.5f, "20,50;50,80", "180,50")]
    [InlineData(FillMethod.Radial360, 0, 1f, true, 1f, "5,5;195,95;100,50", "")]
    [InlineData(FillMethod.Radial360, 1, 0f, true, 0f, "", "100,50")]
    [InlineData(FillMethod.Radial180, 0, 0.5f, true, 0.5f, "20,90", "180,90")]
    [InlineData(FillMethod.Radial90, 0, 0.5f, true, -1f, "20,90", "190,10")]
    public void FilledImageShowsItsPart(FillMethod method, int origin, float amount, bool clockwise, float area, string inside, string outside)
    {
        var mesh = new UIMesh();
        ImageGeometry.Filled(mesh, Box, FullUv, Color.white, method, origin, amount, clockwise);
        // An area of -1 skips this check and leaves the sample points to decide; 0.25 expects
        // 5000.
        if (area >= 0f) Assert.Equal(area * Box.width * Box.height, mesh.Area(), 0);
        foreach (var p in Points(inside)) Assert.True(mesh.Contains(p), "expected inside: " + p);
        foreach (var p in Points(outside)) Assert.False(mesh.Contains(p), "expected outside: " + p);
    }

    [Fact]
    public void SlicedKeepsTheBorderAndShrinksItWhenTheRectIsSmaller()
    {
        var mesh = new UIMesh();
        ImageGeometry.Sliced(mesh, Box, new Vector4(10, 10, 10, 10), FullUv, new Vector4(0.1f, 0.1f, 0.9f, 0.9f), Color.white);
        // Nine cells with four vertices each, so neighbouring cells do not share vertices.
        Assert.Equal(9 * 4, mesh.VertexCount);
        Assert.Equal(Box.width * Box.height, mesh.Area(), 1);
        Assert.Contains(mesh.Vertices.ToArray(), v => v.position == new Vector2(10, 10) && v.uv == new Vector2(0.1f, 0.1f));

        mesh.Clear();
        // Borders of 10 and 10 do not fit a width of 10, so they are halved to 5 each and meet at
        // x 5, while the area stays 10 * 100.
        ImageGeometry.Sliced(mesh, new Rect(0, 0, 10, 100), new Vector4(10, 10, 10, 10), FullUv, new Vector4(0.1f, 0.1f, 0.9f, 0.9f), Color.white);
        Assert.Equal(1000f, mesh.Area(), 1);
        Assert.Contains(mesh.Vertices.ToArray(), v => v.position.X == 5f);
    }

    private static IEnumerable<Vector2> Points(string s)
    {
        // Splitting an empty string gives one empty piece, which float.Parse would reject, so an
        // empty list ends here.
        if (string.IsNullOrEmpty(s)) yield break;
        foreach (var p in s.Split(';'))
        {
            var xy = p.Split(',');
            // The invariant culture keeps the parsing independent of the machine's number format.
            yield return new Vector2(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
