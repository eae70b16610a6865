/*
 * Exercises the LoadingManager behind Visitor.GameLevel: overlapping loads, loads that fail, and
 * results that come too late. Tests either use InChapter, which selects S11 over a scripted store
 * and attaches its package directly, or start the game to the hub and tap the chapter. Callbacks
 * are set before LoadScene, and frames are then pumped until IsLoading or IsAwaitingRecovery shows
 * the outcome. A failure opens a message box whose confirm retries and whose cancel leads back to
 * the hub.
 */
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Flow;

[Collection("Engine")]
public class LevelLoadTests
{
    private static LoadingManager InChapter(TestHost host)
    {
        FlowFixture.Start(host);
        FlowFixture.EnterChapter();
        AssetPackageManager.package = GameRoad.PrepareChapterPackage(host);
        return Visitor.GameLevel!;
    }

    /// <summary>
    /// The comma ends the scene name, so a count for S11_1 does not take in a name such as S11_10.
    /// </summary>
    private static int Completed(TestHost host, string scene) => host.Logs.Entries.Count(e => e.Message.StartsWith("[ChapterLoad] Complete scene=" + scene + ","));

    [Fact]
    public void OfTwoLoadsInOneFrameOnlyTheSecondIsActedOn()
    {
        using var host = TestHost.Start();
        var level = InChapter(host);
        int firstDone = 0, secondDone = 0;
        level.OnLoadCompleted = () => firstDone++;
        level.LoadScene("S11_1", null);
        level.OnLoadCompleted = () => secondDone++;
        level.LoadScene("S11_2", null);
        Assert.True(host.PumpUntil(() => !level.IsLoading, 60));
        Assert.Equal(0, firstDone);
        Assert.Equal(1, secondDone);
        // No completion line for S11_1 shows that the first load was dropped as a whole, not just
        // that its callback was replaced.
        Assert.Equal(0, Completed(host, "S11_1"));
        Assert.Equal("S11_2", level.currentLevel);
        Assert.False(GameOperationLock.IsLocked);
    }

    [Fact]
    public void AStartActionThatLoadsAnotherSceneStopsTheFirstBeforeItsLoader()
    {
        using var host = TestHost.Start();
        var level = InChapter(host);
        level.OnLoadStart = () => level.LoadScene("S11_2", null);
        level.LoadScene("S11_1", null);
        Assert.True(host.PumpUntil(() => !level.IsLoading, 60));
        Assert.Equal(0, Completed(host, "S11_1"));
        Assert.Equal(1, Completed(host, "S11_2"));
    }

