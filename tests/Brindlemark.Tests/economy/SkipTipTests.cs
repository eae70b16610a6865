/*
 * Tests the window that gives a hint for a puzzle, or skips it, in return for an ad. Kit enters a
 * chapter, puts in scripted ads and a scripted store, and shows a puzzle panel; a test opens the
 * window and calls Reward or Fail on the ads itself, which decides when and how an ad ends. The
 * window ties an ad's result to a session and a request number, and as frames run it closes itself
 * once its puzzle is no longer the open, unsolved one. In the last test an assist target takes the
 * panel's place and answers for the puzzle.
 */
using Brindlemark.Tests.Game.Flow;
using Brindlemark.Tests.scene.MiniGame;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Economy;

/// <summary>
/// The tests change static state, such as the current chapter, the offline switch and the one
/// SkipTipWindow.Instance, so they must not run side by side.
/// </summary>
[Collection("Engine")]
public class SkipTipTests
{
    /// <summary>
    /// Sets the scene in a fixed order: the host, the flow fixture and the chapter first, then the
    /// scripted parts that replace what is in place by then, and the panel last, because it needs
    /// the host and its puzzle's hint text before it is shown.
    /// </summary>
    internal sealed class Kit : IDisposable
    {
        public readonly TestHost Host;
        public readonly PanelKit Panel;
        public readonly ScriptedAds Ads = new();
        public readonly ScriptedStore Store = new();

        public Kit(string hint = "S11_Hint_1")
        {
            Host = TestHost.Start();
            FlowFixture.Start(Host);
            FlowFixture.EnterChapter();
            Visitor.SaveData.Default = Store;
            // Offline mode is one of the conditions that close the window, so it has to be off
            // here. Dispose turns it on again.
            GlobalGameSettingData.Instance!.OfflineMode = false;
            new GameObject("Ads").AddComponent<ADSManager>()._ads = Ads;
            Panel = new PanelKit(Host);
            Panel.Puzzle.tipText = hint;
            Host.Step();
            Panel.Root.Show();
            // Gives the panel time to finish showing before a test presses Skip on it.
            Host.Advance(0.6f);
        }

        /// <summary>
        /// Opens the window through the panel's own Skip. The window is read only after some
        /// frames, and a test that closes and reopens it must use the newly returned one.
        /// </summary>
        public SkipTipMain Open()
        {
            Panel.Root.Skip();
            Host.RunFrames(5);
            return SkipTipWindow.Instance.window!;
        }

        /// <summary>
        /// Opens the window without the panel and names a component that stands for the puzzle
        /// instead.
        /// </summary>
        public SkipTipMain OpenFor(Component assistOwner)
        {
            Visitor.Window!.Open(SkipTipWindow.Instance, null, new SkipTipsWindowArg { assistOwner = assistOwner });
            Host.RunFrames(5);
            return SkipTipWindow.Instance.window!;
        }

        public bool WindowOpen => Visitor.Window!.IsOpened(SkipTipWindow.Instance);

        /// <summary>
        /// A mask that is still waiting to open counts as shown, so a test can check it right after
        /// a click, before a frame has run.
        /// </summary>
        public bool MaskShown => Visitor.Window!.IsOpened(UtilMask.Instance) || Visitor.Window.IsPending(UtilMask.Instance);

        public void Dispose()
        {
            GlobalGameSettingData.Instance!.OfflineMode = true;
            Host.Dispose();
        }
    }

    [Fact]
    public void AnAdUnlocksTheHintAtOnceAndTheNextShowingGoesStraightToIt()
    {
        using var kit = new Kit();
        var w = kit.Open();
        Assert.True(w.getTipObj!.activeSelf);
        Assert.False(w.tipAndSkipObj!.activeSelf);

        w.OnClickGetTipBtn();
        // A second click while the first ad is still out must not ask for another, hence the
        // single request below.
        w.OnClickGetTipBtn();
        Assert.Equal(1, kit.Ads.Requests);
        Assert.Equal(ADSEnum.MiniGameTipAd, kit.Ads.Placement);
        Assert.True(kit.MaskShown);
        int writes = kit.Store.Writes;
        kit.Ads.Reward!();
        // Checked before any frame runs: the hint is saved inside the reward call, with exactly
        // one write, so it would survive the game ending right after the ad.
        Assert.Equal(writes + 1, kit.Store.Writes);
        kit.Host.RunFrames(3);
        Assert.True(GameManager.hasGotminiGameTip(PanelKit.Id));
        Assert.False(kit.MaskShown);
        Assert.True(w.tipAndSkipObj.activeSelf);
        Assert.False(w.getTipObj.activeSelf);
        Assert.Equal(Visitor.Localization.GetLocalization("S11_Hint_1") ?? string.Empty, w.tipContent!.text);
        Assert.True(w.skipButton!.gameObject.activeSelf);

        w.Close();
        kit.Host.RunFrames(5);
        // The hint is now on record for this puzzle, so the new showing skips the offer panel and
        // no second ad is needed.
        w = kit.Open();
        Assert.True(w.tipAndSkipObj!.activeSelf);
    }

