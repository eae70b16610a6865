/*
 * Checks account sign-in and the session it leaves behind by running UserModule against the fake
 * account service, and covers the identity record and the input formats in two tables that need no
 * service. A password login stores its token in UserModule.Token, which the tests follow into
 * ProtectedStorage, a published backend client and the header of the next request. A refused token
 * login clears the session again, whereas a wrong password or a time-out leaves it alone. Channel
 * login differs in that the caller stores the reply's token.
 */
using KavoGame;
using Kesto.Storage;
using LumoraGameService;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.Services;

/// <summary>
/// UserModule.Token and GlobalManager.CurrentUserId are static, so this class joins the collection
/// whose classes xUnit keeps from running in parallel.
/// </summary>
[Collection("Engine")]
public class UserModuleTests
{
    /// <summary>
    /// Builds the form with a credential derived from the uid: "c1" gives "chan-secret-c1".
    /// ServiceRig.Dispose searches the log for that prefix, so keep the two in step.
    /// </summary>
    private static AccountAppThirdAuthForm Channel(string uid) => new()
    {
        appThirdAuth = new AppThirdAuth { platform = "TapTap", ignoreBinding = true, data = new Dictionary<string, string> { ["uid"] = uid, ["accessToken"] = "chan-secret-" + uid } },
    };

    [Fact]
    public void PasswordLoginStoresTheTokenBeforeTheHandlerRuns()
    {
        using var rig = ServiceRig.Start();
        rig.Account.AddAccount("player01", "pass-word-1", "u1", identity: "{\"Anti_BirthDay\":\"2000-01-01\"}");
        var backend = rig.Backend();
        // Published before the login, so that the login's token can be seen arriving in this
        // client's ParamProvider.
        backend.Publicize();
        var user = Visitor.user!;
        string? tokenInHandler = null;
        // The wrapper reads the token at the moment the login handler runs and sends a mail
        // request from inside it, then passes the reply on so that rig.Call can finish. A token
        // stored only after the handler would leave tokenInHandler and that request's header
        // wrong.
        var o = rig.Call<LoginSuccessResponse>((s, f) => user.Login("player01", "pass-word-1", r =>
        {
            tokenInHandler = UserModule.Token;
            Visitor.email!.GetEmail(1, 10, null, null);
            s(r);
        }, f));
        Assert.True(o.Once);
        Assert.Equal(o.Success!.data!.token, tokenInHandler);
        Assert.Equal(tokenInHandler, ProtectedStorage.Get(UserModule.TOKEN_KEY));
        Assert.Equal(tokenInHandler, backend.ParamProvider.Token);
        Assert.Equal("u1", user.UserId);
        Assert.Equal("2000-01-01", user.BirthDay);
        Assert.Equal("u1", GlobalManager.CurrentUserId);
        Assert.True(rig.Until(() => rig.Server.Requests.Count == 2));
        Assert.Equal(tokenInHandler, rig.Server.Requests[1].Header("token"));
        Assert.True(rig.Host.Logs.Contains("登录成功："));
    }

    [Fact]
    public void AWrongPasswordChangesNothing()
    {
        using var rig = ServiceRig.Start();
        rig.Account.AddAccount("player01", "pass-word-1", "u1");
        UserModule.Token = "old";
        var o = rig.Call<LoginSuccessResponse>((s, f) => Visitor.user!.Login("player01", "nope", s, f));
        Assert.Equal("1001", o.Fail!.code);
        Assert.Equal("old", UserModule.Token);
        Assert.Null(Visitor.user!.CurrentUserInfo);
    }

    [Fact]
    public void ARefusedTokenLoginLogsOutButATimedOutOneKeepsTheToken()
    {
        using var rig = ServiceRig.Start();
        string token = rig.Account.AddAccount("player01", "pass-word-1", "u1");
        var backend = rig.Backend();
        backend.Publicize();
        var user = Visitor.user!;
        UserModule.Token = token;
        var ok = rig.Call<TokenLoginResponse>((s, f) => user.LoginWithToken(token, s, f));
        Assert.Equal("u1", user.UserId);
        Assert.Equal(token, rig.Server.Requests[0].Header("token"));
        Assert.Contains(token, rig.Server.Requests[0].BodyText);

        rig.Server.Fault("/lumora/getUserInfoByToken", RouteReply.Stalled());
        // The stalled reply ends only through the client's time-out, so 1 second instead of 2
        // shortens the wait.
        rig.UseShortestTimeout();
        var timedOut = rig.Call<TokenLoginResponse>((s, f) => user.LoginWithToken(token, s, f));
        Assert.NotNull(timedOut.Fail);
        // No answer is not a refusal: the token, the published client and the user data all stay
        // as the first login left them.
        Assert.Equal(token, UserModule.Token);
        Assert.Equal(token, backend.ParamProvider.Token);
        Assert.Equal("u1", user.UserId);

        // Null lifts the stall so that the service answers again, now refusing with 401 because
        // its tokens are revoked.
        rig.Server.Fault("/lumora/getUserInfoByToken", null);
        rig.Account.RevokeTokens();
        var refused = rig.Call<LoginSuccessResponse>((s, f) => user.LoginWithToken(token, s, f));
        Assert.Equal("401", refused.Fail!.code);
        // A refusal logs out everywhere: the property reads as an empty string, while the
        // protected entry and the backend's token are gone altogether and read as null.
        Assert.Equal("", UserModule.Token);
        Assert.Null(ProtectedStorage.Get(UserModule.TOKEN_KEY));
        Assert.Null(backend.ParamProvider.Token);
        Assert.Null(user.CurrentUserInfo);
        Assert.Equal("", GlobalManager.CurrentUserId);
    }

