/*
 * Checks the input forms, the login panel that switches between them, and the timed labels, with a
 * bare TestHost and no service. The static builders Form, CaptchaButton and LoginPanel wire up the
 * objects by hand, and FormPanelServiceTests uses them too. Text typed into a form has no effect
 * on hints or buttons until a check runs, either called directly or by stepping the host with a
 * started panel. Time moves only through host.Advance, so the waits can be tested to the exact
 * frame.
 */
using Kesto.Core;
using Kesto.Tasks;
using Kesto.Testing;
using Kesto.UI;
using Kesto.UI.Controls;
using LumoraGameService;
using Xunit;

namespace Brindlemark.Tests.Services.Login;

/// <summary>
/// New GameObjects name no host, so the engine state is shared by the process. Tests in one xunit
/// collection run one after another, which keeps two hosts from overlapping.
/// </summary>
[Collection("Engine")]
public class FormPanelTests
{
    // A step that sums to whole seconds exactly, so the waits end on the frame the text says.
    private const float Step = 0.0625f;

    private static Text Label(string name) => new GameObject(name).AddComponent<Text>();

    /// <summary>A form on its own object with its input and hint label, the input filled with the text.</summary>
    internal static T Form<T>(string text) where T : InputFormBase
    {
        var go = new GameObject(typeof(T).Name);
        var form = go.AddComponent<T>();
        form.text_Tips = Label("Tips");
        var input = new GameObject("Input").AddComponent<InputField>();
        input.text = text;
        // Each form class keeps its input in a field of its own. A new form type needs a case
        // here, or its input stays unattached without any error.
        switch (form)
        {
            case AccountInputForm f: f.input_Account = input; break;
            case AccountLoginInputForm f: f.input_Account = input; break;
            case PasswordInputForm f: f.input_Password = input; break;
            case PhoneInputForm f: f.input_Phone = input; break;
            case CaptchaInputForm f: f.input_Captcha = input; break;
            case ConfirmPasswordInputForm f: f.input_ConfirmPassword = input; break;
        }
        return form;
    }

