/*
 * Checks the landscape hub: how a chapter button looks for a given save state, when a chapter may
 * be entered, and which resource path the hub is loaded from. The button tests write finish,
 * progress or unlock state through GameManager and call Init on a button again so that it reads
 * that state. The entry tests call EnterGame or OnClick and follow the result through the log and
 * the current view. The path test never starts the game and only fills the chapter list.
 */
using KavoGame;
using Kesto.Resources;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Flow;

[Collection("Engine")]
public class HubTests
{
    public enum Look
    {
        Locked,
        Unlocking,
        Open,
        Finished,
    }

    /// <summary>
    /// Appends, so entries stand in the order of the calls; the path theory relies on this when it
    /// sets enable by index.
    /// </summary>
    private static GameSettingData AddChapter(string fileName)
    {
        var chapter = DataAsset.CreateInstance<GameSettingData>();
        chapter.FileName = fileName;
        GlobalGameSettingData.Instance!.datas.Add(new GlobalGSD { enable = true, settingData = chapter });
        return chapter;
    }

    /// <summary>
    /// The animation name decides first. Finished and Unlocking are returned whatever the
    /// interactable flag says, while the unlocked animation must come with an enabled button, and
    /// any other name counts as locked and must come with a disabled one; a mismatch throws and
    /// fails the test.
    /// </summary>
    private static Look LookOf(GameSelectLandScapeBtn btn)
    {
        string anim = btn.skGraphicCtl!.AnimationName;
        if (anim == btn.lockAnim_FinishState) return Look.Finished;
        if (anim == btn.lockAnim_UnlockAction) return Look.Unlocking;
        if (anim == btn.lockAnim_UnlockState) return btn.btn!.interactable ? Look.Open : throw new Xunit.Sdk.XunitException("open but disabled");
        return btn.btn!.interactable ? throw new Xunit.Sdk.XunitException("locked but enabled") : Look.Locked;
    }

