/*
 * Drives the portrait chapter hub, GameSelectMain, inside a headless engine host and checks what a
 * player would see. Each test starts its own TestHost, walks to the hub through GameRoad or
 * HubFixture, acts on it and then pumps frames, because the hub's changes need engine frames to
 * show. Two small predicates tell the start face from the list face, and the state machine's
 * current state name is checked beside them. Static state such as GlobalManager, Visitor and
 * NoticeWindow is used throughout, and the class runs in the "Engine" collection, whose tests do
 * not run in parallel with one another.
 */
using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Screens;

[Collection("Engine")]
public class PortraitHubTests
{
    /// <summary>
    /// Reads activeInHierarchy, so a list whose own flag is on but whose parent is hidden does not
    /// count as shown.
    /// </summary>
    private static bool ListShown(GameSelectMain hub) => hub.scrollRect!.gameObject.activeInHierarchy;

    /// <summary>
    /// Needs the beetle on and the list gone, so a moment in a transition when both are visible is
    /// not taken for the start face.
    /// </summary>
    private static bool StartShown(GameSelectMain hub) => hub.gameSelectBeetle!.main!.activeSelf && !ListShown(hub);

    [Fact]
    public void TheFacesFollowStartAndBackAgainAndAgain()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToPortraitHub(host);
        Assert.Equal("FSMState_Idle_Start", hub.fsm!.CurrentStateName);
        Assert.True(StartShown(hub));

