using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using Kesto.Logging;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;
using LumoraGameService;
using LumoraGameService.UserLogin;

namespace KavoGame;

/// <summary>
/// The account sample: starts the account system, opens its login, registration and welcome windows, signs out, asks
/// the server time, and keeps an operation log of the last 10 lines in <see cref="playerInfoText"/>.
/// </summary>
[ContentType]
public class AccountLoginSystemExample : BaseObject
{
    public const int MAX_LOG_LINES = 10;

    public Text? playerInfoText;
    public readonly List<string> logLines = new();

    [Callable]
    public void ClickStartSystem()
    {
        var system = AccountLoginSystem.Instance;
        system.StartSystem(system.ProjectName, true, false);
    }

    [Callable]
    public void ClickUserLogin() => LoginAndAnti.OpenLoginWindow(null, null);

    [Callable]
    public void ClickUserLoginAndAnti() => LoginAndAnti.OpenLoginWindow(null, null);

    [Callable]
    public void ClickUserRegister() => UserRegisterWindow.Open(ClickUserLogin, true);

    [Callable]
    public void ClickQuit() => LogOut();

    [Callable]
    public void LogOut()
    {
        Visitor.user?.Logout();
        ClickUserLogin();
    }

    [Callable]
    public void TestOpenTipMessageBOX() => TipMessageBox.Open(false, null);

    [Callable]
    public void GetServerTimestamp() => _ = AddServerTime();

    private async Task AddServerTime()
    {
        var module = Visitor.timeRequestNetworkModule;
        if (module == null) return;
        string? time = await module.GetServerTimes();
        AddLog("服务器时间: " + time);
    }

    /// <summary>Appends "[HH:mm:ss] log", keeps the last 10 lines and shows them under "操作日志：".</summary>
    public void AddLog(string log)
    {
        logLines.Add("[" + DateTime.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture) + "] " + log);
        if (logLines.Count > MAX_LOG_LINES) logLines.RemoveAt(0);
        if (playerInfoText != null) playerInfoText.text = "操作日志：\n" + string.Join("\n", logLines);
    }
}

/// <summary>The gift-code sample: redeems the typed code for the test project and shows the reply's state and content.</summary>
[ContentType]
public class RedemptionCodeExample : BaseObject
{
    public InputField? inputField;
    public Text? text;
    public string testProjectName = "TESTPRONAME";

    [Callable]
    public void ClickRedemptionCode() =>
        Visitor.compactDiscKeyModule?.CheckCDKey(inputField?.text ?? string.Empty, string.Empty, testProjectName, testProjectName,
            SuccessResponse, FailResponse);

    public void SuccessResponse(CDKeySuccessResponse reply)
    {
        var state = ReadState(reply.code);
        string content = reply.data?.content?.ToString(Newtonsoft.Json.Formatting.None) ?? string.Empty;
        if (state == CompactDiscKeyState.SUCCESS)
        {
            Log.Info("兑换成功");
            Log.Info(string.Format(CultureInfo.InvariantCulture, "兑换内容：{0}", content));
        }
        else
        {
            Log.Info("兑换遇到错误，错误Code" + reply.code + " messsage:" + reply.message);
        }
        if (text != null) text.text = StateText(reply.code, content);
    }

    public void FailResponse(FailResponse reply) => Log.Info("兑换遇到错误，错误Code" + reply.code);

    /// <summary>The reply's code as a state, by name or number; none when it is neither.</summary>
    public static CompactDiscKeyState? ReadState(string? code)
    {
        if (string.IsNullOrEmpty(code)) return null;
        if (int.TryParse(code, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            return Enum.IsDefined(typeof(CompactDiscKeyState), n) ? (CompactDiscKeyState)n : null;
        return Enum.TryParse(code, false, out CompactDiscKeyState named) && Enum.IsDefined(named) ? named : null;
    }

    /// <summary>"兑换状态：STATE\n兑换内容：CONTENT"; an unknown code stands as it came.</summary>
    public static string StateText(string? code, string content) =>
        string.Format(CultureInfo.InvariantCulture, "兑换状态：{0}\n兑换内容：{1}", ReadState(code)?.ToString() ?? code, content);
}

/// <summary>The telemetry sample: sets the test project and posts the channel event "TEST".</summary>
[ContentType]
public class TrackingExample : BaseObject
{
    public const string TestProjectName = "TESTPRONAME";

    [Callable]
    public void ClickInitBtn()
    {
        if (Visitor.trackingPoint is { } module) module.projectName = TestProjectName;
    }

    [Callable]
    public void ClickTestBtn() =>
        Visitor.trackingPoint?.PostChannel("TEST", reply =>
        {
            Log.Info("baseResponse:" + reply.message);
            TrackingPointModule.StoreClientTag(reply);
        }, fail => Log.Info("failHandle:" + fail.message));
}
