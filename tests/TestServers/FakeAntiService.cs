/*
 * Serves the settings, holiday, real-name, privacy and publishing replies that a client's limits
 * for minors depend on. The constructor builds a default settings document whose service addresses
 * point back to the same server, then registers one route for each service. The routes read the
 * public properties at each request, so a test can change them at any time and the next reply
 * shows it. Real-name answers are looked up by identity number in a table that tests fill through
 * Answer.
 */
using System;
using System.Collections.Generic;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace TestServers;

/// <summary>
/// The minors' limits services on a loopback server: the settings document ("/lumora/projectAntiAddictionSetting"),
/// the holiday mode ("/anti/holiday"), real-name registration answered by identity number ("/anti/realname"), the
/// privacy text ("/anti/privacy") and the publishing record ("/source/querySingleProjectData"). Each test may replace
/// any of them with a route of its own on <see cref="Server"/>.
/// </summary>
public sealed class FakeAntiService
{
    /// <summary>
    /// HolidayPath, RealNamePath and PrivacyPath serve both as routes and inside DefaultDocument,
    /// so the addresses a client reads from the settings lead to routes that exist.
    /// </summary>
    public const string SettingsPath = "/lumora/projectAntiAddictionSetting";
    public const string HolidayPath = "/anti/holiday";
    public const string RealNamePath = "/anti/realname";
    public const string PrivacyPath = "/anti/privacy";
    public const string PlatePath = "/source/querySingleProjectData";

    private readonly object _gate = new();
    /// <summary>
    /// Keyed by the identity number exactly as the client sends it in "cardNo".
    /// </summary>
    private readonly Dictionary<string, JObject> _answers = new(StringComparer.Ordinal);

    public FakeAntiService(LoopbackServer server)
    {
        Server = server;
        Document = DefaultDocument(server.BaseUrl);
        // Envelope runs inside the handler, so a replaced or edited Document reaches the next
        // reply without a new route.
        server.Route("POST", SettingsPath, _ => RouteReply.Json(Envelope()));
        server.Route("GET", HolidayPath, _ => RouteReply.Json(new JObject { ["result"] = HolidayMode, ["msg"] = "ok" }.ToString(Formatting.None)));
        server.Route("POST", RealNamePath, r => RouteReply.Json(RealName(r).ToString(Formatting.None)));
        server.Route("GET", PrivacyPath, _ => RouteReply.Text(PrivacyText));
        server.Route("POST", PlatePath, _ => RouteReply.Json(PlateReply(PlateNumber)));
    }

    public LoopbackServer Server { get; }

    /// <summary>The "data" of the settings reply: "projectSettingData" and "generalSettingData".</summary>
    public JObject Document { get; set; }

    public int HolidayMode { get; set; }

    public string PrivacyText { get; set; } = "隐私政策（本地服务）";

    public string PlateNumber { get; set; } = "ISBN 978-7-0000-0000-0";

    public string SettingsUrl => Server.Url(SettingsPath);

    /// <summary>
    /// The code is the string "200" here, while PlateReply sends a number, so a client must accept
    /// both forms.
    /// </summary>
    public string Envelope() => new JObject { ["code"] = "200", ["message"] = "success", ["data"] = Document }.ToString(Formatting.None);

    /// <summary>Answers a number with "result" and "isok" (the birthday of the number it returns); unknown numbers are accepted.</summary>
    public void Answer(string cardNo, string result, bool isok, string? idcard = null)
    {
        // A second call for the same number replaces the first. Giving another idcard makes the
        // reply name a different number from the one asked about, and without it the number is
        // repeated.
        lock (_gate) _answers[cardNo] = new JObject { ["result"] = result, ["isok"] = isok, ["idcard"] = idcard ?? cardNo, ["realname"] = "某某" };
    }

    private JObject RealName(RecordedRequest r)
    {
        // Stays empty if the body is not valid JSON or has no cardNo. The request then gets the
        // accepting reply below with an empty idcard, unless an answer was set for the empty
        // number.
        string number = string.Empty;
        try
        {
            number = (string?)JObject.Parse(r.BodyText)["cardNo"] ?? string.Empty;
        }
        catch (JsonException)
        {
        }
        lock (_gate)
        {
            // Returns a copy, because the reply is turned into text after the lock is released and
            // must not share the stored object.
            if (_answers.TryGetValue(number, out var answer)) return (JObject)answer.DeepClone();
        }
        // A number without a set answer is accepted and sent back, so a test needs Answer only for
        // refusals or special results. This reply also has error_code and reason, which the set
        // answers lack.
        return new JObject { ["result"] = "1", ["isok"] = true, ["idcard"] = number, ["realname"] = "某某", ["error_code"] = "0", ["reason"] = "成功" };
    }

