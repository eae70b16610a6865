using Brindlemark.Tests.Game;
using KavoGame;
using Kesto.Core;
using Kesto.Packages;
using Kesto.Scenes;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Flow;

/// <summary>
/// The game from its own start scene on the repository's content, with the chapter package "S11" read from its
/// sources (editor simulation) so that no build step is needed.
/// </summary>
internal static class GameRoad
{
    public static string PackageSources
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brindlemark.sln"))) dir = dir.Parent;
            return Path.Combine(dir!.FullName, "content", "Packages", "S11");
        }
    }

    /// <summary>Starts the game and runs until the landscape hub is the current view; the chapter package from its sources or from the given folder.</summary>
    public static GameSelectLandScapeMain StartToHub(TestHost host, string? packageSources = null)
    {
        ContentRoot.Use();
        GlobalGameSettingData.Instance!.playMode = (int)PlayMode.EditorSimulation;
        PrepareChapterPackage(host, packageSources);
        LoginFlow.InitLoginFlow(new DefaultLoginFlow(), true);
        SceneManager.LoadScene("Start", LoadSceneMode.Single);
        Assert.True(host.PumpUntil(() => Hub() != null, 600), Logs(host));
        host.Advance(1f);
        return Hub()!;
    }

    /// <summary>Starts the game as "--portrait" does and runs until the portrait hub is the current view.</summary>
    public static GameSelectMain StartToPortraitHub(TestHost host)
    {
        GlobalGameSettingData.ForcePortrait = true;
        ContentRoot.Use();
        GlobalGameSettingData.Instance!.playMode = (int)PlayMode.EditorSimulation;
        PrepareChapterPackage(host);
        LoginFlow.InitLoginFlow(new DefaultLoginFlow(), true);
        SceneManager.LoadScene("Start", LoadSceneMode.Single);
        Assert.True(host.PumpUntil(() => PortraitHub() != null, 600), Logs(host));
        host.Advance(1f);
        return PortraitHub()!;
    }

    public static GameSelectMain? PortraitHub() =>
        Visitor.View?.CurrentView is GameSelectView view && view.IsShowed ? view.view : null;

    /// <summary>Initialises the chapter package from its sources, as the update would in editor simulation.</summary>
    public static AssetPackage PrepareChapterPackage(TestHost host, string? sources = null)
    {
        PackageSystem.Current.Initialize();
        var package = PackageSystem.Current.GetOrCreatePackage("S11");
        var init = package.InitializeAsync(InitializeParameters.EditorSimulation(sources ?? PackageSources));
        Assert.True(host.PumpUntil(() => init.IsDone), "The chapter package did not initialise.");
        Assert.Equal(OperationStatus.Succeed, init.Status);
        return package;
    }

    public static GameSelectLandScapeMain? Hub() =>
        Visitor.View?.CurrentView is GameSelectLandScapeView view && view.IsShowed ? view.view : null;

    public static GameMain? Hud() => Visitor.View?.CurrentView is GameView view && view.IsShowed ? view.view : null;

    public static int Entered(TestHost host, string level) => host.Logs.Entries.Count(e => e.Message == "进入关卡场景：" + level);

    public static string Logs(TestHost host) => string.Join("\n", host.Logs.Entries.Select(e => e.Level + " " + e.Message));

    /// <summary>From the hub: taps the chapter and runs until the given level is entered.</summary>
    public static void EnterLevel(TestHost host, GameSelectLandScapeMain hub, string level)
    {
        int entered = Entered(host, level);
        host.Click(hub.datas[0].btn!.gameObject);
        Assert.True(host.PumpUntil(() => Entered(host, level) > entered && Hud() != null && !(Visitor.CameraFade?.IsBusy ?? false), 1200), Logs(host));
    }
}
