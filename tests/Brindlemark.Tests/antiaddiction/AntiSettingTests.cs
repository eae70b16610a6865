/*
 * Checks how the limits settings document is parsed and how AntiSetting turns it into texts, codes
 * and addresses, with fallbacks where the document is missing or badly formatted. Parsing tests
 * feed JSON straight to JsonUtil. Most others start a TestHost, place a parsed document in the
 * AntiAddictionSystem singleton through UseDocument, and read properties from a fresh AntiSetting
 * that looks to that singleton. Variants come from text replacement on one shared reply, so its
 * exact spelling matters to them. The last tests cover loading the built-in asset and copying
 * documents to the clipboard.
 */
using KavoGame;
using KavoGame.AntiAddiction;
using KavoGame.Scripts.Enum;
using Kesto.Core;
using Kesto.Hosts.Desktop;
using Kesto.Logging;
using Kesto.Resources;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.AntiAddiction;

/// <summary>
/// UseDocument writes to a singleton, and other tests set the system language and resource root, so
/// the shared collection keeps them from running in parallel with one another.
/// </summary>
[Collection("Engine")]
public class AntiSettingTests
{
    /// <summary>
    /// Tests edit this text with Replace on fragments such as "aboveAge":1, and Replace does
    /// nothing when its fragment is absent. Adding a space or changing such a value would silently
    /// leave a case running on the unedited reply. The unknown key "extra" shows that the reader
    /// ignores keys it has no field for.
    /// </summary>
    private const string FullReply = """
        {"code":"200","message":"ok","extra":1,"data":{
          "projectSettingData":{"aboveAge":1,"ageTipContent":"适龄提示","hasPayContent":true},
          "generalSettingData":{
            "supportAntiAddictionSystem":true,"showPrivacy":true,
            "isHolidayUrl":"https://anti.invalid/holiday","isRealIdUrl":"https://anti.invalid/realid",
            "isPrivacyUrl":"https://anti.invalid/privacy","isPrivacyADSUrl":"https://anti.invalid/ads",
            "isGameUrl":"https://web.invalid/download/","isGameEnUrl":"https://web.invalid/en/download/",
            "isContactInformation":"客服：123",
            "paySetting":{"limitSettings":[{"minAge":8,"maxAge":16,"payDatas":{"datas":[{"payLimitType":0,"limitValue":5000},{"payLimitType":3,"limitValue":20000}]}}]},
            "timeLimitSetting":{"settings":[
              {"limitMode":[0,2],"limitCondition":1,"weekLimitData":{"weekDataList":[{"week":[5,6,0],"setting":{"isLimitAccumulative":true,"limitAccumulativeValue":3600,"isLimitTimePeriod":true,"startTime":{"hour":20,"minute":0,"second":0},"endTime":{"hour":20,"minute":59,"second":59}}}]}},
              {"limitMode":[1],"limitCondition":0,"dayLimitData":{"setting":{"isLimitAccumulative":true,"limitAccumulativeValue":5400}}}]},
            "privacyTips":"隐私","privacyADSTips":"广告隐私","registerTips":"实名",
            "warningText":"未实名：{0}；{1}","timeEndText":"时间到了（{0}）","noDataText":"无设置","limitHourText":"不在时段",
            "registerSuccessText_UnderAge":"未成年：{0}","limitTimeTextRate":1,"playTimeText":"{0}/{1}分钟",
            "registerSuccessText":"实名成功","timeLimitText":"每日一小时","payText":"每月二百元","noPayText":"无付费"}}}
        """;

    /// <summary>
    /// Builds an asset in code instead of loading the game's own, with default values that tests
    /// can recognise when a property falls back.
    /// </summary>
    private static AntiSetting Setting()
    {
        var s = DataAsset.CreateInstance<AntiSetting>();
        s.defaultContactInformation = "默认联系方式";
        s.webHost = "https://web.invalid";
        return s;
    }

    /// <summary>
    /// Puts the document in place without a download and leaves _hasInit untouched, which the
    /// contact test relies on. Callers start the TestHost first. A reply without data leaves both
    /// halves null.
    /// </summary>
    private static void UseDocument(string reply)
    {
        var envelope = JsonUtil.FromJson<AntiSettingResponse>(reply)!;
        AntiAddictionSystem.Instance.settingData = new AntiSettingData
        {
            projectSettingData = envelope.data?.projectSettingData,
            generalSettingData = envelope.data?.generalSettingData,
        };
    }

