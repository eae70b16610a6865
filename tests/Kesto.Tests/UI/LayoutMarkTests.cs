/*
 * Checks that layout work is done when something changes and not otherwise. Build sets up a page
 * with a fitted list of rows and a separate anchored panel. The theory lets it settle, applies one
 * named change, steps the host and compares the resulting rects with those after a forced rebuild
 * of the whole canvas. The other test counts layout passes with a controller placed on the list or
 * on a row, to show which of them run. Both need a settled page first, since marks left from
 * building would blur the result.
 */
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Kesto.Tests.UI;

/// <summary>Layout runs on change: every kind of change marks its layout, and the marked rebuild gives the rects a full rebuild gives.</summary>
[Collection("Engine")]
public class LayoutMarkTests
{
    /// <summary>
    /// Counts the layout passes that reach its object. The vertical method stays empty so that a
    /// pass over both axes adds one, not two.
    /// </summary>
    public sealed class CountingController : Behaviour, ILayoutController
    {
        public int Runs;

        public void SetLayoutHorizontal() => Runs++;

        public void SetLayoutVertical()
        {
        }
    }

    /// <summary>
    /// Handles to the parts of one built page that the changes act on.
    /// </summary>
    private sealed class Page
    {
        public Canvas Canvas = null!;
        public RectTransform List = null!;
        public VerticalLayoutGroup Group = null!;
        /// <summary>
        /// Rows holds the four visible rows, while Labels and Icons also get an entry for the
        /// hidden one, at index 4. Indexes 0 to 3 match across the three lists.
        /// </summary>
        public readonly List<RectTransform> Rows = new();
        public readonly List<Kesto.UI.Text> Labels = new();
        public readonly List<LayoutElement> Icons = new();
        public RectTransform Side = null!;
        public RectTransform Hidden = null!;
    }

    /// <summary>
    /// Needs a started host. The list hangs at the canvas's top-left, 400 wide with its height set
    /// by the fitter, and Side sits at the lower right outside any layout group, placed by anchors
    /// alone.
    /// </summary>
    private static Page Build()
    {
        var p = new Page { Canvas = UiFixture.Canvas(1000, 800) };
        p.List = UiFixture.Child(p.Canvas.transform, "List", new Vector2(0, 1), new Vector2(0, 1), new Vector2(400, 0), Vector2.Zero, new Vector2(0, 1));
        p.Group = p.List.gameObject.AddComponent<VerticalLayoutGroup>();
        p.Group.spacing = 4;
        p.Group.childForceExpandHeight = false;
        p.List.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        // Row is called before its result is added, so Rows is empty just while the first row is
        // built, and Row uses that to tell it apart.
        for (int i = 0; i < 4; i++) p.Rows.Add(Row(p, "Row" + i));
        p.Hidden = Row(p, "Hidden");
        p.Hidden.gameObject.SetActive(false);
        p.Side = UiFixture.Child(p.Canvas.transform, "Side", new Vector2(1, 0), new Vector2(1, 0), new Vector2(200, 100), Vector2.Zero, new Vector2(1, 0));
        // Stretched with 10 taken off, so it is 190x90 inside the 200x100 panel and shows whether
        // a resize of the panel reaches its children.
        UiFixture.Child(p.Side, "Fill", Vector2.Zero, Vector2.One, new Vector2(-10, -10), Vector2.Zero);
        return p;
    }

    /// <summary>
    /// Builds an icon and a label side by side under the list and records both in the page. The row
    /// itself is returned for the caller to keep.
    /// </summary>
    private static RectTransform Row(Page p, string name)
    {
        var row = UiFixture.Box(p.List, name, 10, 10);
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 6;
        h.childForceExpandWidth = false;
        h.childForceExpandHeight = false;
        // The first row centres its content, so its height moving moves its children.
        if (p.Rows.Count == 0) h.childAlignment = TextAnchor.MiddleLeft;
        var icon = UiFixture.Box(row, "Icon", 10, 10).gameObject.AddComponent<LayoutElement>();
        icon.preferredWidth = 40;
        icon.preferredHeight = 40;
        // Follows the icon's size plus 8, giving 48x48 for a 40x40 icon, so a stale rect below a
        // laid-out element would show up.
        UiFixture.Child(icon.transform, "Glow", Vector2.Zero, Vector2.One, new Vector2(8, 8), Vector2.Zero);
        var label = UiFixture.Box(row, "Label", 10, 10).gameObject.AddComponent<Kesto.UI.Text>();
        label.fontSize = 20;
        label.text = "Level " + name;
        p.Icons.Add(icon);
        p.Labels.Add(label);
        return row;
    }

