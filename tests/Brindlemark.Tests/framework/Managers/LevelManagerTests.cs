/*
 * Checks that a level manager remembers the last loaded scene, so that a restart loads it again
 * with a new parameter, and that LevelObject reports nothing to reload when no scene is waiting.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.framework.Managers;

[Collection("Engine")]
public class LevelManagerTests
{
    private sealed class RecordingLevels : BaseLevelManager
    {
        public readonly List<string> Loads = new();

        /// <summary>
        /// Both loading and restarting end here: after Level1 with "a", a restart with "b" adds
        /// "Level1:b".
        /// </summary>
        protected override void OnLoadHandle(string sceneName, object? levelParam) => Loads.Add(sceneName + ":" + levelParam);

        protected override void OnBackToMenu() => Loads.Add("menu");
    }

    [Fact]
    public void Restart_reloads_the_remembered_scene_with_the_new_parameter_and_nothing_before_a_load()
    {
        using var host = TestHost.Start();
        var levels = new RecordingLevels();
        // No scene is remembered yet, so this must add no entry.
        levels.RestartScene("early");
        levels.LoadScene("Level1", "a");
        levels.RestartScene("b");
        levels.BackToMenu();

        Assert.Equal(new[] { "Level1:a", "Level1:b", "menu" }, levels.Loads);
        // Going back to the menu does not clear the remembered scene.
        Assert.Equal("Level1", levels.CurrentSceneName);
        Assert.False(LevelObject.ReloadLevel());
        LevelObject.CleanWaitingSceneName();
        Assert.False(LevelObject.ReloadLevel());
        Assert.Equal(string.Empty, LevelObject.WaitingSceneName);
    }
}
