/*
 * Checks the windows and buttons with which the play limits speak to the player: warnings, tips,
 * the age notice, the contact box, the busy mask and the publishing record request. AntiRig
 * supplies the host, a fake server with an editable settings document, and the system under test.
 * Changes to the document come before rig.Init, which loads it. Windows are then opened through
 * their static Open methods or the system, fetched by name from AntiGUIControl and read directly,
 * mostly without a frame in between.
 */
using KavoGame;
using KavoGame.AntiAddiction;
using KavoGame.Scripts.Enum;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.UI;
using Kesto.UI.Controls;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.AntiAddiction;

[Collection("Engine")]
public class AntiNoticeTests
{
    [Theory]
    [InlineData(WarningType.warning, "您尚未完成实名认证。未成年人每日8:00至21:00可以游戏。未成年人充值受到限制。")]
    [InlineData(WarningType.timeEnd, "您今日的游戏时间已用完，请注意休息。")]
    [InlineData(WarningType.limitTime, "每日21:00至次日8:00不能为未成年人提供游戏服务。")]
    [InlineData(WarningType.underAgeWarning, "您已完成实名认证，您是未成年人。未成年人每日8:00至21:00可以游戏。")]
    [InlineData(WarningType.limitPayMonth, "未成年人充值受到限制。")]
    [InlineData(WarningType.noData, "今日未成年人不能进行游戏。")]
    [InlineData(WarningType.failAnitSettingData, "获取防沉迷信息失败,请检查网络连接")]
    [InlineData(WarningType.failHolidayData, "获取节假日信息失败,请检查网络连接")]
    public void EachWarningShowsItsText(WarningType kind, string text)
    {
        using var rig = new AntiRig();
        rig.Init();
        AddictionWarningWindow.Open(kind);
        var window = (AddictionWarningWindow)AntiGUIControl.GetWindow(AddictionWarningWindow.WINDOW_NAME)!;
        Assert.Equal(text, window.contentText!.text);
        rig.General["projectSettingData"] = null;
    }

