/*
 * Tests GameCenter's pause and speed handling and its translation of application notices into
 * named events. Watch subscribes to the events before a test acts, and the order in which names
 * arrive is then compared with the expected list. Both tests start a host and call GameContent.Use
 * before building the center, so its constructor runs with the game assembly registered and the
 * real content in place.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Xunit;

namespace Brindlemark.Tests.framework;

[Collection("Engine")]
public class GameCenterTests
{
    private static List<string> Watch(GameCenter center)
    {
        var seen = new List<string>();
        foreach (var name in new[]
                 {
                     EventName.GAME_PAUSE, EventName.GAME_RESUME, EventName.APPLICATION_PAUSE, EventName.APPLICATION_RESUME,
                     EventName.APPLICATION_FOCUS, EventName.APPLICATION_LOST_FOCUS, EventName.APPLICATION_Quit, EventName.LOW_MEMORY,
                 })
            center.AddListener(name, () => seen.Add(name));
        return seen;
    }

    [Fact]
    public void Pausing_twice_and_resuming_once_restores_the_speed_before_the_first_pause()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        var center = new GameCenter();
        var seen = Watch(center);
        center.ResumeGame();
        // Resuming a game that is not paused posts nothing.
        Assert.Empty(seen);
        center.GameSpeed = 0.5f;
        center.PauseGame();
        // The second pause must not save the current speed, which is already 0, or resuming would
        // leave the game frozen.
        center.PauseGame();
        Assert.Equal(0f, Time.timeScale);
        // The reset sets the running time scale to 1 but neither ends the pause nor replaces the
        // saved 0.5, which the resume below brings back.
        center.ResetGameSpeed();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(center.IsGamePause);
        center.ResumeGame();
        center.ResumeGame();
        Assert.Equal(0.5f, Time.timeScale);
        Assert.Equal(new[] { EventName.GAME_PAUSE, EventName.GAME_RESUME }, seen);
    }

    [Fact]
    public void Application_notices_become_events_and_settings_apply()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        var center = new GameCenter();
        Assert.False(Application.runInBackground);
        Assert.True(center.NeverSleep);
        var seen = Watch(center);
        center.Internal_OnAppPause(true);
        center.Internal_OnAppPause(false);
        center.Internal_OnAppFocus(false);
        center.Internal_OnAppFocus(true);
        // This notice comes through the engine's Application and not through a method of the
        // center, so it also shows that the center listens there.
        Application.NotifyLowMemory();
        // The full list is compared, so an application pause must not also post the game's own
        // pause event.
        Assert.Equal(new[]
        {
            EventName.APPLICATION_PAUSE, EventName.APPLICATION_RESUME, EventName.APPLICATION_LOST_FOCUS,
            EventName.APPLICATION_FOCUS, EventName.LOW_MEMORY,
        }, seen);
        Assert.True(host.Logs.Contains("内存不足，正在清理内存..."));
        Assert.True(host.Logs.Contains("清理内存完毕."));
    }
}
