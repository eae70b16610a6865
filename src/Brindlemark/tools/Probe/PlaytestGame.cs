/*
 * Forwards the probe's questions and commands to the game's static managers and holds no state of
 * its own. The properties read the managers anew at each call, so the run can poll them while
 * start-up goes on.
 */
using System;
using Kesto.Packages;

namespace KavoGame;

/// <summary>The probe's view of the running game: the game's own flow, level manager and package manager.</summary>
internal sealed class PlaytestGame : IPlaytestGame
{
    public static readonly PlaytestGame Instance = new();

    private PlaytestGame()
    {
    }

    /// <summary>
    /// Either selection view counts as arrival. The tests run left to right, so the views'
    /// instances are asked for only once the view manager exists and no return to the selection is
    /// under way.
    /// </summary>
    public bool FrameworkReady =>
        FrameWork.Current != null && Visitor.GameLevel != null && Visitor.View is { } views && !GlobalManager.returningToSelection
        && (views.IsCurrentView(GameSelectLandScapeView.Instance) || views.IsCurrentView(GameSelectView.Instance));

    public OperationStatus? PackageStatus => AssetPackageManager.package?.InitializeStatus;

    public bool PackageDownloaded => AssetPackageManager.loadInfo.downloaded;

    public string? CurrentLevel => Visitor.GameLevel?.CurrentSceneName;

    /// <summary>
    /// Gives false when there is no fade object, so a missing fade does not hold up a caller
    /// waiting for a clear screen.
    /// </summary>
    public bool ScreenFading => Visitor.CameraFade is { } fade && (fade.IsShow || fade.IsBusy);

    public void SelectGameSettingData(GameSettingData chapter) => GlobalManager.SelectGameSettingData(chapter);

    public void InitSaveData() => GlobalManager.InitSaveData();

    public void RegisterSubData() => GlobalManager.RegisterSubData();

    public void InitAssetPackage(string packageName, bool fixedOffLineMode) => AssetPackageManager.Init(packageName, fixedOffLineMode);

    public void GoToLevel(string level, Action onStart) => GlobalManager.GoToLevel(level, onStart, null);

    public void ShowGameView()
    {
        var views = Visitor.View;
        if (views == null) return;
        var hud = GameView.Instance;
        // Changes the view only when another one is current, so repeated calls do not enter the
        // HUD again.
        if (!views.IsCurrentView(hud)) views.ChangeView(hud, null, null);
    }
}
