using Smoke;
using StbImageSharp;
using Xunit;

namespace Smoke.Tests;

/// <summary>The smoke runner's checks of screenshot pixels: one pixel's colour or its absence, and text in a region or none.</summary>
public sealed class PixelCheckTests
{
    // A 2×1 shot: the background blue at 0,0 and a bubble's pale edge at 1,0.
    private static readonly CaseResult Shot = new()
    {
        Shot = new ImageResult { Width = 2, Height = 1, Data = new byte[] { 0x38, 0x4D, 0x7A, 255, 0x4F, 0x68, 0x94, 255 } },
    };

    // A 3×1 shot: a card's grey with one dark text pixel at its right.
    private static readonly CaseResult Label = new()
    {
        Shot = new ImageResult { Width = 3, Height = 1, Data = new byte[] { 121, 120, 115, 255, 121, 120, 115, 255, 24, 24, 29, 255 } },
    };

    [Theory]
    [InlineData("pixel 0,0 #384D7A 6", null)]
    [InlineData("pixel 1,0 #384D7A 6", "pixel 1,0 is #4F6894, expected #384D7A within 6")]
    [InlineData("nopixel 0,0 #D9B34D 40", null)]
    [InlineData("nopixel 1,0 #D9B34D 40", null)]
    [InlineData("nopixel 1,0 #4F6894 6", "pixel 1,0 is #4F6894, within 6 of #4F6894")]
    [InlineData("nopixel 2,0 #D9B34D 40", "pixel 2,0 outside 2x1")]
    public void Reads_the_pixel_from_the_top_left(string check, string? failure) =>
        Assert.Equal(failure, Check.Parse(check).Fail(Shot));

    [Theory]
    [InlineData("glyphs 0,0,3,1 1", null)]
    [InlineData("glyphs 0,0,2,1 1", "glyph region 0,0,2,1 has 0 text pixels on #797873, expected at least 1")]
    [InlineData("noglyphs 0,0,2,1", null)]
    [InlineData("noglyphs 0,0,3,1", "glyph region 0,0,3,1 has 1 text pixels on #797873, expected none")]
    public void Counts_text_pixels_against_the_regions_most_common_colour(string check, string? failure) =>
        Assert.Equal(failure, Check.Parse(check).Fail(Label));

    [Theory]
    [InlineData("noglyphs 0,0,3")]
    [InlineData("noglyphs 0,0,3,1 1")]
    public void A_malformed_region_is_refused(string check) => Assert.Throws<System.FormatException>(() => Check.Parse(check));
}
