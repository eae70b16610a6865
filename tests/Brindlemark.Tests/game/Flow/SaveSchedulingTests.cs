/*
 * Checks when a requested chapter save reaches the store: after its debounce, on retry, after a
 * time-out, when the chapter data is replaced and when the player leaves. Each test enters a
 * chapter backed by a ScriptedStore, requests saves through GlobalManager and advances simulated
 * time. It then compares the store's write count with the pending and in-flight flags. The store
 * reads its scripted answer when a write starts, so the answer has to be set before that moment.
 */
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Flow;

[Collection("Engine")]
public class SaveSchedulingTests
{
    /// <summary>Ten requests 0.1 s apart make one write 0.75 s after the last; what follows depends on the store's answer.</summary>
    [Theory]
    [InlineData(StoreAnswer.Succeed, false, 1)]
    [InlineData(StoreAnswer.Fail, true, 2)]
    [InlineData(StoreAnswer.Throw, true, 2)]
    [InlineData(StoreAnswer.Never, true, 1)]
    public void TheSavePumpDebouncesWritesAndRetriesWhatDidNotLand(StoreAnswer answer, bool stillPending, int writesAfterRetry)
    {
        using var host = TestHost.Start();
        FlowFixture.Start(host);
        var store = FlowFixture.EnterChapter();
        store.Answer = answer;
        // Each request restarts the debounce. Without that, the first one would be written at 0.75
        // s, inside this loop.
        for (int i = 0; i < 10; i++)
        {
            GlobalManager.RequestSave(GlobalManager.DefaultSaveDebounceSeconds);
            host.Advance(0.1f);
        }
        Assert.Equal(0, store.Writes);
        // The loop ended 0.1 s after the last request, so this reaches 0.8 s and passes the 0.75 s
        // debounce.
        host.Advance(0.7f);
        Assert.Equal(1, store.Writes);
        Assert.Equal(stillPending, GlobalManager.pendingSave);
        if (answer == StoreAnswer.Throw) FlowFixture.AssertLogged(host, "[ChapterSave] Save failed: boom");
        // Long enough for one retry after Fail or Throw. With Never the first write is still in
        // flight, so no second one starts.
        host.Advance(0.85f);
        Assert.Equal(writesAfterRetry, store.Writes);
        // The update hook stays registered exactly as long as a save is pending.
        Assert.Equal(!stillPending, !GlobalManager.saveUpdateRegistered);
    }

    [Fact]
    public void AWriteThatNeverAnswersTimesOutAfterFifteenSecondsAndItsLateResultIsIgnored()
    {
        using var host = TestHost.Start();
        FlowFixture.Start(host);
        var store = FlowFixture.EnterChapter();
        store.Answer = StoreAnswer.Never;
        // With no debounce the write starts on the next step.
        GlobalManager.RequestSave(0f);
        string? reason = null;
        host.Step();
        Assert.True(GlobalManager.pendingSaveInFlight);
        GlobalManager.pendingWriteFailure = (_, r) => reason = r;
        // Still below the 15 s limit; the next advance brings the total to 15.5 s and passes it.
        host.Advance(14.5f);
        Assert.True(GlobalManager.pendingSaveInFlight);
        host.Advance(1f);
        Assert.False(GlobalManager.pendingSaveInFlight);
        Assert.Equal(GlobalManager.SaveTimedOutReason, reason);
        // The write was already given up, so this success must not clear the pending save.
        store.AnswerLate(true);
        Assert.True(GlobalManager.pendingSave);
    }

    [Fact]
    public void ARequestDuringAWriteStaysPendingAndIsWrittenAfterItsOwnDebounce()
    {
        using var host = TestHost.Start();
        FlowFixture.Start(host);
        var store = FlowFixture.EnterChapter();
        store.Answer = StoreAnswer.Never;
        GlobalManager.RequestSave(0f);
        host.Step();
        // The first write is already under way and cannot cover this request, so its success below
        // must leave the save pending.
        GlobalManager.RequestSave(GlobalManager.DefaultSaveDebounceSeconds);
        store.AnswerLate(true);
        Assert.True(GlobalManager.pendingSave);
        store.Answer = StoreAnswer.Succeed;
        // 0.6 s is short of the 0.75 s debounce; with the next 0.3 s the total is 0.9 s and the
        // second write is made.
        host.Advance(0.6f);
        Assert.Equal(1, store.Writes);
        host.Advance(0.3f);
        Assert.Equal(2, store.Writes);
        Assert.False(GlobalManager.pendingSave);
    }

    [Fact]
    public void ReplacingTheChapterDataDropsAPendingSave()
    {
        using var host = TestHost.Start();
        FlowFixture.Start(host);
        var store = FlowFixture.EnterChapter();
        GlobalManager.RequestSave(0.5f);
        GlobalManager.InitSaveData();
        // The dropped request was due at 0.5 s, so a write that survived would show within this
        // second.
        host.Advance(1f);
        Assert.Equal(0, store.Writes);
        Assert.False(GlobalManager.pendingSave);
    }

    /// <summary>How the window tells the game that the player is leaving.</summary>
    public enum Leave
    {
        Pause,
        LostFocus,
        Quit,
    }

    /// <summary>Minimising, losing focus and closing the window each write a save still waiting on its debounce, and a dirty global store.</summary>
    [Theory]
    [InlineData(Leave.Pause, false, false, "chapterPending=False, globalDirty=False, globalLoaded=True")]
    [InlineData(Leave.Pause, true, true, "chapterPending=True, globalDirty=True, globalLoaded=True")]
    [InlineData(Leave.LostFocus, true, false, "chapterPending=True, globalDirty=False, globalLoaded=True")]
    [InlineData(Leave.LostFocus, true, true, "chapterPending=True, globalDirty=True, globalLoaded=True")]
    [InlineData(Leave.Quit, true, false, "chapterPending=True, globalDirty=False, globalLoaded=True")]
    [InlineData(Leave.Quit, true, true, "chapterPending=True, globalDirty=True, globalLoaded=True")]
    public void LeavingTheGameFlushesThePendingChapterSaveAndADirtyGlobalStore(Leave leave, bool pending, bool dirty, string line)
    {
        using var host = TestHost.Start();
        FlowFixture.Start(host);
        var store = FlowFixture.EnterChapter();
        if (pending) GlobalManager.RequestSave(GlobalManager.DefaultSaveDebounceSeconds);
        // Setting a value is enough to make the global store dirty.
        if (dirty) Visitor.SaveData.Global.SetInt("probe", 1);
        // One step is far shorter than the debounce, so any write seen later comes from leaving
        // the game.
        host.Step();
        Assert.Equal(0, store.Writes);
        switch (leave)
        {
            case Leave.Pause:
                Application.NotifyPause(true);
                break;
            case Leave.LostFocus:
                Application.NotifyFocus(false);
                break;
            case Leave.Quit:
                host.Quit();
                break;
        }
        // The line gives the state before the flush: it says chapterPending=True although nothing
        // is pending afterwards. A pause with nothing to save still logs the request but writes
        // nothing.
        FlowFixture.AssertLogged(host, "[SaveLifecycle] Flush requested. " + line);
        Assert.Equal(pending ? 1 : 0, store.Writes);
        Assert.False(GlobalManager.pendingSave);
        // The global store is flushed just when it was dirty, whichever way the player leaves.
        Assert.Equal(dirty, host.Logs.Entries.Any(e => e.Message == "[GlobalSave] Global save flushed. reason=application lifecycle"));
    }
}
