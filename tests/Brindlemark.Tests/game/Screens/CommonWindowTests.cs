/*
 * Exercises shared window and scrolling behaviour of the game on a running test host: an item
 * close-up, a paged guide, device-turned elements and scrolling a child into view. The item test
 * opens a real window through Visitor.Window, with its main object supplied by a static template
 * that must be set first. The guide and device tests build bare components and call OnShowing and
 * OnClosing themselves, so no window manager takes part. The scrolling test builds its own canvas
 * and list, then compares normalized positions before and after the call.
 */
using System.Numerics;
using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Rendering;
using Kesto.Testing;
using Kesto.UI;
using Kesto.UI.Controls;
using Xunit;

namespace Brindlemark.Tests.Game.Screens;

/// <summary>An item close-up for the tests, shown in the credits window's frame with a main object built in code.</summary>
public class TestItemWindow : GeneralWindow<TestItemMain>
{
    /// <summary>
    /// Null until a test assigns it, and static, so a value outlives the test that set it. Assign
    /// it before opening the window, since GetMainObj hands out whatever is here.
    /// </summary>
    public static GameObject? MainTemplate;

    public static TestItemWindow Instance => Visitor.Logic!.Singleton<TestItemWindow>(CreWindow.Path, false, null);

    public override GameObject? GetMainObj() => MainTemplate;
}

/// <summary>
/// Adds nothing to BaseItemWindow, so what the test observes is the base class's own behaviour.
/// </summary>
public class TestItemMain : BaseItemWindow
{
}

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because they share
/// static state such as Visitor, GameManager.enableOperation and the template above.
/// </summary>
[Collection("Engine")]
public class CommonWindowTests
{
    private static GameObject ItemTemplate()
    {
        var root = new GameObject("Item");
        root.AddComponent<RectTransform>();
        var main = new GameObject("Main");
        main.AddComponent<RectTransform>().SetParent(root.transform, false);
        var bg = new GameObject("Bg");
        bg.AddComponent<RectTransform>().SetParent(root.transform, false);
        bg.AddComponent<Image>();
        // Added once both children exist, so its main and bg references can be filled in before
        // the template is handed to the window.
        var item = root.AddComponent<TestItemMain>();
        item.main = main.transform;
        item.bg = bg.AddComponent<Button>();
        return root;
    }

    [Fact]
    public void AnItemCloseUpFliesInStaysOpenWhileInputIsOffAndRunsItsActionOnce()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToHub(host);
        GameRoad.EnterLevel(host, hub, "S11_1");
        var mid = GameRoad.Hud()!.mid!;
        TestItemWindow.MainTemplate = ItemTemplate();
        int closed = 0;
        // A point 300 right of and 200 below the middle, so the place the item flies from differs
        // clearly from where it lands.
        var anchor = mid.position + new Vector3(300f, -200f, 0f);

        Visitor.Window!.Open(TestItemWindow.Instance, null, new itemWindowArg(anchor, () => closed++));
        Assert.True(host.PumpUntil(() => TestItemWindow.Instance.window != null, 60));
        var item = TestItemWindow.Instance.window!;
        // The background is expected in the middle as soon as the window exists, while the item
        // itself gets 0.6 seconds to arrive there.
        Assert.True(Vector3.Distance(item.bg!.transform.position, mid.position) < 0.01f);
        host.Advance(0.6f);
        Assert.True(Vector3.Distance(item.main!.position, mid.position) < 0.01f);
        Assert.Equal(Vector3.One, item.main.localScale);

        // With operation off, a tap on the background must neither close the window nor run the
        // action. The flag is static and has to go back to true before the next tap can count.
        GameManager.enableOperation = false;
        item.bg.onClick.Invoke();
        host.RunFrames(2);
        Assert.True(Visitor.Window.IsOpened(TestItemWindow.Instance));
        Assert.Equal(0, closed);

        GameManager.enableOperation = true;
        item.bg.onClick.Invoke();
        host.Advance(1f);
        Assert.False(Visitor.Window.IsOpened(TestItemWindow.Instance));
        // Exactly 1 shows two things: the ignored tap was not saved up for later, and closing ran
        // the action a single time.
        Assert.Equal(1, closed);

        // The second opening passes no action, so closing must cope with null and the counter must
        // stay at 1. The item variable from the first opening is used again here.
        Visitor.Window.Open(TestItemWindow.Instance, null, new itemWindowArg(anchor, null));
        host.Advance(0.2f);
        // The anchor lies to the right, so both sides are false: after 0.2 seconds the item must
        // not have crossed to the left of the middle.
        Assert.Equal(anchor.X < mid.position.X, item.main.position.X < mid.position.X);
        item.CloseItemWindow();
        host.Advance(1f);
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Three pages in a ring: "L" goes from 0 back to 2, "LL" on to 1, and "RRR" passes 1 and 2 to
    /// return to 0. The empty string makes no turn and so checks the opening page alone.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("R", 1)]
    [InlineData("RRR", 0)]
    [InlineData("L", 2)]
    [InlineData("LL", 1)]
    [InlineData("LR", 0)]
    [InlineData("RRL", 1)]
    public void TheGuideTurnsRoundItsPagesAndOpensOnTheFirst(string turns, int page)
    {
        using var host = TestHost.Start();
        var guide = new GameObject("Guide").AddComponent<GuideMain>();
        guide.pages = new[] { new GameObject("P1"), new GameObject("P2"), new GameObject("P3") };
        guide.OnShowing(null);
        foreach (char t in turns)
        {
            if (t == 'R') guide.TurnRight();
            else guide.TurnLeft();
        }
        Assert.Equal(page, guide.currentPageIndex);
        // Exactly one page may be active, so a turn has to switch the old page off as well as the
        // new one on.
        for (int i = 0; i < 3; i++) Assert.Equal(i == page, guide.pages[i].activeSelf);

        guide.OnShowing(null);
        Assert.Equal(0, guide.currentPageIndex);
        Assert.True(guide.pages[0].activeSelf);
    }

