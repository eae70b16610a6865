/*
 * Checks the samples around the online services: the login log, gift codes, the anti-addiction
 * status with its pay amounts, and the publishing information. The simple ones get a Text object
 * and a hand-made value and are read back at once. The anti-addiction and publishing tests use an
 * AntiRig, which brings a local server and its own host: settings and routes are changed first,
 * then Init and Start run, and the shown lines are compared.
 */
using System.Linq;
using Brindlemark.Tests.AntiAddiction;
using KavoGame;
using KavoGame.AntiAddiction;
using Kesto.Core;
using Kesto.Testing;
using Kesto.UI;
using Kesto.UI.Controls;
using LumoraGameService;
using Newtonsoft.Json.Linq;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.tools.Samples;

[Collection("Engine")]
public class ServiceSampleTests
{
    [Fact]
    public void TheLoginSamplesLogKeepsTheLastTenLinesUnderItsTitle()
    {
        using var host = TestHost.Start();
        var sample = new GameObject("Sample").AddComponent<AccountLoginSystemExample>();
        sample.playerInfoText = new GameObject("Log").AddComponent<Text>();
        for (int i = 1; i <= 12; i++) sample.AddLog("line " + i);

        Assert.Equal(AccountLoginSystemExample.MAX_LOG_LINES, sample.logLines.Count);
        Assert.Matches(@"^\[\d\d:\d\d:\d\d\] line 3$", sample.logLines[0]);
        Assert.EndsWith("] line 12", sample.logLines[^1]);
        var shown = sample.playerInfoText.text.Split('\n');
        Assert.Equal("操作日志：", shown[0]);
        // Below the title the text must hold the kept lines in the same order and nothing more.
        Assert.Equal(sample.logLines, shown.Skip(1));
    }

    /// <summary>
    /// Known numbers are shown by name, as 1101 is here, while a code that is already a name or is
    /// unknown is shown as it came. The log keeps the raw code in each failing case.
    /// </summary>
    [Theory]
    [InlineData("200", "兑换状态：SUCCESS\n兑换内容：{\"coins\":5}", "兑换成功")]
    [InlineData("1101", "兑换状态：UNIQUECODEUSED_ERROR\n兑换内容：{\"coins\":5}", "兑换遇到错误，错误Code1101 messsage:used")]
    [InlineData("EXPIRED_ERROR", "兑换状态：EXPIRED_ERROR\n兑换内容：{\"coins\":5}", "兑换遇到错误，错误CodeEXPIRED_ERROR messsage:used")]
    [InlineData("999", "兑换状态：999\n兑换内容：{\"coins\":5}", "兑换遇到错误，错误Code999 messsage:used")]
    public void TheGiftCodeSampleShowsTheRepliesStateAndContent(string code, string shown, string logged)
    {
        using var host = TestHost.Start();
        var sample = new GameObject("Sample").AddComponent<RedemptionCodeExample>();
        sample.text = new GameObject("State").AddComponent<Text>();
        var reply = new CDKeySuccessResponse
        {
            code = code,
            message = "used",
            data = new CDKeySuccessResponse.CDKeyReplyData { content = JObject.Parse("{\"coins\":5}") },
        };
        sample.SuccessResponse(reply);
        Assert.Equal(shown, sample.text.text);
        Assert.True(host.Logs.Contains(logged));
    }

    /// <summary>
    /// Anything that does not parse as a whole number gives 0, including empty text and "12.5",
    /// which is not cut down to 12.
    /// </summary>
    [Theory]
    [InlineData("1000", 1000)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData("12.5", 0)]
    public void APayAmountThatIsNotAWholeNumberCountsAsNothing(string typed, int fen) =>
        Assert.Equal(fen, AntiAdictionExample.ReadAmount(typed));

    [Fact]
    public void BeforeTheSettingsDocumentTheStatusIsOneLine()
    {
        using var host = TestHost.Start();
        // A null system is accepted and gives the same single line as one that has not received
        // its settings yet.
        Assert.Equal(new[] { "尚未获取到AntiSettingData数据" }, AntiAdictionExample.StatusLines(null));
        Assert.Equal(new[] { "尚未获取到AntiSettingData数据" }, AntiAdictionExample.StatusLines(AntiAddictionSystem.Instance));
    }

