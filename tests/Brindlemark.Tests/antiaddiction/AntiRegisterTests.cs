/*
 * Checks the identity-number and name helpers, then drives the registration, consent and policy
 * windows of the limits system as a player would. Each window test builds an AntiRig, whose
 * constructor registers the windows and starts a fake service, and calls Init to wait for the
 * settings download. It then opens a window, looks the instance up by name and calls its click
 * methods directly. The engine clock is manual, so tests advance it to reach timers, while replies
 * that travel over sockets are awaited with Until. Outcomes are read from window texts, saved
 * data, recorded requests and the log.
 */
using KavoGame.AntiAddiction;
using Kesto.Core;
using Kesto.Net;
using Kesto.UI.Controls;
using Newtonsoft.Json.Linq;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.AntiAddiction;

/// <summary>
/// These tests set process-wide state such as Application, Reachability.Override and the system
/// singleton, so they share a collection, within which xUnit runs tests one after another.
/// </summary>
[Collection("Engine")]
public class AntiRegisterTests
{
    /// <summary>
    /// The first number's seventeen weighted digits sum to 113, and 113 mod 11 is 3, which maps to
    /// the check character 9; ending it in 8 must therefore fail. The February 30 row carries a
    /// matching check character (147 mod 11 is 4, giving 8), so its date alone rejects it.
    /// Fifteen-digit numbers have no check character, so those rows isolate the region and month
    /// rules.
    /// </summary>
    [Theory]
    [InlineData("110101201005051009", true)]
    [InlineData("11010120100505105X", true)]
    [InlineData("11010120100505105x", true)]
    [InlineData("110101201005051008", false)]
    [InlineData("990101201005051009", false)]
    [InlineData("320102202302301238", false)]
    [InlineData("11010120100505100", false)]
    [InlineData("1101012010050510090", false)]
    [InlineData("11010120100505A009", false)]
    [InlineData("110101800505123", true)]
    [InlineData("990101800505123", false)]
    [InlineData("110101801305123", false)]
    public void IdentityNumbersAreCheckedByLengthRegionDateAndCheckCharacter(string number, bool valid) =>
        Assert.Equal(valid, AntiUtil.CheckIDCard(number));

    [Fact]
    public void TheBirthdaySexAndNameRulesOfANumber()
    {
        Assert.Equal("2010-05-05", AntiUtil.GetBrithdayFromIdCard("110101201005051009"));
        // The fifteen-digit form holds a two-digit year, and the result keeps it that way without
        // adding a century.
        Assert.Equal("80-05-05", AntiUtil.GetBrithdayFromIdCard("110101800505123"));
        // A number of another length yields a fixed date here, whereas the sex lookup below throws
        // for one.
        Assert.Equal("1900-01-01", AntiUtil.GetBrithdayFromIdCard("12345"));
        // Sex follows the parity of the sequence number's last digit: 100 ends in an even 0, so
        // female; the fifteen-digit number ends in 123, odd, so male.
        Assert.Equal("女", AntiUtil.GetSexFromIdCard("110101201005051009"));
        Assert.Equal("男", AntiUtil.GetSexFromIdCard("110101800505123"));
        Assert.Throws<ArgumentException>(() => AntiUtil.GetSexFromIdCard("123"));
        Assert.True(AntiUtil.IsChineseName("张三"));
        // A name needs more than one character, and a single Latin letter spoils it;
        // ContainChinese is satisfied by one Chinese character anywhere.
        Assert.False(AntiUtil.IsChineseName("张"));
        Assert.False(AntiUtil.IsChineseName("张a"));
        Assert.True(AntiUtil.ContainChinese("abc中"));
    }

    /// <summary>
    /// Callers compare the whole list, so an extra or repeated toast fails a test just as a missing
    /// one does.
    /// </summary>
    private static List<string> Toasts(AntiRig rig) =>
        rig.System.AntiUILayer!.GetComponentsInChildren<AntiMessageBoard>(true).Select(b => b.contentText!.text).ToList();

    /// <summary>
    /// The lookup by name works because the rig's constructor has already registered the window;
    /// the cast then exposes its fields to the test.
    /// </summary>
    private static AddictionRegisterWindow OpenRegister(AntiRig rig)
    {
        AddictionRegisterWindow.Open();
        return (AddictionRegisterWindow)AntiGUIControl.GetWindow(AddictionRegisterWindow.WINDOW_NAME)!;
    }

