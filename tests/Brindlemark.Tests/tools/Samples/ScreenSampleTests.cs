/*
 * Runs the sample screens from the menu onwards: the language option, the save slots, the test
 * level with its game view, and the test window. Most tests call StartToMenu, open a screen
 * through the menu or the window manager, and pump frames until it reports itself shown, because
 * views, saves and scene loads finish over several frames. The managers are reached through the
 * static Visitor, which the level manager test fills by hand with only what it needs. When a wait
 * runs out, the host's log becomes the assert message.
 */
using System;
using System.IO;
using System.Linq;
using Brindlemark.Tests.Game;
using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Testing;
using Kesto.UI;
using Kesto.UI.Controls;
using Newtonsoft.Json.Linq;
using Xunit;

namespace Brindlemark.Tests.tools.Samples;

/// <summary>The screen samples' scene on the repository's content, started as "--scene" starts it.</summary>
[Collection("Engine")]
public class ScreenSampleTests
{
    private static string ScenePath => Path.Combine(Kesto.Resources.Resources.Root, "Scenes", "Samples", "ScreenSamples.json");

    /// <summary>
    /// The content root and the login flow are set before the scene file is loaded, since the
    /// scene's start-up uses them. The wait asks for a view that is shown and owned by the menu, as
    /// a view can be current before it is shown.
    /// </summary>
    private static void StartToMenu(TestHost host)
    {
        ContentRoot.Use();
        LoginFlow.InitLoginFlow(new DefaultLoginFlow(), true);
        SceneManager.LoadSceneFile(ScenePath);
        Assert.True(host.PumpUntil(() => Visitor.View?.CurrentView is KavoView { IsShowed: true } view &&
                                         view.UIOwner is ExampleUIMenuView, 600), GameRoad.Logs(host));
    }

    /// <summary>
    /// Looks the menu up afresh on each call. The cast throws while another view is current, so
    /// call it only once the menu is up.
    /// </summary>
    private static ExampleUIMenuView Menu() => (ExampleUIMenuView)Visitor.View!.CurrentView!.UIOwner!;

    [Fact]
    public void TheLanguageButtonStepsThroughTheTableAndWrapsToTheFirst()
    {
        using var host = TestHost.Start();
        StartToMenu(host);
        Menu().ClickOption();
        Assert.True(host.PumpUntil(() => ExampleUIOptionWindow.Instance.IsShowed), GameRoad.Logs(host));
        var window = (ExampleUIOptionWindow)ExampleUIOptionWindow.Instance.UIOwner!;
        var table = LanguageCfg.Instance.ConfigList.Select(r => r.languageId).ToList();
        Assert.Equal(table, window.languageIds);
        // With a single language the wrap could not be told from standing still.
        Assert.True(table.Count >= 2);
        Assert.Equal(table.IndexOf(Visitor.Localization.PrimaryLanguageId), window.curIndex);

        // i only counts the clicks, as each click moves curIndex itself. With three languages and
        // a start at index 1 there is one click, which reaches the last entry, and the click after
        // the loop wraps to 0.
        for (int i = window.curIndex + 1; i < table.Count; i++) window.ClickLanguage();
        Assert.Equal(table[^1], Visitor.Localization.PrimaryLanguageId);
        window.ClickLanguage();
        Assert.Equal(0, window.curIndex);
        Assert.Equal(table[0], Visitor.Localization.PrimaryLanguageId);
        Assert.Equal(LanguageCfg.Instance.GetLanguageData(table[0]).displayName, window.languageText!.text);
    }

    [Fact]
    public void AnEmptySlotShowsOnlySaveAndASavedSlotItsNameAndTime()
    {
        using var host = TestHost.Start();
        StartToMenu(host);
        Menu().ClickSave();
        Assert.True(host.PumpUntil(() => ExampleSaveSlot.Instance.IsShowed), GameRoad.Logs(host));
        var module = ExampleSaveSlot.Instance.SlotModule!;
        Assert.Equal(4, module.slotPool!.ActiveCount);
        for (int i = 0; i < 4; i++)
        {
            var item = module.Item(i)!;
            Assert.Equal("Slot" + (i + 1), item.slotName);
            Assert.Equal(ExampleSaveSlotItem.EmptyText, item.infoText!.text);
            Assert.True(item.saveBtn!.gameObject.activeSelf);
            Assert.False(item.loadBtn!.gameObject.activeSelf);
            Assert.False(item.deleteBtn!.gameObject.activeSelf);
        }

        var first = module.Item(0)!;
        first.ClickSave();
        // Saving ends some frames after the click, so the test waits for the success message
        // before it reads the slot.
        Assert.True(host.PumpUntil(() => host.Logs.Contains("存储成功:Slot1")), GameRoad.Logs(host));
        Assert.StartsWith("Slot1_", first.infoText!.text);
        Assert.True(first.loadBtn!.gameObject.activeSelf);
        Assert.NotNull(first.iconImg!.texture);
        // Only the saved slot may change; its neighbour still shows the empty text.
        Assert.Equal(ExampleSaveSlotItem.EmptyText, module.Item(1)!.infoText!.text);

        var info = Visitor.SaveSlot.SlotDescriptionData!.GetSlotParam("Slot1");
        // Date parsing is turned off because Json.NET would otherwise turn the time text into a
        // date value, and the exact format could no longer be checked.
        var json = JObject.Load(new Newtonsoft.Json.JsonTextReader(new StringReader(info)) { DateParseHandling = Newtonsoft.Json.DateParseHandling.None });
        // The comparison is by sequence, so the order of the two properties counts as well as
        // their names.
        Assert.Equal(new[] { "time", "slotName" }, json.Properties().Select(p => p.Name));
        Assert.Equal("Slot1", (string?)json["slotName"]);
        Assert.True(DateTime.TryParseExact((string?)json["time"], "yyyy-MM-ddTHH:mm:ss", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out _));
        Assert.Equal("Slot1_" + (string?)json["time"], first.infoText.text);

        // The click goes through the button's event and not through a method of the item, so the
        // wiring of the button is tested too.
        first.deleteBtn!.onClick.Invoke();
        Assert.True(host.PumpUntil(() => first.infoText.text == ExampleSaveSlotItem.EmptyText), GameRoad.Logs(host));
        Assert.False(first.loadBtn.gameObject.activeSelf);
    }

