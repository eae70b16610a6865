/*
 * Sends the chapter tracking posts and checks the bodies that reached the test server. The online
 * test fixes the clock, enters a chapter, posts three events and waits for their success logs
 * before it reads the requests. The offline test makes the same calls and expects neither a
 * request nor a log line.
 */
using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Newtonsoft.Json.Linq;
using Xunit;

namespace Brindlemark.Tests.Economy;

[Collection("Engine")]
public class TelemetryTests
{
    /// <summary>
    /// Finds eventId at any depth, so the nesting of the body does not matter. SelectToken throws
    /// when a path matches more than one token, so a body carrying two events would fail here and
    /// not be half read.
    /// </summary>
    private static List<JToken> Events(EconomyRig rig) => rig.Services.Server.Requests
        .Where(r => r.Path.EndsWith("submitTrackData", StringComparison.Ordinal))
        .Select(r => JToken.Parse(r.BodyText))
        .Where(b => (string?)b.SelectToken("$..eventId") is string id && id.StartsWith("BM_", StringComparison.Ordinal))
        .ToList();

    [Fact]
    public void AFinishedChapterReportsItsChannelPackageAndTimes()
    {
        using var rig = EconomyRig.Start();
        Visitor.trackingPoint!.SetProjectName = "BrindlemarkSeries";
        FlowFixture.EnterChapter();
        // A fixed zone keeps the time stamps independent of the machine that runs the test.
        rig.Host.Clock.LocalZone = TimeZoneInfo.Utc;
        rig.Host.Clock.UtcNow = DateTime.UnixEpoch.AddSeconds(500.9);
        ControlManager.gamePlayerControl.Data.startTime = KavoTool.GetTimeStamp();
        rig.Host.Clock.UtcNow = DateTime.UnixEpoch.AddSeconds(510.2);
        GameTrackingPoint.PostGameFinish(null, null);
        GameTrackingPoint.PostNumOfPlay(null, null);
        GameTrackingPoint.PostAchievement("A7", null, null);
        // The posts are not awaited, so the success lines tell when all three are through. Reading
        // the requests earlier could miss some.
        Assert.True(rig.Services.Until(() => rig.Host.Logs.Entries.Count(e => e.Message == "Success") == 3));
        // The three posts travel side by side: read them by their event id.
        var sent = Events(rig).ToDictionary(e => (string)e.SelectToken("$..eventId")!);
        // Building the dictionary throws on a repeated key, so an event sent twice has already
        // failed before this check.
        Assert.Equal(new[] { "BM_Achievement", "BM_GameFinish", "BM_NumOfPlay" }, sent.Keys.Order());
        var finish = sent["BM_GameFinish"].SelectToken("$..eventParams")!;
        // Start and end are cut to whole seconds, 500.9 to "500" and 510.2 to "510", but the
        // duration keeps the fraction: 9.3 and not 10.
        Assert.Equal("500", (string?)finish["startTime"]);
        Assert.Equal("510", (string?)finish["endTime"]);
        Assert.Equal(9.3, double.Parse((string)finish["duration"]!, System.Globalization.CultureInfo.InvariantCulture), 3);
        Assert.All(sent.Values, e =>
        {
            Assert.Equal("TEST", (string?)e.SelectToken("$..eventParams.channelName"));
            Assert.Equal(EconomyRig.S11, (string?)e.SelectToken("$..eventParams.projectName"));
            // The outer name is the series, while the one in eventParams is the chapter. The root
            // is tried first because a search at any depth would meet both names.
            Assert.Equal("BrindlemarkSeries", (string?)e.SelectToken("$.projectName") ?? (string?)e.SelectToken("$..projectName"));
        });
        Assert.Equal("A7", (string?)sent["BM_Achievement"].SelectToken("$..achievementID"));
    }

    [Fact]
    public void OfflineNothingIsBuiltSentOrLogged()
    {
        using var rig = EconomyRig.Start();
        GlobalGameSettingData.Instance!.OfflineMode = true;
        FlowFixture.EnterChapter();
        // Both counts are taken after entering the chapter, so anything that step logs or sends is
        // left out of the comparison.
        int logs = rig.Host.Logs.Entries.Count;
        int requests = rig.Services.Server.Requests.Count;
        GameTrackingPoint.PostGameFinish(null, null);
        GameTrackingPoint.PostNumOfPlay(null, null);
        GameTrackingPoint.PostAchievement("A7", null, null);
        // Gives a wrongly sent post time to arrive; without this the check could pass too early.
        rig.Settle();
        Assert.Equal(requests, rig.Services.Server.Requests.Count);
        Assert.Equal(logs, rig.Host.Logs.Entries.Count);
    }
}
