/*
 * Drives the immediate-mode popups and content group, the keyed action queue and the renderer
 * visibility events through a running test host. The UI tests put a Panel on a game object, run
 * frames so that its OnGUI draws, then find labels by their text and click them as a user would. A
 * drawn change is looked for after a further step, while state such as the open flags is read
 * straight after the click. The popup slots and the action list are static, so the class sits in
 * the "Engine" collection, whose classes xUnit runs one after another.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.ui.tools;

[Collection("Engine")]
public class GuiToolTests
{
    private static readonly string[] Options = { "A", "B", "C", "D", "E" };

    private sealed class Panel : Behaviour
    {
        public int first = 1;
        public int second = 4;
        public readonly GUIContentGroup group = new();

        protected internal override void OnGUI()
        {
            // Each pass must start counting from slot 0 again, so that the first popup keeps slot
            // 0 and the second slot 1; the test still finds just two entries after two frames.
            GUILayoutEX.PopupIndex = 0;
            first = GUILayoutEX.Popup(first, Options);
            second = GUILayoutEX.Popup(second, Options);
            group.OnGUI();
        }
    }

    private static void Click(TestHost host, string text)
    {
        Kesto.UI.Text? label = null;
        foreach (var t in KObject.FindObjectsOfType<Kesto.UI.Text>())
            if (t.text == text && t.gameObject.activeInHierarchy) label = t;
        Assert.NotNull(label);
        // Pressing and releasing at the same point makes one click. If several active labels share
        // the text, the last one found is used, so a test should click text that is shown once.
        var centre = label!.rectTransform.GetWorldRect().center;
        host.PointerDown(centre);
        host.PointerUp(centre);
    }

    private static bool Shows(string text)
    {
        foreach (var t in KObject.FindObjectsOfType<Kesto.UI.Text>())
            if (t.text == text && t.gameObject.activeInHierarchy) return true;
        return false;
    }

    [Fact]
    public void Popups_take_one_slot_each_open_on_their_choice_and_close_on_a_pick()
    {
        using var host = TestHost.Start();
        var panel = new GameObject("Panel").AddComponent<Panel>();
        host.RunFrames(2);
        Assert.Equal(new List<bool> { false, false }, GUILayoutEX.opens);
        Assert.False(Shows("A"));

        // The popup shows its current choice, Options[1] = "B", as its label. Once open it marks
        // that choice as "[B]", and picking "D" stores index 3 and closes it.
        Click(host, "B");
        Assert.Equal(new List<bool> { true, false }, GUILayoutEX.opens);
        host.Step();
        Assert.True(Shows("[B]"));

        Click(host, "D");
        Assert.Equal(3, panel.first);
        Assert.Equal(4, panel.second);
        Assert.Equal(new List<bool> { false, false }, GUILayoutEX.opens);
    }

    [Fact]
    public void A_content_group_opens_one_item_at_a_time()
    {
        using var host = TestHost.Start();
        var panel = new GameObject("Panel").AddComponent<Panel>();
        panel.group.AddItem("One", () => Kesto.UI.Immediate.GuiLayout.Label("first page"));
        panel.group.AddItem("Two", () => Kesto.UI.Immediate.GuiLayout.Label("second page"));
        host.RunFrames(2);

        Click(host, "Two");
        host.Step();
        Assert.True(Shows("second page"));
        Click(host, "One");
        host.Step();
        Assert.True(panel.group.contentItems[0].isOpen);
        Assert.False(panel.group.contentItems[1].isOpen);
        Assert.False(Shows("second page"));
        // Clicking the header of the open item closes it, which leaves no item open.
        Click(host, "One");
        Assert.False(panel.group.contentItems[0].isOpen);
    }

    [Fact]
    public void An_idle_action_waits_for_the_running_one_and_a_busy_one_starts_at_once()
    {
        using var host = TestHost.Start();
        var started = new List<string>();
        var ends = new Dictionary<string, CheckActionEnd>();
        System.Action<CheckActionEnd> Act(string name) => end =>
        {
            started.Add(name);
            ends[name] = end;
        };

        CheckActionList.AddAction("toast", Act("one"), true);
        CheckActionList.AddAction("toast", Act("two"), true);
        CheckActionList.AddAction("other", Act("elsewhere"), true);
        Assert.Equal(new[] { "one", "elsewhere" }, started);

        // With false as the last argument the action starts although "one" is still running under
        // the same key. "two" now has to wait for both of them.
        CheckActionList.AddAction("toast", Act("now"), false);
        Assert.Equal(new[] { "one", "elsewhere", "now" }, started);
        ends["one"]();
        Assert.Equal(new[] { "one", "elsewhere", "now" }, started);
        ends["now"]();
        // Ending the same action twice must count once: the first call empties the key and starts
        // "two", and the second must not take "two" off the running list.
        ends["now"]();
        Assert.Equal("two", started[^1]);
        Assert.Single(CheckActionList.actionList["toast"].runingActions);
    }

    [Fact]
    public void Renderer_event_reports_becoming_visible_and_leaving_every_camera()
    {
        using var host = TestHost.Start();
        var camera = TestRendering.PixelCamera();
        var go = new GameObject("Sprite");
        go.AddComponent<SpriteRenderer>().sprite = TestRendering.PlaceholderSprite();
        var watcher = go.AddComponent<RendererEvent>();
        var seen = new List<string>();
        watcher.On_BecameVisible += () => seen.Add("visible");
        watcher.On_BecameInvisible += () => seen.Add("invisible");

        host.RunFrames(3);
        Assert.Equal(new[] { "visible" }, seen);
        // An empty mask hides the sprite without touching the object, and -1 sets every layer bit
        // again. Running three frames per phase also shows that an event comes on a change, not on
        // each frame.
        camera.cullingMask = 0;
        host.RunFrames(3);
        Assert.Equal(new[] { "visible", "invisible" }, seen);
        camera.cullingMask = -1;
        host.RunFrames(3);
        Assert.Equal(new[] { "visible", "invisible", "visible" }, seen);
    }
}
