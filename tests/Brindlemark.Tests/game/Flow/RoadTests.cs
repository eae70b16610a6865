/*
 * Plays the game along its real path: hub, chapter menu, level, back through the HUD to the hub,
 * and in again. GameRoad supplies the shared steps, and the tests compare the current level, the
 * list of entered levels and the progress shown on the hub button. Most steps take several frames,
 * so a test waits for the state it needs before it acts on it.
 */
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Flow;

[Collection("Engine")]
public class RoadTests
{
    [Fact]
    public void TheChapterIsEnteredThroughItsMenuAndTheHudLeadsBackToTheHubWithProgress()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToHub(host);
        Assert.Equal("0", hub.datas[0].btn!.progress!.ShownDigits());

        GameRoad.EnterLevel(host, hub, "S11_1");
        Assert.Equal("S11_1", GameManager.GetCurrentLevel());
        // One level entered out of n gives a progress of 1/n, compared to four decimals.
        Assert.Equal(1f / FlowFixture.Chapter.levelList.Count, GameManager.GetGameProgress("S11"), 4);

        GameRoad.Hud()!.OnClickBackBtn();
        // Both conditions are needed, as the hub can be present while the return is still under
        // way.
        Assert.True(host.PumpUntil(() => GameRoad.Hub() != null && !GlobalManager.returningToSelection, 600), GameRoad.Logs(host));
        Assert.Null(GlobalManager.currentGameSettingData);
        // The button shows whole percent, rounded half to even: eight levels would give 12.5 and
        // show "12".
        Assert.Equal(((int)System.Math.Round(100.0 / FlowFixture.Chapter.levelList.Count, System.MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture), GameRoad.Hub()!.datas[0].btn!.progress!.ShownDigits());
        Assert.True(host.PumpUntil(() => !GameOperationLock.IsLocked, 60));

        // With saved progress the menu continues to the saved level by itself, and the chapter's record comes back.
        GameRoad.EnterLevel(host, GameRoad.Hub()!, "S11_1");
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Message == "进入关卡场景：S11_1"));
        // The level was entered twice but is listed once.
        Assert.Equal(new[] { "S11_1" }, ControlManager.gamePlayerControl.GetEnterLevelList());
    }

    [Fact]
    public void StartingANewGameOverProgressAsksFirstAndConfirmStartsAtTheFirstLevel()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToHub(host);
        GameRoad.EnterLevel(host, hub, "S11_1");
        // Reaching a second level gives the new game some progress to discard.
        GlobalManager.GoToLevel("S11_2", null, null);
        Assert.True(host.PumpUntil(() => GameManager.GetCurrentLevel() == "S11_2", 120));
        GlobalManager.currentGameSettingData!.StartLevel = "S11_1";
        Visitor.GameLevel!.BackToMenu();
        Assert.True(host.PumpUntil(() => Visitor.View!.CurrentView is GameMenuView { IsShowed: true }, 120));
        var menu = GameMenuView.Instance.view!;
        // With progress present this opens the tip window instead of starting, so the level
        // changes only after the confirm.
        menu.StartGame();
        Assert.True(host.PumpUntil(() => NewGameTipWindow.Instance.window?.IsStarted == true, 60));
        NewGameTipWindow.Instance.window!.OnClickConfirm();
        Assert.True(host.PumpUntil(() => GameManager.GetCurrentLevel() == "S11_1", 240), GameRoad.Logs(host));
        // S11_2 is gone from the list, which shows that the old progress was cleared and not just
        // the level changed.
        Assert.Equal(new[] { "S11_1" }, ControlManager.gamePlayerControl.GetEnterLevelList());
    }
}