    [Fact]
    public void APuzzleWithoutHintOpensOnTheHintPanelWithTheNoHintText()
    {
        using var kit = new Kit(hint: "");
        var w = kit.Open();
        Assert.False(w.getTipObj!.activeSelf);
        Assert.True(w.tipAndSkipObj!.activeSelf);
        Assert.Equal(Visitor.Localization.GetGlobalLocalization("20009"), w.tipContent!.text);
        // With the hint panel already open there is nothing to earn, so even a direct call of the
        // handler asks for no ad.
        w.OnClickGetTipBtn();
        Assert.Equal(0, kit.Ads.Requests);
    }

    [Fact]
    public void TheSkipAdCompletesThePuzzleAndClosesTheWindow()
    {
        using var kit = new Kit();
        var w = kit.Open();
        w.OnClickSkipBtn();
        Assert.Equal(ADSEnum.MiniGameSkipAd, kit.Ads.Placement);
        int writes = kit.Store.Writes;
        kit.Ads.Reward!();
        Assert.True(kit.Store.Writes > writes, "the skip saves the chapter at once");
        kit.Host.RunFrames(10);
        Assert.True(GameManager.MiniGameHasCompleted(PanelKit.Id));
        Assert.False(kit.WindowOpen);
        Assert.False(kit.MaskShown);
    }

    [Fact]
    public void AResultOfAnEarlierShowingOrAfterTheSolveGrantsNothing()
    {
        using var kit = new Kit();
        var w = kit.Open();
        w.OnClickGetTipBtn();
        // Kept in a variable because a later request replaces the callback held by the scripted
        // ads.
        var staleReward = kit.Ads.Reward!;
        w.Close();
        kit.Host.RunFrames(5);
        // Closing the window takes down the mask of the ad it was waiting for, or the player would
        // be left behind it.
        Assert.False(kit.MaskShown);
        w = kit.Open();
        // This reward belongs to the closed showing. The same puzzle is open again, but the
        // session has moved on, so no hint is granted.
        staleReward();
        Assert.False(GameManager.hasGotminiGameTip(PanelKit.Id));

        // A reward arriving once the puzzle was solved by other means: nothing, and the window closes.
        w.OnClickGetTipBtn();
        // The puzzle is solved while the second ad is out, so its reward now has nothing left to
        // unlock.
        GameManager.CompletedMiniGame(PanelKit.Id, false);
        kit.Ads.Reward!();
        kit.Host.RunFrames(5);
        Assert.False(GameManager.hasGotminiGameTip(PanelKit.Id));
        Assert.False(kit.WindowOpen);
    }

    [Fact]
    public void FinishAdAcceptsOnlyTheLatestUnsettledRequestOfTheShowing()
    {
        using var kit = new Kit();
        var w = kit.Open();
        w.OnClickGetTipBtn();
        int s = w.session, r = w.adRequest;
        // An older session or an older request is refused even when the other number fits. With
        // both right, a result of false is accepted and leaves the request open, while true
        // settles it, so the same call with true fails the second time.
        Assert.False(w.FinishAd(s - 1, r, true));
        Assert.False(w.FinishAd(s, r - 1, true));
        Assert.True(w.FinishAd(s, r, false));
        Assert.True(w.FinishAd(s, r, true));
        Assert.False(w.FinishAd(s, r, true));
        // The request is settled, so a late failure must not open a message box.
        kit.Ads.Fail!();
        Assert.Null(FlowFixture.OpenBox());
    }

    [Fact]
    public void WithoutASelectedChapterTheWindowShowsNothingAndCloses()
    {
        using var kit = new Kit();
        GlobalManager.currentGameSettingData = null;
        var w = kit.Open();
        // The window does open, with both panels hidden, and the frames below then close it.
        Assert.False(w.getTipObj!.activeSelf);
        Assert.False(w.tipAndSkipObj!.activeSelf);
        kit.Host.RunFrames(3);
        Assert.False(kit.WindowOpen);
    }

