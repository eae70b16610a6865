/*
 * Checks where vertical and horizontal layout groups put their children and how a content fitter
 * sizes a list. Each test builds a group on a 1000x500 canvas, adds children with set preferred
 * sizes, forces a rebuild at once instead of running frames, and compares the rects as text. The
 * text comes from Describe, which measures from the group's top-left corner.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Kesto.Tests.UI;

[Collection("Engine")]
public class LayoutGroupTests
{
    /// <summary>
    /// The child starts as a 10x10 box and the LayoutElement states what it would like to be. The
    /// single flex value goes to both axes, so a child that shares width also stretches in height.
    /// </summary>
    private static LayoutElement Sized(RectTransform parent, string name, float pw, float ph, float flex = -1f)
    {
        var rt = UiFixture.Box(parent, name, 10, 10);
        var le = rt.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = pw;
        le.preferredHeight = ph;
        le.flexibleHeight = flex;
        le.flexibleWidth = flex;
        return le;
    }

    /// <summary>
    /// For LowerCenter the content is 30 + 10 + 50 = 90 high, so it starts at 300 - 10 - 90 = 200,
    /// and a width of 100 is centred at 10 + (280 - 100) / 2 = 100. Without control the children
    /// keep their own 10x10 size and are merely placed.
    /// </summary>
    [Theory]
    // control, expand, alignment -> child rects (x, y from the group's top-left, w, h) for children 100x30 and 60x50
    [InlineData(true, false, TextAnchor.UpperLeft, "10,10,100,30|10,50,60,50")]
    [InlineData(true, true, TextAnchor.UpperLeft, "10,10,280,30|10,50,280,50")]
    [InlineData(false, false, TextAnchor.UpperLeft, "10,10,10,10|10,30,10,10")]
    [InlineData(true, false, TextAnchor.UpperRight, "190,10,100,30|230,50,60,50")]
    [InlineData(true, false, TextAnchor.LowerCenter, "100,200,100,30|120,240,60,50")]
    public void VerticalGroupPlacesChildren(bool control, bool expand, TextAnchor align, string expected)
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas(1000, 500);
        // Anchors and pivot all sit at the top-left, so the group keeps that corner on the
        // canvas's corner.
        var group = UiFixture.Child(canvas.transform, "Group", new Vector2(0, 1), new Vector2(0, 1), new Vector2(300, 300), Vector2.Zero, new Vector2(0, 1));
        var v = group.gameObject.AddComponent<VerticalLayoutGroup>();
        v.padding = new RectOffset(10, 10, 10, 10);
        v.spacing = 10;
        v.childControlWidth = control;
        v.childControlHeight = control;
        v.childForceExpandWidth = expand;
        v.childForceExpandHeight = false;
        v.childAlignment = align;
        var a = Sized(group, "A", 100, 30).transform as RectTransform;
        var b = Sized(group, "B", 60, 50).transform as RectTransform;
        LayoutRebuilder.ForceRebuildLayoutImmediate(group);
        Assert.Equal(expected, Describe(group, a!) + "|" + Describe(group, b!));
    }

    [Fact]
    public void HorizontalGroupSharesSurplusByFlexibleSize()
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas(1000, 500);
        var group = UiFixture.Child(canvas.transform, "Row", new Vector2(0, 1), new Vector2(0, 1), new Vector2(400, 100), Vector2.Zero, new Vector2(0, 1));
        var h = group.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.childForceExpandWidth = false;
        h.childForceExpandHeight = false;
        h.spacing = 20;
        // A gets 100 + 180 / 4 = 145. B starts after the spacing at 165 and gets 100 + 135 = 235.
        // Both fill the height of 100 because they are flexible in that direction too.
        var a = (RectTransform)Sized(group, "A", 100, 40, 1).transform;
        var b = (RectTransform)Sized(group, "B", 100, 40, 3).transform;
        var hidden = (RectTransform)Sized(group, "Hidden", 100, 40).transform;
        // An inactive child must take neither width nor spacing, otherwise the surplus would
        // shrink by 120.
        hidden.gameObject.SetActive(false);
        LayoutRebuilder.ForceRebuildLayoutImmediate(group);
        // 400 - 220 = 180 surplus, shared 1:3.
        Assert.Equal("0,0,145,100|165,0,235,100", Describe(group, a) + "|" + Describe(group, b));
    }

    [Fact]
    public void FitterAndGroupGiveCurrentSizesInTheSameFrame()
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas(1000, 500);
        // The height starts at 0 and is left to the fitter; the width of 200 is fixed.
        var list = UiFixture.Child(canvas.transform, "List", new Vector2(0, 1), new Vector2(0, 1), new Vector2(200, 0), Vector2.Zero, new Vector2(0, 1));
        var v = list.gameObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = 5;
        v.childForceExpandHeight = false;
        var fitter = list.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 3; i++) Sized(list, "Item" + i, 50, 40);
        LayoutRebuilder.ForceRebuildLayoutImmediate(list);
        // Three items of 40 and two gaps of 5.
        Assert.Equal(130f, list.rect.height, 3);

        Sized(list, "Item3", 50, 40);
        // Adding a child does not resize the list by itself; the new height of 4 * 40 + 3 * 5 =
        // 175 appears after the rebuild.
        Assert.Equal(130f, list.rect.height, 3);
        LayoutRebuilder.ForceRebuildLayoutImmediate(list);
        Assert.Equal(175f, list.rect.height, 3);
        var last = (RectTransform)list.GetChild(3);
        // Three items with their gaps come first, 3 * 45 = 135. The width is the list's 200, not
        // the preferred 50.
        Assert.Equal("0,135,200,40", Describe(list, last));
    }

    /// <summary>
    /// World y grows upwards, so the distance from the top is the group's yMax less the child's.
    /// Values are rounded to whole units, which hides small float errors but also shifts under half
    /// a unit.
    /// </summary>
    private static string Describe(RectTransform group, RectTransform child)
    {
        var g = group.GetWorldRect();
        var c = child.GetWorldRect();
        return string.Join(",", new[] { c.xMin - g.xMin, g.yMax - c.yMax, c.width, c.height }.Select(v => System.MathF.Round(v).ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }
}
