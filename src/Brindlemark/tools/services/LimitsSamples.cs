/*
 * Exercises the play-time and payment limits system and the publishing-record query from UI
 * buttons. In the first component the buttons start the system, choose a player's save and make
 * payments, and StatusLines turns the resulting state into text that is refreshed at start, every
 * 100 frames, and after a payment or a clean. The second component works on its own: a click
 * builds the request, runs it as a routine and shows the plate or the failure text through
 * callbacks.
 */
using System.Collections.Generic;
using System.Globalization;
using KavoGame.AntiAddiction;
using KavoGame.Scripts.Enum;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// The limits sample: initialises and starts the limits system, signs in the players "user1" and "user2" with stores
/// of their own, records payments within the caps and shows the system's status lines in <see cref="playerInfoText"/>.
/// </summary>
[ContentType]
public class AntiAdictionExample : BaseObject
{
    public InputField? payAmountText;
    public Text? playerInfoText;

    /// <summary>
    /// Caps that run over a period, in display order; {0} is what remains and {1} the whole cap,
    /// both in yuan. The single-payment cap has no remainder, so StatusLines writes it separately.
    /// </summary>
    private static readonly (PayLimitType Type, string Format)[] PeriodLines =
    {
        (PayLimitType.Day, "每日消费限制（可消费/总限额）：{0}元 / {1}元"),
        (PayLimitType.Week, "每周消费限制（可消费/总限额）：{0}元 / {1}元"),
        (PayLimitType.Month, "每月消费限制（可消费/总限额）：{0}元 / {1}元"),
        (PayLimitType.Year, "每年消费限制（可消费/总限额）：{0}元 / {1}元"),
        (PayLimitType.Permanent, "永久消费限制（可消费/总限额）：{0}元 / {1}元"),
    };

    protected override void OnStart()
    {
        base.OnStart();
        UpdatePlayerInfo();
    }

    protected override void Update()
    {
        base.Update();
        if (Time.frameCount % 100 == 0) UpdatePlayerInfo();
    }

    [Callable]
    public void ClickInitSystem()
    {
        var system = AntiAddictionSystem.Instance;
        AntiSaveSystem.SetCustomSaveFile(null);
        system.InitSystem(string.Empty, null, null);
    }

    [Callable]
    public void ClickStartSystem() => AntiAddictionSystem.Instance.StartSystem(string.Empty);

    [Callable]
    public void LoginA() => Login("user1");

    [Callable]
    public void LoginB() => Login("user2");

    /// <summary>
    /// The account's own store is set before StartSystem, so the system starts with that player's
    /// save and not the one used before.
    /// </summary>
    private static void Login(string account)
    {
        var system = AntiAddictionSystem.Instance;
        system.SetCustomSaveFile(new AntiSaveFileForPrefs(account));
        system.StartSystem(string.Empty);
    }

    /// <summary>
    /// The amount is in fen. Text such as "12.5", or a number too large for an int, reads as 0 and
    /// still goes through the check. The payment is recorded only after CheckPayAvailable accepts
    /// it, and the status is redrawn last so that it shows the new remainder.
    /// </summary>
    [Callable]
    public void ClickPay()
    {
        int amount = ReadAmount(payAmountText?.text);
        var system = AntiAddictionSystem.Instance;
        if (!system.CheckPayAvailable(amount)) return;
        system.RecordPayAmount(amount);
        AntiMessageBoard.ShowMessage(string.Format(CultureInfo.InvariantCulture, "充值成功，充值金额{0}分", amount), AntiMessageBoard.MessageBoardType.Normal);
        UpdatePlayerInfo();
    }

    [Callable]
    public void ClickClean()
    {
        AntiAddictionSystem.Instance.CleanAllInfo();
        UpdatePlayerInfo();
    }

    /// <summary>An amount in fen; 0 when the text is not a whole number.</summary>
    public static int ReadAmount(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount) ? amount : 0;

    /// <summary>
    /// A system that is not found is passed on as null, which StatusLines answers with a single
    /// line.
    /// </summary>
    public void UpdatePlayerInfo()
    {
        if (playerInfoText != null) playerInfoText.text = string.Join("\n\n", StatusLines(KObject.FindObjectOfType<AntiAddictionSystem>()));
    }

