/*
 * Applies one named change to a drawn canvas and compares the frame's draw list with a second list
 * that UIDraw.SubmitCanvas fills on the spot. Build makes the page, Apply turns a name from
 * Changes into an edit, and AssertSameAsFullWalk compares the two lists after each step. The page
 * has to be drawn before the edit, so that there is earlier output to replay. Both lists must be
 * read with no edit between the step and the comparison, or they would describe different states.
 */
using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Kesto.Tests.UI;

/// <summary>
/// A canvas replays its last output while nothing in it changed and redraws only what did: after every kind of change
/// the frame's draw list holds exactly what a full walk of the canvas gives.
/// </summary>
[Collection("Engine")]
public class CanvasReplayTests
{
    /// <summary>
    /// Holds the parts that Apply edits. Build assigns each field before it returns the page, so
    /// the null! defaults are not seen by the tests. Mask and Group sit on the Viewport object,
    /// while Icon and Count are children of Row.
    /// </summary>
    private sealed class Page
    {
        public Canvas Canvas = null!;
        public RectTransform Viewport = null!;
        public RectMask Mask = null!;
        public CanvasGroup Group = null!;
        public Image Panel = null!;
        public Image Icon = null!;
        public Kesto.UI.Text Title = null!;
        public Kesto.UI.Text Count = null!;
        public Kesto.UI.Text Last = null!;
        public StyledText Styled = null!;
        public RectTransform Row = null!;
        public Canvas Nested = null!;
    }

