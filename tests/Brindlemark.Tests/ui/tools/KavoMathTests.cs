/*
 * Checks the KavoMath functions that need no running engine, so no host is started here. Most
 * tests are tables of inputs and expected results, chosen at the edges: halves that must round,
 * empty ranges, undefined enum values and zero sizes. Exact comparison is used where the result is
 * exact, and a number of decimals where float arithmetic leaves a small error.
 */
using System;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Xunit;

namespace Brindlemark.Tests.ui.tools;

public class KavoMathTests
{
    [Theory]
    [InlineData(KavoPivot.TopLeft, 0f, 1f)]
    [InlineData(KavoPivot.Top, 0.5f, 1f)]
    [InlineData(KavoPivot.TopRight, 1f, 1f)]
    [InlineData(KavoPivot.Left, 0f, 0.5f)]
    [InlineData(KavoPivot.Center, 0.5f, 0.5f)]
    [InlineData(KavoPivot.Right, 1f, 0.5f)]
    [InlineData(KavoPivot.BottomLeft, 0f, 0f)]
    [InlineData(KavoPivot.Bottom, 0.5f, 0f)]
    [InlineData(KavoPivot.BottomRight, 1f, 0f)]
    [InlineData((KavoPivot)9, 0f, 0f)]
    [InlineData((KavoPivot)(-1), 0f, 0f)]
    public void Pivot_offsets(KavoPivot pivot, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), KavoMath.GetPivotOffset(pivot));
        // Values outside the enum fall back to (0, 0), which is also the offset of BottomLeft, so
        // only defined pivots can be mapped back.
        if (Enum.IsDefined(pivot)) Assert.Equal(pivot, KavoMath.GetPivot(new Vector2(x, y)));
    }

    /// <summary>
    /// Each millisecond covers strength / 1000 of the remaining way, at most all of it. Strength
    /// 100 over 0.01 s is ten steps of 0.1, giving 1 - 0.9^10 = 0.6513. Half steps round to even:
    /// 12.5 ms counts as 12 steps and 13.5 ms as 14.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.01f, 0.6513216f)]
    [InlineData(100f, 0.0125f, 0.7175705f)]
    [InlineData(100f, 0.0135f, 0.7712321f)]
    [InlineData(100f, 5f, 1f)]
    [InlineData(2000f, 0.001f, 1f)]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(100f, 0f, 0f)]
    public void Spring_lerp_steps_once_per_millisecond(float strength, float dt, float expected)
    {
        Assert.Equal(expected, KavoMath.SpringLerp(strength, dt), 5);
        Assert.Equal(10f * expected, KavoMath.SpringLerp(0f, 10f, strength, dt), 4);
        var v = KavoMath.SpringLerp(new Vector3(0f, 10f, -10f), new Vector3(10f, 10f, 10f), strength, dt);
        Assert.Equal(10f * expected, v.X, 4);
        Assert.Equal(10f, v.Y, 4);
        Assert.Equal(-10f + 20f * expected, v.Z, 4);
    }

    [Fact]
    public void Spring_dampen_returns_the_travel_and_damps_the_velocity()
    {
        var velocity = new Vector3(10f, 0f, 0f);
        var offset = KavoMath.SpringDampen(ref velocity, 100f, 0.01f);
        Assert.Equal(10f * MathF.Pow(0.9f, 10), velocity.X, 4);
        // The velocity shrinks by 0.9 per millisecond, and the travel is the integral of that
        // decay over ten steps, times 0.06: about 3.71. The velocity left over, about 3.49, comes
        // back through the ref argument.
        Assert.Equal(10f * (MathF.Pow(0.9f, 10) - 1f) / MathF.Log(0.9f) * 0.06f, offset.X, 4);
    }

    /// <summary>
    /// With no items there is no valid index: clamping then gives -1 and wrapping gives 0, so a
    /// caller must check for an empty list before using either.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 0, 4)]
    [InlineData(7, 5, 4, 2)]
    [InlineData(3, 5, 3, 3)]
    [InlineData(3, 0, -1, 0)]
    public void Index_clamping_and_wrapping(int val, int max, int clamped, int repeated)
    {
        Assert.Equal(clamped, KavoMath.ClampIndex(val, max));
        Assert.Equal(repeated, KavoMath.RepeatIndex(val, max));
    }

    /// <summary>
    /// Both ends are allowed: 180 stays as it is, and -540 plus one turn stops at -180.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-540f, -180f)]
    [InlineData(180f, 180f)]
    public void Angles_wrap_into_plus_minus_180(float angle, float expected) => Assert.Equal(expected, KavoMath.WrapAngle(angle));

    /// <summary>
    /// The result is not wrapped. From 10 to 350 the short way is -20, which lies within the limit
    /// of 100, so the answer is -10 and not 350.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(10f, 350f, 100f, -10f)]
    [InlineData(0f, 180f, 90f, 90f)]
    public void Rotate_towards_takes_the_short_way(float from, float to, float max, float expected) =>
        Assert.Equal(expected, KavoMath.RotateTowards(from, to, max));

    [Fact]
    public void Packing_and_text_forms()
    {
        var c = new Color(1f, 0.5f, 0f, 1f);
        // Red is in the top byte and alpha in the lowest, and 0.5 becomes 0x80. The literal does
        // not fit a positive int, hence the unchecked cast.
        Assert.Equal(unchecked((int)0xFF8000FF), KavoMath.ColorToInt(c));
        Assert.Equal("FF8000FF", KavoMath.IntToColor(KavoMath.ColorToInt(c)).ToHex());
        // A space goes before each group of eight bits counted from the low end, so exactly eight
        // bits start with one.
        Assert.Equal(" 00000101", KavoMath.IntToBinary(5, 8));
        Assert.Equal("1 00000000", KavoMath.IntToBinary(256, 9));
        Assert.Equal("FF", KavoMath.DecimalToHex8(0x1FF));
        Assert.Equal("0000FF", KavoMath.DecimalToHex24(255));
        Assert.Equal(12, KavoMath.HexToDecimal('c'));
        // Characters that are not hex digits read as 15, and numbers above 15 are written as 'F'.
        Assert.Equal(15, KavoMath.HexToDecimal('z'));
        Assert.Equal('B', KavoMath.DecimalToHexChar(11));
        Assert.Equal('F', KavoMath.DecimalToHexChar(99));
    }

    [Fact]
    public void Rectangles_between_pixels_and_texture_coordinates()
    {
        var tex = KavoMath.ConvertToTexCoords(new Rect(10f, 20f, 30f, 40f), 100, 200);
        // Texture coordinates run upwards, so y is flipped: pixel rows 20 to 60 of 200 become 1 -
        // 60/200 = 0.7 to 1 - 20/200 = 0.9.
        AssertRect(Rect.MinMaxRect(0.1f, 0.7f, 0.4f, 0.9f), tex);
        Assert.Equal(Rect.MinMaxRect(10f, 20f, 40f, 60f), KavoMath.ConvertToPixels(tex, 100, 200, true));
        AssertRect(tex, KavoMath.MakePixelPerfect(tex, 100, 200));
        // A texture width of zero cannot be divided by, so the rectangle comes back unchanged.
        Assert.Equal(new Rect(1f, 2f, 3f, 4f), KavoMath.ConvertToTexCoords(new Rect(1f, 2f, 3f, 4f), 0, 10));
        // Halves round to even here, so 2.5 becomes 2 and 3.5 becomes 4.
        Assert.Equal(Rect.MinMaxRect(2f, 2f, 4f, 4f), KavoMath.MakePixelPerfect(Rect.MinMaxRect(2.5f, 1.6f, 3.5f, 4.4f)));
    }

    [Fact]
    public void Distances_and_constraints()
    {
        var square = new[] { new Vector2(0f, 0f), new Vector2(10f, 0f), new Vector2(10f, 10f), new Vector2(0f, 10f) };
        Assert.Equal(0f, KavoMath.DistanceToRectangle(square, new Vector2(5f, 5f)));
        Assert.Equal(3f, KavoMath.DistanceToRectangle(square, new Vector2(13f, 5f)), 5);
        // A segment of no length is treated as a point, which leaves the plain distance of a 3-4-5
        // triangle.
        Assert.Equal(5f, KavoMath.DistancePointToLineSegment(new Vector2(3f, 4f), Vector2.Zero, Vector2.Zero), 5);
        // In x the content moves by 5 to start at 0. In y it is 12 high in an area of 10, so it
        // cannot fit; moving by -4 puts it at 0 to 12.
        Assert.Equal(new Vector2(5f, -4f), KavoMath.ConstrainRect(new Vector2(-5f, 4f), new Vector2(0f, 16f), new Vector2(0f, 0f), new Vector2(10f, 10f)));
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.xMin, actual.xMin, 5);
        Assert.Equal(expected.yMin, actual.yMin, 5);
        Assert.Equal(expected.xMax, actual.xMax, 5);
        Assert.Equal(expected.yMax, actual.yMax, 5);
    }
}