    /// <summary>
    /// Each row gives the form kind, the text, the expected verdict and the expected hint. Lengths
    /// are tried on both sides of each limit: 4, 5, 16 and 17 for accounts, 7, 8, 12 and 13 for
    /// passwords. The phone number 12812345678 has eleven digits and still fails, so its leading
    /// digits count too. The captcha a123456 passes because it holds six digits in a row, while
    /// 12a345 does not.
    /// </summary>
    public static TheoryData<string, string, bool, string> Checks => new()
    {
        { "account", "abcd", false, "账号名需5至16位" },
        { "account", "abcde", true, "" },
        { "account", new string('a', 16), true, "" },
        { "account", new string('a', 17), false, "账号名需5至16位" },
        { "login", "", false, "需填写账号名/邮箱/手机号" },
        { "login", "a", true, "" },
        { "password", "1234567", false, "密码需8至12位" },
        { "password", "12345678", true, "" },
        { "password", new string('p', 12), true, "" },
        { "password", new string('p', 13), false, "密码需8至12位" },
        { "phone", "13812345678", true, "" },
        { "phone", "1381234567", false, "输入正确的11位手机号码" },
        { "phone", "12812345678", false, "输入正确的11位手机号码" },
        { "captcha", "a123456", true, "" },
        { "captcha", "123456", true, "" },
        { "captcha", "12345", false, "输入6位验证码" },
        { "captcha", "12a345", false, "输入6位验证码" },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void EachFormChecksItsTextAndShowsItsHint(string kind, string text, bool valid, string tips)
    {
        using var host = TestHost.Start();
        InputFormBase form = kind switch
        {
            "account" => Form<AccountInputForm>(text),
            "login" => Form<AccountLoginInputForm>(text),
            "password" => Form<PasswordInputForm>(text),
            "phone" => Form<PhoneInputForm>(text),
            _ => Form<CaptchaInputForm>(text),
        };
        // Starts with a stale hint, so the valid rows prove that a passing check clears the label.
        form.text_Tips!.text = "old";
        Assert.Equal(valid, form.CheckToTips());
        Assert.Equal(tips, form.text_Tips.text);
        form.Init();
        Assert.Equal(string.Empty, form.InputStr);
        Assert.Equal(string.Empty, form.text_Tips.text);
    }

    /// <summary>
    /// Only a valid password that differs from the confirmation fails. "short" has five characters
    /// and breaks the password's own rule, so the mismatch is not reported here; the null row
    /// leaves the password form unlinked.
    /// </summary>
    [Theory]
    [InlineData("short", "other", true, "")]
    [InlineData("password1", "password1", true, "")]
    [InlineData("password1", "password2", false, "密码不一致")]
    [InlineData(null, "anything", true, "")]
    public void TheConfirmationLeavesABadPasswordToItsOwnForm(string? password, string confirm, bool valid, string tips)
    {
        using var host = TestHost.Start();
        var form = Form<ConfirmPasswordInputForm>(confirm);
        if (password != null) form.passwordInput = Form<PasswordInputForm>(password);
        Assert.Equal(valid, form.CheckToTips());
        Assert.Equal(tips, form.text_Tips!.text);
    }

    /// <summary>
    /// Holds the parts of one built panel so tests can reach them; the fields are null until
    /// LoginPanel fills them.
    /// </summary>
    internal sealed class Panel
    {
        public UI_LoginBack Back = null!;
        public UI_AccountLogin Account = null!;
        public UI_PhoneLogin Phone = null!;
        public Button Action = null!;
    }

    /// <summary>A login panel with an account mode and a phone mode, both empty, not yet started.</summary>
    internal static Panel LoginPanel()
    {
        var p = new Panel();
        var root = new GameObject("LoginBack");
        p.Back = root.AddComponent<UI_LoginBack>();
        p.Back.text_Switch = Label("Switch");
        p.Action = new GameObject("Action").AddComponent<Button>();
        p.Back.button_Action = p.Action;
        p.Account = new GameObject("AccountLogin").AddComponent<UI_AccountLogin>();
        // The switch label shows the text of the active mode, so each mode carries the name of the
        // other one.
        p.Account.switchStr = "手机登录";
        p.Account.tipsText = Label("AccountTips");
        p.Account.accountInput = Form<AccountLoginInputForm>("");
        p.Account.passwordInput = Form<PasswordInputForm>("");
        p.Phone = new GameObject("PhoneLogin").AddComponent<UI_PhoneLogin>();
        p.Phone.switchStr = "账号登录";
        p.Phone.tipsText = Label("PhoneTips");
        p.Phone.phoneInput = Form<PhoneInputForm>("");
        p.Phone.captchaInput = Form<CaptchaInputForm>("");
        p.Phone.captchaButton = CaptchaButton(p.Phone.phoneInput);
        // The order of adding sets the index: account login is 0 and is shown first, phone login
        // is 1.
        p.Back.modeArr.Add(p.Account);
        p.Back.modeArr.Add(p.Phone);
        return p;
    }

    /// <summary>
    /// Wires the button to the phone form whose validity decides whether a captcha may be
    /// requested. Init is not called, so a test that needs the starting state calls it itself.
    /// </summary>
    internal static CaptchaButtonForm CaptchaButton(InputFormBase phone)
    {
        var button = new GameObject("Captcha").AddComponent<CaptchaButtonForm>();
        button.button_GetCaptcha = new GameObject("GetCaptcha").AddComponent<Button>();
        button.text_Captcha = Label("CaptchaLabel");
        button.relationInputForm = phone;
        return button;
    }

    /// <summary>
    /// Goes through the form's Input, so it works for each form type that Form wires up. It runs no
    /// check itself.
    /// </summary>
    internal static void Type(InputFormBase form, string text) => form.Input!.text = text;

    [Fact]
    public void APanelShowsOneModeAtATimeAndWrapsAround()
    {
        using var host = TestHost.Start();
        var p = LoginPanel();
        // The panel starts on this step: it picks mode 0 and hides the other one.
        host.Step();
        Assert.Equal(0, p.Back.currentLoginIndex);
        Assert.True(p.Account.gameObject.activeSelf);
        Assert.False(p.Phone.gameObject.activeSelf);
        Assert.Equal("手机登录", p.Back.text_Switch!.text);

        p.Back.SwitchMode(false);
        Assert.Equal(1, p.Back.currentLoginIndex);
        Assert.False(p.Account.gameObject.activeSelf);
        Assert.True(p.Phone.gameObject.activeSelf);
        Assert.Equal("账号登录", p.Back.text_Switch.text);

        // Index 1 is the last mode, so this switch wraps round to 0.
        p.Back.SwitchMode(false);
        Assert.Equal(0, p.Back.currentLoginIndex);
        Assert.True(p.Account.gameObject.activeSelf);
        Assert.False(p.Phone.gameObject.activeSelf);
    }

    [Fact]
    public void TheActionButtonFollowsTheShownModeEveryFrame()
    {
        using var host = TestHost.Start();
        var p = LoginPanel();
        host.Step();
        Assert.False(p.Action.interactable);
        Assert.Equal("需填写账号名/邮箱/手机号", p.Account.accountInput!.text_Tips!.text);
        Assert.Equal("密码需8至12位", p.Account.passwordInput!.text_Tips!.text);
        // A mode whose last check failed refuses to submit, even when it is called directly and
        // not through the button.
        Assert.False(p.Account.UserUrl(null, null));

        Type(p.Account.accountInput, "player01");
        Type(p.Account.passwordInput, "pass-word-1");
        host.Step();
        Assert.True(p.Action.interactable);
        Assert.Equal(string.Empty, p.Account.accountInput.text_Tips.text);

        // Switching with init empties the forms: nothing valid, the button goes off again.
        p.Back.SwitchMode(true);
        // Two switches lead back to the account mode, so the empty form seen below is the one that
        // was filled above.
        p.Back.SwitchMode(true);
        host.Step();
        Assert.Equal(string.Empty, p.Account.accountInput.InputStr);
        Assert.False(p.Action.interactable);
    }

    [Fact]
    public void ThePhoneLoginIsWithdrawnAndSendsNothing()
    {
        using var host = TestHost.Start();
        var p = LoginPanel();
        host.Step();
        p.Back.SwitchMode(false);
        Assert.False(p.Phone.captchaButton!.button_GetCaptcha!.interactable);
        // With the panel started, one step checks both forms, which frees the action button and
        // the captcha button together.
        Type(p.Phone.phoneInput!, "13812345678");
        Type(p.Phone.captchaInput!, "123456");
        host.Step();
        Assert.True(p.Action.interactable);
        Assert.True(p.Phone.captchaButton.button_GetCaptcha.interactable);
        p.Back.ActionToUrl();
        // The enabled action ends in a log entry only; no tip reaches the player.
        Assert.True(host.Logs.Contains("该接口已经移除"));
        Assert.Equal(string.Empty, p.Phone.tipsText!.text);
    }

    /// <summary>
    /// Each ShowTips starts its own three-second wait, and a later call does not cancel an earlier
    /// one. Here "first" is shown at 0 s and "second" at 1 s; at 2.9375 s "second" still stands,
    /// and at 3 s the first wait clears it after only two seconds.
    /// </summary>
    [Fact]
    public void TipsStayThreeSecondsAndAnEarlierWaitClearsALaterMessage()
    {
        using var host = TestHost.Start();
        var mode = new GameObject("Mode").AddComponent<UI_AccountLogin>();
        mode.tipsText = Label("Tips");
        mode.ShowTips("first");
        Assert.Equal("first", mode.tipsText.text);
        host.Advance(1f, Step);
        mode.ShowTips("second");
        host.Advance(1.9375f, Step);
        Assert.Equal("second", mode.tipsText.text);
        host.Advance(Step, Step);
        Assert.Equal(string.Empty, mode.tipsText.text);

        // Moves to 4 s, where the wait of "second" runs out too. No old wait is left, so "third"
        // gets its full three seconds.
        host.Advance(1f, Step);
        mode.ShowTips("third");
        host.Advance(2.9375f, Step);
        Assert.Equal("third", mode.tipsText.text);
        host.Advance(Step, Step);
        Assert.Equal(string.Empty, mode.tipsText.text);

        var silent = new GameObject("Silent").AddComponent<UI_AccountLogin>();
        // Without a label the message is dropped, and it does not go to the log either.
        silent.ShowTips("nowhere");
        Assert.False(host.Logs.Contains("nowhere"));
    }

    [Fact]
    public void TheCountDownRunsOneStepASecondThenFreesTheButton()
    {
        using var host = TestHost.Start();
        var button = CaptchaButton(Form<PhoneInputForm>("13812345678"));
        button.Init();
        Assert.False(button.button_GetCaptcha!.interactable);
        Assert.Equal("发送短信验证码", button.text_Captcha!.text);
        // Init leaves the button off even though the number is valid; it takes a check of the
        // phone form to turn it on.
        button.CheckRelationInput();
        Assert.True(button.CanGetCaptcha);
        Assert.True(button.button_GetCaptcha.interactable);

        button.SetCaptchaButton(false);
        // Starts the count-down without a request. It sets the label and the flag before its first
        // wait, so both can be read with no frame run; Forget lets the task go on by itself while
        // the host advances.
        button.CaptchaCountDown(button.waitTime).Forget();
        Assert.Equal("已发送验证码短信(60秒)", button.text_Captcha.text);
        Assert.True(button.gettingCaptcha);
        Assert.False(button.CanGetCaptcha);
        // A check during the count-down must not put the normal label back.
        button.CheckRelationInput();
        Assert.Equal("已发送验证码短信(60秒)", button.text_Captcha.text);
        // After 59 of the 60 seconds the label reads 60 - 59 = 1 and the button is still off; the
        // last second restores both.
        host.Advance(59f, Step);
        Assert.Equal("已发送验证码短信(1秒)", button.text_Captcha.text);
        Assert.False(button.button_GetCaptcha.interactable);
        host.Advance(1f, Step);
        Assert.Equal("发送短信验证码", button.text_Captcha.text);
        Assert.False(button.gettingCaptcha);
        Assert.True(button.button_GetCaptcha.interactable);
    }
}
