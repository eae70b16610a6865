/*
 * Follows the current language from the device's setting through the hub, the settings window, a
 * level's HUD and the update view. Each test sets Application.systemLanguage after the host starts
 * and before the game does, then compares labels with fixed texts and, through
 * AllInCurrentLanguage, with the localization table. The fixed texts catch a wrong language, while
 * the sweep catches single labels left behind. The stored choice in Visitor.UserData is checked
 * apart from the language in use.
 */
using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Screens;

/// <summary>One current language: the first start, the settings window and every open screen agree on it.</summary>
[Collection("Engine")]
public class OneLanguageTests
{
    private static SettingMain OpenSettings(TestHost host)
    {
        Visitor.Window!.Open(SettingWindow.Instance, null, null);
        Assert.True(host.PumpUntil(() => SettingWindow.Instance.window != null && SettingWindow.Instance.IsShowed, 120), GameRoad.Logs(host));
        return SettingWindow.Instance.window!;
    }

    /// <summary>
    /// Searches inactive labels too and throws when no label has the key, so a missing label fails
    /// the test instead of passing unnoticed.
    /// </summary>
    private static LocalizationLabel Label(Component screen, string key) =>
        screen.GetComponentsInChildren<LocalizationLabel>(true).First(l => l.key == key);

    /// <summary>The hub's title (the season's hub names its season after the game's name).</summary>
    private static string HubTitle(Component hub) =>
        hub.GetComponentsInChildren<LocalizationLabel>(true).First(l => l.key.StartsWith("BM_HUB_TITLE", StringComparison.Ordinal)).CurrentText;

    /// <summary>Every active label of the screen shows its key's text of the current language.</summary>
    private static void AllInCurrentLanguage(Component screen)
    {
        // Labels without a key are skipped, and a key without a text is expected to show an empty
        // string. Inactive labels are left out, so open the page or window to be checked before
        // calling this.
        var texts = Visitor.Localization;
        foreach (var label in screen.GetComponentsInChildren<LocalizationLabel>(false))
            if (label.key.Length > 0)
                Assert.True(label.CurrentText == (texts.GetLocalization(label.key) ?? string.Empty),
                    screen.name + ": " + label.name + " (" + label.key + ") shows \"" + label.CurrentText + "\" in " + texts.CurrentLanguage);
    }

    /// <summary>
    /// French and Unknown have no language of their own here and must both end in English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, LanguageId.Chinese, "布林德马克", "设置")]
    [InlineData(SystemLanguage.English, LanguageId.English, "Brindlemark", "Settings")]
    [InlineData(SystemLanguage.French, LanguageId.English, "Brindlemark", "Settings")]
    [InlineData(SystemLanguage.Unknown, LanguageId.English, "Brindlemark", "Settings")]
    public void AFirstStartShowsTheDefaultLanguageOnTheHubAndTheSettingsMarkTheSame(SystemLanguage device, LanguageId expected, string title, string settingsTitle)
    {
        using var host = TestHost.Start();
        Application.systemLanguage = device;
        var hub = GameRoad.StartToHub(host);

        // None means the player has not chosen: the language in use comes from the device and must
        // not be written to the player's data.
        Assert.Equal(LanguageId.None, Visitor.UserData.LanguageId);
        Assert.Equal(expected, Visitor.Localization.CurrentLanguage);
        // Only the start is compared, since the title may carry more text after the game's name.
        Assert.StartsWith(title, HubTitle(hub));
        AllInCurrentLanguage(hub);

        var settings = OpenSettings(host);
        var marked = settings.languageDatas.Where(d => d.enableObj!.activeSelf).Select(d => d.languageId).ToArray();
        // Comparing the whole list makes the test fail on no mark or on two marks, as well as on
        // the wrong one.
        Assert.Equal(new[] { expected }, marked);
        // The language already in use cannot be picked again, so its button is off.
        Assert.False(settings.languageDatas.Single(d => d.languageId == expected).languageBtn!.interactable);
        Assert.Equal(settingsTitle, Label(settings, "BM_SETTING_TITLE").CurrentText);
        AllInCurrentLanguage(settings);
        // Asked again because opening the settings marks a language, and marking must not count as
        // a choice.
        Assert.Equal(LanguageId.None, Visitor.UserData.LanguageId);
    }