    [Fact]
    public void AnAdultsStatusEndsWithTheAdultLineAndNoSpending()
    {
        using var rig = new AntiRig();
        rig.Init();
        rig.Start("1990-01-01");
        var lines = AntiAdictionExample.StatusLines(rig.System);
        Assert.Equal("防沉迷系统是否初始化：True", lines[0]);
        Assert.Equal("当前是否实名制：True", lines[1]);
        Assert.Equal("当前是否游客模式：False", lines[2]);
        // Only the start of this line is compared. The age follows from the rig's time, so moving
        // that time would change the expected 36.
        Assert.StartsWith("当前年龄是36周岁  是否是成年人：True", lines[3]);
        Assert.Equal("当前实名身份为成年人", lines[^1]);
        // The count of seven makes sure that no spending line has slipped in before the closing
        // adult line.
        Assert.Equal(7, lines.Count);
    }

    [Fact]
    public void AMinorSeesTheirTimeAndCapsAndWithoutCapsNoSpendingLine()
    {
        using (var rig = new AntiRig())
        {
            rig.Init();
            rig.Start("2010-01-01");
            var sample = new GameObject("Sample").AddComponent<AntiAdictionExample>();
            sample.playerInfoText = new GameObject("Info").AddComponent<Text>();
            sample.payAmountText = new GameObject("Pay").AddComponent<InputField>();
            // The amount is typed in fen, so 1000 is 10 yuan: the monthly rest drops from 400 to
            // 390, while the cap for a single payment stays at 100.
            sample.payAmountText.text = "1000";
            sample.ClickPay();
            // The sample joins its status lines with a blank line between them, so splitting there
            // gives the single lines back.
            var lines = sample.playerInfoText.text.Split("\n\n");
            Assert.Contains("当前年龄是16周岁  是否是成年人：False", lines);
            Assert.Contains("今日剩余可游玩时间：0分/90分", lines);
            Assert.Contains("今日可游玩时间段：8:0:0 / 21:0:0分", lines);
            Assert.Contains("单次消费限制：100元", lines);
            Assert.Contains("每月消费限制（可消费/总限额）：390元 / 400元", lines);
            Assert.Equal(2, lines.Count(l => l.Contains("消费限制", System.StringComparison.Ordinal)));
            Assert.True(rig.Host.Logs.Contains("当月充值金额：1000"));
        }
        using (var rig = new AntiRig())
        {
            // The caps are removed before Init, which takes the settings over. The minor must then
            // get no spending line at all, and not one with zeros.
            rig.General["paySetting"]!["limitSettings"] = new JArray();
            rig.Init();
            rig.Start("2010-01-01");
            var lines = AntiAdictionExample.StatusLines(rig.System);
            Assert.Contains("当前年龄是16周岁  是否是成年人：False", lines);
            Assert.DoesNotContain(lines, l => l.Contains("消费限制", System.StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(true, "ISBN 1")]
    [InlineData(false, "获取失败")]
    public void ThePublishingSampleShowsThePlateOrTheFailure(bool answers, string shown)
    {
        using var rig = new AntiRig();
        rig.Server.Route("POST", FakeAntiService.PlatePath, answers ? RouteReply.Json(FakeAntiService.PlateReply("ISBN 1")) : RouteReply.Empty(500));
        // The address is a static field, so it has to point at the rig's server before the click
        // sends the request.
        PublishInformation.querySingleProjectDataPath = rig.Server.Url(FakeAntiService.PlatePath);
        var sample = new GameObject("Sample").AddComponent<PublishInformationExample>();
        sample.inputField = new GameObject("Project").AddComponent<InputField>();
        sample.text = new GameObject("Plate").AddComponent<Text>();
        // One frame lets the sample start, which fills the project name that the click then sends.
        rig.Host.RunFrames(1);
        Assert.Equal("TESTPRONAME", sample.inputField.text);
        sample.OnClick();
        // The text stays empty until the reply is in, and both outcomes write something, so one
        // wait serves the success and the failure.
        Assert.True(rig.Until(() => sample.text.text.Length > 0), rig.Log);
        Assert.Equal(shown, sample.text.text);
        // Single also proves that the click sent exactly one request, even when the server
        // answered with an error.
        Assert.Equal("{\"projectName\":\"TESTPRONAME\"}", rig.Server.Requests.Single(r => r.Path == FakeAntiService.PlatePath).BodyText);
    }
}