    [Fact]
    public void ChannelLoginGoesWithoutATokenAndTheCallerStoresTheReplyToken()
    {
        using var rig = ServiceRig.Start();
        // A leftover token must not travel with a channel login: the request has no token header,
        // and the property is empty afterwards even though the login succeeded.
        UserModule.Token = "stale";
        var user = Visitor.user!;
        var o = rig.Call<ThirdLoginSuccessResponse>((s, f) => user.ThriderLogin(Channel("c1"), s, f));
        Assert.True(o.Once);
        Assert.Null(rig.Server.Requests[0].Header("token"));
        Assert.Equal("", UserModule.Token);
        Assert.True(o.Success!.data!.bindStatus);
        // The reply's token becomes the session only here, and the token login that follows fills
        // in the user data.
        UserModule.Token = o.Success.data.token!;
        rig.Call<TokenLoginResponse>((s, f) => user.LoginWithToken(UserModule.Token, s, f));
        Assert.False(string.IsNullOrEmpty(user.UserId));
        Assert.Equal(user.UserId, rig.Account.UserIdForToken(UserModule.Token));
    }

    [Fact]
    public void RegistrationCaptchaBindingAndSettingsRoundTrip()
    {
        using var rig = ServiceRig.Start();
        var user = Visitor.user!;
        Assert.NotNull(rig.Call<SuccessResponse>((s, f) => user.SendSms(new PhoneForm { phone = "13800138000" }, s, f)).Success);
        // The fake hands over the captcha it issued for this phone, so registration can go through
        // as if the message had been read.
        string captcha = rig.Account.CaptchaFor("13800138000")!;
        Assert.NotNull(rig.Call<SuccessResponse>((s, f) => user.Register(new PhoneCaptchaRegisterForm("13800138000", captcha, "pass-word-2"), s, f)).Success);
        Assert.Equal("1003", rig.Call<SuccessResponse>((s, f) => user.Register(new PhoneCaptchaRegisterForm("13900139000", "000000", "pass-word-2"), s, f)).Fail!.code);
        Assert.NotNull(rig.Call<SuccessResponse>((s, f) => user.Register(new AccountPasswordRegisterForm("player02", "pass-word-3", "Nick"), s, f)).Success);
        var login = rig.Call<LoginSuccessResponse>((s, f) => user.Login("13800138000", "pass-word-2", s, f));
        Assert.NotNull(login.Success);
        Assert.NotNull(rig.Call<SuccessResponse>((s, f) => user.ModifyUserInfo(new ModifyUserInfoPostForm { nickName = "New" }, s, f)).Success);
        var bind = rig.Call<ThirdLoginSuccessResponse>((s, f) => user.ThriderBindingAccount(new AccountBindingForm { appThirdAuth = Channel("c9").appThirdAuth }, s, f));
        Assert.True(bind.Success!.data!.bindStatus);
        var settings = rig.Call<CustomSettingSuccessResponse>((s, f) => user.GetCustomSetting(new CustomSettingPostData { projectName = UserModule.ProjectName }, s, f));
        Assert.Equal(1, settings.Success!.data!.giftCode_TapTap);
        Assert.Equal("/lumora/project/queryProjectCustomSetting", rig.Server.Requests[^1].Target);
        Assert.Contains("\"projectName\":\"BrindlemarkSeries\"", rig.Server.Requests[^1].BodyText);
    }

