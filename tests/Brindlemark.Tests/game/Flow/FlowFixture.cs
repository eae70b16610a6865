using Brindlemark.Tests.Game;
using KavoGame;
using Kesto.Resources;
using Kesto.Scenes;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Flow;

/// <summary>The game's start scene with its services, the player's stores loaded, and helpers to stand in a chapter.</summary>
internal static class FlowFixture
{
    /// <summary>Loads the start scene with the settings given and runs a few frames.</summary>
    public static void Start(TestHost host, bool autoLogin = true, bool offline = true, bool anti = false, int frames = 10)
    {
        ContentRoot.Use();
        var settings = GlobalGameSettingData.Instance!;
        settings.autoLogin = autoLogin;
        settings.OfflineMode = offline;
        settings.EnableAnti = anti;
        settings.playMode = 0;
        LoginFlow.InitLoginFlow(new DefaultLoginFlow(), true);
        SceneManager.LoadScene("Start", LoadSceneMode.Single);
        host.RunFrames(frames);
        host.PumpUntil(() => !GlobalManager.returningToSelection && !(Visitor.CameraFade?.IsBusy ?? false) && !GameOperationLock.IsLocked, 300);
    }

    public static GameSettingData Chapter => Resources.Load<GameSettingData>("Chapters/S11_GameSetting")!;

    /// <summary>Selects the chapter S11 over a scripted chapter store, as the chapter menu would have it.</summary>
    public static ScriptedStore EnterChapter()
    {
        var store = new ScriptedStore();
        Visitor.SaveData.Default = store;
        GlobalManager.SelectGameSettingData(Chapter);
        GlobalManager.RegisterSubData();
        return store;
    }

    public static bool HubShown() => GameRoad.Hub() != null;

    /// <summary>The open message box's controller, or none.</summary>
    public static TipsWindowMain? OpenBox() =>
        Visitor.Window != null && Visitor.Window.IsOpened(TipsWindow.Instance) ? TipsWindow.Instance.window : null;

    public static void AssertLogged(TestHost host, string text) => Assert.True(host.Logs.Entries.Any(e => e.Message.Contains(text)), "missing log: " + text + "\n" + GameRoad.Logs(host));
}