    [Fact]
    public void TheSpendingWarningShowsTheNoSpendingTextWhenTheGameSellsNothing()
    {
        using var rig = new AntiRig();
        // The document is changed before Init so that the loaded project settings already say that
        // nothing is for sale; that replaces the usual text of a spending limit.
        rig.Anti.Document["projectSettingData"]!["hasPayContent"] = false;
        rig.Init();
        AddictionWarningWindow.Open(WarningType.limitPayOnce);
        var window = (AddictionWarningWindow)AntiGUIControl.GetWindow(AddictionWarningWindow.WINDOW_NAME)!;
        Assert.Equal("本游戏没有付费内容。", window.contentText!.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTipsActionRunsOnceWhenClosedAlsoWithBack(bool back)
    {
        using var rig = new AntiRig();
        rig.Init();
        int ran = 0;
        // The two actions add 1 and 10, so the final count tells which ran. A request made while
        // the window is open must not replace or join the first action: 1 is right, 10 or 11 would
        // show the second one running.
        rig.System.OpenKindTipsWindow(() => ran++);
        rig.System.OpenKindTipsWindow(() => ran += 10);
        var window = (AddictionKindTipsWindow)AntiGUIControl.GetWindow(AddictionKindTipsWindow.WINDOW_NAME)!;
        Assert.Equal(rig.Setting.warningText, window.contentText!.text);
        // The back key and the close button have to lead to the same closing path, or the action
        // would be lost in one of them.
        if (back) new ExampleBackManager().Back();
        else window.ClickClose();
        Assert.False(AddictionKindTipsWindow.IsOpen);
        // Reopening without an action and closing again shows that the first action was dropped
        // after its run; a kept one would raise the count to 2.
        AddictionKindTipsWindow.Open(KindTipsType.underAgeWarning, null);
        AntiGUIControl.CloseWindow(AddictionKindTipsWindow.WINDOW_NAME);
        Assert.Equal(1, ran);
        // The text is read through the reference taken before the first close, so the reopened
        // window must be the same object with its content replaced.
        Assert.Equal(rig.Setting.timeLimitText, window.contentText.text);
    }

    [Fact]
    public void BackOverALimitsWindowReachesOnlyThatWindow()
    {
        using var rig = new AntiRig();
        rig.Init();
        var game = new GameCenter();
        Visitor.GameCenter = game;
        int custom = 0;
        var back = new ExampleBackManager();
        // This listener stands for the game's own reaction to back. It stays at 0 as long as a
        // limits window takes the key for itself.
        back.AddListener(EventName.CUSTOM_BACK, () => custom++);
        AddictionWarningWindow.Open(WarningType.limitPayDay);
        Assert.True(AntiAddictionSystem.IsBusy);
        back.Back();
        Assert.False(AntiAddictionSystem.IsBusy);
        Assert.Equal(0, custom);
        // The register window takes the key too but stays open, so a player cannot use back to get
        // past registration; the warning before it was closed by the same key.
        AddictionRegisterWindow.Open();
        back.Back();
        Assert.True(AddictionRegisterWindow.IsOpen);
        Assert.Equal(0, custom);
    }

    // The age window's text: the document's, or the built-in one offline or when the document has none.
    [Theory]
    [InlineData(false, "本游戏适合12岁以上的玩家", "适合12岁以上的玩家")]
    [InlineData(true, "本游戏适合12岁以上的玩家", "适龄提示")]
    [InlineData(false, "", "适龄提示")]
    public void TheAgeTipShowsTheDocumentsTextOrTheBuiltInOne(bool offline, string content, string contains)
    {
        using var rig = new AntiRig();
        rig.Anti.Document["projectSettingData"]!["ageTipContent"] = content;
        rig.Init();
        // Set after Init, so the document's text has already been loaded and the offline flag
        // alone must make the window turn to the built-in text.
        rig.Setting.isOfflineMode = offline;
        AgeTipWindow.Open();
        var window = (AgeTipWindow)AntiGUIControl.GetWindow(AgeTipWindow.WINDOW_NAME)!;
        rig.Host.RunFrames(2);
        Assert.Contains(contains, window.descText!.text);
    }

    /// <summary>
    /// Builds an inactive object with an image and a button. Because it is inactive, the caller can
    /// add the tested component and fill its fields before SetActive(true) lets the component's
    /// start-up code see them.
    /// </summary>
    private static GameObject Button<T>(string name) where T : Component
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        go.SetActive(false);
        return go;
    }

    // The age and privacy buttons show on Chinese systems by their switches; the age icon follows the document.
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, true, true, true, true)]
    [InlineData(SystemLanguage.ChineseSimplified, false, true, false, true)]
    [InlineData(SystemLanguage.Chinese, true, false, true, false)]
    [InlineData(SystemLanguage.English, true, true, false, false)]
    public void TheButtonsShowByLanguageAndSwitch(SystemLanguage language, bool ageSwitch, bool privacySwitch, bool age, bool privacy)
    {
        using var rig = new AntiRig();
        // Language and switches must be in place before the objects are activated, since the
        // components decide on activation whether to stay visible.
        Application.systemLanguage = language;
        rig.Setting.isShowAgeBtn = ageSwitch;
        rig.Setting.isShowPrivacyBtn = privacySwitch;
        var icons = new[] { new Texture2D(1, 1), new Texture2D(2, 2), new Texture2D(3, 3) }
            .Select(t => Sprite.Create(t, new Rect(0, 0, t.width, t.height), new System.Numerics.Vector2(0.5f, 0.5f))).ToArray();
        var ageGo = Button<AgeTipButton>("Age");
        var ageButton = ageGo.AddComponent<AgeTipButton>();
        ageButton.button = ageGo.GetComponent<Button>();
        ageButton.icons = icons!;
        var privacyGo = Button<AntiPrivacyButton>("Privacy");
        privacyGo.AddComponent<AntiPrivacyButton>();
        ageGo.SetActive(true);
        privacyGo.SetActive(true);
        // No frame runs after activation, so a button that must not show has to switch its own
        // object off at once.
        Assert.Equal(age, ageGo.activeSelf);
        Assert.Equal(privacy, privacyGo.activeSelf);
        // Before the settings are loaded the first icon is shown; Init then brings the second.
        // This holds as well in the English row, where the button has hidden itself, so the icon
        // change must reach an inactive object.
        Assert.Same(icons[0], ageGo.GetComponent<Image>()!.sprite);
        rig.Init();
        Assert.Same(icons[1], ageGo.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void TheBusyMaskShowsExactlyWhileALimitsWindowIsOpen()
    {
        using var rig = new AntiRig();
        rig.Init();
        // The darkening object is separate from the mask component: a component on the object it
        // switches off would be switched off with it.
        var dark = new GameObject("Dark");
        dark.SetActive(false);
        var mask = new GameObject("Mask").AddComponent<ShowIfAddictionBusy>();
        mask.dark = dark;
        rig.Host.RunFrames(1);
        Assert.False(dark.activeSelf);
        AddictionWarningWindow.Open(WarningType.limitPayDay);
        // Nothing steps the host between opening and this check, so the mask has to follow the
        // change of state itself and not look for it in the next frame. Closing is held to the
        // same.
        Assert.True(dark.activeSelf);
        AntiGUIControl.CloseWindow(AddictionWarningWindow.WINDOW_NAME);
        Assert.False(dark.activeSelf);
    }

    [Fact]
    public void TheContactButtonOpensTheMessageBoxWithTheContactText()
    {
        using var rig = new AntiRig();
        var box = new GameObject("Contact");
        box.AddComponent<RectTransform>();
        var button = box.AddComponent<ContactInformationBtn>();
        rig.Init();
        // The handler is called directly, without a pointer event, and the window must hold its
        // title and text as soon as the call returns.
        button.OnClick();
        var window = (AntiMessageBoxWindow)AntiGUIControl.GetWindow(AntiMessageBoxWindow.WINDOW_NAME)!;
        Assert.Equal("联系方式", window.title!.text);
        Assert.Equal("客服邮箱：service@brindlemark.invalid", window.infomation!.text);
    }

    // The publishing record: the body, then the plate, a refusal (741), no plate, or an unreadable reply.
    [Theory]
    [InlineData("plate", "ok:ISBN 1")]
    [InlineData("741", "fail")]
    [InlineData("empty", "")]
    [InlineData("500", "fail")]
    [InlineData("unreadable", "fail")]
    [InlineData("code300", "")]
    public void ThePublishingRecordHandsOverThePlateNumber(string reply, string outcome)
    {
        using var rig = new AntiRig();
        // Code 741 and HTTP 500 lead to the failure callback, as does text that is not JSON. An
        // empty plate and code 300 call neither callback, so a caller cannot count on always
        // hearing back.
        var route = reply switch
        {
            "plate" => RouteReply.Json(FakeAntiService.PlateReply("ISBN 1")),
            "741" => RouteReply.Json(FakeAntiService.PlateReply("ISBN 1", 741)),
            "empty" => RouteReply.Json(FakeAntiService.PlateReply(string.Empty)),
            "500" => RouteReply.Empty(500),
            "code300" => RouteReply.Json(FakeAntiService.PlateReply("ISBN 1", 300)),
            _ => RouteReply.Text("<html>"),
        };
        rig.Server.Route("POST", FakeAntiService.PlatePath, route);
        PublishInformation.querySingleProjectDataPath = rig.Server.Url(FakeAntiService.PlatePath);
        var calls = new List<string>();
        // Arguments are taken as name and value pairs: the trailing "lone" has no value and is
        // left out, and the quote inside the value is escaped.
        string body = PublishInformation.SendJson("projectName", "a\"b", "lone");
        Assert.Equal("{\"projectName\":\"a\\\"b\"}", body);
        Assert.Equal("{\"projectName\":\"abc\"}", PublishInformation.SendJson("projectName", "abc"));
        // GetRequestData is a routine that does its work over several frames, so it needs the
        // system to run it and the host to keep stepping.
        rig.System.StartRoutine(PublishInformation.GetRequestData(body, p => calls.Add("ok:" + p), () => calls.Add("fail")));
        // A row that calls nothing waits until the reply was read, and a few frames more.
        Assert.True(rig.Until(() => calls.Count > 0 || (outcome.Length == 0 && rig.Logged("json +") > 0)), rig.Log);
        rig.Host.RunFrames(3);
        // Joining the calls with commas also catches a callback that came twice, such as
        // "fail,fail".
        Assert.Equal(outcome, string.Join(",", calls));
        // Single fails on a second request, and the body must arrive exactly as SendJson built it.
        Assert.Equal(body, rig.Server.Requests.Single(r => r.Path == FakeAntiService.PlatePath).BodyText);
    }
}