    [Fact]
    public void NoSecretReachesTheLog()
    {
        using var rig = ServiceRig.Start();
        rig.Account.AddAccount("player01", "pass-word-1", "u1");
        var user = Visitor.user!;
        var login = rig.Call<LoginSuccessResponse>((s, f) => user.Login("player01", "pass-word-1", s, f));
        rig.Call<TokenLoginResponse>((s, f) => user.LoginWithToken(UserModule.Token, s, f));
        rig.Call<SuccessResponse>((s, f) => user.SendSms(new PhoneForm { phone = "13800138000" }, s, f));
        string captcha = rig.Account.CaptchaFor("13800138000")!;
        rig.Call<SuccessResponse>((s, f) => user.Register(new PhoneCaptchaRegisterForm("13800138000", captcha, "pass-word-9"), s, f));
        var channel = rig.Call<ThirdLoginSuccessResponse>((s, f) => user.ThriderLogin(Channel("c1"), s, f));
        // Replaces the login reply with broken JSON that echoes the password, the case where
        // logging the raw text would give it away.
        rig.Server.Route("*", "/lumora/playerLogin", RouteReply.Text("oops {\"password\":\"pass-word-1\"", status: 500));
        rig.Call<LoginSuccessResponse>((s, f) => user.Login("player01", "pass-word-1", s, f));
        var log = string.Join("\n", rig.Host.Logs.Entries.Select(e => e.Message + e.Exception));
        // Proves that the log did collect a Json entry, so the absence checks below do not pass on
        // an empty log.
        Assert.Contains("[Json]", log);
        foreach (string secret in new[] { "pass-word-1", "pass-word-9", captcha, login.Success!.data!.token!, channel.Success!.data!.token!, "chan-secret-c1" })
            Assert.DoesNotContain(secret, log);
    }

    [Theory]
    [InlineData("{\"Anti_BirthDay\":\"2000-01-01\"}", "2000-01-01", true)]
    [InlineData("{ \"name\" : \"李\", \"Anti_BirthDay\" : \" 1999-12-31 \" }", "1999-12-31", true)]
    [InlineData("{\"name\":\"x\"}", "", true)]
    [InlineData("", "", true)]
    [InlineData("not json", "", true)]
    [InlineData(null, "", false)]
    public void BirthDayAndRegistrationComeFromTheIdentityRecord(string? identity, string birthDay, bool registered)
    {
        using var host = Kesto.Testing.TestHost.Start();
        var user = new UserModule();
        Assert.Equal("", user.BirthDay);
        Assert.False(user.IsUserRegistration);
        user.SetUserData(new UserInfoData { userId = "u", identity = identity });
        Assert.Equal(birthDay, user.BirthDay);
        // Registration depends on the record being non-null: empty text and "not json" count as
        // registered without a birthday, and only null does not. The birthday is trimmed, "
        // 1999-12-31 " giving "1999-12-31".
        Assert.Equal(registered, user.IsUserRegistration);
        user.Logout();
        Assert.Equal("", user.UserId);
        Assert.Equal("", user.NickName);
        Assert.Equal("", user.PlatformId);
    }

    [Theory]
    [InlineData("captcha", "a123456", true)]
    [InlineData("captcha", "12345", false)]
    [InlineData("account", "abcd", false)]
    [InlineData("account", "abcde", true)]
    [InlineData("account", "abc_DEF_123_456", true)]
    [InlineData("account", "abc_DEF_123_4567", false)]
    [InlineData("password", "abcdefg", false)]
    [InlineData("password", "abcdefgh", true)]
    [InlineData("password", "abcdefgh-", false)]
    [InlineData("phone", "13800138000", true)]
    [InlineData("phone", "12800138000", false)]
    [InlineData("phone", "1380013800", false)]
    [InlineData("mail", "a.b@c.com", true)]
    [InlineData("mail", "a@b", false)]
    [InlineData("idcard", "11010519491231002X", true)]
    [InlineData("idcard", "1101051949123100", false)]
    [InlineData("postal", "100080", true)]
    [InlineData("postal", "10008", false)]
    public void InputFormatsComeFromTheSettings(string check, string text, bool match)
    {
        using var host = Kesto.Testing.TestHost.Start();
        // The patterns come from the game's content, so it must be in use before Instance is read.
        Brindlemark.Tests.framework.GameContent.Use();
        var f = ServiceFormatConfig.Instance;
        // The rows sit on the limits: account names pass at 5 and 15 characters and fail at 4 and
        // 16; passwords pass at 8 and fail at 7 or with a hyphen. The last arm takes any other
        // name as postal, so a new kind of check needs its own arm.
        bool result = check switch
        {
            "captcha" => f.CheckMatchForCaptcha(text),
            "account" => f.CheckMatchForAccount(text),
            "password" => f.CheckMatchForPassWord(text),
            "phone" => f.CheckMatchForPhone(text),
            "mail" => f.CheckMatchForMail(text),
            "idcard" => f.CheckMatchForIdCard(text),
            _ => f.CheckMatchForPostal(text),
        };
        Assert.Equal(match, result);
        Assert.NotNull(Kesto.Resources.Resources.Load<ServiceFormatConfig>("ServiceFormatConfig"));
    }
}
