/*
 * Drives the immediate-mode GUI through whole frames and looks at the retained objects it leaves
 * behind. A test adds a behaviour with an OnGUI method, runs frames until its controls exist,
 * finds them by their label text and sends pointer or wheel input at their rects. Results are read
 * back from the fields in which the behaviour stores what the GUI calls return, or from the state
 * of the objects. Input depends on those first frames, because before them there is no label to
 * aim at.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Kesto.UI.Immediate;
using Xunit;

namespace Kesto.Tests.UI.Immediate;

[Collection("Engine")]
public class GuiTests
{
    /// <summary>
    /// Window under test. Its fields carry the state between passes: each GUI call gets the current
    /// value and returns the new one, so a result that is not stored back is lost.
    /// </summary>
    private sealed class Panel : Behaviour
    {
        public Rect WindowRect = new(100, 50, 300, 200);
        public int Clicks;
        public bool Flag;
        /// <summary>
        /// Tests turn this off to drop the rows below the buttons, which leaves most of the window
        /// free to grab.
        /// </summary>
        public bool Expanded = true;
        public Vector2 Scroll;
        public string Heading = "Memory Information";

        /// <summary>
        /// Kept so that the method is turned into a delegate once; doing it in each pass would
        /// allocate and fail the steady-pass test.
        /// </summary>
        private System.Action<int>? _content;

        protected internal override void OnGUI() => WindowRect = Gui.Window(0, WindowRect, _content ??= Content, "DEBUGGER");

        private void Content(int id)
        {
            GuiLayout.BeginHorizontal();
            if (GuiLayout.Button("FPS:60")) Clicks++;
            GuiLayout.Label("b");
            GuiLayout.EndHorizontal();
            if (Expanded)
            {
                GuiLayout.Label(Heading);
                Flag = GuiLayout.Toggle(Flag, "Info [0]");
                GuiLayout.BeginVertical("Box");
                // A view 40 high is too small for the ten rows, which gives the wheel something to
                // scroll.
                Scroll = GuiLayout.BeginScrollView(Scroll, GuiLayout.Height(40));
                for (int i = 0; i < 10; i++) GuiLayout.Label("row " + i);
                GuiLayout.EndScrollView();
                GuiLayout.EndVertical();
            }
            // Comes after the controls; a press on a button must click and leave the window in
            // place, while a press elsewhere must move it.
            Gui.DragWindow();
        }
    }

    // GUI rectangles count from the top-left; the pointer counts from the bottom-left.
    private static Vector2 Screen(float guiX, float guiY) => new(guiX, Kesto.Rendering.Screen.height - guiY);

    /// <summary>
    /// Returns the first text that matches exactly, or null. Tests for vanished rows accept either
    /// null or an inactive object.
    /// </summary>
    private static Kesto.UI.Text? LabelWith(string text)
    {
        foreach (var t in KObject.FindObjectsOfType<Kesto.UI.Text>())
            if (t.text == text) return t;
        return null;
    }

    [Fact]
    public void WindowShowsItsRowsAndAButtonClicksOnPressAndReleaseOverIt()
    {
        using var host = TestHost.Start();
        var p = new GameObject("debug").AddComponent<Panel>();
        host.RunFrames(2);

        Assert.NotNull(LabelWith("DEBUGGER"));
        Assert.NotNull(LabelWith("Memory Information"));
        // The label's world rect serves directly as screen coordinates for the pointer.
        var button = LabelWith("FPS:60")!.rectTransform.GetWorldRect();
        var center = button.center;

        host.PointerDown(center);
        host.PointerUp(center);
        Assert.Equal(1, p.Clicks);
        Assert.Equal(new Rect(100, 50, 300, 200), p.WindowRect);

        // Pressing on the button but releasing 200 pixels to its right must not count, so Clicks
        // stays at 1.
        host.PointerDown(center);
        host.PointerMove(center + new Vector2(200, 0));
        host.PointerUp(center + new Vector2(200, 0));
        Assert.Equal(1, p.Clicks);
    }

    [Fact]
    public void APressOffTheControlsDragsTheWindowAndItsSizeStays()
    {
        using var host = TestHost.Start();
        var p = new GameObject("debug").AddComponent<Panel>();
        p.Expanded = false;
        host.RunFrames(2);
        // The window covers GUI x 100 to 400 and y 50 to 250, so this point is near its
        // lower-right corner, away from the button row.
        var grab = Screen(380, 230);
        host.PointerDown(grab);
        host.PointerMove(grab + new Vector2(50, -30));
        host.PointerMove(grab + new Vector2(60, -40));
        host.PointerUp(grab + new Vector2(60, -40));
        // The last pointer offset was (60, -40) with y upwards, which is 40 down in GUI terms: 100
        // + 60 = 160 and 50 + 40 = 90.
        Assert.Equal(new Rect(160, 90, 300, 200), p.WindowRect);
        Assert.Equal(0, p.Clicks);
    }

    [Fact]
    public void ToggleFlipsAndHiddenRowsLeaveNoLabels()
    {
        using var host = TestHost.Start();
        var p = new GameObject("debug").AddComponent<Panel>();
        host.RunFrames(2);
        var toggle = LabelWith("Info [0]")!.rectTransform.GetWorldRect();
        host.Tap(toggle.center);
        Assert.True(p.Flag);
        host.Tap(toggle.center);
        Assert.False(p.Flag);

        p.Expanded = false;
        host.RunFrames(2);
        var hidden = LabelWith("Memory Information");
        Assert.True(hidden == null || !hidden.gameObject.activeInHierarchy);
    }

    [Fact]
    public void ScrollViewScrollsWithTheWheelWithinItsContent()
    {
        using var host = TestHost.Start();
        var p = new GameObject("debug").AddComponent<Panel>();
        host.RunFrames(2);
        var row = LabelWith("row 0")!.rectTransform.GetWorldRect();
        host.PointerMove(row.center);
        // Twenty notches are meant to reach the end of the content; one more must then leave the
        // offset exactly as it was.
        for (int i = 0; i < 20; i++) host.Wheel(new Vector2(0, -1));
        Assert.True(p.Scroll.Y > 0f);
        float bottom = p.Scroll.Y;
        host.Wheel(new Vector2(0, -1));
        Assert.Equal(bottom, p.Scroll.Y);
        // More notches back than went down, so the offset must stop at 0 and not turn negative.
        for (int i = 0; i < 40; i++) host.Wheel(new Vector2(0, 1));
        Assert.Equal(0f, p.Scroll.Y);
    }

    [Fact]
    public void NoGuiBehaviourMeansNoGuiObjects()
    {
        using var host = TestHost.Start();
        new GameObject("plain");
        host.RunFrames(2);
        Assert.Null(GameObject.Find("ImmediateGui"));
    }

    [Fact]
    public void ASteadyPassAllocatesNothingAndTheLastPanelLeavingHidesItsControls()
    {
        using var host = TestHost.Start();
        var p = new GameObject("debug").AddComponent<Panel>();
        p.Expanded = false;
        // The first frames create the controls and the cached delegate, so they are run before the
        // measurement.
        host.RunFrames(5);
        Assert.Equal(0, SteadyAllocation.Least(() => host.RunFrames(30)));

        p.gameObject.SetActive(false);
        host.RunFrames(2);
        var title = LabelWith("DEBUGGER");
        Assert.True(title == null || !title.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Draws a boxed group straight from OnGUI, with no window around it.
    /// </summary>
    private sealed class BoxedRow : Behaviour
    {
        protected internal override void OnGUI()
        {
            GuiLayout.BeginVertical("Box");
            GuiLayout.Label("inside");
            GuiLayout.EndVertical();
        }
    }

    [Fact]
    public void ABoxedGroupsBackgroundStaysBelowItsRows()
    {
        using var host = TestHost.Start();
        new GameObject("boxed").AddComponent<BoxedRow>();
        host.RunFrames(3);
        var label = LabelWith("inside")!;
        var parent = label.transform.parent!;
        Kesto.UI.Image? box = null;
        // The background is looked for among the label's siblings. Inactive images are passed
        // over, and the last active one is taken.
        for (int i = 0; i < parent.childCount; i++)
        {
            var image = parent.GetChild(i).GetComponent<Kesto.UI.Image>();
            if (image != null && image.gameObject.activeSelf) box = image;
        }
        Assert.NotNull(box);
        Assert.True(box!.transform.GetSiblingIndex() < label.transform.GetSiblingIndex());
    }
}