    public static string PlateReply(string plate, int code = 200) => new JObject
    {
        ["code"] = code,
        ["message"] = "ok",
        ["data"] = new JObject { ["copyrightMsg"] = new JObject { ["plateNumber"] = plate }.ToString(Formatting.None) },
    }.ToString(Formatting.None);

    /// <summary>
    /// A document whose service addresses are this server's: for minors 5400 s a day between 08:00:00 and 21:00:00 in
    /// every holiday mode, caps for the bands 8–16 and 16–18, consent not asked.
    /// </summary>
    public static JObject DefaultDocument(string baseUrl, int allowanceSeconds = 5400) => new()
    {
        ["projectSettingData"] = new JObject { ["aboveAge"] = 1, ["ageTipContent"] = "本游戏适合12岁以上的玩家", ["hasPayContent"] = true },
        ["generalSettingData"] = new JObject
        {
            ["supportAntiAddictionSystem"] = true,
            ["showPrivacy"] = false,
            ["isHolidayUrl"] = baseUrl + HolidayPath,
            ["isRealIdUrl"] = baseUrl + RealNamePath,
            ["isPrivacyUrl"] = baseUrl + PrivacyPath,
            ["isPrivacyADSUrl"] = baseUrl + PrivacyPath,
            ["isGameUrl"] = baseUrl + "/download/",
            ["isGameEnUrl"] = baseUrl + "/en/download/",
            ["isContactInformation"] = "客服邮箱：service@brindlemark.invalid",
            ["paySetting"] = new JObject
            {
                ["limitSettings"] = new JArray(
                    Band(8, 16, (0, 5000), (3, 20000)),
                    Band(16, 18, (0, 10000), (3, 40000))),
            },
            ["timeLimitSetting"] = new JObject
            {
                ["settings"] = new JArray(new JObject
                {
                    ["limitMode"] = new JArray(0, 1, 2),
                    ["limitCondition"] = 0,
                    ["dayLimitData"] = new JObject { ["setting"] = Setting(allowanceSeconds, 8, 21) },
                }),
            },
            ["privacyTips"] = "请阅读并同意隐私政策后开始游戏。",
            ["privacyADSTips"] = "广告服务需要您同意广告隐私政策。",
            ["registerTips"] = "根据国家规定，游戏用户需使用有效身份证件进行实名认证。",
            ["warningText"] = "您尚未完成实名认证。{0}{1}",
            ["timeEndText"] = "您今日的游戏时间已用完，请注意休息。",
            ["noDataText"] = "今日未成年人不能进行游戏。",
            ["limitHourText"] = "每日21:00至次日8:00不能为未成年人提供游戏服务。",
            ["registerSuccessText_UnderAge"] = "您已完成实名认证，您是未成年人。{0}",
            ["limitTimeTextRate"] = 1,
            ["playTimeText"] = "今日已玩 {0} / {1} 分钟",
            ["registerSuccessText"] = "实名认证已完成",
            ["timeLimitText"] = "未成年人每日8:00至21:00可以游戏。",
            ["payText"] = "未成年人充值受到限制。",
            ["noPayText"] = "本游戏没有付费内容。",
        },
    };

    /// <summary>
    /// Builds a limit with both rules on, a total in seconds and a period in whole hours.
    /// Setting(5400, 8, 21) gives 90 minutes of play between 08:00:00 and 21:00:00.
    /// </summary>
    public static JObject Setting(int allowanceSeconds, int startHour, int endHour) => new()
    {
        ["isLimitAccumulative"] = true,
        ["limitAccumulativeValue"] = allowanceSeconds,
        ["isLimitTimePeriod"] = true,
        ["startTime"] = new JObject { ["hour"] = startHour, ["minute"] = 0, ["second"] = 0 },
        ["endTime"] = new JObject { ["hour"] = endHour, ["minute"] = 0, ["second"] = 0 },
    };

    /// <summary>
    /// Builds the payment caps for one age band. Band(8, 16, (0, 5000), (3, 20000)) gives minAge 8,
    /// maxAge 16 and two entries: payLimitType 0 with limitValue 5000, then type 3 with 20000.
    /// </summary>
    private static JObject Band(int min, int max, params (int Code, int Limit)[] caps)
    {
        var datas = new JArray();
        // Keeps the order of the arguments; with no caps the list is empty but still present.
        foreach (var (code, limit) in caps) datas.Add(new JObject { ["payLimitType"] = code, ["limitValue"] = limit });
        return new JObject { ["minAge"] = min, ["maxAge"] = max, ["payDatas"] = new JObject { ["datas"] = datas } };
    }
}