    [Fact]
    public void EmptyFieldsShowOneErrorThatClearsTwoSecondsAfterTheLast()
    {
        using var rig = new AntiRig();
        rig.Init();
        var window = OpenRegister(rig);
        Assert.Equal(rig.Setting.RegisterTips, window.registerTipText!.text);
        window.ClickConfirmBtn();
        Assert.Equal(AddictionRegisterWindow.EmptyName, window.errorText!.text);
        // The second error appears at 1.5 s and restarts the two-second countdown. At 3.0 s it
        // must still show, although the first error's time ran out at 2.0 s; at 3.6 s it is past
        // its own end at 3.5 s.
        rig.Host.Advance(1.5f);
        window.nameInputField!.text = "张三";
        window.ClickConfirmBtn();
        Assert.Equal(AddictionRegisterWindow.EmptyNumber, window.errorText.text);
        rig.Host.Advance(1.5f);
        Assert.Equal(AddictionRegisterWindow.EmptyNumber, window.errorText.text);
        rig.Host.Advance(0.6f);
        Assert.Equal(string.Empty, window.errorText.text);
        // Both clicks stopped at the empty-field checks, so nothing reached the service.
        Assert.Equal(0, rig.Requests(FakeAntiService.RealNamePath));
        // The back action must leave registration open, or a player could step around it.
        window.BackScreen();
        Assert.True(AddictionRegisterWindow.IsOpen);
    }

    /// <summary>
    /// Names the ways a registration request can end; the switch in the test below turns each into
    /// a fake route or a network state. It is public because a public test method takes it as a
    /// parameter.
    /// </summary>
    public enum Answer
    {
        Accepted,
        AcceptedNotOk,
        InProgress,
        Refused,
        Malformed,
        Empty,
        Status500,
        Stalled,
        NoNetwork,
    }

    // Typed: a minor's number; the service answers with another number (an adult's) where it accepts.
    [Theory]
    [InlineData(Answer.Accepted, "", "2000-01-01")]
    [InlineData(Answer.AcceptedNotOk, AddictionRegisterWindow.Refused, "")]
    [InlineData(Answer.InProgress, AddictionRegisterWindow.InProgress, "")]
    [InlineData(Answer.Refused, AddictionRegisterWindow.Refused, "")]
    [InlineData(Answer.Malformed, AddictionRegisterWindow.Refused, "")]
    [InlineData(Answer.Empty, AddictionRegisterWindow.RequestError, "")]
    [InlineData(Answer.Status500, AddictionRegisterWindow.RequestError, "")]
    [InlineData(Answer.Stalled, AddictionRegisterWindow.RequestError, "")]
    [InlineData(Answer.NoNetwork, AddictionRegisterWindow.NoNetwork, "")]
    public void ARegistrationEndsByTheServicesAnswer(Answer answer, string toast, string birthday)
    {
        using var rig = new AntiRig();
        // Keeps the stalled case short: the request has to give up within the five-second wait
        // further down.
        AntiAddictionSystem.RequestTimeout = 1;
        rig.Init();
        const string typed = "110101201005051009";
        // Born in 2000, unlike the typed number from 2010. Finding 2000-01-01 in the saved
        // birthday proves that it came from the service's number and not from the input field.
        const string adult = "110101200001011234";
        switch (answer)
        {
            case Answer.Accepted: rig.Anti.Answer(typed, "1", true, adult); break;
            case Answer.AcceptedNotOk: rig.Anti.Answer(typed, "1", false); break;
            case Answer.InProgress: rig.Anti.Answer(typed, "3", false); break;
            case Answer.Refused: rig.Anti.Answer(typed, "2", false); break;
            // Cut-off JSON counts as a refusal, while the empty body in the next case counts as a
            // request error.
            case Answer.Malformed: rig.Server.Route("POST", FakeAntiService.RealNamePath, RouteReply.Json("{\"result\":")); break;
            case Answer.Empty: rig.Server.Route("POST", FakeAntiService.RealNamePath, RouteReply.Text(string.Empty)); break;
            // The error body repeats the name and number, so the log checks at the end also cover
            // text echoed back by the service.
            case Answer.Status500: rig.Server.Route("POST", FakeAntiService.RealNamePath, RouteReply.Json("{\"reason\":\"张三 " + typed + "\"}", 500)); break;
            case Answer.Stalled: rig.Server.Route("POST", FakeAntiService.RealNamePath, RouteReply.Stalled()); break;
            case Answer.NoNetwork: Reachability.Override = NetworkReachability.NotReachable; break;
        }
        var window = OpenRegister(rig);
        window.nameInputField!.text = "张三";
        window.idInputField!.text = typed;
        rig.System.StartSystem("u9");
        window.ClickConfirmBtn();
        // Without a network no request is expected, so there is no loading sign or recorded
        // request to inspect.
        if (answer != Answer.NoNetwork)
        {
            Assert.True(window.loading!.activeSelf);
            Assert.True(rig.Until(() => !window.loading.activeSelf, 5));
            var request = Assert.Single(rig.Server.Requests, r => r.Path == FakeAntiService.RealNamePath);
            Assert.Equal("application/json;charset=utf-8", request.Header("Content-Type"));
            var body = JObject.Parse(request.BodyText);
            // Compares names in sequence, so reordering the body's properties fails as well as
            // adding or dropping one.
            Assert.Equal(new[] { "cardNo", "realName", "projectName", "ai", "userId" }, body.Properties().Select(p => p.Name));
            Assert.Equal(typed, (string?)body["ai"]);
        }
        rig.Host.RunFrames(2);
        Assert.Equal(birthday, AntiSaveDB.BirthDay);
        Assert.Equal(answer != Answer.Accepted, AddictionRegisterWindow.IsOpen);
        // Success shows the text from the settings, so the empty toast in the Accepted row is not
        // used; the other rows expect exactly their own message.
        Assert.Equal(answer == Answer.Accepted ? new[] { rig.Setting.registerSuccessText } : new[] { toast }, Toasts(rig));
        Assert.Equal("张三", window.nameInputField.text);
        // Neither the name nor either number may be written to the log, whatever the outcome.
        Assert.DoesNotContain("张三", rig.Log);
        Assert.DoesNotContain(typed, rig.Log);
        Assert.DoesNotContain(adult, rig.Log);
    }