        // The second round starts from FSMState_Back instead of FSMState_Idle_Start, so the start
        // click has to work from both states.
        for (int round = 0; round < 2; round++)
        {
            hub.ClickStartAction();
            Assert.True(host.PumpUntil(() => ListShown(hub), 120), "round " + round);
            Assert.False(hub.gameSelectBeetle!.main!.activeSelf);
            Assert.Equal(2, hub.scrollRect!.objList.Count); // the sample chapter and the second chapter's card
            hub.ClickBackAction();
            Assert.True(host.PumpUntil(() => StartShown(hub), 120), "round " + round);
            Assert.Equal("FSMState_Back", hub.fsm.CurrentStateName);
        }
    }

    [Fact]
    public void AReturnFromTheChapterOpensOnTheListWithTheBeetleParkedFarAway()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToPortraitHub(host);
        // The way back from a chapter's levels, which the portrait build shares with the landscape one.
        GlobalManager.GotoSelectScene(true);
        // Waits for both conditions: a hub can be found while the return is still in progress, and
        // the flag alone does not prove that a hub exists.
        Assert.True(host.PumpUntil(() => GameRoad.PortraitHub() != null && !GlobalManager.returningToSelection, 600), GameRoad.Logs(host));
        host.Advance(0.5f);
        // Fetched again because the variable still holds the hub from before the scene change.
        hub = GameRoad.PortraitHub()!;
        Assert.Equal("FSMState_Idle_List", hub.fsm!.CurrentStateName);
        Assert.True(ListShown(hub));
        Assert.False(hub.gameSelectBeetle!.main!.activeSelf);
        Assert.Equal(GameSelectBeetle.HiddenPosition, hub.gameSelectBeetle.beetleObj!.transform.position);
        Assert.Equal(2, hub.scrollRect!.objList.Count); // the sample chapter and the second chapter's card
    }

    /// <summary>
    /// The expected values are those of C#'s % 1, which keeps the sign of the dividend: 2.25 gives
    /// 0.25, -1.75 gives -0.75 and not 0.25, and -3 gives 0. An offset already within one turn,
    /// such as -0.3, stays as it is.
    /// </summary>
    [Theory]
    [InlineData(2.25f, 0.25f)]
    [InlineData(-0.3f, -0.3f)]
    [InlineData(-1.75f, -0.75f)]
    [InlineData(-3f, 0f)]
    public void TheBackgroundOffsetsKeepTheSignOfTheirRemainder(float offset, float expected)
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToPortraitHub(host);
        // With both speeds at zero the frame adds no scroll of its own, so only the wrapping of
        // the planted offsets is measured. Layer B gets the opposite sign, which covers both signs
        // in each row.
        hub.speeda = 0f;
        hub.speedb = 0f;
        hub.rawUVxValA = offset;
        hub.rawUVxValB = -offset;
        host.Step();
        Assert.Equal(expected, hub.rawBG_A!.uvRect.x, 4);
        Assert.Equal(-expected, hub.rawBG_B!.uvRect.x, 4);
        Assert.Equal(1f, hub.rawBG_A.uvRect.width);
        Assert.InRange(hub.rawBG_B.uvRect.x, -1f, 1f);
    }

    [Fact]
    public void TheNoticeOpensByItselfOncePerRunAndOnlyOnline()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToPortraitHub(host);
        hub.FirstShowNotice();
        Assert.False(Visitor.Window!.IsOpened(NoticeWindow.Instance));
        // The offline call must leave the flag unset, or the online call below would find its one
        // opening already spent.
        Assert.False(GameSelectMain.firstShowNotice);

        HubFixture.Online(true);
        hub.FirstShowNotice();
        Assert.True(host.PumpUntil(() => NoticeWindow.Instance.window != null, 60));
        NoticeWindow.Instance.window!.Close();
        host.Advance(1f);
        hub.FirstShowNotice();
        Assert.False(Visitor.Window.IsOpened(NoticeWindow.Instance));
        // An explicit request opens the notice again even though the automatic opening is used up.
        hub.ShowNotice();
        Assert.True(Visitor.Window.IsOpened(NoticeWindow.Instance));
    }

    [Fact]
    public void TheStarCountShowsNoBalanceUntilOneIsReadThenFollowsUpdateStarWhileTheHubIsShown()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToPortraitHub(host);
        Visitor.EventCenter.PostEvent(EventName.UpdateStar);
        Assert.Equal("", hub.tmp_Star!.text);
        Visitor.UserData.SetUserUploadStarSaveData(Brindlemark.Tests.Economy.BackendObjects.Of("Star", "u1", "{\"star\":7}"));
        Visitor.EventCenter.PostEvent(EventName.UpdateStar);
        Assert.Equal("7", hub.tmp_Star.text);

        // After closing, the hub must no longer react to the event: the balance changes to 9 but
        // the label stays at 7.
        hub.OnClosing();
        Visitor.UserData.cacheStar = 9;
        Visitor.EventCenter.PostEvent(EventName.UpdateStar);
        Assert.Equal("7", hub.tmp_Star.text);
    }

    [Fact]
    public void AThrowingBackendStepEndsTheOnlineOpeningInTheHubsBoxWithTheBusyMaskHidden()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToPortraitHub(host);
        HubFixture.Online(true);
        var opening = hub.Init(false);
        // The refusal comes back through a pool worker: on a busy machine that can take more than a frame or two.
        var limit = System.DateTime.UtcNow.AddSeconds(10);
        while (!opening.IsCompleted && System.DateTime.UtcNow < limit)
        {
            host.Step();
            System.Threading.Thread.Sleep(1);
        }
        host.RunFrames(2);
        // Fails on a timeout too, since a task still running is not completed successfully. The
        // backend's exception must have been handled inside Init and turned into the log entry and
        // the box checked below.
        Assert.True(opening.IsCompletedSuccessfully);
        // The services have no address in this test: the backend refuses to connect before any request.
        Assert.Contains(host.Logs.Entries, e => e.Message.StartsWith("玩家数据加载失败：", System.StringComparison.Ordinal));
        Assert.Equal(Visitor.Localization.GetLocalization(GameSelectMain.LoadFailedTextId), HubFixture.OpenTips()?.tmp?.text);
        Assert.False(Visitor.Window!.IsOpened(UtilMask.Instance));
        Assert.Equal("FSMState_Idle_Start", hub.fsm!.CurrentStateName);
    }

    [Fact]
    public void TheHubsIdleFramesWithScrollingLayersAndCardsAllocateNothing()
    {
        using var host = TestHost.Start();
        var hub = HubFixture.StartToList(host);
        // Warm up past the audio housekeeping pass and the first growth of the frame's pools.
        while (Time.frameCount <= 600 || Time.frameCount % 300 != 0) host.Step();

        float before = hub.rawUVxValA;
        // Counts this thread's allocations only, so work on pool threads does not disturb the
        // figure.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(240);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // Proves that the layers really scrolled while measured; a hub standing still would make
        // the zero below meaningless.
        Assert.NotEqual(before, hub.rawUVxValA);
        Assert.Equal(2, hub.scrollRect!.objList.Count); // the sample chapter and the second chapter's card
        Assert.Equal(0, allocated);
    }
}
