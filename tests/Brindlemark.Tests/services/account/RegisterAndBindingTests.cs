/*
 * Drives the register and binding windows against the fake account service, by typing into their
 * fields and clicking their buttons. The register tests cover the order of the form checks and the
 * wait on the captcha button, which runs on game time. The binding tests open the window with a
 * platform login that is either bound already, and signs in by token, or unbound, and needs a
 * phone number and captcha first. Refusals are read from the information window, which has to be
 * closed before the next message can be told apart.
 */
using KavoGame;
using LumoraGameService;
using LumoraGameService.UserLogin;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.Services.Account;

[Collection("Engine")]
public class RegisterAndBindingTests
{
    private const string Phone = "13800138000";

    private static UserRegisterWindow OpenRegister(AccountRig rig)
    {
        UserRegisterWindow.Open(null, false);
        rig.Host.Step();
        return rig.Window<UserRegisterWindow>(UserRegisterWindow.WindowName);
    }

    // agree | account | password | phone | captcha -> the message shown, or "sent".
    [Theory]
    [InlineData(false, "", "", "", "", UserRegisterWindow.agreementErrorMsg)]
    [InlineData(true, "abcd", "", "", "", UserRegisterWindow.accountFormatErrorMsg)]
    [InlineData(true, "newuser1", "short", "", "", UserRegisterWindow.passWordFormatErrorMsg)]
    [InlineData(true, "newuser1", "longenough1", "12345", "", ALSmsWindow.phoneFormatErrorMsg)]
    [InlineData(true, "newuser1", "longenough1", Phone, "", ALSmsWindow.verificationCodeErrorMsg)]
    [InlineData(true, "newuser1", "longenough1", Phone, "000000", "验证码错误")]
    [InlineData(true, "newuser1", "longenough1", Phone, "captcha", "sent")]
    public void RegistrationChecksInOrderAndSendsOnlyAWellFormedForm(bool agree, string account, string password, string phone, string captcha, string expected)
    {
        using var rig = new AccountRig();
        var w = OpenRegister(rig);
        bool closed = false;
        // The window is already open; this second call hands over the close callback, and w is
        // still the window shown.
        UserRegisterWindow.Open(() => closed = true, true);
        w.agreementBtn!.isOn = agree;
        AccountRig.Type(w.account, account);
        AccountRig.Type(w.passWord, password);
        AccountRig.Type(w.phoneNumber, phone);
        if (captcha == "captcha")
        {
            w.ClickSendSmsBtn();
            // The captcha exists only once the service has handled the request, so the test waits
            // and then reads it from the fake.
            Assert.True(rig.Rig.Until(() => rig.Account.CaptchaFor(Phone) != null));
            captcha = rig.Account.CaptchaFor(Phone)!;
        }
        AccountRig.Type(w.verificationCode, captcha);
        int before = rig.Requests("register");
        w.ClickConfirmBtn();
        // Ends on either outcome, a message or the window closing. The result is not asserted
        // because the checks below tell the two apart.
        rig.Rig.Until(() => InformationWindow.IsOpen() || !UserRegisterWindow.IsOpen(), 5);
        if (expected == "sent")
        {
            Assert.True(closed);
            Assert.Equal("-", rig.Shown);
            // A login with the new credentials proves that the service really holds the account.
            var login = rig.Rig.Call<LoginSuccessResponse>((s, f) => Visitor.user!.Login("newuser1", "longenough1", s, f));
            Assert.NotNull(login.Success);
            return;
        }
        Assert.Equal(ALSmsWindow.dialogTitle + "/" + expected, rig.Shown);
        // Only the wrong captcha is judged by the service, which costs one register request; the
        // other refusals happen in the window and leave the count unchanged.
        Assert.Equal(expected == "验证码错误" ? before + 1 : before, rig.Requests("register"));
        Assert.True(UserRegisterWindow.IsOpen());
    }

    [Fact]
    public void TheCaptchaButtonCountsDownOnTheClockAcrossClosingAndReopening()
    {
        using var rig = new AccountRig();
        var w = OpenRegister(rig);
        AccountRig.Type(w.phoneNumber, "12345");
        w.ClickSendSmsBtn();
        Assert.Equal(ALSmsWindow.dialogTitle + "/" + ALSmsWindow.phoneFormatErrorMsg, rig.Shown);
        // A refused number must not start the wait, or the player could not send a corrected one
        // at once.
        Assert.False(w.SmsIsBusy);
        Assert.Equal(ALSmsWindow.SendSmsLabel, w.sendSmsBtnText!.text);
        ALGUIControl.CloseWindow(InformationWindow.WindowName);

        // The captcha request fails, and the wait runs on all the same.
        rig.Rig.Server.Fault("/lumora/sendSms", RouteReply.Fault("500"));
        AccountRig.Type(w.phoneNumber, Phone);
        w.ClickSendSmsBtn();
        // The label shows 59 and the button is disabled straight after the click, before the
        // answer has come.
        Assert.Equal(("59", false), (w.sendSmsBtnText.text, w.sendSmsBtn!.interactable));
        Assert.True(rig.Rig.Until(() => InformationWindow.IsOpen()));
        Assert.Equal(ALSmsWindow.dialogTitle + "/Internal failure in the service", rig.Shown);
        rig.Host.Advance(20f, 0.25f);
        // Some game time already went by while waiting for the failure, so 20 seconds more lead to
        // a range and not to one exact number.
        Assert.InRange(int.Parse(w.sendSmsBtnText.text, System.Globalization.CultureInfo.InvariantCulture), 36, 40);
        w.ClickBackBtn();
        rig.Host.Advance(10f, 0.25f);
        UserRegisterWindow.Open(null, false);
        // The ten seconds with the window closed count too: 36 to 40 has become 26 to 30.
        Assert.InRange(int.Parse(w.sendSmsBtnText.text, System.Globalization.CultureInfo.InvariantCulture), 26, 30);
        Assert.False(w.sendSmsBtn.interactable);
        // At most 30 seconds are left, so 31 more must end the wait and enable the button.
        rig.Host.Advance(31f, 0.25f);
        Assert.Equal((ALSmsWindow.SendSmsLabel, true, false), (w.sendSmsBtnText.text, w.sendSmsBtn.interactable, w.SmsIsBusy));
    }

