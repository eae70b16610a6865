/*
 * Checks the portrait layout on a running game. EnterChapter sizes the window, starts the portrait
 * hub and returns the HUD once the first level is entered and no fade runs; the tests that need a
 * host begin there and read the live HUD, camera and windows through static entry points such as
 * Visitor, FrameWork.Current and GameRoad. ScreenRect and Inside reduce layout questions to
 * comparing rectangles in window pixels. One theory needs no host, as it only checks the
 * arithmetic of the camera fit.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Kesto.Core;
using Kesto.Input;
using Kesto.Rendering;
using Kesto.Testing;
using Kesto.UI;
using Kesto.UI.Controls;
using Xunit;

namespace Brindlemark.Tests.scene;

/// <summary>A chapter played in a portrait build (as "--portrait" starts it), in a 546 x 972 window.</summary>
[Collection("Engine")]
public class PortraitHudTests
{
    /// <summary>From the portrait hub's list: taps the sample chapter's card and runs until its first level is entered under the HUD.</summary>
    private static GameMain EnterChapter(TestHost host)
    {
        // The size is set before the hub starts, so that the hub is laid out for this window.
        Screen.SetSize(546, 972);
        var hub = GameRoad.StartToPortraitHub(host);
        hub.ClickStartAction();
        Assert.True(host.PumpUntil(() => hub.scrollRect!.objList.Count > 0 && !hub.scrollRect.showTweener, 300));
        hub.scrollRect!.objList[0].OnClickAction();
        // A missing CameraFade counts as not busy. On a timeout the game's logs become the failure
        // message.
        Assert.True(host.PumpUntil(() => GameRoad.Entered(host, "S11_1") > 0 && GameRoad.Hud() != null && !(Visitor.CameraFade?.IsBusy ?? false), 1200), GameRoad.Logs(host));
        return GameRoad.Hud()!;
    }

    /// <summary>
    /// Carries two opposite corners into world space and reads them as window pixels, which holds
    /// for an unrotated transform on a canvas whose world units are pixels.
    /// </summary>
    private static Rect ScreenRect(Transform t)
    {
        var r = ((RectTransform)t).rect;
        var m = t.localToWorldMatrix;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        var b = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        return new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    /// <summary>
    /// The slack forgives half a pixel of rounding on each side: an xMin of -0.4 passes against 0,
    /// -0.6 does not.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer, float slack = 0.5f) =>
        inner.xMin >= outer.xMin - slack && inner.xMax <= outer.xMax + slack && inner.yMin >= outer.yMin - slack && inner.yMax <= outer.yMax + slack;

    /// <summary>
    /// Inactive objects and disabled buttons are left out; equal names merge, so a comparison
    /// covers names and not how often they occur.
    /// </summary>
    private static HashSet<string> ShownButtons(GameObject root) =>
        root.GetComponentsInChildren<Button>(false).Where(b => b.isActiveAndEnabled).Select(b => b.gameObject.name).ToHashSet();

    [Fact]
    public void A_portrait_level_opens_under_the_portrait_hud_with_every_landscape_button_and_its_room_whole_in_the_frame()
    {
        using var host = TestHost.Start();
        var hud = EnterChapter(host);

        Assert.Equal(GameView.Path, GameView.Instance.ResourcePath);
        var scaler = Visitor.Adaption!.RootCanvas!.GetComponent<CanvasScaler>()!;
        Assert.Equal(new Vector2(1080f, 1920f), scaler.referenceResolution);

        // Every button the landscape HUD shows in normal mode is shown here too, inside the window.
        var landscape = Kesto.Resources.Resources.Load<GameObject>(GameView.LandScapePath)!;
        var copy = KObject.Instantiate(landscape);
        // Read before another frame runs, so the names reflect the prefab as loaded; the copy is
        // then destroyed so that it does not stay beside the HUD under test.
        var expected = ShownButtons(copy);
        KObject.Destroy(copy);
        host.Step();
        var screen = new Rect(0f, 0f, Screen.width, Screen.height);
        foreach (var b in hud.GetComponentsInChildren<Button>(false).Where(b => b.isActiveAndEnabled))
            Assert.True(Inside(ScreenRect(b.transform), screen), b.gameObject.name + " lies outside the window");
        // Subset takes the larger set first: the portrait HUD may have further buttons, but must
        // show each landscape name.
        Assert.Subset(ShownButtons(hud.gameObject), expected);

        // The level renders in a 16:9 frame under the top bar and over the inventory bar, at the chapter's size: the
        // whole 17.8 units the landscape view shows across.
        var camera = FrameWork.Current!.rootCamera!;
        var frame = camera.pixelRect;
        Assert.Equal(16f / 9f, frame.width / frame.height, 2);
        Assert.Equal(Screen.width, frame.width, 0);
        Assert.True(frame.yMax <= ScreenRect(hud.btn_Back!.transform.parent!).yMin + 0.5f, "the frame runs under the top bar");
        Assert.True(frame.yMin >= ScreenRect(hud.itemScrollRect!.transform).yMax - 0.5f, "the frame runs under the inventory bar");
        // Size is half the height, so 5 means 10 units high and 10 × 16 / 9 ≈ 17.8 across.
        Assert.Equal(5f, camera.orthographicSize, 3);
        var mid = hud.mid!.position;
        Assert.Equal(frame.center.X, mid.X, 0);
        Assert.Equal(frame.center.Y, mid.Y, 0);
    }

    [Fact]
    public void A_picked_up_item_takes_its_slot_inside_the_portrait_bar()
    {
        using var host = TestHost.Start();
        var hud = EnterChapter(host);
        GameManager.AddItem("S11_Key", false, false);
        host.Advance(1f);

        var slot = Assert.Single(hud.itemList);
        Assert.True(Inside(ScreenRect(slot.transform), ScreenRect(hud.itemScrollRect!.transform)), "the slot lies outside the bar");
    }

    // The guide that the first entry opens closes on the back key (its template lets it through); with no window open
    // the back key reaches the level's view, which does nothing with it: paint mode and the level stay.
    [Fact]
    public void The_back_key_closes_the_guide_and_then_leaves_the_level_as_it_is()
    {
        using var host = TestHost.Start();
        var hud = EnterChapter(host);
        Assert.True(host.PumpUntil(() => Visitor.Window!.IsOpened(GameMainGuideWindow.Instance), 180), "the first entry opens the guide");

        // The key stays down for one frame so that the press is seen, and the 0.6 s afterwards
        // leaves a closing window time to go.
        void Back()
        {
            host.KeyDown(KeyCode.Escape);
            host.Step();
            host.KeyUp(KeyCode.Escape);
            host.Advance(0.6f);
        }

        Back();
        Assert.False(Visitor.Window!.IsOpened(GameMainGuideWindow.Instance));
        Assert.Same(hud, GameRoad.Hud());

        hud.ChangeToPaint();
        host.Step();
        Back();
        Assert.True(hud.paintObj!.activeSelf);
        Assert.Same(hud, GameRoad.Hud());

        hud.ChangeToMain();
        host.Step();
        Back();
        // The extra second would let a delayed exit to the hub show up before the checks.
        host.Advance(1f);
        Assert.True(hud.mainObj!.activeSelf);
        Assert.Same(hud, GameRoad.Hud());
        Assert.Null(GameRoad.PortraitHub());
    }

    [Fact]
    public void A_portrait_run_fits_its_root_camera_to_the_design_width_and_a_wide_map_to_the_screen()
    {
        using var host = TestHost.Start();
        var hud = EnterChapter(host);
        var adaption = Visitor.Adaption!.cameraAdaption!;
        Assert.False(Visitor.Settings!.isLandscape);
        adaption.UpdateAdapt();
        var camera = adaption.Camera!;
        // Visible width is twice the size times the aspect; 0.01 brings the design width to the
        // camera's units, and 0.001 absorbs rounding.
        Assert.True(camera.orthographicSize * 2f * camera.aspect >= Visitor.Settings.designWidth * 0.01f - 0.001f, "the design width is cropped");

        hud.OnClickMapBtn();
        Assert.True(host.PumpUntil(() => GameMapWindow.Instance.IsShowed, 120));
        var map = GameMapWindow.Instance.window!;
        var panel = ScreenRect(map.mainObj!.transform);
        Assert.True(Inside(panel, new Rect(0f, 0f, Screen.width, Screen.height)), "the map panel is wider than the window");
    }

    // The portrait fit grows only where the design width would be cropped.
    [Theory]
    [InlineData(5.4f, 19.2f, 546f / 972f, 17.09f)]
    [InlineData(5.4f, 19.2f, 16f / 9f, 5.4f)]
    [InlineData(9.6f, 10.8f, 9f / 16f, 9.6f)]
    [InlineData(9.6f, 10.8f, 9f / 19.5f, 11.7f)]
    public void The_portrait_fit_keeps_the_design_width(float size, float designWidth, float aspect, float expected)
    {
        // The size needed to show the design width is designWidth / (2 × aspect): 19.2 at 546/972
        // needs 17.09, so 5.4 grows; at 16/9 it needs just 5.4 and stays. 10.8 needs 9.6 at 9/16
        // and 11.7 at 9/19.5.
        Assert.Equal(expected, CameraAdaption.KeepDesignWidth(size, designWidth, aspect), 2);
    }

    [Fact]
    public void A_level_canvas_under_a_viewport_rect_covers_the_cameras_viewport()
    {
        using var host = TestHost.Start();
        EnterChapter(host);
        // The level's viewport is a 16:9 strip, about 307 of the window's 972 pixels high, so a
        // room stretched over the whole window would fail the height check.
        var camera = FrameWork.Current!.rootCamera!;
        var canvasObject = new GameObject("LevelUI");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var room = new GameObject("Room");
        room.AddComponent<RectTransform>().SetParent(canvasObject.transform, false);
        room.AddComponent<ViewportRect>();
        host.Step();
        host.Step();

        var r = ScreenRect(room.transform);
        var p = camera.pixelRect;
        // Precision 0 rounds both sides to whole pixels before comparing.
        Assert.Equal(p.xMin, r.xMin, 0);
        Assert.Equal(p.yMin, r.yMin, 0);
        Assert.Equal(p.width, r.width, 0);
        Assert.Equal(p.height, r.height, 0);
    }
}