    /// <summary>The status lines of the system (none yet: the line that the settings document has not arrived).</summary>
    public static List<string> StatusLines(AntiAddictionSystem? system)
    {
        var lines = new List<string>();
        if (system == null || system.settingData == null)
        {
            lines.Add("尚未获取到AntiSettingData数据");
            return lines;
        }
        lines.Add(Format("防沉迷系统是否初始化：{0}", system.HasInit));
        lines.Add(Format("当前是否实名制：{0}", system.IsRegistered));
        lines.Add(Format("当前是否游客模式：{0}", AntiSaveDB.IsGuest));
        lines.Add(Format("当前年龄是{0}周岁  是否是成年人：{1}", system.CurrentAge, system.IsAdult));
        lines.Add(Format("当前是否是法定节假日：{0}", system.IsHoliday));
        lines.Add(Format("当前是否是宵禁时间：{0}", system.IsInLimitTime));
        // Adults end here, so the play-time and payment lines below are written for minors only.
        if (system.IsAdult)
        {
            lines.Add("当前实名身份为成年人");
            return lines;
        }
        // Null time data is shown as no play today. Otherwise the two flags are independent, so
        // both lines, one or neither may appear.
        var limit = system.timeLimitData;
        if (limit == null)
        {
            lines.Add("今天不可游玩");
        }
        else
        {
            if (limit.isLimitAccumulative) lines.Add(Format("今日剩余可游玩时间：{0}分/{1}分", system.PlayedMinutes, system.AllowPlayMinutes));
            if (limit.isLimitTimePeriod)
            {
                var start = limit.startTime;
                var end = limit.endTime;
                // Numbers are not padded, so eight o'clock reads 8:0:0; a null start or end leaves
                // its places empty.
                lines.Add(Format("今日可游玩时间段：{0}:{1}:{2} / {3}:{4}:{5}分", start?.hour, start?.minute, start?.second,
                    end?.hour, end?.minute, end?.second));
            }
        }
        // Caps come in fen, and -1 means there is no cap of that type, so its line is left out.
        int once = system.CurrentLimitPayAmount(PayLimitType.Once);
        if (once != -1) lines.Add(Format("单次消费限制：{0}元", once / 100));
        foreach (var (type, format) in PeriodLines)
        {
            int cap = system.CurrentLimitPayAmount(type);
            if (cap == -1) continue;
            // Dividing by a decimal keeps the fen: a cap of 5050 shows as 50.5.
            lines.Add(Format(format, system.RemainPayAmount(type) / 100m, cap / 100m));
        }
        return lines;
    }

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}

/// <summary>The publishing-record sample: queries the typed project's record and shows its plate number, or "获取失败".</summary>
[ContentType]
public class PublishInformationExample : BaseObject
{
    public const string TestProjectName = "TESTPRONAME";
    public const string FailText = "获取失败";

    public InputField? inputField;
    public Text? text;

    protected override void OnStart()
    {
        base.OnStart();
        if (inputField != null) inputField.text = TestProjectName;
    }

    /// <summary>
    /// The address is static and filled only while empty, so one set elsewhere is kept. When
    /// DefaultAddress finds no host it stays empty, and the next click looks again.
    /// </summary>
    [Callable]
    public void OnClick()
    {
        if (string.IsNullOrEmpty(PublishInformation.querySingleProjectDataPath)) PublishInformation.querySingleProjectDataPath = DefaultAddress();
        string body = PublishInformation.SendJson("projectName", inputField?.text ?? string.Empty);
        StartRoutine(PublishInformation.GetRequestData(body, ShowPlate, ShowFailure));
    }

    public void ShowPlate(string plate)
    {
        if (text != null) text.text = plate;
    }

    public void ShowFailure()
    {
        if (text != null) text.text = FailText;
    }

    /// <summary>The record's address on the limits service host, else on the local services; empty without either.</summary>
    public static string DefaultAddress()
    {
        // The limits settings win over the local services. Trailing slashes are trimmed from the
        // host before the path is appended.
        string host = AntiSetting.Instance?.antiServiceHost ?? string.Empty;
        if (string.IsNullOrEmpty(host)) host = LumoraGameService.LocalServices.Url;
        return string.IsNullOrEmpty(host) ? string.Empty : host.TrimEnd('/') + PublishInformation.Path;
    }
}