    /// <summary>
    /// Builds a platform login for the uid. The tests pass ignoreBinding true for the login
    /// reported as bound and false for the one that must show the form.
    /// </summary>
    private static AppThirdAuth Auth(string uid, bool ignoreBinding) => new()
    {
        platform = "TapTap",
        ignoreBinding = ignoreBinding,
        data = new Dictionary<string, string> { ["uid"] = uid, ["accessToken"] = "chan-secret-" + uid },
    };

    [Fact]
    public void ABoundPlatformLoginClosesTheWindowThenSignsInByToken()
    {
        using var rig = new AccountRig();
        var heard = new List<string>();
        // Records whether the window is open when the success arrives; "ok False" means that it
        // had closed before.
        UserBindingWindow.onBindingSuccess = r => heard.Add("ok " + UserBindingWindow.IsOpen());
        bool closedBeforeToken = false;
        // The close callback looks at the server's request list, so it proves that the window
        // closed before a token request arrived there.
        UserBindingWindow.Open(Auth("p1", true), () => closedBeforeToken = rig.Requests("getUserInfoByToken") == 0, false);
        Assert.True(rig.Rig.Until(() => heard.Count > 0));
        Assert.True(closedBeforeToken);
        Assert.Equal(new[] { "ok False" }, heard);
        Assert.NotEmpty(UserModule.Token);
        Assert.True(rig.Host.Logs.Contains("ThriderLogin bindStatus：True"));

        // A token login that fails after a bound login shows "绑定失败" over whatever is current.
        rig.Rig.Server.Fault("/lumora/getUserInfoByToken", RouteReply.Json("{\"code\":401,\"message\":\"token无效\"}"));
        UserBindingWindow.Open(Auth("p1", true), null, false);
        Assert.True(rig.Rig.Until(() => InformationWindow.IsOpen()));
        Assert.Equal("绑定失败/token无效", rig.Shown);
        // The token from the first login must not outlive the failed second one.
        Assert.Equal(string.Empty, UserModule.Token);
    }

    [Fact]
    public void AnUnboundPlatformLoginShowsTheFormAndBindsWithTheCaptcha()
    {
        using var rig = new AccountRig();
        var heard = new List<LoginSuccessResponse>();
        UserBindingWindow.onBindingSuccess = heard.Add;
        UserBindingWindow.Open(Auth("p2", false), null, false);
        var w = rig.Window<UserBindingWindow>(UserBindingWindow.WindowName);
        Assert.False(w.loginInterface!.activeSelf);
        Assert.True(rig.Rig.Until(() => w.loginInterface.activeSelf));
        Assert.True(rig.Host.Logs.Contains("ThriderLogin bindStatus：False"));

        AccountRig.Type(w.phoneNumber, Phone);
        AccountRig.Type(w.verificationCode, "");
        w.ClickConfirmBtn();
        Assert.Equal(ALSmsWindow.dialogTitle + "/" + ALSmsWindow.verificationCodeErrorMsg, rig.Shown);
        ALGUIControl.CloseWindow(InformationWindow.WindowName);

        // Without a captcha sent the service refuses with 1906: shown, and the button works again.
        AccountRig.Type(w.verificationCode, "123456");
        w.ClickConfirmBtn();
        Assert.True(w.bindinging);
        // This click falls while bindinging is set and is ignored, which is why the request count
        // below is 1.
        w.ClickConfirmBtn();
        Assert.True(rig.Rig.Until(() => !w.bindinging));
        Assert.Equal(1, rig.Requests("bindThirdAccount"));
        Assert.Equal("绑定失败/验证码错误或已过期", rig.Shown);
        ALGUIControl.CloseWindow(InformationWindow.WindowName);

        // Any other refused code shows nothing.
        rig.Rig.Server.Fault("/lumora/bindThirdAccount", RouteReply.Json("{\"code\":1500,\"message\":\"其他\"}"));
        w.ClickConfirmBtn();
        // The click itself sets bindinging, as asserted above, so this waits for the answer and
        // cannot pass too early.
        Assert.True(rig.Rig.Until(() => !w.bindinging));
        Assert.Equal("-", rig.Shown);
        rig.Rig.Server.Fault("/lumora/bindThirdAccount", null);

        w.ClickSendSmsBtn();
        Assert.True(rig.Rig.Until(() => rig.Account.CaptchaFor(Phone) != null));
        AccountRig.Type(w.verificationCode, rig.Account.CaptchaFor(Phone)!);
        w.ClickConfirmBtn();
        Assert.True(rig.Rig.Until(() => heard.Count > 0));
        Assert.False(UserBindingWindow.IsOpen());
        Assert.False(w.bindinging);
        Assert.True(ALGUIControl.GetMessageBox(TipMessageBox.BoxName)!.isOpened);
    }
}
