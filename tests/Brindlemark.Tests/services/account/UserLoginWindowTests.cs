/*
 * Drives the login window against the fake account service and checks what each outcome leaves
 * behind: the callbacks heard, the token, the stored account and password, and the form at the
 * next opening. Most tests go through Open, Confirm and Form, which open the window, fill and send
 * it, and read it back as one string. The last test leaves the service out and steps the welcome
 * box through its slide by hand, on game time.
 */
using KavoGame;
using Kesto.Storage;
using LumoraGameService;
using LumoraGameService.UserLogin;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.Services.Account;

[Collection("Engine")]
public class UserLoginWindowTests
{
    private const string AccountPrefKey = "AccountSystem_AccountSystem_account";
    private const string PasswordPrefKey = "AccountSystem_AccountSystem_password";

    private static UserLoginWindow Open(AccountRig rig, Action<LoginSuccessResponse>? ok = null, Action<FailResponse>? failed = null)
    {
        UserLoginWindow.Open(ok, failed, true);
        return rig.Window<UserLoginWindow>(UserLoginWindow.WindowName);
    }

    /// <summary>
    /// Joins account, password, agreement and save-password into one string to compare; an empty
    /// form gives ||False|False.
    /// </summary>
    private static string Form(UserLoginWindow w) =>
        w.account!.GetInputValue + "|" + w.passWord!.GetInputValue + "|" + w.agreementBtn!.isOn + "|" + w.agreeSavedPassBtn!.isOn;

    /// <summary>
    /// Fills the form and clicks. With the agreement ticked it waits until the login window closes
    /// or a message opens, so a message left open from an earlier step would end the wait at once.
    /// </summary>
    private static void Confirm(AccountRig rig, UserLoginWindow w, string account, string password, bool agree = true, bool save = false)
    {
        AccountRig.Type(w.account, account);
        AccountRig.Type(w.passWord, password);
        w.agreementBtn!.isOn = agree;
        w.agreeSavedPassBtn!.isOn = save;
        int before = rig.Rig.Server.Requests.Count;
        w.ClickConfirmBtn();
        if (agree) Assert.True(rig.Rig.Until(() => !UserLoginWindow.IsOpen() || InformationWindow.IsOpen()));
        rig.Host.RunFrames(2);
    }

