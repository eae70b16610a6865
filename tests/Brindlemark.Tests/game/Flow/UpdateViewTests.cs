/*
 * Runs the update view on a live test host and checks when the chapter update begins, when the
 * prompt panel shows, and how the download texts follow the counters. The tests first go through
 * ShowUpdate, which selects a chapter, installs its package and waits until the view is active.
 * They then move the clock or post events, and read the outcome from the log, the view's widgets
 * or the thread's allocation count. Package, load info and play mode are static state, so the
 * download test restores the last two when it ends.
 */
using System;
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Flow;

[Collection("Engine")]
public class UpdateViewTests
{
    private static GameUpdateMain ShowUpdate(TestHost host)
    {
        FlowFixture.Start(host);
        GlobalManager.SelectGameSettingData(FlowFixture.Chapter);
        AssetPackageManager.package = GameRoad.PrepareChapterPackage(host);
        Visitor.View!.ChangeView(GameUpdateView.Instance, null, null);
        // The wait is asserted, so a view that never becomes active fails here and not later as a
        // null view in the calling test.
        Assert.True(host.PumpUntil(() => GameUpdateView.Instance.view?.IsUpdateViewActive == true, 30));
        return GameUpdateView.Instance.view!;
    }

    /// <summary>
    /// The log is the only evidence of a start, so rewording that message would make this count
    /// zero.
    /// </summary>
    private static int Begins(TestHost host) => host.Logs.Entries.Count(e => e.Message.StartsWith("[ChapterResources] Begin"));

    public enum Interruption
    {
        None,
        SecondActivation,
        Deactivation,
        ChapterChange,
    }

    [Theory]
    [InlineData(Interruption.None, 1)]
    [InlineData(Interruption.SecondActivation, 1)]
    [InlineData(Interruption.Deactivation, 0)]
    [InlineData(Interruption.ChapterChange, 0)]
    public void TheUpdateStartsOnceAQuarterSecondAfterActivationUnlessInterrupted(Interruption what, int begins)
    {
        using var host = TestHost.Start();
        var view = ShowUpdate(host);
        Assert.True(view.IsUpdateViewActive);
        host.Advance(0.1f);
        switch (what)
        {
            case Interruption.SecondActivation:
                // Going inactive and active again restarts the wait. At the first check 0.3
                // seconds have passed since the first activation but only 0.2 since this one, so
                // nothing has begun yet.
                view.gameObject.SetActive(false);
                view.gameObject.SetActive(true);
                break;
            case Interruption.Deactivation:
                view.gameObject.SetActive(false);
                break;
            case Interruption.ChapterChange:
                GlobalManager.SelectGameSettingData(Kesto.Resources.DataAsset.CreateInstance<GameSettingData>());
                break;
        }
        host.Advance(0.2f);
        Assert.Equal(what == Interruption.SecondActivation ? 0 : begins, Begins(host));
        // 0.6 seconds have now passed since the first activation and 0.5 since a second one, so a
        // cancelled start that still ran, or a doubled one, would show in the count.
        host.Advance(0.3f);
        Assert.Equal(begins, Begins(host));
    }

    [Fact]
    public void APromptShowsOnlyWhileActiveAndItsButtonHidesThePanelBeforeActing()
    {
        using var host = TestHost.Start();
        var view = ShowUpdate(host);
        // Starts as true so that the final False proves the action ran and saw the panel already
        // hidden.
        bool panelShownInAction = true;
        int confirmed = 0;
        Visitor.EventCenter.PostEvent<string, System.Action, System.Action>(GameUpdateMain.EVENTNAME_GUMShowWindow, "text", () =>
        {
            confirmed++;
            panelShownInAction = view.tipWindow!.activeSelf;
        }, () => { });
        Assert.True(view.tipWindow!.activeSelf);
        Assert.Equal("text", view.windowTextContent!.text);
        view.btn_Confirm!.onClick.Invoke();
        Assert.Equal(1, confirmed);
        Assert.False(panelShownInAction);

        view.gameObject.SetActive(false);
        Visitor.EventCenter.PostEvent<string, System.Action, System.Action>(GameUpdateMain.EVENTNAME_GUMShowWindow, "late", () => { }, () => { });
        Assert.False(view.tipWindow.activeSelf);
    }

    [Fact]
    public void TheDownloadTextsFollowTheCountersAndTheTextsAndAreFormattedOnlyOnChange()
    {
        using var host = TestHost.Start();
        var view = ShowUpdate(host);
        var global = GlobalGameSettingData.Instance!;
        int mode = global.playMode;
        var manager = Visitor.Localization;
        try
        {
            global.playMode = (int)Kesto.Packages.PlayMode.Host;
            // Files and bytes both stand at a quarter, hence 25%. With 1048576 bytes to the MB,
            // 524288 shows as 0.5MB and 2097152 as 2MB.
            AssetPackageManager.loadInfo = new AssetPackageLoadInfo
            {
                isDownLoading = true,
                currentDownloadCount = 1,
                totalDownloadCount = 4,
                currentDownloadBytes = 524288,
                totalDownloadBytes = 2097152,
            };
            host.Step();
            Assert.Equal(("25%", "1/4 0.5MB/2MB"), (view.progress!.text, view.info!.text));
            // These frames let the new texts settle before allocations are measured with the
            // counters unchanged.
            host.RunFrames(3);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(5);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

            AssetPackageManager.loadInfo.currentDownloadBytes = 1048576;
            AssetPackageManager.loadInfo.currentDownloadCount = 2;
            host.Step();
            Assert.Equal(("50%", "2/4 1MB/2MB"), (view.progress.text, view.info.text));

            // Only the template changes here. The counters stay at 2 and 4, so "2 of 4" proves
            // that a text reload alone causes a new format.
            manager.OnLocalizationFileProvideHandle += _ => new CSV("t", "id,text\n10013,{0} of {1}\n");
            manager.Reload();
            host.Step();
            Assert.Equal("2 of 4", view.info.text);
        }
        finally
        {
            global.playMode = mode;
            AssetPackageManager.loadInfo = new AssetPackageLoadInfo();
        }
    }
}