    [Fact]
    public void AFullDocumentIsReadIntoEveryRecord()
    {
        var reply = JsonUtil.FromJson<AntiSettingResponse>(FullReply)!;
        Assert.Equal(("200", "ok"), (reply.code, reply.message));
        var p = reply.data!.projectSettingData!;
        Assert.Equal((1, "适龄提示", true), (p.aboveAge, p.ageTipContent, p.hasPayContent));
        var g = reply.data.generalSettingData!;
        Assert.True(g.supportAntiAddictionSystem && g.showPrivacy);
        // Joining the values in a fixed order lets one comparison catch a missing value or two
        // swapped ones.
        Assert.Equal("https://anti.invalid/holiday|https://anti.invalid/realid|https://anti.invalid/privacy|https://anti.invalid/ads|https://web.invalid/download/|https://web.invalid/en/download/|客服：123",
            string.Join("|", g.isHolidayUrl, g.isRealIdUrl, g.isPrivacyUrl, g.isPrivacyADSUrl, g.isGameUrl, g.isGameEnUrl, g.isContactInformation));
        Assert.Equal("隐私|广告隐私|实名|未实名：{0}；{1}|时间到了（{0}）|无设置|不在时段|未成年：{0}|{0}/{1}分钟|实名成功|每日一小时|每月二百元|无付费",
            string.Join("|", g.privacyTips, g.privacyADSTips, g.registerTips, g.warningText, g.timeEndText, g.noDataText, g.limitHourText,
                g.registerSuccessText_UnderAge, g.playTimeText, g.registerSuccessText, g.timeLimitText, g.payText, g.noPayText));
        Assert.Equal(1, g.limitTimeTextRate);

        var band = Assert.Single(g.paySetting!.limitSettings);
        Assert.Equal((8, 16), (band.minAge, band.maxAge));
        // GetData searches by payLimitType, not by position: type 3 sits at index 1, yet
        // GetData(3) finds it, while GetData(1) gives null because no entry has that type.
        Assert.Equal(20000, band.payDatas!.GetData(3)!.limitValue);
        Assert.Null(band.payDatas.GetData(1));

        var week = g.timeLimitSetting!.settings[0];
        Assert.Equal([0, 2], week.limitMode);
        Assert.Equal(1, week.limitCondition);
        var weekData = Assert.Single(week.weekLimitData!.weekDataList);
        Assert.Equal([5, 6, 0], weekData.week);
        var ws = weekData.setting!;
        Assert.Equal((true, 3600, true, 20, 59, 59), (ws.isLimitAccumulative, ws.limitAccumulativeValue, ws.isLimitTimePeriod, ws.startTime!.hour, ws.endTime!.minute, ws.endTime.second));
        // The first entry carries weekly limits and the second daily ones; the half that the
        // document omits stays null.
        Assert.Null(week.dayLimitData);
        var day = g.timeLimitSetting.settings[1];
        Assert.Equal((0, 5400, false), (day.limitCondition, day.dayLimitData!.setting!.limitAccumulativeValue, day.dayLimitData.setting.isLimitTimePeriod));
        // A setting without a time period reads as false for the flag and null for its start time.
        Assert.Null(day.dayLimitData.setting.startTime);
    }

    /// <summary>
    /// The rows cut the document off at increasing depth: no data, empty data, then general
    /// settings with an empty paySetting.
    /// </summary>
    [Theory]
    [InlineData("""{"code":"500"}""")]
    [InlineData("""{"data":{}}""")]
    [InlineData("""{"data":{"generalSettingData":{"paySetting":{}}}}""")]
    public void MissingKeysStayAtTheirDefaults(string text)
    {
        var reply = JsonUtil.FromJson<AntiSettingResponse>(text)!;
        Assert.Equal("", reply.message);
        Assert.Null(reply.data?.projectSettingData);
        var g = reply.data?.generalSettingData;
        // The first two rows have no general settings and end here; the third goes on to the
        // nested defaults.
        if (g == null) return;
        Assert.Equal(("", 0, false), (g.warningText, g.limitTimeTextRate, g.showPrivacy));
        // A list missing from the JSON reads as empty, not null, whereas a missing object such as
        // timeLimitSetting reads as null.
        Assert.Empty(g.paySetting!.limitSettings);
        Assert.Null(g.timeLimitSetting);
    }

    /// <summary>
    /// Rates from -1 to 1 reach the text unchanged, and one outside that range is replaced by 0, so
    /// 5 gives （0）.
    /// </summary>
    [Theory]
    [InlineData(1, "时间到了（1）")]
    [InlineData(5, "时间到了（0）")]
    [InlineData(-1, "时间到了（-1）")]
    public void TheTimeEndTextTakesTheRateOnlyBetweenMinusOneAndOne(int rate, string expected)
    {
        using var host = TestHost.Start();
        UseDocument(FullReply.Replace("\"limitTimeTextRate\":1", "\"limitTimeTextRate\":" + rate));
        Assert.Equal(expected, Setting().timeEndText);
    }