    /// <summary>
    /// File.Copy without overwrite throws when a target exists, so the destination must not already
    /// hold files of the same names.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (string d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADamagedChapterMenuOffersRetryOrTheWayBackWithTheViewInFrontStillShown(bool retry)
    {
        using var host = TestHost.Start();
        string sources = Path.Combine(host.DataDir, "S11");
        CopyTree(GameRoad.PackageSources, sources);
        // The JSON stops inside the objects array and cannot be parsed. It is written to the copy
        // in the host's data folder, so the repository's content stays as it is for other tests.
        File.WriteAllText(Path.Combine(sources, "Assets/Game/S11/Sources/Prefabs/UI/GameMenuMain.json"), "{ \"kind\": \"template\", \"objects\": [");
        var hub = GameRoad.StartToHub(host, sources);

        host.Click(hub.datas[0].btn!.gameObject);
        Assert.True(host.PumpUntil(() => FlowFixture.OpenBox()?.IsStarted == true, 600), GameRoad.Logs(host));
        FlowFixture.AssertLogged(host, "[ChapterLoad] Failed scene=Empty, chapter=S11");
        FlowFixture.AssertLogged(host, "Chapter UI load failed (Assets/Game/S11/Sources/Prefabs/UI/GameMenuMain)");
        var update = Assert.IsType<GameUpdateView>(Visitor.View!.CurrentView);
        Assert.True(update.IsShowed && update.Asset!.activeInHierarchy);
        Assert.False(GameMenuView.Instance.IsOpen);
        var box = FlowFixture.OpenBox()!;
        if (retry)
        {
            box.OnConfirmAction();
            // Two waits are needed: the state left by the first failure could satisfy the second
            // wait at once, so the test first sees it drop. The file is still damaged, so the
            // retry ends in the same box again.
            Assert.True(host.PumpUntil(() => !Visitor.GameLevel!.IsAwaitingRecovery, 60));
            Assert.True(host.PumpUntil(() => Visitor.GameLevel!.IsAwaitingRecovery && FlowFixture.OpenBox()?.IsStarted == true, 120), GameRoad.Logs(host));
            Assert.IsType<GameUpdateView>(Visitor.View.CurrentView);
        }
        else
        {
            box.OnCancelAction();
            Assert.True(host.PumpUntil(FlowFixture.HubShown, 120), GameRoad.Logs(host));
            Assert.True(host.PumpUntil(() => !GameOperationLock.IsLocked, 60));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailedLoadOffersRetryOrTheWayBackAndKeepsInputOffMeanwhile(bool retry)
    {
        using var host = TestHost.Start();
        var level = InChapter(host);
        int starts = 0;
        level.OnLoadStart = () => starts++;
        level.LoadScene("S11_Missing", null);
        Assert.True(host.PumpUntil(() => level.IsAwaitingRecovery, 60));
        Assert.True(host.PumpUntil(() => FlowFixture.OpenBox()?.IsStarted == true, 60));
        FlowFixture.AssertLogged(host, "[ChapterLoad] Failed scene=S11_Missing, chapter=S11");
        Assert.True(GameOperationLock.IsLocked);
        var box = FlowFixture.OpenBox()!;
        if (retry)
        {
            box.OnConfirmAction();
            host.Advance(0.3f);
            // One start for the first attempt and one for the retry: the start action runs again,
            // while the way back below leaves the count at 1.
            Assert.Equal(2, starts);
            Assert.True(host.PumpUntil(() => level.IsAwaitingRecovery, 60));
        }
        else
        {
            box.OnCancelAction();
            Assert.True(host.PumpUntil(FlowFixture.HubShown, 120));
            Assert.Equal(1, starts);
            Assert.True(host.PumpUntil(() => !GameOperationLock.IsLocked, 60));
        }
    }

    [Fact]
    public void AnOldFailureBoxDoesNothingOnceAnotherLoadBegan()
    {
        using var host = TestHost.Start();
        var level = InChapter(host);
        level.LoadScene("S11_Missing", null);
        Assert.True(host.PumpUntil(() => FlowFixture.OpenBox()?.IsStarted == true, 60));
        // The action is taken out of the box so that it can still be called after another load has
        // replaced the failure it belonged to.
        var retry = FlowFixture.OpenBox()!.confirmAction!;
        level.LoadScene("S11_1", null);
        Assert.True(host.PumpUntil(() => !level.IsLoading, 60));
        // Read after S11_1 has finished, so a stale retry that began a load would show as a
        // different number after the half second below.
        int version = level.LoadVersion;
        retry();
        host.Advance(0.5f);
        Assert.Equal(version, level.LoadVersion);
    }

    [Fact]
    public void AResultAfterTheChapterChangedRunsNoCompletionAndReleasesTheLease()
    {
        using var host = TestHost.Start();
        var level = InChapter(host);
        int done = 0;
        level.OnLoadCompleted = () => done++;
        level.LoadScene("S11_1", null);
        // Cleared before the test runs any frame, so the load finds its chapter gone. It is
        // dropped quietly: no completion, no failure box, and the input lock is released.
        GlobalManager.currentGameSettingData = null;
        host.RunFrames(20);
        Assert.Equal(0, done);
        Assert.False(level.IsLoading);
        Assert.False(GameOperationLock.IsLocked);
        Assert.Null(FlowFixture.OpenBox());
    }

    [Fact]
    public void ATransitionSceneIsNotRecordedAsALevel()
    {
        using var host = TestHost.Start();
        InChapter(host);
        var go = new Kesto.Core.GameObject("Transition");
        // Inactive while it is set up, so transition is already true when the component becomes
        // active.
        go.SetActive(false);
        go.AddComponent<GameLevel>().transition = true;
        go.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(string.Empty, GameManager.GetCurrentLevel());
    }
}
