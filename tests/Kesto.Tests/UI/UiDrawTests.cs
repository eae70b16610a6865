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
        Assert.True(list.IndexOf(second) < list.IndexOf(inNested));
        Assert.True(list.IndexOf(inNested) < list.IndexOf(onTop));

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
        var viewport = UiFixture.Child(canvas.transform, "Viewport", Vector2.Zero, Vector2.Zero, new Vector2(200, 100), new Vector2(300, 200));
        viewport.gameObject.AddComponent<RectMask>();
        viewport.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inside = UiFixture.Box(viewport, "Inside", 500, 500).gameObject.AddComponent<Image>();
        var outside = UiFixture.Box(canvas.transform, "Outside", 10, 10).gameObject.AddComponent<Image>();
        host.Step();
        var list = RenderSystem.DrawList;
        ref readonly var clipped = ref list.GetItem(list.IndexOf(inside));
        Assert.True(clipped.scissored);
        Assert.Equal(new Kesto.Core.Rect(200, 150, 200, 100), clipped.scissor);
        Assert.Equal(128, list.VerticesOf(list.IndexOf(inside))[0].color.a);
        Assert.False(list.GetItem(list.IndexOf(outside)).scissored);
        Assert.Equal(255, list.VerticesOf(list.IndexOf(outside))[0].color.a);
    }
}
