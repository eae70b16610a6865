/*
 * Checks how the account login system starts, how the LoginAndAnti glue ties the login window to
 * the anti-addiction limits, and how the remembered login is stored. Each test builds and disposes
 * its own AccountRig, which registers the windows and starts the system unless told not to. The
 * glue tests store two callbacks by opening the login window, then cause a result directly or by a
 * login against the fake service. Much of the state is static, so the shared "Engine" collection
 * keeps these tests from running in parallel.
 */
using KavoGame;
using KavoGame.AntiAddiction;
using Kesto.Storage;
using LumoraGameService;
using LumoraGameService.UserLogin;
using Xunit;

namespace Brindlemark.Tests.Services.Account;

[Collection("Engine")]
public class AccountLoginSystemTests
{
    [Fact]
    public void TheSystemStartsOnlyWithARegisteredNameAndOnlyOnce()
    {
        using var rig = new AccountRig(start: false);
        var settings = AccountLoginSettings.Instance!;
        settings.projectName = "";
        // The return value does not tell whether the start worked: it is true here although the
        // empty project name leaves IsStarted false, and it turns false at the end of the test
        // once supportAccountLoginSystem is off.
        Assert.True(AccountLoginSystem.StartSystemIfNecessary("lumora", false, false));
        Assert.False(AccountLoginSystem.Instance.IsStarted);
        Assert.True(rig.Host.Logs.Contains(AccountLoginSystem.NoProjectName));
        UserLoginWindow.Open(null, null, false);
        Assert.False(UserLoginWindow.IsOpen());

        settings.projectName = "BrindlemarkSeries";
        int busy = 0;
        // Subscribed after the refused open above, so the 2 expected below is one change for the
        // open and one for the close.
        AccountLoginSystem.OnBusyStateChanged += () => busy++;
        AccountLoginSystem.Instance.StartSystem("lumora", false, false);
        // A second start must change nothing; the name and orientation of the first call are
        // expected below.
        AccountLoginSystem.Instance.StartSystem("other", true, true);
        Assert.Equal(("lumora", false), (AccountLoginSystem.Instance.ProjectName, AccountLoginSystem.Instance.IsLandScape));
        // The canvas kept the first orientation: portrait on a wide screen below 1.86 matches the height.
        Assert.Equal(1f, ALCanvas.Instance!.GetComponent<Kesto.UI.CanvasScaler>()!.matchWidthOrHeight);
        UserLoginWindow.Open(null, null, false);
        ALGUIControl.CloseWindow(UserLoginWindow.WindowName);
        Assert.Equal(2, busy);

        AccountLoginSettings.supportAccountLoginSystem = false;
        Assert.False(AccountLoginSystem.StartSystemIfNecessary("lumora", true, false));
    }

    // enableAnti | identity ("none" for no record) | stored birthday before -> stored after | anti started
    [Theory]
    [InlineData(false, "{\"Anti_BirthDay\":\"2001-02-03\"}", "1999-09-09", "1999-09-09", false)]
    [InlineData(true, "{\"Anti_BirthDay\":\"2001-02-03\"}", "1999-09-09", "2001-02-03", true)]
    [InlineData(true, "{\"Anti_BirthDay\":\"\"}", "1999-09-09", "", true)]
    [InlineData(true, "none", "1999-09-09", "1999-09-09", true)]
    public void TheGlueHandsOnTheBirthdayAndStartsTheLimitsBeforeTheCallback(bool enableAnti, string identity, string before, string after, bool started)
    {
        using var rig = new AccountRig();
        GlobalGameSettingData.Instance!.EnableAnti = enableAnti;
        AntiSaveDB.BirthDay = before;
        // With no record the stored birthday stays 1999-09-09, whereas a record with an empty
        // Anti_BirthDay overwrites it with an empty string.
        Visitor.user!.SetUserData(new UserInfoData { userId = "u7", identity = identity == "none" ? null : identity });
        var seen = new List<string>();
        // The success callback records the state at the moment it runs, so an entry such as
        // 2001-02-03|True proves that the birthday was stored and the limits started first.
        LoginAndAnti.OpenLoginWindow(_ => seen.Add(AntiSaveDB.BirthDay + "|" + rig.Host.Logs.Contains("Start AntiAddictionSystem")), _ => seen.Add("fail"));
        Assert.True(UserLoginWindow.IsOpen());
        LoginAndAnti.LoginSuccess(new LoginSuccessResponse());
        Assert.Equal(new[] { after + "|" + started }, seen);
        // The failure callback still fires after a success, so one result does not clear the
        // stored pair.
        LoginAndAnti.LoginFailed(new FailResponse());
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void ALoginThroughTheGlueWindowReachesTheStoredCallbacksWithTheAccountsBirthday()
    {
        using var rig = new AccountRig();
        GlobalGameSettingData.Instance!.EnableAnti = true;
        var seen = new List<string>();
        LoginAndAnti.OpenLoginWindow(_ => seen.Add("ok " + AntiSaveDB.BirthDay), f => seen.Add("fail " + f.code));
        var w = rig.Window<UserLoginWindow>(UserLoginWindow.WindowName);
        AccountRig.Type(w.account, AccountRig.Player);
        AccountRig.Type(w.passWord, "wrong-password");
        w.agreementBtn!.isOn = true;
        w.ClickConfirmBtn();
        Assert.True(rig.Rig.Until(() => seen.Count == 1));
        // The refused login leaves the window open, so the same form is corrected and sent again,
        // and both results reach the callbacks given at the one opening.
        AccountRig.Type(w.passWord, AccountRig.Password);
        w.ClickConfirmBtn();
        Assert.True(rig.Rig.Until(() => seen.Count == 2));
        Assert.Equal(new[] { "fail 1001", "ok 2001-02-03" }, seen);
        Assert.True(rig.Host.Logs.Contains("Start AntiAddictionSystem"));
    }

    [Fact]
    public void TheRememberedLoginStoreMapsKeysAndKeepsNumbersAsText()
    {
        using var rig = new AccountRig(start: false);
        AccountSystemSaveSystem.SetString(AccountSystemSaveSystem.AccountKey, "someone");
        // The store puts its prefix before a key that already begins with it, hence the doubled
        // AccountSystem_.
        Assert.Equal("someone", Prefs.GetString("AccountSystem_AccountSystem_account"));
        Assert.Equal("AccountSystem_me_k", new AccountSystemSaveFileForPrefs("me").ExchangeKey("k"));
        Assert.Equal("AccountSystem_k", new AccountSystemSaveFileForPrefs("").ExchangeKey("k"));

        var memory = new AccountSystemDictionarySaveFile();
        AccountSystemSaveSystem.SetCustomSaveFile(memory);
        Assert.Equal("d", AccountSystemSaveSystem.GetString("never", "d"));
        AccountSystemSaveSystem.SetFloat("f", 2.5f);
        Assert.Equal(2.5f, AccountSystemSaveSystem.GetFloat("f", 0f));
        memory.cacheData["AccountSystem_i"] = "x";
        // The key exists but its text is no number, so the result is 0 and not the default 9.
        Assert.Equal(0, AccountSystemSaveSystem.GetInt("i", 9));
        AccountSystemSaveSystem.SetString(AccountSystemSaveSystem.PasswordKey, null);
        // Null is stored as a value: the key counts as present, yet reads back as null.
        Assert.True(memory.HasData("AccountSystem_AccountSystem_password"));
        Assert.Null(AccountSystemSaveSystem.GetString(AccountSystemSaveSystem.PasswordKey, null));
        Assert.Null(ProtectedStorage.Get("AccountSystem_AccountSystem_password"));
    }
}
