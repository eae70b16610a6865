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

    public bool FrameworkReady => FrameWork.Current != null && Visitor.GameLevel != null && Visitor.View != null;

    public OperationStatus? PackageStatus => AssetPackageManager.package?.InitializeStatus;

    public bool PackageDownloaded => false;

    public string? CurrentLevel => Visitor.GameLevel?.CurrentSceneName;

    public bool LevelLoading => false;

    public void SelectGameSettingData(GameSettingData chapter) => throw Missing("GlobalManager.SelectGameSettingData");

    public void InitSaveData() => throw Missing("GlobalManager.InitSaveData");

    public void RegisterSubData() => throw Missing("GlobalManager.RegisterSubData");

    public void InitAssetPackage(string packageName, bool fixedOffLineMode) => throw Missing("AssetPackageManager.Init");

    public void GoToLevel(string level, Action onStart) => throw Missing("GlobalManager.GoToLevel");

    public void ShowGameView()
    {
    }

    private static InvalidOperationException Missing(string member) => new(member + " is not part of this build.");
}
