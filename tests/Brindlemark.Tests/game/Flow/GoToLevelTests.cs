/*
 * Runs level changes in chapter S11 in the started game and checks where the fade is drawn, how
 * far progress moves, which taps count and when input comes back. Each test goes through GameRoad
 * to the hub, enters S11_1, and then starts a change by clicking an exit, using a map item or
 * calling GlobalManager.GoToLevel. A change takes many frames, so the tests pump until a state is
 * reached and assert afterwards. Listeners on StartGoToLevel and GoToLevelComplete, together with
 * log lines, tell how many changes really ran.
 */
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Flow;

[Collection("Engine")]
public class GoToLevelTests
{
    [Fact]
    public void TheFadeStaysInsideTheHudBetweenLevelsAndEachNewLevelAddsItsShareOfProgress()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToHub(host);
        GameRoad.EnterLevel(host, hub, "S11_1");
        var hud = GameRoad.Hud()!;
        Assert.True(FrameWork.IsFadeOnTopLayer);
        // Progress is the number of levels entered so far over the length of levelList, compared
        // to four decimals: with 8 levels it would read 0.125 here and 0.25 after S11_2.
        Assert.Equal(1f / FlowFixture.Chapter.levelList.Count, GameManager.GetGameProgress("S11"), 4);

        var exit = Kesto.Core.GameObject.Find("Exit")!.GetComponent<GoToLevel>()!;
        int starts = 0, arrivals = 0;
        // Subscribed after S11_1 is entered, so both counters leave that first entry out.
        Visitor.EventCenter.AddListener(EventName.StartGoToLevel, () => starts++);
        Visitor.EventCenter.AddListener(EventName.GoToLevelComplete, () => arrivals++);
        host.Click(exit.gameObject);
        Assert.Equal(1, starts);
        Assert.Same(hud.fadeParent, Visitor.CameraFade!.Asset!.transform.parent);
        Assert.False(exit.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(host.PumpUntil(() => arrivals == 1 && GameManager.GetCurrentLevel() == "S11_2", 120));
        Assert.Equal(2f / FlowFixture.Chapter.levelList.Count, GameManager.GetGameProgress("S11"), 4);

        // Back to a level entered before: the progress stays.
        GlobalManager.GoToLevel("S11_1", null, null);
        Assert.True(host.PumpUntil(() => GameManager.GetCurrentLevel() == "S11_1", 120));
        Assert.Equal(2f / FlowFixture.Chapter.levelList.Count, GameManager.GetGameProgress("S11"), 4);

        // From the menu (the scene "Empty") the fade goes on the top layer.
        Visitor.GameLevel!.LoadScene("Empty", null);
        Assert.True(host.PumpUntil(() => !Visitor.GameLevel.IsLoading, 60));
        GlobalManager.GoToLevel("S11_2", null, null);
        Assert.True(FrameWork.IsFadeOnTopLayer);
    }