    /// <summary>
    /// Writes the world rects of the active objects as one string in the order of the walk. A
    /// hidden or reordered object therefore changes the string as well as a moved one, and rounding
    /// to two decimals keeps float noise out.
    /// </summary>
    private static string Rects(Canvas canvas)
    {
        var parts = new List<string>();
        foreach (var t in canvas.transform.SelfAndDescendants())
        {
            if (t is not RectTransform rt || !rt.gameObject.activeInHierarchy) continue;
            var r = rt.GetWorldRect();
            parts.Add(rt.name + "=" + string.Join(",", new[] { r.xMin, r.yMin, r.width, r.height }.Select(v => System.MathF.Round(v, 2).ToString(System.Globalization.CultureInfo.InvariantCulture))));
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// The strings are the case labels of the switch below. A new change needs both a row here and
    /// a case there, because text without a case falls to the default and resizes the screen.
    /// </summary>
    [Theory]
    [InlineData("text")]
    [InlineData("texts of two rows")]
    [InlineData("text in a list as wide as its widest row")]
    [InlineData("text in a list that does not stretch its rows")]
    [InlineData("font size")]
    [InlineData("element size")]
    [InlineData("element size in a fixed list")]
    [InlineData("ignore layout")]
    [InlineData("rect size")]
    [InlineData("pivot")]
    [InlineData("child added")]
    [InlineData("child moved out")]
    [InlineData("child destroyed")]
    [InlineData("sibling order")]
    [InlineData("deactivated")]
    [InlineData("activated")]
    [InlineData("spacing")]
    [InlineData("padding")]
    [InlineData("expand off")]
    [InlineData("fitter off")]
    [InlineData("screen size")]
    public void Each_change_marks_and_the_marked_rebuild_matches_a_full_one(string change)
    {
        using var host = TestHost.Start();
        var p = Build();
        // Lets the marks from building be worked off, so that the count checked after the change
        // comes from the change.
        host.Step();
        host.Step();
        Assert.Equal(0, LayoutRebuilder.MarkedCount);
        string before = Rects(p.Canvas);

        switch (change)
        {
            case "text": p.Labels[1].text = "A much longer level name than before"; break;
            case "texts of two rows":
                p.Labels[1].text = "A much longer level name than before";
                p.Labels[3].text = "L";
                break;
            case "text in a list as wide as its widest row":
                // The list's width now follows its widest row, so one label can alter the width of
                // all rows. The steps settle this setup before the actual change is made.
                p.List.GetComponent<ContentSizeFitter>()!.horizontalFit = FitMode.PreferredSize;
                host.Step();
                host.Step();
                p.Labels[1].text = "A much longer level name than before";
                break;
            case "text in a list that does not stretch its rows":
                // The row takes its content's width up to the list's, and places its content from its right edge: a
                // label wider than the list widens the row to the list and moves its content.
                p.Group.childForceExpandWidth = false;
                p.Rows[1].GetComponent<HorizontalLayoutGroup>()!.childAlignment = TextAnchor.UpperRight;
                host.Step();
                host.Step();
                // Made after the new alignment and width rule have settled, so the text is the
                // single change still open.
                p.Labels[1].text = "A much, much longer level name than the one it had before";
                break;
            case "font size": p.Labels[2].fontSize = 36; break;
            case "element size": p.Icons[0].preferredHeight = 90; break;
            case "element size in a fixed list":
                // The list keeps its size, so the row growing is the only thing that changes around it.
                p.List.GetComponent<ContentSizeFitter>()!.enabled = false;
                p.List.sizeDelta = new Vector2(400, 600);
                host.Step();
                p.Icons[0].preferredHeight = 90;
                break;
            case "ignore layout": p.Icons[3].ignoreLayout = true; break;
            case "rect size": p.Side.sizeDelta = new Vector2(300, 150); break;
            case "pivot": p.Side.pivot = new Vector2(0.5f, 0.5f); break;
            case "child added": Row(p, "Extra"); break;
            case "child moved out": p.Rows[1].SetParent(p.Canvas.transform, false); break;
            case "child destroyed": KObject.Destroy(p.Rows[2].gameObject); break;
            case "sibling order": p.Rows[0].SetAsLastSibling(); break;
            case "deactivated": p.Rows[1].gameObject.SetActive(false); break;
            case "activated": p.Hidden.gameObject.SetActive(true); break;
            case "spacing": p.Group.spacing = 30; break;
            case "padding": p.Group.padding = new RectOffset(20, 0, 15, 5); break;
            case "expand off": p.Group.childForceExpandWidth = false; break;
            // With the fitter no longer setting the height, the list takes its own sizeDelta, here
            // 50, and the rows no longer determine it.
            case "fitter off": p.List.GetComponent<ContentSizeFitter>()!.verticalFit = FitMode.Unconstrained; p.List.sizeDelta = new Vector2(400, 50); break;
            default: Kesto.Rendering.Screen.SetSize(1200, 700); break;
        }
        // For a destroyed child and a new screen size the test does not ask for a mark before the
        // next step; these two are judged by their rects alone.
        if (change != "child destroyed" && change != "screen size") Assert.True(LayoutRebuilder.MarkedCount > 0, "the change marks its layout");
        host.Step();
        host.Step();
        string marked = Rects(p.Canvas);
        // Guards against an empty success: if the change moved nothing, the comparison below would
        // hold even with no layout at all.
        Assert.NotEqual(before, marked);

        // The marked result has to be captured before this call, since the full rebuild overwrites
        // the rects. It must then arrive at the same ones.
        LayoutRebuilder.ForceRebuildLayoutImmediate(p.Canvas.GetComponent<RectTransform>()!);
        Assert.Equal(Rects(p.Canvas), marked);
    }

    [Fact]
    public void Steady_frames_and_hidden_pages_lay_nothing_out()
    {
        using var host = TestHost.Start();
        var p = Build();
        var counter = p.List.gameObject.AddComponent<CountingController>();
        // Sits on the inactive row, so its count must stay at 0 for the whole time the row is
        // hidden.
        var hiddenCounter = p.Hidden.gameObject.AddComponent<CountingController>();
        host.Step();
        // The first step lays out the new page; its count is the baseline for the checks that
        // follow.
        int runs = counter.Runs;
        Assert.True(runs > 0);
        host.RunFrames(3);
        Assert.Equal(runs, counter.Runs);

        // A change on an inactive page waits until the page is shown.
        p.Hidden.GetComponentInChildren<Kesto.UI.Text>(true)!.text = "Changed while hidden";
        host.RunFrames(2);
        Assert.Equal(0, hiddenCounter.Runs);
        Assert.Equal(runs, counter.Runs);

        p.Labels[0].text = "Changed";
        host.Step();
        // The shorter text changes what the row asks for, so the list runs again, and exactly
        // once.
        Assert.Equal(runs + 1, counter.Runs);

        // A text of the same glyphs leaves its row's sizes as they were: the row is laid out again, the list is not.
        var rowCounter = p.Rows[1].gameObject.AddComponent<CountingController>();
        // Adding the counter may itself cause a layout of the row, so that is settled before the
        // row's baseline is read.
        host.Step();
        int rowRuns = rowCounter.Runs;
        // The label read "Level Row1" until now; the same letters in another order add up to the
        // same width.
        p.Labels[1].text = "Level woR1";
        host.Step();
        Assert.Equal(runs + 1, counter.Runs);
        Assert.True(rowCounter.Runs > rowRuns);
        string marked = Rects(p.Canvas);
        LayoutRebuilder.ForceRebuildLayoutImmediate(p.Canvas.GetComponent<RectTransform>()!);
        Assert.Equal(Rects(p.Canvas), marked);
    }
}