    /// <summary>
    /// The columns are S11 finished, S12 finished and unlock already played. Finished wins over the
    /// rest, a played unlock keeps S12 open even when S11 is not finished, and only the second row
    /// plays the unlock.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, Look.Locked)]
    [InlineData(true, false, false, Look.Unlocking)]
    [InlineData(true, false, true, Look.Open)]
    [InlineData(false, false, true, Look.Open)]
    [InlineData(false, true, false, Look.Finished)]
    [InlineData(true, true, true, Look.Finished)]
    public void AChainedChapterOpensWhenTheChapterBeforeIsFinishedWithItsUnlockPlayedOnce(bool previousFinished, bool finished, bool unlockPlayed, Look expected)
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToHub(host);
        var s12 = AddChapter("S12");
        GameManager.SetGameFinish("S11", previousFinished);
        GameManager.SetGameFinish("S12", finished);
        GameManager.SetCacheGameUnlockData_LandScape("S12", unlockPlayed);
        var btn = hub.datas[0].btn!;
        btn.Init(hub, s12);
        Assert.Equal(expected, LookOf(btn));
        if (expected != Look.Unlocking) return;
        // The unlock is marked as played when it starts, not when it ends, so the second Init
        // below shows the open state without playing it again.
        Assert.True(GameManager.GetCacheGameUnlockData_LandScape("S12"));
        Assert.True(host.PumpUntil(() => btn.btn!.interactable, 120));
        Assert.Equal(Look.Open, LookOf(btn));
        btn.Init(hub, s12);
        Assert.Equal(Look.Open, LookOf(btn));
    }

    /// <summary>
    /// The fractions are exact in binary, so these are true ties: 0.125 gives 12.5 and goes down to
    /// the even 12, 0.375 gives 37.5 and goes up to the even 38.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(0.125f, "12")]
    [InlineData(0.375f, "38")]
    [InlineData(0.5f, "50")]
    public void TheFirstChapterIsOpenAndShowsItsProgressRoundedHalfToEven(float progress, string digits)
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToHub(host);
        GameManager.SetGameProgress("S11", progress);
        var btn = hub.datas[0].btn!;
        btn.Init(hub, btn.settingData);
        Assert.Equal(Look.Open, LookOf(btn));
        Assert.Equal(digits, btn.progress!.ShownDigits());
        Assert.Contains(host.Logs.Entries, e => e.Message == "progressVal:" + digits);
    }

    [Fact]
    public void ADisabledChapterIsLockedAndRefusedAndASecondChoiceDoesNothing()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToHub(host);
        var entry = GlobalGameSettingData.Instance!.datas[0];
        entry.enable = false;
        hub.EnterGame(entry.settingData);
        Assert.Contains(host.Logs.Entries, e => e.Message == "Chapter is disabled by release configuration: S11");
        Assert.False(hub.startEnter);
        entry.enable = true;
        hub.EnterGame(entry.settingData);
        hub.EnterGame(entry.settingData);
        Assert.True(host.PumpUntil(() => host.Logs.Entries.Any(e => e.Message.StartsWith("[ChapterResources] Begin")), 240), GameRoad.Logs(host));
        // Sixty more frames give a second entry time to begin, so the count of one is not just
        // read too early.
        host.RunFrames(60);
        Assert.Equal(1, host.Logs.Entries.Count(e => e.Message.StartsWith("[ChapterResources] Begin")));
    }

    [Fact]
    public void AFinishedChapterAsksBeforeStartingAnewAndConfirmClearsItsFlagAndProgress()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToHub(host);
        GameManager.SetGameFinish("S11", true);
        GameManager.SetGameProgress("S11", 1f);
        hub.datas[0].btn!.OnClick();
        Assert.True(host.PumpUntil(() => FlowFixture.OpenBox()?.IsStarted == true, 120));
        FlowFixture.OpenBox()!.OnConfirmAction();
        // Both values are read without running a frame, so the confirm action itself has to clear
        // them; the update view may take longer.
        Assert.False(GameManager.GetGameFinish("S11"));
        Assert.Equal(0f, GameManager.GetGameProgress("S11"));
        Assert.True(host.PumpUntil(() => Visitor.View!.CurrentView is GameUpdateView, 120));
    }

    /// <summary>
    /// Only enabled entries count, so a disabled S1 does not spoil the season two path. S21 lies
    /// just past the range, SX and the empty name carry no number, and a list without entries gives
    /// the default path rather than passing as all in range.
    /// </summary>
    [Theory]
    [InlineData(new[] { "S11" }, new[] { true }, GameSelectLandScapeView.Season2ResourcePath)]
    [InlineData(new[] { "S11", "S20" }, new[] { true, true }, GameSelectLandScapeView.Season2ResourcePath)]
    [InlineData(new[] { "S11", "S1" }, new[] { true, true }, GameSelectLandScapeView.DefaultResourcePath)]
    [InlineData(new[] { "S11", "S1" }, new[] { true, false }, GameSelectLandScapeView.Season2ResourcePath)]
    [InlineData(new[] { "S21" }, new[] { true }, GameSelectLandScapeView.DefaultResourcePath)]
    [InlineData(new[] { "SX" }, new[] { true }, GameSelectLandScapeView.DefaultResourcePath)]
    [InlineData(new[] { "" }, new[] { true }, GameSelectLandScapeView.DefaultResourcePath)]
    [InlineData(new string[0], new bool[0], GameSelectLandScapeView.DefaultResourcePath)]
    public void TheSeasonTwoHubNeedsEveryEnabledChapterToBeOneOfS11ToS20(string[] files, bool[] enabled, string path)
    {
        using var host = TestHost.Start();
        ContentRoot.Use();
        var datas = GlobalGameSettingData.Instance!.datas;
        datas.Clear();
        for (int i = 0; i < files.Length; i++) AddChapter(files[i]);
        for (int i = 0; i < files.Length; i++) datas[i].enable = enabled[i];
        Assert.Equal(path, GameSelectLandScapeView.GetResourcePath());
    }
}