    [Fact]
    public void AnExitIgnoresTapsWhileInputIsOff()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToHub(host);
        GameRoad.EnterLevel(host, hub, "S11_1");
        var exit = Kesto.Core.GameObject.Find("Exit")!;
        // The lease covers the tap and a whole second after it, so a change that began late would
        // still show in the level name.
        using (GameOperationLock.Acquire("test"))
        {
            host.Click(exit);
            host.Advance(1f);
        }
        Assert.Equal("S11_1", GameManager.GetCurrentLevel());
    }

    [Theory]
    [InlineData("same exit", false)]
    [InlineData("same exit", true)]
    [InlineData("other exit", false)]
    [InlineData("other exit", true)]
    [InlineData("map", false)]
    [InlineData("map", true)]
    [InlineData("call", false)]
    [InlineData("call", true)]
    public void A_level_change_runs_alone_and_what_is_tapped_meanwhile_is_ignored(string second, bool duringLoad)
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToHub(host);
        GameRoad.EnterLevel(host, hub, "S11_1");
        // The map may travel to the cellar: it counts as entered before.
        GameManager.EnterLevel("S11_3");
        var place = new Kesto.Core.GameObject("Place").AddComponent<GameMapItem>();
        place.targetLevel = "S11_3";
        int starts = 0, arrivals = 0;
        Visitor.EventCenter.AddListener(EventName.StartGoToLevel, () => starts++);
        Visitor.EventCenter.AddListener(EventName.GoToLevelComplete, () => arrivals++);
        // The log may already hold loads made on the way to S11_1, so the count before the tap is
        // subtracted to leave those the tap caused.
        int loads() => host.Logs.Entries.Count(e => e.Message.StartsWith("[ChapterLoad] Start scene=", System.StringComparison.Ordinal));
        int before = loads();

        host.Click(Kesto.Core.GameObject.Find("Exit")!);
        // The second tap follows at once (the other exits are still on the screen) or comes while the level loads.
        if (duringLoad) Assert.True(host.PumpUntil(() => Visitor.GameLevel!.IsLoading, 120));
        switch (second)
        {
            case "same exit": host.Click(Kesto.Core.GameObject.Find("Exit")!); break;
            case "other exit": host.Click(Kesto.Core.GameObject.Find("ExitToStage")!); break;
            case "map": place.OnClick(); break;
            default: GlobalManager.GoToLevel("S11_6", null, null); break;
        }
        // The wait covers the first change up to its arrival and an idle fade; the extra second
        // gives a wrongly queued second change time to show up in the counts.
        Assert.True(host.PumpUntil(() => arrivals == 1 && !GlobalManager.IsChangingLevel && !(Visitor.CameraFade?.IsBusy ?? false), 300), GameRoad.Logs(host));
        host.Advance(1f);

        Assert.Equal((1, 1, 1), (loads() - before, starts, arrivals));
        Assert.Equal("S11_2", GameManager.GetCurrentLevel());
        // S11_6 is asked for only by the direct call, and a refused call must not leave it
        // recorded as entered.
        Assert.False(GameManager.hasEnterLevel("S11_6"));
        Assert.False(GameOperationLock.IsLocked);
    }

    // A throw inside the change (here the record of entered levels is gone) ends in the scene-load failure box; the
    // change's own lease is released either way, and the box's retry or way back gives input back.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AThrowDuringALevelChangeEndsInTheFailureBoxAndNeverLeavesInputOff(bool retry)
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToHub(host);
        GameRoad.EnterLevel(host, hub, "S11_1");
        var player = ControlManager.gamePlayerControl.Data;
        var entered = player.enterLevelList;
        // Without the list, recording S11_2 as entered throws in the middle of the change; the
        // reference is kept so the same list can be put back.
        player.enterLevelList = null!;
        GlobalManager.GoToLevel("S11_2", null, null);
        Assert.True(host.PumpUntil(() => FlowFixture.OpenBox()?.IsStarted == true, 120), GameRoad.Logs(host));
        Assert.Equal(GlobalManager.Text("BM_SCENE_LOAD_FAILED"), FlowFixture.OpenBox()!.tmp!.text);
        FlowFixture.AssertLogged(host, "[Level] The change to S11_2 failed");
        Assert.True(Visitor.GameLevel!.IsAwaitingRecovery);
        // Put back before either button is pressed, as a retry would otherwise fail in the same
        // way.
        player.enterLevelList = entered;
        var box = FlowFixture.OpenBox()!;
        if (retry) box.OnConfirmAction();
        else box.OnCancelAction();
        // For a retry the wait also asks for the level name, so it cannot end before S11_2 is
        // reached.
        Assert.True(host.PumpUntil(() => !GlobalManager.IsChangingLevel && !(Visitor.CameraFade?.IsBusy ?? false)
            && (!retry || GameManager.GetCurrentLevel() == "S11_2"), 600), GameRoad.Logs(host));
        host.Advance(1f);
        Assert.False(GameOperationLock.IsLocked);
        if (retry) Assert.Equal("S11_2", GameManager.GetCurrentLevel());
        else Assert.True(Visitor.View!.CurrentView is GameSelectView or GameSelectLandScapeView);
    }
}