    [Fact]
    public void AMinorsRegistrationWarnsThenShowsTheTimeDisplayASecondAfterTheWarningCloses()
    {
        using var rig = new AntiRig();
        rig.Init();
        // An empty birthday means unregistered, so the start-up checks lead to the warning, and
        // closing that leads to registration.
        rig.Start("");
        Assert.Equal("AntiAddictionWarningWindow:warning", rig.Windows());
        AntiGUIControl.CloseWindow(AddictionWarningWindow.WINDOW_NAME);
        Assert.Equal("AntiAddictionRegister", rig.Windows());
        // Completes registration with a birthday of 2015-01-01, which is a minor on the rig's date
        // in 2026.
        rig.Setting.FakeRequestInAuthentication();
        Assert.True(rig.Until(() => !AddictionRegisterWindow.IsOpen, 5));
        Assert.Equal("AntiAddictionWarningWindow:underAgeWarning", rig.Windows());
        Assert.Equal(new[] { rig.Setting.registerSuccessText }, Toasts(rig));
        Assert.Equal(1, rig.Logged("实名认证成功,生日：2015-01-01 是否成年：False"));
        // The time display must not exist while the warning is open. It appears about a second
        // after closing, hence the 1.1 s advance.
        Assert.Null(rig.System.TimeUI);
        AntiGUIControl.CloseWindow(AddictionWarningWindow.WINDOW_NAME);
        rig.Host.Advance(1.1f);
        Assert.True(rig.System.TimeUI!.IsShow);
        Assert.Equal("今日已玩 0 / 90 分钟", rig.System.TimeUI.Text);
    }

    [Fact]
    public void AnAdultsRegistrationShowsOnlyTheToastAndCancelEndsTheGame()
    {
        using var rig = new AntiRig();
        rig.Init();
        // An adult gets the success toast but no warning window, so the window list stays empty.
        rig.Setting.SetAdult();
        Assert.Equal(string.Empty, rig.Windows());
        Assert.True(rig.System.IsAdult);
        Assert.Single(Toasts(rig));
        var window = OpenRegister(rig);
        window.ClickCancelBtn();
        Assert.True(Application.quitRequested);
        Assert.Equal(1, rig.Logged("关闭游戏"));
    }