    [Fact]
    public void AFreshInstallShowsAnEmptyFormAndRefusesWithoutTheAgreement()
    {
        using var rig = new AccountRig();
        var w = Open(rig);
        Assert.Equal("||False|False", Form(w));
        Assert.True(w.offical_login!.activeSelf);
        Assert.False(w.taptap_login!.activeSelf);
        w.ClickConfirmBtn();
        Assert.Equal("登录失败/请阅读并同意协议", rig.Shown);
        // Frames are run before the check so that a request sent late would be seen too.
        rig.Host.RunFrames(5);
        Assert.Empty(rig.Rig.Server.Requests);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASuccessfulLoginRemembersTheAccountAndThePasswordOnlyWhenAsked(bool save)
    {
        using var rig = new AccountRig();
        var heard = new List<string>();
        var w = Open(rig, r => heard.Add("ok " + r.data!.data!.nickName), f => heard.Add("fail"));
        Confirm(rig, w, AccountRig.Player, AccountRig.Password, save: save);

        Assert.Equal(new[] { "ok Nick" }, heard);
        Assert.False(UserLoginWindow.IsOpen());
        Assert.NotEmpty(UserModule.Token);
        Assert.Equal(AccountRig.Player, Prefs.GetString(AccountPrefKey));
        // The password must stay out of the plain preferences even when saving is asked for; it
        // belongs in ProtectedStorage alone.
        Assert.False(Prefs.HasKey(PasswordPrefKey));
        Assert.Equal(save ? AccountRig.Password : null, ProtectedStorage.Get(PasswordPrefKey));
        var box = (TipMessageBox)ALGUIControl.GetMessageBox(TipMessageBox.BoxName)!;
        Assert.True(box.isOpened);
        Assert.Equal("Nick" + TipMessageBox.Welcome, box.messageText!.text);
        Assert.True(rig.Host.Logs.Contains("登录成功："));

        w = Open(rig);
        // A remembered account also ticks the agreement at the next opening.
        Assert.Equal(AccountRig.Player + "|" + (save ? AccountRig.Password : "") + "|True|" + save, Form(w));
    }

    /// <summary>
    /// In the row "wrong" the service refuses the password; the other rows are faults put on the
    /// playerLogin route.
    /// </summary>
    public static TheoryData<string> Refusals() => new() { "wrong", "stall", "500", "non-json", "close", "html" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedOrFailedLoginClearsTheTokenAndTheRememberedLogin(string row)
    {
        using var rig = new AccountRig();
        var first = Open(rig);
        // A saved login comes first, so that the failure has a token, an account and a password to
        // clear.
        Confirm(rig, first, AccountRig.Player, AccountRig.Password, save: true);
        ALGUIControl.CloseMessageBox(TipMessageBox.BoxName);
        if (row != "wrong") rig.Rig.Server.Fault("/lumora/playerLogin", RouteReply.Fault(row));
        if (ServiceRig.WaitsOutTheTimeout(row)) rig.Rig.UseShortestTimeout();
        var fails = new List<FailResponse>();
        // A success reported by mistake adds a null, on which the checks of the single entry would
        // fail.
        var w = Open(rig, _ => fails.Add(null!), fails.Add);
        Confirm(rig, w, AccountRig.Player, row == "wrong" ? "not-it-at-all" : AccountRig.Password, save: true);

        var fail = Assert.Single(fails);
        Assert.False(string.IsNullOrWhiteSpace(fail.message));
        Assert.Equal("登录失败/" + fail.message, rig.Shown);
        Assert.Equal(string.Empty, UserModule.Token);
        Assert.Null(ProtectedStorage.Get(PasswordPrefKey));
        Assert.False(Prefs.HasKey(AccountPrefKey));
        Assert.True(UserLoginWindow.IsOpen());
        ALGUIControl.CloseAllWindows();
        // Reopening shows what storage still holds: no account, no password, and the agreement is
        // no longer ticked.
        Assert.Equal("||False|False", Form(Open(rig)));
    }

    [Fact]
    public void AChannelWithoutAPanelShowsNone()
    {
        using var rig = new AccountRig();
        AccountLoginSettings.Instance!.loginChannel = LoginChannel.apple;
        var w = Open(rig);
        Assert.False(w.offical_login!.activeSelf || w.taptap_login!.activeSelf || w.open3839_login!.activeSelf);
        Assert.True(rig.Host.Logs.Contains("未支持的登录渠道: apple"));
    }

    [Fact]
    public void RegisterThenBackReopensTheLoginWithTheFirstCallbacks()
    {
        using var rig = new AccountRig();
        var heard = new List<string>();
        var w = Open(rig, _ => heard.Add("first"));
        w.ClickRegister();
        Assert.Equal(new[] { UserRegisterWindow.WindowName }, ALGUIControl.CurrentWindowList);
        rig.Window<UserRegisterWindow>(UserRegisterWindow.WindowName).ClickBackBtn();
        Assert.Equal(new[] { UserLoginWindow.WindowName }, ALGUIControl.CurrentWindowList);
        // The way back passed no callback, so "first" can only come from the one given at the
        // first opening.
        Confirm(rig, w, AccountRig.Player, AccountRig.Password);
        Assert.Equal(new[] { "first" }, heard);
    }

    [Fact]
    public void TheWelcomeBoxSlidesInStaysAndSlidesBackOnGameTime()
    {
        using var rig = new AccountRig();
        ALGUIControl.OpenMessageBox(TipMessageBox.BoxName);
        var box = (TipMessageBox)ALGUIControl.GetMessageBox(TipMessageBox.BoxName)!;
        // Opened and closed once to get hold of the box, so that its speed and times are set
        // before the measured run.
        ALGUIControl.CloseMessageBox(TipMessageBox.BoxName);
        box.speed = 5;
        box.startPos = new System.Numerics.Vector3(0, 100, 0);
        box.targetPos = new System.Numerics.Vector3(0, 88, 0);
        box.showTime = 0.5f;
        box.closeTime = 0.5f;
        TipMessageBox.Open(false, new object[] { new LoginSuccessResponse { data = new() { data = new UserInfoData { nickName = "阿明" } } } });
        var mover = (Kesto.UI.RectTransform)box.moveTarget!.transform;
        Assert.Equal("阿明" + TipMessageBox.Welcome, box.messageText!.text);
        var ys = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            rig.Host.Step(0.1f);
            ys.Add(mover.anchoredPosition.Y);
        }
        // Each step moves 5 units from 100 to 95 and 90, and then to 88 instead of 85, because the
        // slide stops at the target.
        Assert.Equal(new[] { 95f, 90f, 88f }, ys);
        rig.Host.Step(0.1f);
        rig.Host.Step(0.1f);
        // Five steps make 0.5 s since opening, so the show time includes the slide in. The sixth
        // step passes it and changes the state, with the box still at 88.
        Assert.Equal(TipMessageBoxState.INIT_EFFECT, box.state);
        rig.Host.Step(0.1f);
        Assert.Equal((TipMessageBoxState.QUIT_EFFECT, 88f), (box.state, mover.anchoredPosition.Y));
        rig.Host.Step(0.1f);
        // The way back also takes 5 units a step, from 88 to 93.
        Assert.Equal(93f, mover.anchoredPosition.Y);
        rig.Host.Advance(0.5f, 0.1f);
        Assert.Equal(TipMessageBoxState.CLOSE, box.state);
        Assert.False(box.isOpened);
        Assert.False(box.gameObject.activeSelf);
    }
}
