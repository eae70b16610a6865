/*
 * Submits the login and registration panels and follows each one to the fake service's answer.
 * Each test starts a ServiceRig, builds its forms with the helpers imported from FormPanelTests,
 * submits through Sent or the panel's own methods, and then checks both the label the player would
 * see and the requests the server recorded. Answers arrive over later frames, so rig.Until runs
 * the host until a label or flag changes. Tests that bring up a mode's tip call LetWaitsEnd last,
 * while the rig is still alive.
 */
using Kesto.Core;
using Kesto.UI;
using LumoraGameService;
using TestServers;
using Xunit;
using static Brindlemark.Tests.Services.Login.FormPanelTests;

namespace Brindlemark.Tests.Services.Login;

/// <summary>The form panels' requests over TLS against the fake account service.</summary>
[Collection("Engine")]
public class FormPanelServiceTests
{
    /// <summary>
    /// Only the tips label is attached here; a test must add the forms its mode reads before it
    /// calls Sent.
    /// </summary>
    private static T Mode<T>() where T : UI_UserModeBase
    {
        var mode = new GameObject(typeof(T).Name).AddComponent<T>();
        mode.tipsText = new GameObject("Tips").AddComponent<Text>();
        return mode;
    }

    // Messages and count-downs still waiting when the engine resets never hand their pooled waits back, and a
    // later allocation test would pay for new ones: every test lets its waits end.
    private static void LetWaitsEnd(ServiceRig rig) => rig.Host.Advance(61f, 1f / 16f);

    /// <summary>
    /// No UI_LoginBack runs the checks each frame here, so they are run by hand first. UserUrl then
    /// returns false when the input was refused and true when the request went out.
    /// </summary>
    private static bool Sent(UI_UserModeBase mode)
    {
        mode.CheckInputToAction();
        return mode.UserUrl(null, null);
    }

    /// <summary>
    /// Both passwords keep the 8 to 12 rule (11 and 10 characters), so the form passes both and the
    /// second refusal comes from the service.
    /// </summary>
    [Theory]
    [InlineData("player01", "pass-word-1", "登录成功：u1")]
    [InlineData("player01", "wrong-pass", "账号或密码错误")]
    public void AccountLoginShowsTheOutcome(string account, string password, string tips)
    {
        using var rig = ServiceRig.Start();
        rig.Account.AddAccount("player01", "pass-word-1", "u1");
        var mode = Mode<UI_AccountLogin>();
        mode.accountInput = Form<AccountLoginInputForm>(account);
        mode.passwordInput = Form<PasswordInputForm>(password);
        Assert.True(Sent(mode));
        Assert.True(rig.Until(() => mode.tipsText!.text.Length > 0));
        Assert.Equal(tips, mode.tipsText!.text);
        // Single also proves that one submit made exactly one request.
        var form = rig.Server.Requests.Single();
        Assert.Equal("/lumora/playerLogin", form.Path);
        Assert.Contains("\"operateType\":0", form.BodyText, StringComparison.Ordinal);
        LetWaitsEnd(rig);
    }

    [Fact]
    public void TokenLoginNeedsAStoredToken()
    {
        using var rig = ServiceRig.Start();
        string token = rig.Account.AddAccount("player01", "pass-word-1", "u1");
        var mode = Mode<UI_AccountLogin>();
        mode.AutoLogin();
        Assert.Equal("Token不存在，请重新登录", mode.tipsText!.text);
        Assert.Empty(rig.Server.Requests);

        UserModule.Token = token;
        mode.AutoLogin();
        // The tip of the refused attempt may still be showing, so the wait looks for the success
        // prefix; waiting for any text could end at once.
        Assert.True(rig.Until(() => mode.tipsText.text.StartsWith("登录成功", StringComparison.Ordinal)));
        Assert.Equal("登录成功：u1", mode.tipsText.text);
        Assert.Equal("/lumora/getUserInfoByToken", rig.Server.Requests.Single().Path);
        LetWaitsEnd(rig);
    }

