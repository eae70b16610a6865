/*
 * Sends one Escape press into four different starting states and checks who received it. The first
 * theory string selects how the state is built, and the second selects which assertions run
 * afterwards. Both window cases share one opening step after the switch, while the level view is
 * made current inside its own case. The press is sent only once the window or view reports itself
 * shown, and the custom event count is checked for every row.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.Input;
using Kesto.Scenes;
using Kesto.Testing;
using Kesto.UI;
using Kesto.UI.Controls;
using Xunit;

namespace Brindlemark.Tests.framework;

/// <summary>
/// Where the back key goes on the started framework: the top window (which closes only when its UI window lets the
/// back key through), else the current view (the game's level view takes it and does nothing), else "CUSTOM_BACK".
/// The map window and the level view are the game's own templates.
/// </summary>
[Collection("Engine")]
public class BackRouteTests
{
    /// <summary>
    /// Counts the calls that reach the window's own OnBack. Both window rows expect zero, so
    /// neither closing nor staying open goes through this override.
    /// </summary>
    private sealed class CountingWindow : KavoWindow
    {
        public int OwnBacks;

        protected override void OnBack()
        {
            OwnBacks++;
            // The base call keeps the inherited behaviour, so counting does not alter what a back
            // press would do.
            base.OnBack();
        }
    }

    private sealed class PlainView : KavoView
    {
    }

    /// <summary>
    /// Builds a bare window object in code, so the back key flag can be set per row without
    /// depending on a game template.
    /// </summary>
    private static GameObject Template(string name, bool backKey)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var ui = go.AddComponent<KavoUIWindow>();
        ui.isSupportBackScreen = backKey;
        return go;
    }

    [Theory]
    [InlineData("map window", "closes")]
    [InlineData("window with the back key off", "stays")]
    [InlineData("level view", "nothing")]
    [InlineData("no window and no view", "custom back")]
    public void The_back_key_goes_to_the_top_window_else_the_current_view_else_raises_custom_back(string open, string expected)
    {
        using var host = TestHost.Start();
        GameContent.Use();
        SceneManager.LoadScene("Start", LoadSceneMode.Single);
        host.RunFrames(2);
        int custom = 0;
        Visitor.Back!.AddListener(EventName.CUSTOM_BACK, () => custom++);
        CountingWindow? window = null;
        KavoView? view = null;
        var backPresses = new List<string>();
        switch (open)
        {
            case "map window":
                window = Visitor.Logic!.Singleton<CountingWindow>("Windows/GameMapWindow", false, null);
                break;
            case "window with the back key off":
                window = new CountingWindow();
                window.Ready();
                window.SetTemplate(Template("NoBack", backKey: false));
                break;
            case "level view":
                view = Visitor.Logic!.Singleton<PlainView>(GameView.Path, false, null);
                Visitor.View!.ChangeView(view, null, null);
                // The view is not shown as soon as it is made current, so frames are pumped until
                // it is. Its Asset is read straight after this wait.
                Assert.True(host.PumpUntil(() => view.IsShowed, 120), "The level view never showed.");
                // A press routed to the on-screen button would be recorded here; the list must
                // stay empty, which separates a view that swallows the key from one that clicks
                // its button.
                var back = view.Asset!.transform.Find("Main/TopBar/Back")!.GetComponent<Button>()!;
                back.onClick.AddListener(() => backPresses.Add("Back"));
                break;
        }
        if (window != null)
        {
            Visitor.Window!.Open(window, null, null);
            Assert.True(host.PumpUntil(() => window.IsShowed, 120), "The window never showed.");
        }

        host.PressKey(KeyCode.Escape);
        // A close may take several frames, so the test runs well past the press before it reads
        // IsOpen and TopWindow.
        host.RunFrames(40);

        switch (expected)
        {
            case "closes":
                Assert.False(window!.IsOpen);
                Assert.Null(Visitor.Window!.TopWindow);
                Assert.Equal(0, window.OwnBacks);
                break;
            case "stays":
                Assert.True(window!.IsShowed);
                Assert.Same(window, Visitor.Window!.TopWindow);
                Assert.Equal(0, window.OwnBacks);
                break;
            case "nothing":
                Assert.Same(view, Visitor.View!.CurrentView);
                Assert.True(view!.IsShowed);
                Assert.Empty(backPresses);
                break;
        }
        // Outside the "custom back" row the count must be 0, even for the window that refuses to
        // close: refusing the key still uses it up and does not pass it on.
        Assert.Equal(expected == "custom back" ? 1 : 0, custom);
    }
}
