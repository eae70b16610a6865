/*
 * Checks how rects follow from the screen, the canvas scaler, anchors, pivot and offsets. The
 * tests build a canvas of known size, place rects on it and compare world rects with values worked
 * out by hand. They read results straight after setting properties, with no frame run in between,
 * so the values have to be current on reading. Copies made by Instantiate are held to the same
 * values.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Kesto.Tests.UI;

[Collection("Engine")]
public class RectLayoutTests
{
    /// <summary>
    /// Match 0 fits the width, 2340 / 1920 = 1.21875, and match 1 fits the height, 1080 / 1080 = 1.
    /// Halfway is the geometric mean, the square root of 1.21875 or about 1.104, not the average of
    /// 1.109. Where both axes have the same ratio, as with 1280x720, match makes no difference.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920, 1080, 0f, 1f)]
    [InlineData(1280, 720, 1920, 1080, 0f, 0.6666667f)]
    [InlineData(1280, 720, 1920, 1080, 1f, 0.6666667f)]
    [InlineData(2340, 1080, 1920, 1080, 1f, 1f)]
    [InlineData(2340, 1080, 1920, 1080, 0f, 1.21875f)]
    [InlineData(2340, 1080, 1920, 1080, 0.5f, 1.1039701f)]
    [InlineData(1080, 2340, 1080, 1920, 0f, 1f)]
    [InlineData(1536, 2048, 1080, 1920, 1f, 1.0666667f)]
    public void ScalerFactorFitsTheReference(int w, int h, float rw, float rh, float match, float expected)
    {
        // Tests the bare calculation first; the rest checks that the component applies the same
        // factor to a canvas.
        Assert.Equal(expected, CanvasScaler.ScaleFactorFor(new Vector2(w, h), new Vector2(rw, rh), match), 4);

        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas(w, h);
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(rw, rh);
        scaler.matchWidthOrHeight = match;
        var root = canvas.rectTransform;
        Assert.Equal(expected, canvas.scaleFactor, 4);
        // The root is sized in canvas units, so 2340 pixels at a factor of 1.21875 are 1920 units.
        Assert.Equal(w / expected, root.sizeDelta.X, 2);
        Assert.Equal(h / expected, root.sizeDelta.Y, 2);
        // Overlay: the root's world rect is the screen in pixels.
        var world = root.GetWorldRect();
        Assert.Equal(0f, world.x, 2);
        Assert.Equal(0f, world.y, 2);
        Assert.Equal(w, world.width, 1);
        Assert.Equal(h, world.height, 1);
    }

    /// <summary>
    /// In the last case the anchors span x 250 to 750 and y 0 to 250; a sizeDelta of 0 keeps that
    /// size and the position shifts it by 5. With stretched anchors sizeDelta is added to the span,
    /// so -40 gives a width of 960, and the centred pivot splits the loss into 20 on each side.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> AnchorCases => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> world rect on a 1000x500 screen
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(0, 0), new Rect(450, 225, 100, 50) },
        { new(0, 0), new(0, 0), new(0, 0), new(100, 50), new(10, 20), new Rect(10, 20, 100, 50) },
        { new(1, 1), new(1, 1), new(1, 1), new(100, 50), new(-10, -20), new Rect(890, 430, 100, 50) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(0, 0), new Rect(0, 0, 1000, 500) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-40, -20), new(0, 0), new Rect(20, 10, 960, 480) },
        { new(0, 1), new(1, 1), new(0.5f, 1f), new(0, 80), new(0, 0), new Rect(0, 420, 1000, 80) },
        { new(0.25f, 0), new(0.75f, 0.5f), new(0, 0), new(0, 0), new(5, 5), new Rect(255, 5, 500, 250) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void AnchorsAndPivotPlaceTheRect(Vector2 amin, Vector2 amax, Vector2 pivot, Vector2 size, Vector2 pos, Rect expected)
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas(1000, 500);
        var rt = UiFixture.Child(canvas.transform, "R", amin, amax, size, pos, pivot);
        var world = rt.GetWorldRect();
        Assert.Equal(expected.x, world.x, 2);
        Assert.Equal(expected.y, world.y, 2);
        Assert.Equal(expected.width, world.width, 2);
        Assert.Equal(expected.height, world.height, 2);
        // No scaler is added here, so the local width equals the width on screen.
        Assert.Equal(expected.width, rt.rect.width, 2);
    }

    [Fact]
    public void OffsetsAndLocalPositionStayInStepWithTheAnchoredPosition()
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas(1000, 500);
        var rt = UiFixture.Child(canvas.transform, "R", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // The rect fills the parent, so the offsets act as margins: 1000 - 10 - 30 = 960 wide and
        // 500 - 20 - 40 = 440 high. Setting one offset must leave the other edge alone, which the
        // two reads below confirm.
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        Assert.Equal(new Rect(10, 20, 960, 440), rt.GetWorldRect());
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);

        // Moving the plain local position moves the anchored position with it.
        var before = rt.anchoredPosition;
        rt.localPosition += new Vector3(5, 6, 0);
        Assert.Equal(before + new Vector2(5, 6), rt.anchoredPosition);

        // A resize of the parent keeps the anchored position and moves the child.
        var inner = UiFixture.Child(rt, "Inner", new Vector2(1, 1), new Vector2(1, 1), new Vector2(10, 10), new Vector2(-5, -5));
        var p0 = inner.GetWorldRect();
        // Pulls the parent's right edge in by 100 and leaves its top alone, so the child moves 100
        // left and keeps its y.
        rt.offsetMax -= new Vector2(100, 0);
        var p1 = inner.GetWorldRect();
        Assert.Equal(new Vector2(-5, -5), inner.anchoredPosition);
        Assert.Equal(p0.x - 100, p1.x, 2);
        Assert.Equal(p0.y, p1.y, 2);
    }

    [Fact]
    public void InstantiatedCopiesKeepTheirRects()
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas(1000, 500);
        var rt = UiFixture.Child(canvas.transform, "R", new Vector2(0, 1), new Vector2(0, 1), new Vector2(120, 40), new Vector2(60, -20));
        // The copy goes under the same canvas, so equal anchors, size and position must also give
        // an equal world rect.
        var copy = (RectTransform)KObject.Instantiate(rt.gameObject, canvas.transform).transform;
        Assert.Equal(rt.anchorMin, copy.anchorMin);
        Assert.Equal(rt.sizeDelta, copy.sizeDelta);
        Assert.Equal(rt.anchoredPosition, copy.anchoredPosition);
        Assert.Equal(rt.GetWorldRect(), copy.GetWorldRect());
    }
}