    [Fact]
    public void AccountRegistrationShowsSuccessThenTheRefusal()
    {
        using var rig = ServiceRig.Start();
        var mode = Mode<UI_AccountRegister>();
        mode.accountInput = Form<AccountInputForm>("newplayer");
        mode.passwordInput = Form<PasswordInputForm>("pass-word-2");
        mode.confirmPasswordInput = Form<ConfirmPasswordInputForm>("pass-word-x");
        // The confirmation compares against this linked form; without the link it would accept any
        // text.
        mode.confirmPasswordInput.passwordInput = mode.passwordInput;
        Assert.False(Sent(mode));
        Assert.Equal("密码不一致", mode.confirmPasswordInput.text_Tips!.text);
        Type(mode.confirmPasswordInput, "pass-word-2");
        Assert.True(Sent(mode));
        Assert.True(rig.Until(() => mode.tipsText!.text.Length > 0));
        Assert.Equal("注册成功，请返回登录", mode.tipsText!.text);
        Assert.Contains("\"nickName\":\"测试\"", rig.Server.Requests[0].BodyText, StringComparison.Ordinal);

        // Outlasts the three seconds a tip stays, so the label is empty again and the next wait
        // can only end on the second answer.
        rig.Host.Advance(3.1f);
        Assert.True(Sent(mode));
        Assert.True(rig.Until(() => mode.tipsText.text.Length > 0));
        Assert.Equal("注册失败：账号已存在", mode.tipsText.text);
        LetWaitsEnd(rig);
    }

    [Fact]
    public void PhoneRegistrationSendsTheCaptchaThenTheSetPassword()
    {
        using var rig = ServiceRig.Start();
        const string phone = "13900002222";
        var mode = Mode<UI_PhoneRegister>();
        mode.phoneInput = Form<PhoneInputForm>(phone);
        mode.captchaInput = Form<CaptchaInputForm>("");
        mode.captchaButton = CaptchaButton(mode.phoneInput);
        // The empty captcha stops the registration, but the same check enables the captcha button,
        // which depends on the phone number alone.
        Assert.False(Sent(mode));
        Assert.True(mode.captchaButton.button_GetCaptcha!.interactable);

        mode.captchaButton.UrlToGetCaptcha();
        Assert.False(mode.captchaButton.button_GetCaptcha.interactable);
        // The button goes off as soon as the request starts, while gettingCaptcha turns true only
        // once the service has answered.
        Assert.True(rig.Until(() => mode.captchaButton.gettingCaptcha));
        Assert.Equal("已发送验证码短信(60秒)", mode.captchaButton.text_Captcha!.text);
        Assert.Equal("/lumora/sendSms", rig.Server.Requests[0].Path);

        Type(mode.captchaInput, rig.Account.CaptchaFor(phone)!);
        Assert.True(Sent(mode));
        // Submitting ran the input check again, which must not free the button during the
        // count-down.
        Assert.False(mode.captchaButton.button_GetCaptcha.interactable);
        Assert.True(rig.Until(() => mode.tipsText!.text.Length > 0));
        Assert.Equal("注册成功，请返回登录", mode.tipsText!.text);
        Assert.Equal("/lumora/userRegister", rig.Server.Requests[1].Path);

        // The new account's password is the setting; it never reaches the log (the rig checks on dispose).
        string password = ServiceConfig.Instance!.phoneRegisterPassword;
        Assert.Equal(8, password.Length);
        // No password was typed into the form, so logging in with the configured one proves what
        // the account was registered with.
        var login = rig.Call<LoginSuccessResponse>((s, f) => KavoGame.Visitor.user!.Login(phone, password, s, f));
        Assert.NotNull(login.Success);
        LetWaitsEnd(rig);
    }

    [Fact]
    public void AFailedCaptchaRequestShowsItsMessageOnThePhoneForm()
    {
        using var rig = ServiceRig.Start();
        rig.Server.Fault("/lumora/sendSms", RouteReply.Fault("500"));
        var phone = Form<PhoneInputForm>("13812345678");
        var button = CaptchaButton(phone);
        button.UrlToGetCaptcha();
        // The captcha button has no hint label of its own, so the failure is shown on its related
        // phone form.
        Assert.True(rig.Until(() => phone.text_Tips!.text.Length > 0));
        Assert.False(button.gettingCaptcha);
        Assert.False(button.button_GetCaptcha!.interactable);
        Assert.Equal("发送短信验证码", button.text_Captcha!.text);
        // A failed request leaves the button off until the next check of the phone number turns it
        // on again.
        button.CheckRelationInput();
        Assert.True(button.button_GetCaptcha.interactable);
    }

    [Fact]
    public void InvalidInputsNeverReachTheService()
    {
        using var rig = ServiceRig.Start();
        var p = LoginPanel();
        rig.Host.Step();
        p.Back.ActionToUrl();
        var button = p.Phone.captchaButton!;
        button.UrlToGetCaptcha();
        // Both actions were called directly, past their disabled buttons; the extra frames give a
        // wrongly started request time to reach the server.
        rig.Host.RunFrames(5);
        Assert.Empty(rig.Server.Requests);
    }
}