    [Fact]
    public void StartLoadsTheTestLevelUnderTheGameViewAndBackReturnsToTheMenu()
    {
        using var host = TestHost.Start();
        StartToMenu(host);
        Assert.IsType<ExampleLevelManager>(Visitor.Level);
        Menu().ClickStart();
        // The view and the scene load separately, so the wait asks for both.
        Assert.True(host.PumpUntil(() => ExampleGameView.Instance.IsShowed && SceneManager.GetActiveScene().name == "TestLevel"), GameRoad.Logs(host));
        Assert.Equal("TestLevel", Visitor.Level!.CurrentSceneName);
        AssertShownOnALiveCanvas(ExampleGameView.Instance.Asset);

        Visitor.Level.BackToMenu();
        Assert.True(host.PumpUntil(() => Visitor.View!.CurrentView is KavoView { IsShowed: true } view && view.UIOwner is ExampleUIMenuView &&
                                         SceneManager.GetActiveScene().name == "Empty"), GameRoad.Logs(host));
        // CurrentSceneName keeps the last level after the return to the menu, although the active
        // scene is "Empty" by then, so it does not tell whether a level is running.
        Assert.Equal("TestLevel", Visitor.Level.CurrentSceneName);
        Assert.False(host.Logs.Contains("关卡加载错误："));
        AssertShownOnALiveCanvas(Menu().gameObject);
    }

    /// <summary>
    /// Notes each scene name at the moment it is asked for and then loads as usual, so a test can
    /// see when the request was made.
    /// </summary>
    private sealed class RecordingScenes : LoaderEngine
    {
        public readonly System.Collections.Generic.List<string> Scenes = new();

        public override BaseLoader LoadScene(string sceneName, LoadSceneMode mode)
        {
            Scenes.Add(sceneName);
            return base.LoadScene(sceneName, mode);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSampleLevelManagerAsksForTheSceneOnceItsFadeHasDarkened(bool withFade)
    {
        using var host = TestHost.Start();
        ContentRoot.Use();
        Visitor.Logic = new LogicManager();
        var scenes = new RecordingScenes();
        Visitor.Loader = scenes;
        if (withFade)
        {
            var template = new GameObject("Fade");
            template.AddComponent<CanvasGroup>();
            // The fade is made by the logic manager and then given its asset, a bare object with a
            // CanvasGroup, before the level manager is used.
            Visitor.CameraFade = Visitor.Logic.Instance<CameraFade>();
            Visitor.Logic.CreateAsset(Visitor.CameraFade, template, null);
        }

        // Without a fade the request must be made within this call, as no frame runs before the
        // last assert. With one, nothing may be asked for at half the fade time, and the request
        // must be there after one and a half times.
        new ExampleLevelManager().LoadScene("TestLevel", null);
        if (withFade)
        {
            host.Advance(ExampleLevelManager.FadeTime * 0.5f);
            Assert.Empty(scenes.Scenes);
            host.Advance(ExampleLevelManager.FadeTime);
        }
        Assert.Equal(new[] { "TestLevel" }, scenes.Scenes);
    }

    // A single-mode load keeps only what the framework root holds: the views must stay on a canvas that taps reach.
    private static void AssertShownOnALiveCanvas(GameObject? screen)
    {
        Assert.True(KObject.Alive(screen) && screen!.activeInHierarchy);
        // The canvas may sit on the screen itself or on a parent, so the search goes upwards.
        Assert.True(KObject.Alive(screen.GetComponentInParent<Canvas>()));
        Assert.True(KObject.Alive(Kesto.Input.EventSystem.current));
    }

    [Theory]
    [InlineData("你好", "接受到传参：你好")]
    [InlineData(null, "")]
    public void TheTestWindowShowsTheContentOfItsParameterOnly(string? content, string expected)
    {
        using var host = TestHost.Start();
        StartToMenu(host);
        // Keep this reference: once the window is open, Instance hands out another object, as the
        // last assert shows, so reading it again would look at the wrong window.
        var window = ExampleTestWindow.Instance;
        // A null content means that no parameter object is passed at all, and the text must then
        // be empty.
        Visitor.Window!.Open(window, null, content != null ? new ExampleTestWindow.TestParam { content = content } : null);
        Assert.True(host.PumpUntil(() => window.IsShowed), GameRoad.Logs(host));
        Assert.Equal(expected, window.paramText!.text);
        Assert.NotSame(window, ExampleTestWindow.Instance);
    }
}