    /// <summary>
    /// The second placeholder of the warning takes payText when the game has paid content and
    /// noPayText otherwise. The under-age text names just the time limit, so it is the same in both
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(true, "未实名：每日一小时；每月二百元")]
    [InlineData(false, "未实名：每日一小时；无付费")]
    public void TheWarningTextNamesTheSpendingRulesOnlyWhenTheGameSells(bool hasPay, string expected)
    {
        using var host = TestHost.Start();
        UseDocument(FullReply.Replace("\"hasPayContent\":true", "\"hasPayContent\":" + (hasPay ? "true" : "false")));
        var s = Setting();
        Assert.Equal(expected, s.warningText);
        Assert.Equal("未成年：每日一小时", s.registerSuccessText_UnderAge);
    }

    /// <summary>
    /// Each bad text breaks formatting differently: {2} asks for an argument beyond the two
    /// supplied, and the others leave a brace unclosed.
    /// </summary>
    [Theory]
    [InlineData("warningText", "未实名：{2}")]
    [InlineData("timeEndText", "时间到了{")]
    [InlineData("registerSuccessText_UnderAge", "未成年：{0")]
    public void ABadlyFormattedTextGivesTheStoredTextAndAnError(string key, string bad)
    {
        using var host = TestHost.Start();
        // Inserts the bad text as the key's value and moves the old value to a new key "was",
        // which the reader ignores. For timeEndText the result begins
        // "timeEndText":"时间到了{","was":" and the JSON stays valid.
        UseDocument(FullReply.Replace("\"" + key + "\":\"", "\"" + key + "\":\"" + bad + "\",\"was\":\""));
        var s = Setting();
        string text = key switch
        {
            "warningText" => s.warningText,
            "timeEndText" => s.timeEndText,
            _ => s.registerSuccessText_UnderAge,
        };
        // A failed format must not throw to the caller: the raw text comes back with its braces,
        // and the error log carries it too.
        Assert.Equal(bad, text);
        Assert.True(host.Logs.Contains("防沉迷文本格式错误：" + bad, LogLevel.Error));
    }

    [Theory]
    [InlineData("1", AgeTipType.Twelve)]
    [InlineData("2", AgeTipType.Sixteen)]
    [InlineData("3", AgeTipType.Eight)]
    [InlineData("0", AgeTipType.Eight)]
    [InlineData(null, AgeTipType.Eight)]
    public void TheAgeRatingFallsBackToEight(string? aboveAge, AgeTipType expected)
    {
        using var host = TestHost.Start();
        // A null row loads no document at all, so it tests the missing-document fallback, while 0
        // and 3 test values from the document. Unquoted insertion keeps the value a JSON number.
        if (aboveAge != null) UseDocument(FullReply.Replace("\"aboveAge\":1", "\"aboveAge\":" + aboveAge));
        Assert.Equal(expected, Setting().aboveAge);
    }

    /// <summary>
    /// These codes are what payLimitType holds in the document: Month gives 3, the entry with limit
    /// 20000 in the sample reply. None and undefined enum values such as 7 give -1.
    /// </summary>
    [Theory]
    [InlineData(PayLimitType.None, -1)]
    [InlineData(PayLimitType.Once, 0)]
    [InlineData(PayLimitType.Month, 3)]
    [InlineData(PayLimitType.Day, 1)]
    [InlineData(PayLimitType.Week, 2)]
    [InlineData(PayLimitType.Year, 4)]
    [InlineData(PayLimitType.Permanent, 5)]
    [InlineData((PayLimitType)7, -1)]
    public void SpendingPeriodsHaveTheirDocumentCodes(PayLimitType type, int code) => Assert.Equal(code, AntiSetting.GetPayLimitType(type));

    /// <summary>
    /// This overload has to agree with the period table above, for example day 1 and month 3 in
    /// both. Warnings that are not about spending give -1.
    /// </summary>
    [Theory]
    [InlineData(WarningType.limitPayOnce, 0)]
    [InlineData(WarningType.limitPayDay, 1)]
    [InlineData(WarningType.limitPayMonth, 3)]
    [InlineData(WarningType.limitPayPermanent, 5)]
    [InlineData(WarningType.underAgeWarning, -1)]
    [InlineData(WarningType.noData, -1)]
    public void SpendingWarningsHaveTheirDocumentCodes(WarningType kind, int code) => Assert.Equal(code, AntiSetting.GetPayLimitType(kind));

    /// <summary>
    /// Simplified Chinese and plain Chinese lead to the Chinese page; the other languages tested,
    /// Traditional Chinese included, lead to the English one. Without a document the address is
    /// built from webHost, which the sample document's addresses match, so both sources expect the
    /// same result.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, true, "https://web.invalid/download/")]
    [InlineData(SystemLanguage.Chinese, true, "https://web.invalid/download/")]
    [InlineData(SystemLanguage.English, true, "https://web.invalid/en/download/")]
    [InlineData(SystemLanguage.ChineseTraditional, true, "https://web.invalid/en/download/")]
    [InlineData(SystemLanguage.ChineseSimplified, false, "https://web.invalid/download/")]
    [InlineData(SystemLanguage.English, false, "https://web.invalid/en/download/")]
    public void TheDownloadPageFollowsTheSystemLanguage(SystemLanguage language, bool withDocument, string expected)
    {
        using var host = TestHost.Start();
        // Set after the host has started, so that the start cannot replace the language under
        // test.
        Application.systemLanguage = language;
        if (withDocument) UseDocument(FullReply);
        Assert.Equal(expected, Setting().isGameUrl);
    }

    [Fact]
    public void TheContactTextNeedsAnInitialisedSystemAndADocument()
    {
        using var host = TestHost.Start();
        var s = Setting();
        UseDocument(FullReply);
        // The document is already present here, but the system is not initialised, so the default
        // still wins.
        Assert.Equal("默认联系方式", s.isContactInformation);
        AntiAddictionSystem.Instance._hasInit = true;
        Assert.Equal("客服：123", s.isContactInformation);
        // Initialised but without a document, the property returns to the default, so it reads the
        // singleton afresh and does not keep the earlier text.
        AntiAddictionSystem.Instance.settingData = null;
        Assert.Equal("默认联系方式", s.isContactInformation);
    }

    [Fact]
    public void TheBuiltInAssetLoadsByNameWithItsProjectAndNoHosts()
    {
        using var host = TestHost.Start();
        // The asset is found by name under the resource root, so the game's content has to be
        // selected before Instance is read.
        Brindlemark.Tests.framework.GameContent.Use();
        var s = AntiSetting.Instance!;
        Assert.Equal(("BrindlemarkSeries", "", "", false), (s.projectName, s.SettingsUrl, s.webHost, s.isOfflineMode));
        // A second read must give the same object, so changes made through Instance are visible to
        // later readers.
        Assert.Same(s, AntiSetting.Instance);
        Assert.NotEmpty(s.defaultContactInformation);
    }

    [Fact]
    public void AMissingAssetIsReportedAtEveryRead()
    {
        using var host = TestHost.Start();
        // The host's data folder holds no such asset, so the lookup fails.
        Resources.Root = host.DataDir;
        Assert.Null(AntiSetting.Instance);
        Assert.Null(AntiSetting.Instance);
        // One error for each of the two reads shows that a failed lookup is tried and reported
        // again, not remembered.
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Message == "项目未设置AntiSetting"));
    }

    [Fact]
    public void Anti2JsonCopiesDocumentsTheReaderTakesBack()
    {
        using var host = TestHost.Start();
        var envelope = JsonUtil.FromJson<AntiSettingResponse>(FullReply)!;
        var tool = new GameObject("Tool").AddComponent<Anti2Json>();
        tool.projectSettingData = envelope.data!.projectSettingData!;
        tool.generalSettingData = envelope.data.generalSettingData!;

        tool.CopyAllToJson();
        var all = JsonUtil.FromJson<AntiSettingData>(Clipboard.text)!;
        // Both sides are turned back into JSON because the records are separate objects; equal
        // text means that nothing was lost or altered on the way through the clipboard.
        Assert.Equal(JsonUtil.ToJson(envelope.data), JsonUtil.ToJson(all));
        // Each copy replaces the clipboard's content, so every result is read before the next copy
        // is made.
        tool.CopyProjectDataToJson();
        Assert.Equal(1, JsonUtil.FromJson<AntiProjectSettingData>(Clipboard.text)!.aboveAge);
        tool.CopyGeneralDataToJson();
        Assert.Equal(20000, JsonUtil.FromJson<AntiGeneralSettingData>(Clipboard.text)!.paySetting!.limitSettings[0].payDatas!.GetData(3)!.limitValue);
        // One message per copy, three in total.
        Assert.Equal(3, host.Logs.Entries.Count(e => e.Message == "已将数据复制到剪贴板"));
    }
}
