/*
 * Plays the chapter in a hosted engine by tapping objects and advancing time, then reads the
 * outcome from the game's static state and its log. MenuWithProgress is the common start of the
 * three menu tests: it plays from the hub through S11_1 into S11_2, goes back and opens the
 * chapter's menu. Menu and Entered are the conditions polled while frames are pumped. The classes
 * of the "Engine" collection do not run in parallel with one another, which they need because the
 * game's state is static.
 */
using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.scene;

/// <summary>The sample chapter played from the game's own start: its menu, its exits and its HUD.</summary>
[Collection("Engine")]
public class ChapterRoadTests
{
    /// <summary>
    /// Null until the current view is the menu and has been shown, so it can be polled during a
    /// transition.
    /// </summary>
    private static GameMenuMain? Menu() => Visitor.View?.CurrentView is GameMenuView v && v.IsShowed ? v.view : null;

    /// <summary>
    /// The log line alone is not enough: the HUD must exist and the camera fade must be over. The
    /// line stays in the log, so a second entry into the same level can be told only after the log
    /// is cleared.
    /// </summary>
    private static bool Entered(TestHost host, string level) =>
        host.Logs.Entries.Any(e => e.Message == "进入关卡场景：" + level) && GameRoad.Hud() != null && !(Visitor.CameraFade?.IsBusy ?? false);

    /// <summary>From the hub with progress at S11_2: taps the chapter and runs until its menu shows.</summary>
    private static GameMenuMain MenuWithProgress(TestHost host)
    {
        var hub = GameRoad.StartToHub(host);
        GameRoad.EnterLevel(host, hub, "S11_1");
        // Leaving S11_1 by its exit is what moves the progress on to S11_2.
        host.Click(GameObject.Find("Exit")!);
        Assert.True(host.PumpUntil(() => GameManager.GetCurrentLevel() == "S11_2" && Entered(host, "S11_2"), 300), GameRoad.Logs(host));
        GameRoad.Hud()!.OnClickBackBtn();
        Assert.True(host.PumpUntil(() => GameRoad.Hub() != null && !GlobalManager.returningToSelection && !GameOperationLock.IsLocked, 600), GameRoad.Logs(host));
        // S11_2 has already been logged as entered above. Without clearing, the callers' checks
        // that no level was entered would fail on that old line.
        host.Logs.Clear();
        host.Click(GameRoad.Hub()!.datas[0].btn!.gameObject);
        Assert.True(host.PumpUntil(() => Menu() != null, 900), GameRoad.Logs(host));
        return Menu()!;
    }

    [Fact]
    public void With_progress_the_menu_continues_to_the_saved_level_after_two_seconds()
    {
        using var host = TestHost.Start();
        MenuWithProgress(host);
        // Still short of the two seconds, so the menu must be there; the wait below then sees the
        // continue happen by itself.
        host.Advance(1.5f);
        Assert.NotNull(Menu());
        Assert.True(host.PumpUntil(() => Entered(host, "S11_2"), 300), GameRoad.Logs(host));
        Assert.Equal("S11_2", GameManager.GetCurrentLevel());
        Assert.True(GameManager.hasEnterLevel("S11_1"));
    }

    [Fact]
    public void Start_with_progress_asks_first_and_the_automatic_continue_waits_for_the_answer()
    {
        using var host = TestHost.Start();
        var menu = MenuWithProgress(host);
        menu.StartGame();
        Assert.True(host.PumpUntil(() => Visitor.Window!.IsOpened(typeof(NewGameTipWindow)), 120));
        // Longer than the two seconds of the automatic continue, so a menu still standing shows
        // that the open question holds it back.
        host.Advance(3f);
        Assert.NotNull(Menu());
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.StartsWith("进入关卡场景："));

        Visitor.Window!.TopWindow!.GetComponent<NewGameTipMain>()!.OnClickConfirm();
        Assert.True(host.PumpUntil(() => Entered(host, "S11_1"), 300), GameRoad.Logs(host));
        // Confirming starts over: the progress on S11_2 is gone, where the automatic continue
        // keeps S11_1 as entered.
        Assert.False(GameManager.hasEnterLevel("S11_2"));
    }

    [Fact]
    public void Quitting_the_menu_stops_its_automatic_continue()
    {
        using var host = TestHost.Start();
        var menu = MenuWithProgress(host);
        menu.QuitGame();
        // Runs well past the two seconds, so a timer that outlived the menu would show up as a
        // level entry in the log.
        host.Advance(4f);
        Assert.NotNull(GameRoad.Hub());
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.StartsWith("进入关卡场景："));
    }

    [Fact]
    public void An_exit_zooms_in_and_the_next_level_eases_out_while_its_markers_follow_the_selection()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToHub(host);
        GameRoad.EnterLevel(host, hub, "S11_1");
        var exit = GameObject.Find("Exit")!;
        var marker = exit.transform.GetChild(0).gameObject;
        Assert.True(marker.activeSelf);
        GameManager.AddItem("S11_Key", true, false);
        GameManager.SelectItem("S11_Key");
        // A selected item hides the marker and also switches off the exit's collider; clearing the
        // selection brings the marker back.
        Assert.False(marker.activeSelf);
        Assert.False(exit.GetComponent<Kesto.Physics2D.Collider2D>()!.enabled);
        GameManager.SelectItem(null);
        Assert.True(marker.activeSelf);

        var camera = FrameWork.Current!.rootCamera!;
        float arrivalSize = -1f;
        // The size is caught inside the event because the camera goes on easing afterwards. The -1
        // marks that the event has not come yet.
        Visitor.EventCenter.AddListener(EventName.GoToLevelComplete, () => arrivalSize = camera.orthographicSize);
        host.Click(exit);
        host.Advance(0.2f);
        Assert.True(camera.orthographicSize < 2f, camera.orthographicSize.ToString());
        Assert.True(camera.transform.position.X > 4f);
        Assert.True(host.PumpUntil(() => arrivalSize > 0f, 300), GameRoad.Logs(host));
        // The new level begins at three quarters of the resting size 5 and eases out to it within
        // the next 1.2 seconds.
        Assert.Equal(3.75f, arrivalSize, 3);
        Assert.Equal(0f, camera.transform.position.X);
        host.Advance(1.2f);
        Assert.Equal(5f, camera.orthographicSize, 3);
    }

    [Fact]
    public void Steady_frames_of_a_level_with_the_hud_allocate_nothing()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToHub(host);
        GameRoad.EnterLevel(host, hub, "S11_1");
        GameManager.AddItem("S11_Key", true, false);
        GameManager.SelectItem("S11_Key");
        // Lets the entry's movements and first-time allocations finish, so that only steady frames
        // are measured.
        host.Advance(3f);
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(60);
        // Taken before the assertion, whose message allocates a string. The counter covers the
        // current thread only.
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, allocated + " bytes allocated in 60 steady frames");
    }
}
