/*
 * Checks TexturePaint.Stroke and TexturePaint.Dab against distances worked out separately from the
 * painter. Each test fills a square page with one grey, paints on it and reads pixels back. For a
 * stroke, the distance from a pixel's centre to the segment decides whether the pixel must take
 * the full colour, stay grey or lie between the two. The remaining tests cover erasing, clipping
 * at the page edge and the inputs for which painting returns false.
 */
using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Xunit;

namespace Kesto.Tests.Rendering;

public class TexturePaintTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color32 Grey = new(10, 20, 30, 200);

    private static Texture2D Page(int size = 64)
    {
        var t = new Texture2D(size, size);
        var fill = new Color32[size * size];
        Array.Fill(fill, Grey);
        t.SetPixels32(fill);
        return t;
    }

    /// <summary>
    /// Projects p onto the line through a and b and clamps the fraction to 0..1, so a point past an
    /// end is measured to that end. When a equals b the division by zero is skipped, t stays 0 and
    /// the segment acts as a single point.
    /// </summary>
    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + t * ab);
    }

    [Theory]
    [InlineData(20f, 20f, 20f, 20f, 3.41f, 1024f)] // a brush dot
    [InlineData(10f, 12f, 50f, 40f, 3.41f, 1024f)] // a brush stroke
    [InlineData(5f, 30f, 60f, 30f, 17.07f, 5120f)] // an eraser-wide band
    [InlineData(31.5f, 31.5f, 31.5f, 31.5f, 2.56f, 1f)] // a soft dab
    [InlineData(30f, 5f, 30f, 60f, 6f, 2f)] // a vertical band, half-soft
    [InlineData(3f, 60.3f, 58.7f, 4f, 4.5f, 1f)] // a soft diagonal stroke across the page
    [InlineData(40.2f, 10.7f, 44.9f, 52.1f, 9.3f, 0.5f)] // a hardness below 1 fades like 1
    public void Pixels_inside_the_radius_take_the_colour_and_none_beyond_radius_plus_one_change(float ax, float ay, float bx, float by, float r, float hardness)
    {
        var page = Page();
        var a = new Vector2(ax, ay);
        var b = new Vector2(bx, by);
        Assert.True(TexturePaint.Stroke(page, a, b, r, Red, hardness));
        for (int y = 0; y < page.height; y++)
            for (int x = 0; x < page.width; x++)
            {
                // Pixels are measured at their centres: pixel (20, 20) is about 0.71 away from a
                // dot at (20, 20), not 0.
                float d = Distance(new Vector2(x + 0.5f, y + 0.5f), a, b);
                var p = page.GetPixel32(x, y);
                // The fade fills the one unit beyond r. With r = 6 and hardness 2, a pixel 6.75
                // away takes (7 - 6.75) * 2 = 0.5 of the colour, while at 6.4 the product 1.2 is
                // clamped to full colour.
                if (d <= r) Assert.Equal(new Color32(255, 0, 0, 255), p);
                else if (d >= r + 1f) Assert.Equal(Grey, p);
                else AssertNear(Blend(Grey, Math.Clamp((r + 1f - d) * Math.Max(1f, hardness), 0f, 1f)), p);
            }
    }

    /// <summary>Grey moved toward opaque red by <paramref name="k"/>, as the fade at the edge does.</summary>
    private static Color32 Blend(Color32 from, float k)
    {
        // MathF.Round sends halves to the even number: red going from 10 to 255 at k = 0.5 is
        // 132.5, which becomes 132.
        static byte Mix(byte f, float to, float k) => (byte)MathF.Round(f + (to - f) * k);
        return new Color32(Mix(from.r, 255f, k), Mix(from.g, 0f, k), Mix(from.b, 0f, k), Mix(from.a, 255f, k));
    }

    /// <summary>Within one step a channel: the distance here is measured apart from the painter's own.</summary>
    private static void AssertNear(Color32 expected, Color32 actual)
    {
        // Assert.Equal is reached only once a channel is off by more than one, so it always fails
        // there and reports both colours.
        if (Math.Abs(expected.r - actual.r) > 1 || Math.Abs(expected.g - actual.g) > 1 || Math.Abs(expected.b - actual.b) > 1 || Math.Abs(expected.a - actual.a) > 1)
            Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_transparent_colour_erases_and_a_stroke_off_the_edge_is_clipped()
    {
        var page = Page(16);
        // Both ends lie off the 16-pixel page. Rows 7 and 8 have centres 0.5 from the line and are
        // cleared; row 0 is 7.5 away and stays grey.
        Assert.True(TexturePaint.Stroke(page, new Vector2(-40f, 8f), new Vector2(40f, 8f), 2f, new Color(0f, 0f, 0f, 0f), 1024f));
        Assert.Equal(new Color32(0, 0, 0, 0), page.GetPixel32(0, 8));
        Assert.Equal(new Color32(0, 0, 0, 0), page.GetPixel32(15, 7));
        Assert.Equal(Grey, page.GetPixel32(8, 0));
        // A dab that misses the page still returns true, so the result does not say whether a
        // pixel changed.
        Assert.True(TexturePaint.Dab(page, new Vector2(500f, 500f), 3f, Red, 1f));
        Assert.Equal(Grey, page.GetPixel32(15, 15));
    }

    [Fact]
    public void Nothing_is_painted_without_a_readable_texture_or_a_positive_radius()
    {
        var page = Page(8);
        Assert.False(TexturePaint.Stroke(null, Vector2.Zero, Vector2.One, 2f, Red, 1f));
        Assert.False(TexturePaint.Dab(page, new Vector2(4f, 4f), 0f, Red, 1f));
        Assert.False(TexturePaint.Dab(page, new Vector2(float.NaN, 4f), 2f, Red, 1f));
        Assert.Equal(Grey, page.GetPixel32(4, 4));
        // The second argument makes the texture unreadable, so an otherwise valid dab must now be
        // refused. This comes last because pixels can't be read back afterwards.
        page.Apply(false, true);
        Assert.False(TexturePaint.Dab(page, new Vector2(4f, 4f), 2f, Red, 1f));
    }
}
