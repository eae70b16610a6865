/*
 * Tests the order, clipping, fading and render pass of UI graphics as they arrive in the draw
 * list. Each test builds canvases and images, steps the host so that the frame is collected, and
 * then compares positions in RenderSystem.DrawList, where a lower index is drawn earlier and so
 * lies behind. A negative index means the graphic was not drawn. After a hierarchy or canvas
 * change the host must be stepped again before the list shows it.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Kesto.Tests.UI;

[Collection("Engine")]
public class UiDrawTests
{
    /// <summary>
    /// Unlike UiFixture.Canvas this leaves the screen size alone, so callers set it themselves and
    /// can then build several canvases.
    /// </summary>
    private static Canvas RootCanvas(string name, int order)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    [Fact]
    public void CanvasesDrawBySortingOrderAndGraphicsBySiblingOrder()
    {
        using var host = TestHost.Start();
        Screen.SetSize(1280, 720);
        // Top is created first but must draw last, so creation order cannot pass for sorting
        // order.
        var top = RootCanvas("Top", 10);
        var bottom = RootCanvas("Bottom", 0);
        var onTop = UiFixture.Box(top.transform, "OnTop", 10, 10).gameObject.AddComponent<Image>();
        var first = UiFixture.Box(bottom.transform, "First", 10, 10).gameObject.AddComponent<Image>();
        var second = UiFixture.Box(bottom.transform, "Second", 10, 10).gameObject.AddComponent<Image>();
        var nestedGo = UiFixture.Box(bottom.transform, "Nested", 10, 10).gameObject;
        var nested = nestedGo.AddComponent<Canvas>();
        var inNested = UiFixture.Box(nestedGo.transform, "InNested", 10, 10).gameObject.AddComponent<Image>();
        host.Step();
        var list = RenderSystem.DrawList;
        Assert.True(list.IndexOf(first) < list.IndexOf(second));
        // Without its own sorting, a nested canvas draws at its place among its siblings, inside
        // the parent's order of 0.
        Assert.True(list.IndexOf(second) < list.IndexOf(inNested));
        Assert.True(list.IndexOf(inNested) < list.IndexOf(onTop));

        // With overrideSorting the nested canvas leaves its parent's place and competes on its
        // own: 20 puts it above Top's 10.
        nested.overrideSorting = true;
        nested.sortingOrder = 20;
        second.transform.SetAsFirstSibling();
        host.Step();
        Assert.True(list.IndexOf(second) < list.IndexOf(first));
        Assert.True(list.IndexOf(onTop) < list.IndexOf(inNested));
    }

    [Fact]
    public void MasksScissorTheirSubtreeAndGroupsFadeIt()
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas(1280, 720);
        // Both anchors sit in the bottom-left corner, so the viewport's centre is at 300, 200 and
        // its size is 200 × 100.
        var viewport = UiFixture.Child(canvas.transform, "Viewport", Vector2.Zero, Vector2.Zero, new Vector2(200, 100), new Vector2(300, 200));
        viewport.gameObject.AddComponent<RectMask>();
        viewport.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inside = UiFixture.Box(viewport, "Inside", 500, 500).gameObject.AddComponent<Image>();
        var outside = UiFixture.Box(canvas.transform, "Outside", 10, 10).gameObject.AddComponent<Image>();
        host.Step();
        var list = RenderSystem.DrawList;
        ref readonly var clipped = ref list.GetItem(list.IndexOf(inside));
        Assert.True(clipped.scissored);
        // The corner is the centre less half the size: 300 - 100 = 200 and 200 - 50 = 150. The 500
        // × 500 image overflows this on all sides, and the scissor is the viewport's rectangle,
        // not the image's.
        Assert.Equal(new Kesto.Core.Rect(200, 150, 200, 100), clipped.scissor);
        // The group's alpha is multiplied into the vertices: 0.5 × 255 = 127.5, rounded to 128.
        // The sibling outside the viewport stays at 255.
        Assert.Equal(128, list.VerticesOf(list.IndexOf(inside))[0].color.a);
        Assert.False(list.GetItem(list.IndexOf(outside)).scissored);
        Assert.Equal(255, list.VerticesOf(list.IndexOf(outside))[0].color.a);
    }

    [Fact]
    public void AWorldCanvasDrawsWithTheCameraInWorldUnitsSortedWithTheSpritesAndTakesNoUiRays()
    {
        using var host = TestHost.Start();
        Screen.SetSize(400, 400);
        TestRendering.PixelCamera();
        var go = new GameObject("World");
        // The object is inactive while it is set up, so the canvas first becomes active already in
        // world mode.
        go.SetActive(false);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(200f, 100f);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingOrder = 5;
        go.SetActive(true);
        go.transform.position = new Vector3(50f, 20f, 0f);
        go.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        var image = UiFixture.Box(go.transform, "Digit", 100, 100).gameObject.AddComponent<Image>();
        var below = new GameObject("Below").AddComponent<SpriteRenderer>();
        below.sprite = TestRendering.PlaceholderSprite();
        var above = new GameObject("Above").AddComponent<SpriteRenderer>();
        above.sprite = TestRendering.PlaceholderSprite();
        above.sortingOrder = 10;
        host.Step();

        var list = RenderSystem.DrawList;
        int at = list.IndexOf(image);
        Assert.True(at >= 0);
        Assert.Equal(DrawPass.World, list.GetView(list.GetItem(at).view).pass);
        // The canvas order of 5 must fall between the sprite left at its default order and the one
        // at 10, so both kinds share one sorting.
        Assert.True(list.IndexOf(below) < at && at < list.IndexOf(above));
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var v in list.VerticesOf(at))
        {
            minX = System.MathF.Min(minX, v.position.X);
            maxX = System.MathF.Max(maxX, v.position.X);
            minY = System.MathF.Min(minY, v.position.Y);
            maxY = System.MathF.Max(maxY, v.position.Y);
        }
        // The 100 × 100 image is halved to 50 × 50 around the canvas position 50, 20, which gives
        // 25 to 75 across and -5 to 45 up.
        Assert.Equal((25f, 75f, -5f, 45f), (minX, maxX, minY, maxY));
        var hits = new System.Collections.Generic.List<UIRaycastResult>();
        // On the 400 × 400 screen this pixel lies 50, 20 from the centre, the same offset as the
        // image's middle. An empty result therefore means the canvas was passed over, not that the
        // ray missed.
        UIRaycaster.RaycastAll(new Vector2(250f, 220f), hits);
        Assert.Empty(hits);

        canvas.enabled = false;
        host.Step();
        Assert.True(list.IndexOf(image) < 0);
    }
}
