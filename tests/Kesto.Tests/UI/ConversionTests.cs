/*
 * Checks conversion between screen points, rect-local points and world points, then an image's
 * native size and its hit test by alpha. The first two tests take a point through
 * RectTransformUtility and back again, once with no camera on an overlay canvas and once through a
 * pixel camera, and compare containment separately. The last test builds a half-transparent
 * texture in memory and asks the image about a point on each half. Every test starts its own
 * TestHost before it creates objects and disposes it on leaving.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Kesto.Tests.UI;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because the screen size is static state.
/// </summary>
[Collection("Engine")]
public class ConversionTests
{
    /// <summary>
    /// The rect spans x 200 to 400 and y 150 to 250, so (200, 150) is its lower-left corner, local
    /// (-100, -50), and counts as inside, while x 401 is one pixel past the right edge.
    /// </summary>
    [Theory]
    // screen point -> local point in a 200x100 rect centred at screen (300, 200) on a 1280x720 overlay canvas
    [InlineData(300, 200, 0, 0, true)]
    [InlineData(200, 150, -100, -50, true)]
    [InlineData(399, 249, 99, 49, true)]
    [InlineData(401, 200, 101, 0, false)]
    [InlineData(0, 0, -300, -200, false)]
    public void ScreenPointsMapToTheRectWithoutACamera(float sx, float sy, float lx, float ly, bool inside)
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas(1280, 720);
        var rt = UiFixture.Child(canvas.transform, "R", Vector2.Zero, Vector2.Zero, new Vector2(200, 100), new Vector2(300, 200));
        // True here means that the point could be converted, not that it was hit: (0, 0) still
        // gives local (-300, -200) although it lies outside the rect.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(sx, sy), null, out var local));
        Assert.Equal(lx, local.X, 3);
        Assert.Equal(ly, local.Y, 3);
        Assert.Equal(inside, RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(sx, sy)));
        Assert.True(RectTransformUtility.ScreenPointToWorldPointInRectangle(rt, new Vector2(sx, sy), null, out var world));
        Assert.Equal(new Vector2(sx, sy), RectTransformUtility.WorldToScreenPoint(null, world));
    }

    [Theory]
    // With a camera where a pixel is a unit and world (0,0) is the screen's centre.
    [InlineData(640, 360, 0, 0)]
    [InlineData(740, 410, 100, 50)]
    [InlineData(540, 310, -100, -50)]
    public void ScreenPointsGoThroughTheCamera(float sx, float sy, float wx, float wy)
    {
        using var host = TestHost.Start();
        Screen.SetSize(1280, 720);
        // One pixel is one unit around the centre of the 1280x720 screen, so (740, 410) less (640,
        // 360) gives world (100, 50).
        var cam = TestRendering.PixelCamera();
        var go = new GameObject("WorldRect");
        var rt = go.AddComponent<RectTransform>();
        // 300x300 around the origin reaches 150 units each way, enough for the containment check
        // below to hold in all rows.
        rt.sizeDelta = new Vector2(300, 300);
        Assert.True(RectTransformUtility.ScreenPointToWorldPointInRectangle(rt, new Vector2(sx, sy), cam, out var world));
        Assert.Equal(wx, world.X, 2);
        Assert.Equal(wy, world.Y, 2);
        Assert.Equal(0f, world.Z, 2);
        var back = RectTransformUtility.WorldToScreenPoint(cam, world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(sx, sy), cam));
    }

    [Fact]
    public void ImageNativeSizeAndAlphaHitTest()
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas(1280, 720);
        // The sprite has 100 pixels per unit and the canvas refers to 50, so native size halves
        // the 8x4 pixels to 4x2.
        canvas.gameObject.AddComponent<CanvasScaler>().referencePixelsPerUnit = 50f;
        var tex = new Texture2D(8, 4);
        var px = new Color32[32];
        // Columns 0 to 3 get alpha 0 and columns 4 to 7 get alpha 255.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 8; x++)
                px[y * 8 + x] = new Color32(255, 255, 255, (byte)(x < 4 ? 0 : 255));
        tex.SetPixels32(px);
        tex.Apply();
        var img = UiFixture.Box(canvas.transform, "Img", 10, 10).gameObject.AddComponent<Image>();
        img.sprite = Sprite.Create(tex, new Rect(0, 0, 8, 4), new Vector2(0.5f, 0.5f), 100f);
        img.SetNativeSize();
        Assert.Equal(new Vector2(4, 2), img.rectTransform.sizeDelta);

        img.alphaHitTestMinimumThreshold = 0.5f;
        // Counted from the centre of the 4-wide rect, x -1.5 is 0.5 from the left edge, which is
        // texel column 1 and transparent; x 1.5 falls in column 7, which is opaque.
        Assert.False(img.IsRaycastLocationValid(new Vector2(-1.5f, 0)));
        Assert.True(img.IsRaycastLocationValid(new Vector2(1.5f, 0)));
        img.alphaHitTestMinimumThreshold = 0f;
        Assert.True(img.IsRaycastLocationValid(new Vector2(-1.5f, 0)));
    }
}