    [Fact]
    public void TurnedElementsKeepTheirTiltAndFollowTheDeviceOnlyWhileShown()
    {
        using var host = TestHost.Start();
        var window = new GameObject("Window").AddComponent<BaseWindow>();
        var element = new GameObject("Element").transform;
        element.rotation = KMath.FromEuler(20f, 10f, 45f);
        window.deviceTransform = new[] { element };
        // Taken before the call because SetDevice overwrites the rotation. The expected value is
        // built from this quaternion's own X and Y with the new angle as Z.
        var tilt = element.rotation;

        window.SetDevice(90f, true);
        Assert.Equal(KMath.FromEuler(tilt.X, tilt.Y, 90f), element.rotation);

        // Showing places the elements at once for the device's orientation (portrait on a desktop).
        var turned = element.rotation;
        window.OnShowing(null);
        Assert.Equal(KMath.FromEuler(turned.X, turned.Y, 0f), element.rotation);
        Visitor.EventCenter.PostEvent(DeviceManager.ChangeDeviceEvent, DeviceOrientation.LandscapeLeft);
        // Read after the event but before time advances, so the next check proves that the turn
        // goes on over the following frames.
        var before = element.rotation;
        host.Advance(0.2f);
        Assert.NotEqual(before, element.rotation);
        host.Advance(0.5f);
        var target = KMath.FromEuler(before.X, before.Y, -90f);
        // A quaternion and its negative describe the same rotation, hence the absolute value. A
        // dot product above 0.9999 allows about 1.6 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(target, element.rotation)) > 0.9999f, target + " / " + element.rotation);

        // After closing, a further device event must leave the rotation exactly as it was, even
        // with a full second to act.
        window.OnClosing();
        var after = element.rotation;
        Visitor.EventCenter.PostEvent(DeviceManager.ChangeDeviceEvent, DeviceOrientation.LandscapeRight);
        host.Advance(1f);
        Assert.Equal(after, element.rotation);
    }

    /// <summary>
    /// Builds a 400 by 400 viewport over content of the given height, holding three rows of 400
    /// each. The content hangs from the viewport's top edge and takes its width, so only the height
    /// varies.
    /// </summary>
    private static (ScrollRect scroll, RectTransform[] rows) List(float contentHeight)
    {
        Screen.SetSize(1280, 720);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var view = new GameObject("View").AddComponent<RectTransform>();
        view.SetParent(canvas.transform, false);
        view.sizeDelta = new Vector2(400f, 400f);
        var content = new GameObject("Content").AddComponent<RectTransform>();
        content.SetParent(view, false);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, contentHeight);
        var rows = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            rows[i] = new GameObject("Row" + i).AddComponent<RectTransform>();
            rows[i].SetParent(content, false);
            rows[i].anchorMin = rows[i].anchorMax = new Vector2(0.5f, 1f);
            rows[i].sizeDelta = new Vector2(300f, 400f);
            // Row centres lie at 200, 600 and 1000 below the content's top, whatever the content's
            // height.
            rows[i].anchoredPosition = new Vector2(0f, -200f - 400f * i);
        }
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = MovementType.Clamped;
        return (scroll, rows);
    }

    /// <summary>
    /// With 1200 of content in a 400 viewport, 800 can scroll. Row 1 has its centre at 600, which
    /// needs an offset of 600 - 200 = 400, so the position is 1 - 400 / 800 = 0.5. Content of 400
    /// leaves nothing to scroll.
    /// </summary>
    [Theory]
    [InlineData(1200f, 0, 0f, 1f)]
    [InlineData(1200f, 1, 0f, 0.5f)]
    [InlineData(1200f, 2, 0f, 0f)]
    [InlineData(1200f, 2, 0.25f, 0f)]
    [InlineData(400f, 2, 0f, -1f)]
    [InlineData(400f, 0, 0f, -1f)]
    public void NevigateBringsAChildToTheViewportsCentreWithinTheContentsEnds(float contentHeight, int row, float duration, float expected)
    {
        using var host = TestHost.Start();
        var (scroll, rows) = List(contentHeight);
        host.Step();
        scroll.verticalNormalizedPosition = 1f;
        host.Step();
        float horizontal = scroll.horizontalNormalizedPosition;
        // -1: nothing to scroll, the position stays as it was.
        if (expected < 0f) expected = scroll.verticalNormalizedPosition;

        GameUtil.Nevigate(scroll, rows[row], duration);
        if (duration > 0f)
        {
            // A timed call must not have arrived yet when it returns; the 0.1 seconds added below
            // let the movement finish.
            Assert.NotEqual(expected, scroll.verticalNormalizedPosition, 3);
            host.Advance(duration + 0.1f);
        }

        Assert.Equal(expected, scroll.verticalNormalizedPosition, 3);
        Assert.Equal(horizontal, scroll.horizontalNormalizedPosition);
        // Needed beside the equality check, because Assert.Equal accepts two NaN values as equal.
        Assert.False(float.IsNaN(scroll.horizontalNormalizedPosition));
    }
}
