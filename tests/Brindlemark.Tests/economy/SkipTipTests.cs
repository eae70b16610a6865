using Brindlemark.Tests.Game.Flow;
using Brindlemark.Tests.scene.MiniGame;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Economy;

[Collection("Engine")]
public class SkipTipTests
{
    private sealed class Kit : IDisposable
    {
        public readonly TestHost Host;
        public readonly PanelKit Panel;
        public readonly ScriptedAds Ads = new();

        public Kit(string hint = "S11_Hint_1")
        {
            Host = TestHost.Start();
            FlowFixture.Start(Host);
            FlowFixture.EnterChapter();
            GlobalGameSettingData.Instance!.OfflineMode = false;
            new GameObject("Ads").AddComponent<ADSManager>()._ads = Ads;
            Panel = new PanelKit(Host);
            Panel.Puzzle.tipText = hint;
            Host.Step();
            Panel.Root.Show();
            Host.Advance(0.6f);
        }

        public SkipTipMain Open()
        {
            Panel.Root.Skip();
            Host.RunFrames(5);
            return SkipTipWindow.Instance.window!;
        }

        public bool WindowOpen => Visitor.Window!.IsOpened(SkipTipWindow.Instance);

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
        w.OnClickGetTipBtn();
        Assert.Equal(1, kit.Ads.Requests);
        Assert.Equal(ADSEnum.MiniGameTipAd, kit.Ads.Placement);
        Assert.True(kit.MaskShown);
        kit.Ads.Reward!();
        kit.Host.RunFrames(3);
        Assert.True(GameManager.hasGotminiGameTip(PanelKit.Id));
        Assert.False(kit.MaskShown);
        Assert.True(w.tipAndSkipObj.activeSelf);
        Assert.False(w.getTipObj.activeSelf);
        Assert.Equal(Visitor.Localization.GetLocalization("S11_Hint_1") ?? string.Empty, w.tipContent!.text);
        Assert.True(w.skipButton!.gameObject.activeSelf);

        w.Close();
        kit.Host.RunFrames(5);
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
        kit.Ads.Reward!();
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
        var staleReward = kit.Ads.Reward!;
        w.Close();
        kit.Host.RunFrames(5);
        Assert.False(kit.MaskShown);
        w = kit.Open();
        staleReward();
        Assert.False(GameManager.hasGotminiGameTip(PanelKit.Id));

        // A reward arriving once the puzzle was solved by other means: nothing, and the window closes.
        w.OnClickGetTipBtn();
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
        Assert.False(w.FinishAd(s - 1, r, true));
        Assert.False(w.FinishAd(s, r - 1, true));
        Assert.True(w.FinishAd(s, r, false));
        Assert.True(w.FinishAd(s, r, true));
        Assert.False(w.FinishAd(s, r, true));
        kit.Ads.Fail!();
        Assert.Null(FlowFixture.OpenBox());
    }

    [Fact]
    public void WithoutASelectedChapterTheWindowShowsNothingAndCloses()
    {
        using var kit = new Kit();
        GlobalManager.currentGameSettingData = null;
        var w = kit.Open();
        Assert.False(w.getTipObj!.activeSelf);
        Assert.False(w.tipAndSkipObj!.activeSelf);
        kit.Host.RunFrames(3);
        Assert.False(kit.WindowOpen);
    }
}