    [Fact]
    public void AChoiceInTheSettingsChangesTheOpenHubAndTheOpenLevelsHudAtOnceAndIsStored()
    {
        using var host = TestHost.Start();
        Application.systemLanguage = SystemLanguage.English;
        var hub = GameRoad.StartToHub(host);
        // Puts the first chapter's name on the hub. The game name is checked again after the
        // switch, which must rewrite a text that is already showing.
        hub.UpdateNameShow(hub.datas[0].settingData);
        Assert.Equal("Town in the Fog", hub.gameName!.text);
        var settings = OpenSettings(host);

        // Nothing advances the host between this click and the checks below, so the open hub must
        // change within the call itself.
        settings.languageDatas.Single(d => d.languageId == LanguageId.Chinese).languageBtn!.onClick.Invoke();
        Assert.StartsWith("布林德马克", HubTitle(hub));
        Assert.Equal("雾中小镇", hub.gameName.text);
        Assert.Equal("设置", Label(settings, "BM_SETTING_TITLE").CurrentText);
        AllInCurrentLanguage(hub);
        Assert.Equal(LanguageId.Chinese, Visitor.UserData.LanguageId);
        // The settings have to be gone before the level is entered; closing takes time, hence the
        // wait and the extra second.
        settings.Close();
        Assert.True(host.PumpUntil(() => !SettingWindow.Instance.IsShowed, 120));
        host.Advance(1f);

        GameRoad.EnterLevel(host, hub, "S11_1");
        var hud = GameRoad.Hud()!;
        // The HUD is created after the switch, so this checks that new screens start in the chosen
        // language.
        Assert.Equal(("返回", "地图", "雾中小镇"), (Label(hud, "BM_BACK").CurrentText, Label(hud, "BM_HUD_MAP").CurrentText, hud.chapterName!.CurrentText));
        AllInCurrentLanguage(hud);

        // Now the settings open over a running level, and the same HUD object has to change in
        // place from Chinese back to English.
        settings = OpenSettings(host);
        settings.languageDatas.Single(d => d.languageId == LanguageId.English).languageBtn!.onClick.Invoke();
        Assert.Equal(("Back", "Map", "Town in the Fog"), (Label(hud, "BM_BACK").CurrentText, Label(hud, "BM_HUD_MAP").CurrentText, hud.chapterName!.CurrentText));
        AllInCurrentLanguage(hud);
        AllInCurrentLanguage(settings);
        Assert.Equal(LanguageId.English, Visitor.UserData.LanguageId);
    }

    /// <summary>
    /// The prompt's text is looked up by the poster of the event, while the buttons and the title
    /// take theirs from labels in the view. The rows make sure that both ways give the same
    /// language.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "Preparing the chapter failed. Try again?", "OK", "Cancel", "Preparing the chapter…")]
    [InlineData(SystemLanguage.ChineseSimplified, "资源准备失败，是否重试？", "确定", "取消", "正在准备章节……")]
    public void TheUpdateViewsPromptShowsItsButtonsInTheLanguageOfItsText(SystemLanguage device, string text, string confirm, string cancel, string title)
    {
        using var host = TestHost.Start();
        Application.systemLanguage = device;
        FlowFixture.Start(host);
        // Chapter and package are both set before the view is changed to, so the view finds them
        // when it starts.
        GlobalManager.SelectGameSettingData(FlowFixture.Chapter);
        AssetPackageManager.package = GameRoad.PrepareChapterPackage(host);
        Visitor.View!.ChangeView(GameUpdateView.Instance, null, null);
        // Comparing with true also covers a view that does not exist yet, where the
        // null-conditional call gives null.
        Assert.True(host.PumpUntil(() => GameUpdateView.Instance.view?.IsUpdateViewActive == true, 30));
        var view = GameUpdateView.Instance.view!;

        // The event carries the finished text and two callbacks. They are empty because the test
        // only reads the prompt and presses neither button.
        Visitor.EventCenter.PostEvent<string, System.Action, System.Action>(GameUpdateMain.EVENTNAME_GUMShowWindow,
            Visitor.Localization.GetLocalization("10007")!, () => { }, () => { });
        Assert.Equal(text, view.windowTextContent!.text);
        // The labels are reached through the buttons themselves, so the check holds for what each
        // button shows and not just for any label with a fitting key.
        var confirmLabel = view.btn_Confirm!.GetComponentInChildren<LocalizationLabel>()!;
        var cancelLabel = view.btn_Cancel!.GetComponentInChildren<LocalizationLabel>()!;
        Assert.Equal((confirm, cancel, title), (confirmLabel.CurrentText, cancelLabel.CurrentText, Label(view, "BM_UPDATE_TITLE").CurrentText));
        AllInCurrentLanguage(view);
    }
}
