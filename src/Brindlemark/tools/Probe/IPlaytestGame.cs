using System;
using Kesto.Packages;

namespace KavoGame;

/// <summary>What the probe's run asks of the game, kept in one place so that a test can stand in for a whole game.</summary>
internal interface IPlaytestGame
{
    /// <summary>
    /// The framework root, the game's level manager and the view manager all exist, and start-up has arrived at the
    /// chapter selection (a chapter selected earlier would be deselected by start-up's own return to it).
    /// </summary>
    bool FrameworkReady { get; }

    /// <summary>The initialisation status of the chapter package, or none while the package manager has no package.</summary>
    OperationStatus? PackageStatus { get; }

    /// <summary>The package manager's download record says the package's files are ready.</summary>
    bool PackageDownloaded { get; }

    /// <summary>The scene name the level manager was last asked for, or none.</summary>
    string? CurrentLevel { get; }

    /// <summary>The full-screen fade covers the screen or is moving.</summary>
    bool ScreenFading { get; }

    void SelectGameSettingData(GameSettingData chapter);

    void InitSaveData();

    void RegisterSubData();

    void InitAssetPackage(string packageName, bool fixedOffLineMode);

    /// <summary>Loads a level the way the chapter does; <paramref name="onStart"/> runs when loading starts.</summary>
    void GoToLevel(string level, Action onStart);

    /// <summary>Makes the in-chapter HUD view current when the view manager exists and it is not current yet.</summary>
    void ShowGameView();
}
