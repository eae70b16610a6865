/*
 * Checks the way back from a chapter to the hub through GotoSelectScene: the fade, the flush of a
 * pending save, the retry box after a failed write and the operation lock held meanwhile.
 * InChapter brings the host into the game view with a ScriptedStore, whose answers and write count
 * the tests control. Time moves only when a test advances the host, so each stage can be checked
 * at a chosen moment.
 */
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Flow;

[Collection("Engine")]
public class ReturnToHubTests
{
    /// <summary>
    /// The chapter has to be entered before its game view is opened; two frames then let the view
    /// change take effect.
    /// </summary>
    private static ScriptedStore InChapter(TestHost host)
    {
        FlowFixture.Start(host);
        var store = FlowFixture.EnterChapter();
        Visitor.View!.ChangeView(GameView.Instance, null, null);
        host.RunFrames(2);
        return store;
    }

    [Fact]
    public void WithNothingPendingTheReturnIsOneHalfSecondFadeUnderTheLease()
    {
        using var host = TestHost.Start();
        var store = InChapter(host);
        GlobalManager.GotoSelectScene(true);
        Assert.True(GameOperationLock.IsLocked);
        Assert.False(GameManager.isEnableOperation);
        host.Advance(0.45f);
        Assert.IsType<GameView>(Visitor.View!.CurrentView);
        // The total is now 0.55 s, just past the half-second fade; at 0.45 s the game view still
        // had to be there.
        host.Advance(0.1f);
        Assert.IsType<GameSelectLandScapeView>(Visitor.View.CurrentView);
        Assert.False(GlobalManager.returningToSelection);
        Assert.Null(GlobalManager.currentGameSettingData);
        Assert.Equal(0, store.Writes);
        // The lock outlives the view change by some frames, so its release is awaited.
        Assert.True(host.PumpUntil(() => !GameOperationLock.IsLocked, 60));
    }

    [Fact]
    public void ASaveThatBecomesPendingWhileDarkIsWrittenBeforeTheHubShows()
    {
        using var host = TestHost.Start();
        var store = InChapter(host);
        GlobalManager.GotoSelectScene(true);
        host.Advance(0.2f);
        GlobalManager.RequestSave(GlobalManager.DefaultSaveDebounceSeconds);
        // The time is now 0.55 s. The request came at 0.2 s with a 0.75 s debounce and would be
        // due at 0.95 s, so this write comes from the return flushing it early. The hub has to
        // wait for a further 0.55 s.
        host.Advance(0.35f);
        Assert.Equal(1, store.Writes);
        Assert.IsType<GameView>(Visitor.View!.CurrentView);
        Assert.True(GlobalManager.returningToSelection);
        host.Advance(0.55f);
        Assert.IsType<GameSelectLandScapeView>(Visitor.View.CurrentView);
        Assert.False(GlobalManager.pendingSave);
    }

    [Fact]
    public void AFailedFlushKeepsTheLeaseBehindTheRetryBoxAndOnlyTheCurrentBoxRetries()
    {
        using var host = TestHost.Start();
        var store = InChapter(host);
        store.Answer = StoreAnswer.Fail;
        // With a 5 s debounce the write counted below comes from the return, not from the debounce
        // running out.
        GlobalManager.RequestSave(5f);
        GlobalManager.GotoSelectScene(true);
        Assert.True(host.PumpUntil(() => FlowFixture.OpenBox()?.IsStarted == true, 60));
        var first = FlowFixture.OpenBox()!;
        // Kept so that it can be called after this box has been replaced by a newer one.
        var oldConfirm = first.confirmAction!;
        FlowFixture.AssertLogged(host, "[ChapterSave] Return to selection paused: disk full");
        Assert.True(GameOperationLock.IsLocked);
        Assert.Equal(1, store.Writes);

        // A second return while the box is open is ignored.
        GlobalManager.GotoSelectScene(true);
        Assert.Equal(1, store.Writes);

        // The store still fails, so the retry writes once more and a new box opens during the
        // frames that follow.
        first.OnConfirmAction();
        Assert.Equal(2, store.Writes);
        host.RunFrames(30);
        // A confirm from the replaced box must not write, so the count stays at 2.
        oldConfirm();
        Assert.Equal(2, store.Writes);

        store.Answer = StoreAnswer.Succeed;
        FlowFixture.OpenBox()!.OnConfirmAction();
        Assert.Equal(3, store.Writes);
        Assert.True(host.PumpUntil(FlowFixture.HubShown, 120));
        Assert.True(host.PumpUntil(() => !GameOperationLock.IsLocked, 60));
    }

    [Fact]
    public void TheChapterCannotBeReplacedWhileItsSaveIsPending()
    {
        using var host = TestHost.Start();
        InChapter(host);
        var chapter = GlobalManager.currentGameSettingData;
        GlobalManager.RequestSave(5f);
        // Even clearing the selection is refused, since the pending save still belongs to this
        // chapter.
        GlobalManager.SelectGameSettingData(null);
        Assert.Same(chapter, GlobalManager.currentGameSettingData);
        FlowFixture.AssertLogged(host, "[ChapterSave] Refusing to replace the chapter while its save is pending.");
    }
}
