/*
 * Boots the game through LoginRoadRig to its login view, signs in by the account window and waits
 * until the hub appears. The one test follows a login across the whole flow, from the click to the
 * birthday in AntiSaveDB and the change of view. The global save data, the windows and the login
 * system are set up by hand, in that order, before the login window is opened.
 */
using Brindlemark.Tests.Game.Flow;
using KavoGame;
using KavoGame.AntiAddiction;
using LumoraGameService.UserLogin;
using Xunit;

namespace Brindlemark.Tests.Services.Account;

[Collection("Engine")]
public class LoginViewAccountWindowTests
{
    [Fact]
    public void TheLoginViewsAccountWindowSignsInHandsOnTheBirthdayAndGoesToChapterSelection()
    {
        using var rig = LoginRoadRig.Start();
        // Automatic login is turned off so that the flow stops at the login view.
        GlobalGameSettingData.Instance!.autoLogin = false;
        GlobalGameSettingData.Instance.EnableAnti = true;
        rig.Boot();
        Assert.True(rig.Until(() => LoginRoadRig.LoginView() != null), rig.Logs);
        // Without the channel's login the start-up flow has loaded no stores; chapter selection needs the global one.
        var global = new SaveDataForFile(null, rig.Services.Host.DataDir, "settings");
        Visitor.SaveData.Global = global;
        global.LoadData();
        UserLoginWindow.OnLoad();
        InformationWindow.OnLoad();
        AccountLoginSystem.Instance.StartSystem("lumora", false, false);
        AccountLoginSystem.OpenLoginWindow();
        Assert.True(UserLoginWindow.IsOpen());

        var w = (UserLoginWindow)ALGUIControl.GetWindow(UserLoginWindow.WindowName)!;
        AccountRig.Type(w.account, "demo");
        AccountRig.Type(w.passWord, "demo-pass-1");
        w.agreementBtn!.isOn = true;
        w.ClickConfirmBtn();
        Assert.True(rig.Until(() => GameRoad.Hub() != null), rig.Logs);
        FlowFixture.AssertLogged(rig.Services.Host, "LoginSuccess");
        Assert.Equal("2000-01-01", AntiSaveDB.BirthDay);
        Assert.False(UserLoginWindow.IsOpen());
    }
}
