/*
 * Checks how the alpha, interactable and blocksRaycasts values of nested canvas groups reach a
 * graphic below them, and which graphic a pointer ray cast hits first. The first test reads one
 * rule in three places: the values from CanvasGroup.Resolve, the vertex alpha in the frame's draw
 * list, and the ray cast's hit list. The second keeps editing a single scene, so its assertions
 * depend on the edits above them and can't be reordered.
 */
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Kesto.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another, which they need because the draw list
/// and the ray caster are reached through static members.
/// </summary>
[Collection("Engine")]
public class CanvasGroupTests
{
    /// <summary>
    /// Alphas multiply and flags combine with "and": 0.5 × 0.5 gives 0.25, and one false makes the
    /// result false. In the fourth row the inner group ignores its parents, so 0.8 and both true
    /// flags survive the outer 0.2 and false.
    /// </summary>
    [Theory]
    // outer (alpha, interactable, blocks), inner (alpha, interactable, blocks, ignoreParents) -> effective
    [InlineData(0.5f, true, true, 0.5f, true, true, false, 0.25f, true, true)]
    [InlineData(0.5f, false, true, 1f, true, true, false, 0.5f, false, true)]
    [InlineData(1f, true, false, 1f, true, true, false, 1f, true, false)]
    [InlineData(0.2f, false, false, 0.8f, true, true, true, 0.8f, true, true)]
    [InlineData(0f, true, true, 1f, false, true, false, 0f, false, true)]
    public void EffectiveValuesMultiplyUpToAGroupIgnoringItsParents(
        float oa, bool oi, bool ob, float ia, bool ii, bool ib, bool ignore, float alpha, bool interactable, bool blocks)
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas();
        var outer = UiFixture.Box(canvas.transform, "Outer", 100, 100);
        var og = outer.gameObject.AddComponent<CanvasGroup>();
        og.alpha = oa;
        og.interactable = oi;
        og.blocksRaycasts = ob;
        var inner = UiFixture.Box(outer, "Inner", 50, 50);
        var ig = inner.gameObject.AddComponent<CanvasGroup>();
        ig.alpha = ia;
        ig.interactable = ii;
        ig.blocksRaycasts = ib;
        ig.ignoreParentGroups = ignore;
        var leaf = UiFixture.Box(inner, "Leaf", 10, 10);
        var image = leaf.gameObject.AddComponent<Image>();
        CanvasGroup.Resolve(leaf, out float a, out bool i, out bool b);
        Assert.Equal(alpha, a, 4);
        Assert.Equal(interactable, i);
        Assert.Equal(blocks, b);

        // Drawing and hit tests follow the same rule as the resolved values.
        host.Step();
        var list = RenderSystem.DrawList;
        int drawn = list.IndexOf(image);
        // Vertex alpha runs from 0 to 255: 0.25 gives 63.75, cut to 63, so 62 to 64 passes
        // whichever way it was rounded. At alpha zero the image must be missing from the list.
        if (alpha > 0f) Assert.InRange(list.VerticesOf(drawn)[0].color.a, (int)(alpha * 255f) - 1, (int)(alpha * 255f) + 1);
        else Assert.True(drawn < 0);
        var hits = new List<UIRaycastResult>();
        UIRaycaster.RaycastAll(RectTransformUtility.WorldToScreenPoint(null, leaf.position), hits);
        Assert.Equal(blocks, hits.Exists(h => h.graphic == image));

        // A disabled group counts as none.
        ig.enabled = false;
        // In the fourth row this gives the outer 0.2, because the inner group's ignoreParentGroups
        // stops counting along with its alpha.
        Assert.Equal(oa, CanvasGroup.EffectiveAlpha(leaf), 4);
    }

    [Fact]
    public void RaycastsFollowSiblingOrderSortingOrderGroupsAndMasks()
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas(1000, 500);
        var back = UiFixture.Box(canvas.transform, "Back", 400, 400).gameObject.AddComponent<Image>();
        var front = UiFixture.Box(canvas.transform, "Front", 100, 100).gameObject.AddComponent<Image>();
        var hits = new List<UIRaycastResult>();
        var centre = new Vector2(500, 250);

        UIRaycaster.RaycastAll(centre, hits);
        Assert.Equal(new[] { "Front", "Back" }, hits.Select(h => h.gameObject.name));

        front.transform.SetAsFirstSibling();
        // The list is reused, and the exact match below also requires the new hits to replace the
        // old ones.
        UIRaycaster.RaycastAll(centre, hits);
        Assert.Equal(new[] { "Back", "Front" }, hits.Select(h => h.gameObject.name));

        // An invisible backdrop on a higher canvas still catches the point; a group that stops ray casts hides it.
        var top = new GameObject("Top");
        top.AddComponent<RectTransform>();
        var topCanvas = top.AddComponent<Canvas>();
        topCanvas.sortingOrder = 10;
        var backdrop = UiFixture.Child(top.transform, "Backdrop", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Image>();
        backdrop.color = new Color(0, 0, 0, 0);
        Assert.Equal("Backdrop", UIRaycaster.RaycastTop(centre, hits)!.gameObject.name);
        top.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Assert.Equal("Back", UIRaycaster.RaycastTop(centre, hits)!.gameObject.name);

        // A rect mask clips hits outside it; raycastTarget off lets the point through.
        var viewport = UiFixture.Box(canvas.transform, "Viewport", 50, 50);
        viewport.gameObject.AddComponent<RectMask>();
        var content = UiFixture.Box(viewport, "Content", 300, 300).gameObject.AddComponent<Image>();
        Assert.Equal("Content", UIRaycaster.RaycastTop(centre, hits)!.gameObject.name);
        // 100 pixels right of centre is still within the content's half width of 150 but beyond
        // the viewport's 25, so only the mask can turn the hit away.
        Assert.Equal("Back", UIRaycaster.RaycastTop(centre + new Vector2(100, 0), hits)!.gameObject.name);
        content.raycastTarget = false;
        Assert.Equal("Back", UIRaycaster.RaycastTop(centre, hits)!.gameObject.name);
    }
}