    [Theory]
    [InlineData("offline")]
    [InlineData("other chapter")]
    [InlineData("panel hidden")]
    [InlineData("other puzzle")]
    [InlineData("other hint")]
    [InlineData("solved")]
    public void TheWindowClosesItselfOnceItsPuzzleStopsBeingTheOpenUnsolvedOne(string change)
    {
        using var kit = new Kit();
        var w = kit.Open();
        // Confirms that the target holds before the change, so what follows is due to the one
        // condition switched below.
        Assert.True(w.TargetIsCurrent());
        switch (change)
        {
            case "offline": GlobalGameSettingData.Instance!.OfflineMode = true; break;
            case "other chapter": GlobalManager.currentGameSettingData = new GameSettingData { FileName = "BrindlemarkS12" }; break;
            case "panel hidden": kit.Panel.Root.enabled = false; break;
            case "other puzzle": kit.Panel.Puzzle.miniGame = "MG_Test_2"; break;
            case "other hint": kit.Panel.Puzzle.tipText = "S11_Hint_2"; break;
            case "solved": GameManager.CompletedMiniGame(PanelKit.Id, false); break;
        }
        // Both answers follow the change at once, without a frame. The closing itself happens only
        // when frames run.
        Assert.False(w.TargetIsCurrent());
        Assert.False(w.CanSkip);
        kit.Host.RunFrames(3);
        Assert.False(kit.WindowOpen);
    }

    [Fact]
    public void WhileAnAdRunsTheFrameCheckWaitsAndAGoneWindowAcceptsNoResult()
    {
        using var kit = new Kit();
        var w = kit.Open();
        w.OnClickGetTipBtn();
        GameManager.CompletedMiniGame(PanelKit.Id, false);
        kit.Host.RunFrames(3);
        // Solving the puzzle would close the window within these frames, as the theory above
        // shows, but with an ad out it stays to receive the result.
        Assert.True(kit.WindowOpen);
        int s = w.session, r = w.adRequest;
        KObject.Destroy(w.gameObject);
        kit.Host.Step();
        // The session number is unchanged, so the refusal below comes from the window being gone
        // and not from a number that no longer fits.
        Assert.Equal(s, w.session);
        Assert.False(w.FinishAd(s, r, true));
        kit.Ads.Fail!();
        Assert.Null(FlowFixture.OpenBox());
    }

    /// <summary>
    /// A target whose answers can be changed while the window is open. It accepts each skip and
    /// counts it, so a test can tell one skip from two.
    /// </summary>
    private sealed class AssistProbe : Behaviour, IMiniGameAssistTarget
    {
        public string AssistId { get; set; } = "MG_Assist_1";

        public string AssistHintId { get; set; } = "S11_Hint_1";

        public bool IsAssistAvailable { get; set; } = true;

        public bool CanSkipFromAssist { get; set; } = true;

        public int Skips;

        public bool TrySkipFromAssist()
        {
            Skips++;
            return true;
        }
    }

    [Fact]
    public void AnAssistTargetDecidesTheSkipAndIsSkippedByTheAd()
    {
        using var kit = new Kit();
        var probe = new GameObject("Assist").AddComponent<AssistProbe>();
        probe.CanSkipFromAssist = false;
        var w = kit.OpenFor(probe);
        Assert.Equal("MG_Assist_1", w.PuzzleId);
        Assert.True(w.getTipObj!.activeSelf);
        Assert.False(w.skipButton!.gameObject.activeSelf);
        // The button is hidden, yet the handler is called directly: it has to refuse by itself,
        // and no ad is requested.
        w.OnClickSkipBtn();
        Assert.Equal(0, kit.Ads.Requests);

        probe.CanSkipFromAssist = true;
        // The window asks the target again as frames run, so the button appears without reopening.
        kit.Host.RunFrames(2);
        Assert.True(w.skipButton.gameObject.activeSelf);
        Assert.True(w.skipTitle!.gameObject.activeSelf);
        w.OnClickSkipBtn();
        kit.Ads.Reward!();
        kit.Host.RunFrames(5);
        // The reward reaches the target's own TrySkipFromAssist, once, and its true lets the
        // window close.
        Assert.Equal(1, probe.Skips);
        Assert.False(kit.WindowOpen);

        // Reopened, the target going unavailable closes the window.
        w = kit.OpenFor(probe);
        Assert.True(w.TargetIsCurrent());
        probe.IsAssistAvailable = false;
        kit.Host.RunFrames(3);
        Assert.False(kit.WindowOpen);
    }
}
