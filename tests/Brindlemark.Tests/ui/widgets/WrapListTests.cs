/*
 * Checks a scrolling list that reuses a fixed set of items, together with the drag area that moves
 * it and a component that sizes itself to a target. Moving the view by LocalPosition sets
 * ClipOffset to the opposite amount, which shifts the frame over the content. The content then
 * carries items by whole spans, item count times item size, so that they stay near the frame's
 * centre. It reports each carried item as its child index and a real index, which is its position
 * divided by the item size. Items too far from the frame are switched off.
 */
using System.Collections.Generic;
using System.Numerics;
using Brindlemark.Tests.ui.input;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Brindlemark.Tests.ui.widgets;

[Collection("Engine")]
public class WrapListTests
{
    private sealed class Wrap
    {
        /// <summary>
        /// Stays null when Build is called without a view, so such tests must not use it.
        /// </summary>
        public KavoWrapView View = null!;
        public KavoWrapContent Content = null!;
        public readonly List<(int wrap, int real)> Reports = new();
    }

    /// <summary>A view with a frame 400 long centred 200 along the axis, and a content of items 100 apart.</summary>
    private static Wrap Build(TestHost host, int items, bool horizontal = true, bool withView = true, bool start = true)
    {
        var w = new Wrap();
        var root = new GameObject("View");
        if (withView)
        {
            w.View = root.AddComponent<KavoWrapView>();
            // A vertical list runs downwards, so its centre and item positions are negative in y,
            // mirroring the horizontal layout.
            w.View.clipCenter = horizontal ? new Vector2(200f, 0f) : new Vector2(0f, -200f);
            w.View.clipSize = horizontal ? new Vector2(400f, 100f) : new Vector2(100f, 400f);
        }
        var content = new GameObject("Content");
        content.transform.SetParent(root.transform, false);
        w.Content = content.AddComponent<KavoWrapContent>();
        w.Content.itemSize = 100f;
        w.Content.isHorizontal = horizontal;
        // Set before the first frame, so the reports of the initial layout are caught; tests about
        // later movement clear the list first.
        w.Content.onInitializeItem = (go, wrap, real) => w.Reports.Add((wrap, real));
        for (int i = 0; i < items; i++)
        {
            var item = new GameObject("item" + i);
            item.transform.SetParent(content.transform, false);
            item.transform.localPosition = horizontal ? new Vector3(i * 100f, 0f, 0f) : new Vector3(0f, -i * 100f, 0f);
        }
        // The first frame lays the list out. Passing start as false lets a test change the content
        // beforehand and run that frame itself.
        if (start) host.Step();
        return w;
    }

    /// <summary>
    /// Reads the position within the content, which moving the view does not change; a different
    /// value means that the item itself was carried.
    /// </summary>
    private static float X(Wrap w, int item) => w.Content.transform.GetChild(item).localPosition.X;

    [Fact]
    public void Moving_the_view_60_left_carries_the_first_of_five_items_to_500_as_real_index_5()
    {
        using var host = TestHost.Start();
        var w = Build(host, 5);
        Assert.Contains((4, 4), w.Reports);
        w.Reports.Clear();

        // The frame's centre moves from 200 to 260. Item 0 is then 260 away, more than half the
        // span of 500, so it is carried to 500 and becomes real index 500 / 100 = 5. Item 1 is
        // only 160 away and stays, as do the rest.
        w.View.LocalPosition = new Vector3(-60f, 0f, 0f);

        Assert.Equal(new Vector2(60f, 0f), w.View.ClipOffset);
        Assert.Equal(500f, X(w, 0));
        Assert.Equal(new[] { (0, 5) }, w.Reports);
    }

    [Fact]
    public void A_vertical_list_reports_0_minus_1_minus_2_downwards()
    {
        using var host = TestHost.Start();
        var w = Build(host, 3, horizontal: false);

        // The real index keeps the sign of y, so the items at 0, −100 and −200 give 0, −1 and −2.
        // Just the first three reports are compared.
        Assert.Equal(new[] { (0, 0), (1, -1), (2, -2) }, w.Reports.GetRange(0, 3));
    }

    /// <summary>
    /// The limit applies to each axis separately and not to the length: (−0.001, 0.001) is about
    /// 0.0014 long and is still ignored. One axis above a thousandth is enough to store and report
    /// the whole offset.
    /// </summary>
    [Theory]
    [InlineData(0.001f, 0.0005f, false)]
    [InlineData(-0.001f, 0.001f, false)]
    [InlineData(0.0011f, 0f, true)]
    [InlineData(0f, -0.002f, true)]
    public void Clip_offset_changes_of_a_thousandth_or_less_are_neither_stored_nor_reported(float x, float y, bool reported)
    {
        using var host = TestHost.Start();
        var view = new GameObject("View").AddComponent<KavoWrapView>();
        int moves = 0;
        view.onClipMove = _ => moves++;

        view.ClipOffset = new Vector2(x, y);

        Assert.Equal(reported ? 1 : 0, moves);
        Assert.Equal(reported ? new Vector2(x, y) : Vector2.Zero, view.clipOffset);
    }

