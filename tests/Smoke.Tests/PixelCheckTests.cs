using Smoke;
using StbImageSharp;
using Xunit;

namespace Smoke.Tests;

/// <summary>The smoke runner's check of one screenshot pixel for a colour, and for the absence of one.</summary>
public sealed class PixelCheckTests
{
    // A 2×1 shot: the background blue at 0,0 and a bubble's pale edge at 1,0.
    private static readonly CaseResult Shot = new()
    {
        Shot = new ImageResult { Width = 2, Height = 1, Data = new byte[] { 0x38, 0x4D, 0x7A, 255, 0x4F, 0x68, 0x94, 255 } },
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
}
