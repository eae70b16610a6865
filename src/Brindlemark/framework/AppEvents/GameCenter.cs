/*
 * Turns application notices into events that other code can listen to, and owns the pausing of
 * game time through the engine's time scale. The Internal_ methods are entry points for the pause,
 * focus and quit notices, while low memory arrives through a handler added in the constructor.
 * PauseGame and ResumeGame work as a pair around one saved speed.
 */
using System;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Resources;

namespace KavoGame;

/// <summary>
/// The application-event hub: applies the project's background and sleep settings, turns pause, focus, quit and
/// low-memory notices into events on its own registry, pauses and resumes game time, and routes the back action.
/// </summary>
public partial class GameCenter : EventDispatcher
{
    private bool _isGamePause;
    private float _mGameSpeedBeforePause;

    /// <summary>Makes the hub; the project settings must exist (start-up checks them first).</summary>
    public GameCenter()
    {
        _mGameSpeedBeforePause = 1f;
        // Throws before the low-memory handler is added, so a failed construction leaves no
        // subscription behind.
        var settings = Visitor.Settings ?? throw new InvalidOperationException("项目未设置KavoSetting");
        RunInBackground = settings.gameSetting.runInBackground;
        NeverSleep = settings.gameSetting.neverSleep;
        Application.lowMemory += OnLowMemory;
    }

    public static GameCenter Create() => new();

    public bool RunInBackground
    {
        get => Application.runInBackground;
        set => Application.runInBackground = value;
    }

    public bool NeverSleep
    {
        get => Application.sleepTimeout == SleepTimeout.NeverSleep;
        set => Application.sleepTimeout = value ? SleepTimeout.NeverSleep : SleepTimeout.SystemSetting;
    }

    public float GameSpeed
    {
        get => Time.timeScale;
        set => Time.timeScale = value;
    }

    public bool IsGamePause => _isGamePause;

    public void Internal_OnAppPause(bool pause) => DispatchEvent(pause ? EventName.APPLICATION_PAUSE : EventName.APPLICATION_RESUME);

    public void Internal_OnAppFocus(bool focus) => DispatchEvent(focus ? EventName.APPLICATION_FOCUS : EventName.APPLICATION_LOST_FOCUS);

    public void Internal_OnAppQuit()
    {
        Log.Info("[GameCenter] " + EventName.APPLICATION_Quit);
        DispatchEvent(EventName.APPLICATION_Quit);
    }

    public void PauseGame()
    {
        // A second pause must not get past this point: it would save the speed 0, and resuming
        // would leave the game frozen.
        if (_isGamePause) return;
        _isGamePause = true;
        _mGameSpeedBeforePause = Time.timeScale;
        Time.timeScale = 0f;
        DispatchEvent(EventName.GAME_PAUSE);
    }

    public void ResumeGame()
    {
        if (!_isGamePause) return;
        _isGamePause = false;
        // Restores the speed from before the pause, not plain 1: a game running at 2 resumes at 2.
        Time.timeScale = _mGameSpeedBeforePause;
        DispatchEvent(EventName.GAME_RESUME);
    }

    public void ResetGameSpeed()
    {
        // Changes neither the pause flag nor the saved speed.
        if (Time.timeScale != 1f) Time.timeScale = 1f;
    }

    public void Quit() => Application.Quit();

    private void OnLowMemory()
    {
        Log.Info("内存不足，正在清理内存...");
        // Listeners are told first, so that assets they let go of can be unloaded by the next
        // call.
        DispatchEvent(EventName.LOW_MEMORY);
        Resources.UnloadUnusedAssets();
        Log.Info("清理内存完毕.");
    }
}