    [Fact]
    public void A_content_without_a_view_neither_lays_out_nor_reports()
    {
        using var host = TestHost.Start();
        var w = Build(host, 3, withView: false);
        // An uneven position shows whether a layout took place: it would have put the item back at
        // 100.
        w.Content.transform.GetChild(1).localPosition = new Vector3(7f, 0f, 0f);
        w.Content.WrapContent();
        w.Content.SortBasedOnWrapViewMovement();

        Assert.Empty(w.Reports);
        Assert.Null(w.Content.mWrapView);
        Assert.Equal(7f, X(w, 1));
    }

    [Fact]
    public void A_jump_of_three_spans_carries_every_item_into_the_frame_reported_once()
    {
        using var host = TestHost.Start();
        var w = Build(host, 5);
        w.Reports.Clear();

        // The centre jumps to 1760, so items belong between 1510 and 2010. Item 1 goes three spans
        // to 1600, while item 0 needs four to reach 2000. Each is reported at its final place
        // only, which gives 16 to 20.
        w.View.LocalPosition = new Vector3(-1560f, 0f, 0f);

        var reals = new List<int>();
        foreach (var (_, real) in w.Reports) reals.Add(real);
        // Sorted because the order of the reports is not part of what is checked.
        reals.Sort();
        Assert.Equal(new[] { 16, 17, 18, 19, 20 }, reals);
        for (int i = 0; i < 5; i++) Assert.True(w.Content.transform.GetChild(i).gameObject.activeSelf);
    }

    [Fact]
    public void Items_beyond_the_frame_and_one_item_size_are_culled_and_come_back_when_scrolled_to()
    {
        using var host = TestHost.Start();
        var w = Build(host, 8);
        var active = new bool[8];
        for (int i = 0; i < 8; i++) active[i] = w.Content.transform.GetChild(i).gameObject.activeSelf;
        // An item is shown while it is less than 200 + 100 = 300 from the centre at 200. Item 5 at
        // 500 is exactly 300 away and is already off, so the limit itself is excluded.
        Assert.Equal(new[] { true, true, true, true, true, false, false, false }, active);

        // The centre is now 500: item 1 at 100 is 400 away and goes off, while item 7 at 700 is
        // 200 away and comes on.
        w.View.LocalPosition = new Vector3(-300f, 0f, 0f);

        Assert.False(w.Content.transform.GetChild(1).gameObject.activeSelf);
        Assert.True(w.Content.transform.GetChild(7).gameObject.activeSelf);
    }

    [Fact]
    public void The_frame_is_measured_in_the_space_of_a_content_offset_within_the_view()
    {
        using var host = TestHost.Start();
        var w = Build(host, 8, start: false);
        // Shifting the content by −100 puts the frame's centre at 300 in content space. Items 0
        // and 6 are then exactly 300 away and off, which leaves 1 to 5. This has to happen before
        // the first frame, hence start: false.
        w.Content.transform.localPosition = new Vector3(-100f, 0f, 0f);
        host.Step();

        var active = new bool[8];
        for (int i = 0; i < 8; i++) active[i] = w.Content.transform.GetChild(i).gameObject.activeSelf;
        Assert.Equal(new[] { false, true, true, true, true, true, false, false }, active);
    }

    [Fact]
    public void A_vertical_drag_area_ignores_horizontal_travel()
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var view = new GameObject("View").AddComponent<KavoWrapView>();
        var area = scene.Box<KavoWrapDragArea>("Drag", 0f);
        area.movement = KavoWrapDragArea.Movement.Vertical;
        area.wrapView = view;
        host.Step();

        host.DragPointer(KitScene.Screen(0f, 0f), KitScene.Screen(60f, 30f));

        Assert.Equal(0f, view.LocalPosition.X);
        // The range allows for part of the 30 units of vertical travel not reaching the view; the
        // 60 units sideways must have no effect at all.
        Assert.InRange(view.LocalPosition.Y, 15f, 30f);
        Assert.Equal(-view.LocalPosition.Y, view.ClipOffset.Y);
    }

    [Fact]
    public void The_size_fitter_follows_its_target_with_margins_and_a_minimum()
    {
        using var host = TestHost.Start();
        var target = new GameObject("Target").AddComponent<RectTransform>();
        target.sizeDelta = new Vector2(300f, 200f);
        var go = new GameObject("Fitted");
        go.AddComponent<RectTransform>();
        var fitter = go.AddComponent<FullSizeFitter>();
        fitter.matchTo = target;
        fitter.expandX = 20f;
        fitter.expandY = -10f;
        fitter.minSize = new Vector2(0f, 250f);
        host.Step();

        // Width is 300 + 20 = 320. Height would be 200 − 10 = 190, so the minimum of 250 takes
        // over.
        Assert.Equal(new Vector2(320f, 250f), go.GetComponent<RectTransform>()!.sizeDelta);

        target.sizeDelta = new Vector2(400f, 400f);
        // The condition changes before another frame runs, so the target's new size is not picked
        // up until UpdateSize is called. That gives 420 and 390, both above the minimum.
        fitter.excuteCondition = FullSizeFitter.ExcuteCondition.manual;
        host.Step();
        Assert.Equal(new Vector2(320f, 250f), go.GetComponent<RectTransform>()!.sizeDelta);
        fitter.UpdateSize();
        Assert.Equal(new Vector2(420f, 390f), go.GetComponent<RectTransform>()!.sizeDelta);
    }
}