    /// <summary>
    /// The order of creation is the sibling order, and so the order within the canvas: Panel,
    /// Title, Viewport, Popup, Last, Styled. Moving a block here changes which items follow an
    /// edited one.
    /// </summary>
    private static Page Build()
    {
        var p = new Page { Canvas = UiFixture.Canvas(1280, 720) };
        var root = p.Canvas.transform;
        p.Panel = UiFixture.Box(root, "Panel", 600, 400).gameObject.AddComponent<Image>();
        p.Panel.color = new Color(0.2f, 0.3f, 0.4f);
        p.Title = Label(root, "Title", "Level one", new Vector2(0, 150));
        p.Viewport = UiFixture.Child(root, "Viewport", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(300, 120), new Vector2(0, -40));
        p.Mask = p.Viewport.gameObject.AddComponent<RectMask>();
        p.Group = p.Viewport.gameObject.AddComponent<CanvasGroup>();
        // The row is 500 wide in a viewport of 300, so the mask has something to cut and the mask
        // changes show in the result.
        p.Row = UiFixture.Box(p.Viewport, "Row", 500, 60);
        p.Row.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 6;
        p.Icon = UiFixture.Box(p.Row, "Icon", 32, 32).gameObject.AddComponent<Image>();
        p.Count = Label(p.Row, "Count", "x7", Vector2.Zero);
        var nested = UiFixture.Box(root, "Popup", 200, 100);
        p.Nested = nested.gameObject.AddComponent<Canvas>();
        Label(nested, "PopupText", "On top", Vector2.Zero);
        // Comes after the viewport and the popup, so a change in the number of vertices there
        // shifts where this label's own data starts.
        p.Last = Label(root, "Last", "the end", new Vector2(0, -200));
        var styled = UiFixture.Child(root, "Styled", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200, 40), new Vector2(0, 100));
        p.Styled = styled.gameObject.AddComponent<StyledText>();
        p.Styled.fontSize = 24;
        p.Styled.text = "Outlined";
        return p;
    }

    private static Kesto.UI.Text Label(Transform parent, string name, string text, Vector2 pos)
    {
        var rt = UiFixture.Child(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200, 40), pos);
        var label = rt.gameObject.AddComponent<Kesto.UI.Text>();
        label.fontSize = 24;
        label.text = text;
        return label;
    }

    /// <summary>
    /// Each name becomes a test run of its own. A name without a case in Apply fails that run, but
    /// a case whose name is missing here is simply not run, so the two must be edited together.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "text", "text-wider", "colour", "fade-to-invisible", "deactivate", "activate", "disable-graphic",
        "child-added", "child-removed", "sprite", "mask-off", "mask-moved", "mask-resized", "group-alpha",
        "sibling-order", "canvas-sort-order", "nested-override", "moved", "scaled", "resized", "screen-size", "material",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AReplayedCanvasDrawsWhatAFullWalkDraws(string change)
    {
        using var host = TestHost.Start();
        var p = Build();
        // Nothing is edited between these two frames, so the second can be replayed from the
        // first, and the check below covers that before any change is made.
        host.RunFrames(2);
        AssertSameAsFullWalk(p.Canvas);

        Apply(p, change);
        host.Step();
        AssertSameAsFullWalk(p.Canvas);

        // A later graphic changing after the splice still lands in its own place, and a steady frame keeps all of it.
        p.Last.text = "the very end";
        host.Step();
        AssertSameAsFullWalk(p.Canvas);
        host.Step();
        AssertSameAsFullWalk(p.Canvas);
    }

    /// <summary>
    /// Makes the edit only and leaves drawing to the caller's next step; "activate" is the
    /// exception, as it needs a frame of its own halfway through.
    /// </summary>
    private static void Apply(Page p, string change)
    {
        switch (change)
        {
            case "text": p.Title.text = "Level two"; break;
            case "text-wider": p.Count.text = "x1234"; break;
            case "colour": p.Icon.color = new Color(1f, 0.5f, 0f); break;
            case "fade-to-invisible": p.Title.color = new Color(1f, 1f, 1f, 0f); break;
            case "deactivate": p.Row.gameObject.SetActive(false); break;
            case "activate":
                p.Row.gameObject.SetActive(false);
                // The row has to stay off for a whole frame. Switched off and on again with no
                // frame between, it could end up as it began and the case would test nothing.
                Engine.Update(1f / 60f);
                Engine.EndOfFrame();
                p.Row.gameObject.SetActive(true);
                break;
            case "disable-graphic": p.Panel.enabled = false; break;
            case "child-added": UiFixture.Box(p.Row, "Extra", 20, 20).gameObject.AddComponent<Image>(); break;
            case "child-removed": KObject.DestroyImmediate(p.Icon.gameObject); break;
            case "sprite":
                var tex = new Texture2D(8, 8);
                p.Icon.sprite = Sprite.Create(tex, new Kesto.Core.Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
                break;
            case "mask-off": p.Mask.enabled = false; break;
            case "mask-moved": p.Viewport.anchoredPosition = new Vector2(30, -10); break;
            case "mask-resized": p.Viewport.sizeDelta = new Vector2(120, 40); break;
            case "group-alpha": p.Group.alpha = 0.4f; break;
            case "sibling-order": p.Title.transform.SetAsFirstSibling(); break;
            case "canvas-sort-order": p.Canvas.sortingOrder = 5; break;
            case "nested-override":
                p.Nested.overrideSorting = true;
                p.Nested.sortingOrder = 3;
                break;
            case "moved": p.Row.anchoredPosition = new Vector2(-20, 5); break;
            case "scaled": p.Row.localScale = new Vector3(1.5f, 1.5f, 1f); break;
            case "resized": ((RectTransform)p.Panel.transform).sizeDelta = new Vector2(300, 90); break;
            case "screen-size": Screen.SetSize(1000, 600); break;
            case "material":
                // These edits go to the material object and not to the text component, so
                // SetMaterialDirty has to report them.
                p.Styled.fontMaterial.outlineWidth = 0.1f;
                p.Styled.fontMaterial.underlay = true;
                p.Styled.SetMaterialDirty();
                break;
            // An unknown name must fail, since a run without an edit would pass and prove nothing.
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>The canvas's view in the frame's draw list against a full walk of the canvas into a list of its own.</summary>
    private static void AssertSameAsFullWalk(Canvas canvas)
    {
        var frame = RenderSystem.DrawList;
        int view = -1;
        // The frame may hold views of other canvases too, so the right one is found by its source
        // reference.
        for (int i = 0; i < frame.viewCount; i++)
            if (ReferenceEquals(frame.GetView(i).source, canvas)) view = i;
        Assert.True(view >= 0, "the canvas has a view");
        var walk = new DrawList();
        // The view is opened before the canvas is submitted and covers the whole screen at its
        // present size, which the "screen-size" case has changed by then.
        walk.BeginView(DrawPass.Overlay, Matrix4x4.Identity, new Kesto.Core.Rect(0, 0, Screen.width, Screen.height), canvas);
        UIDraw.SubmitCanvas(canvas, walk);

        ref readonly var v = ref frame.GetView(view);
        // Equal counts are checked first because the loop counts on from v.firstItem and could
        // otherwise run past this view's items.
        Assert.Equal(walk.itemCount, v.itemCount);
        var frameIndices = frame.indices;
        var walkIndices = walk.indices;
        for (int i = 0; i < walk.itemCount; i++)
        {
            ref readonly var a = ref walk.GetItem(i);
            ref readonly var b = ref frame.GetItem(v.firstItem + i);
            Assert.Same(a.source, b.source);
            Assert.Same(a.texture, b.texture);
            Assert.Equal(a.scissored, b.scissored);
            if (a.scissored) Assert.Equal(a.scissor, b.scissor);
            var wv = walk.VerticesOf(i);
            var fv = frame.VerticesOf(v.firstItem + i);
            Assert.Equal(wv.Length, fv.Length);
            for (int k = 0; k < wv.Length; k++)
            {
                // Compared without a tolerance: replayed vertices must be the very values that a
                // walk computes.
                Assert.Equal(wv[k].position, fv[k].position);
                Assert.Equal(wv[k].color, fv[k].color);
                Assert.Equal(wv[k].uv, fv[k].uv);
            }
            Assert.Equal(a.indexCount, b.indexCount);
            // Indices count from the start of each list's vertices, and the item starts at a
            // different place in each. With a first vertex of 8 in the walk and 40 in the frame,
            // indices 10 and 42 both become 2 and match.
            for (int k = 0; k < a.indexCount; k++)
                Assert.Equal(walkIndices[a.firstIndex + k] - a.firstVertex, frameIndices[b.firstIndex + k] - b.firstVertex);
        }
    }
}