    [Fact]
    public void ConsentNeedsTheToggleAndIsStoredOnAgreeWhileDisagreeEndsTheGame()
    {
        using var rig = new AntiRig();
        rig.Init();
        AddictionPrivacyWindow.Open();
        var window = (AddictionPrivacyWindow)AntiGUIControl.GetWindow(AddictionPrivacyWindow.WINDOW_NAME)!;
        Assert.Equal(rig.Setting.privacyTips, window.privacyTipText!.text);
        Assert.False(window.agreeBtn!.interactable);
        // Kept in a local so that the same label's colour can be compared before and after the
        // toggle changes.
        var label = window.agreeLabel!.text!;
        Assert.Equal(window.agreeLabel.disableColor, label.color);
        window.agreeToggle!.isOn = true;
        Assert.True(window.agreeBtn.interactable);
        Assert.Equal(window.agreeLabel.normalColor, label.color);
        // Switching back off must disable the button again, which shows that it follows the toggle
        // in both directions.
        window.agreeToggle.isOn = false;
        Assert.False(window.agreeBtn.interactable);
        window.agreeToggle.isOn = true;
        window.OnClickAgree();
        Assert.True(AntiSaveDB.HasAgreePrivacy);
        Assert.False(AddictionPrivacyWindow.IsOpen);

        AddictionPrivacyWindow.Open();
        // The toggle was on when the window closed, so finding it off proves that opening resets
        // it and consent has to be given afresh.
        Assert.False(window.agreeToggle.isOn);
        window.OnClickDisagree();
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void TheAdsConsentRunsTheCallersActionsAndStoresNothing()
    {
        using var rig = new AntiRig();
        rig.Init();
        var calls = new List<string>();
        AddictionPrivacyADSWindow.Open(() => calls.Add("yes"), () => calls.Add("no"));
        var window = (AddictionPrivacyADSWindow)AntiGUIControl.GetWindow(AddictionPrivacyADSWindow.WINDOW_NAME)!;
        Assert.Equal(rig.Setting.privacyADSTips, window.privacyTipText!.text);
        window.OnClickAgree();
        // The agree action may be null when the player disagrees; only the chosen button's action
        // runs.
        AddictionPrivacyADSWindow.Open(null, () => calls.Add("no"));
        window.OnClickDisagree();
        Assert.Equal(new[] { "yes", "no" }, calls);
        // Agreeing to ads must not count as the general privacy consent, and disagreeing here does
        // not quit the game.
        Assert.False(AntiSaveDB.HasAgreePrivacy);
        Assert.False(Application.quitRequested);
    }

    // The policy text: fetched, else the built-in text, else the error with its reason.
    [Theory]
    [InlineData(true, true, "隐私政策（本地服务）")]
    [InlineData(false, true, "隐私政策\n")]
    [InlineData(false, false, "隐私私政策内容读取失败，请重试:HTTP/1.1 500")]
    public void ThePolicyTextFallsBackToTheBuiltInTextThenToTheError(bool served, bool builtIn, string starts)
    {
        using var rig = new AntiRig();
        rig.Init();
        if (!served) rig.Server.Route("GET", FakeAntiService.PrivacyPath, RouteReply.Empty(500));
        if (!builtIn)
        {
            // Points the resource root at a folder holding just the window's layout. The window
            // can still open, but the built-in policy text is not found, which forces the last
            // fallback. This has to happen before Open.
            string root = Path.Combine(rig.Host.DataDir, "Res");
            Directory.CreateDirectory(Path.Combine(root, "Windows"));
            File.Copy(Path.Combine(GameContentDir, "Windows", "AntiPrivacyDetailWindow.json"), Path.Combine(root, "Windows", "AntiPrivacyDetailWindow.json"));
            Kesto.Resources.Resources.Root = root;
        }
        PrivacyDetailWindow.Open();
        var window = (PrivacyDetailWindow)AntiGUIControl.GetWindow(PrivacyDetailWindow.WINDOW_NAME)!;
        // The placeholder shows straight after opening, so the wait below ends when any final text
        // replaces it.
        Assert.Equal(PrivacyDetailWindow.Reading, window.descText!.text);
        Assert.True(rig.Until(() => window.descText.text != PrivacyDetailWindow.Reading));
        // Carriage returns are dropped so that the built-in text matches whichever line endings
        // its file has.
        Assert.StartsWith(starts, window.descText.text.Replace("\r", string.Empty));
    }

    private static string GameContentDir => Brindlemark.Tests.framework.GameContent.ResourcesDir;
}
