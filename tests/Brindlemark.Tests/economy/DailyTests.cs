/*
 * Exercises the daily parts of the profile against fake services: sign-in, paid item descriptions,
 * the garden, scene comments, and the sign-in window with its puzzles and ads. Online starts a rig
 * with a UTC+8 device, a chosen server time and a stored sign-in stamp, and loads the profile. A
 * test then sets prices or faults, awaits an operation and calls Settle before it reads the
 * backend, the message box and the mask. Expected star totals build on the 50 stars stored at the
 * start. Stored records are read besides cached fields, because a change counts once its upload
 * has arrived.
 */
using System.Globalization;
using System.Numerics;
using Brindlemark.Tests.scene.MiniGame;
using KavoGame;
using Kesto.Core;
using Newtonsoft.Json.Linq;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.Economy;

/// <summary>The daily features of the profile on the fake services: sign-in, item descriptions, the garden and the danmu chain.</summary>
[Collection("Engine")]
public class DailyTests
{
    private const string TimePath = "/plat/common/server/getServerTimestamp";

    /// <summary>
    /// Local midnight falls at 16:00 UTC in this zone, so the rows around midnight would fail if
    /// days were taken in UTC.
    /// </summary>
    private static readonly TimeZoneInfo Utc8 = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");

    /// <summary>
    /// Reads the text as device time: 12:00:00 becomes 04:00:00 UTC before the milliseconds since
    /// 1970 are taken. Parse leaves the kind unspecified, which ConvertTimeToUtc needs when it is
    /// given a zone of its own.
    /// </summary>
    private static long Ms(string local) =>
        (long)(TimeZoneInfo.ConvertTimeToUtc(DateTime.Parse(local, CultureInfo.InvariantCulture), Utc8) - DateTime.UnixEpoch).TotalMilliseconds;

    private static string Text(long ms) => ms.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Zone, server time and sign-in stamp have to be in place before Init, which loads the
    /// records. The bonus is set after the load, so no loaded value can replace it. The current
    /// chapter is S11, whose name goes into the ids of the description and comment records. The
    /// caller disposes the rig.
    /// </summary>
    private static EconomyRig Online(long serverMs, string signInStamp = "0")
    {
        var rig = EconomyRig.Start();
        rig.Host.Clock.LocalZone = Utc8;
        rig.Services.Account.ServerTimeMs = serverMs;
        rig.Backend.Put("SignIn", EconomyRig.User, new JObject { ["timestamp"] = signInStamp });
        rig.Init();
        rig.Settle();
        rig.Profile.Cfg_SignInBonus = 5;
        GlobalManager.currentGameSettingData = new GameSettingData { FileName = EconomyRig.S11 };
        return rig;
    }

    /// <summary>
    /// Looks for the path inside the target, so a query string after it does not hide a request.
    /// </summary>
    private static int TimeRequests(EconomyRig rig) => rig.Services.Server.Requests.Count(r => r.Target.Contains(TimePath, StringComparison.Ordinal));

    /// <summary>
    /// Reads the backend's record, not cacheStar, and throws when no count is stored instead of
    /// passing it off as 0.
    /// </summary>
    private static int StoredStars(EconomyRig rig) => (int)rig.Stored("Star", "star")!.Value;

    // ---- sign-in ----

    [Theory]
    [InlineData(null, "2026-03-05 10:00:00", true)]
    [InlineData("2026-03-05 08:00:00", "2026-03-05 22:00:00", false)]
    [InlineData("2026-03-05 23:59:59", "2026-03-06 00:00:01", true)]
    [InlineData("2026-03-05 23:59:58", "2026-03-05 23:59:59", false)]
    [InlineData("2025-12-31 12:00:00", "2026-01-01 12:00:00", true)]
    [InlineData("2026-01-31 12:00:00", "2026-02-01 12:00:00", true)]
    public void TheSignInDateRuleIsTheDevicesCalendarDayOfTheServerTime(string? stamp, string now, bool allowed)
    {
        // A missing stamp becomes "0", never signed in. Two seconds across midnight are enough for
        // a new sign-in, while fourteen hours within one day are not, so the calendar day decides
        // and not the time elapsed.
        using var rig = Online(Ms(now), stamp == null ? "0" : Text(Ms(stamp)));
        Assert.Equal(allowed, rig.Await(rig.Profile.isEnableSignIn()));
    }

    [Fact]
    public void ASignInStampsTheServerTimeThatPassedTheRulePaysOnceAndIsThenRefused()
    {
        long now = Ms("2026-03-05 23:59:59");
        using var rig = Online(now);
        int updates = 0;
        Visitor.EventCenter.AddListener(EventName.UpdateSignIn, () => updates++);
        int times = TimeRequests(rig);

        rig.Await(rig.Profile.SignInAction());
        rig.Settle();
        // One time request serves both the rule and the stamp. With a second request, a sign-in at
        // 23:59:59 could pass the rule for one day and be stamped with the next.
        Assert.Equal(times + 1, TimeRequests(rig));
        Assert.Equal(Text(now), (string?)rig.Backend.Get("SignIn", EconomyRig.User)!["timestamp"]);
        // The 50 stars at the start plus the bonus of 5.
        Assert.Equal(55, StoredStars(rig));
        Assert.Equal(1, updates);
        Assert.Contains(rig.Host.Logs.Entries, e => e.Message == "签到数据上传完毕");
        Assert.False(rig.MaskShown);

        // Past midnight the stored stamp still belongs to the day before.
        rig.Services.Account.ServerTimeMs = now + 2000;
        // This asks the rule and signs nothing in. The clock then goes back to the stamped day,
        // where the full action has to be refused.
        Assert.True(rig.Await(rig.Profile.isEnableSignIn()));
        rig.Services.Account.ServerTimeMs = now;
        rig.Await(rig.Profile.SignInAction());
        Assert.Equal(EconomyRig.Text("9006"), rig.BoxText);
        Assert.Equal(55, StoredStars(rig));
        // The refused attempt raises the update event as well, but it leaves the stars alone.
        Assert.Equal(2, updates);
        Assert.False(rig.MaskShown);
    }

    [Fact]
    public void AFailedSignInUploadPaysNothingUntilItsRetryStoresTheRecordThenOnce()
    {
        long now = Ms("2026-03-05 12:00:00");
        using var rig = Online(now);
        // Fails the record's upload while the server time still works. The stars stay at 50,
        // because the bonus is paid after the record has been stored.
        rig.Backend.FaultClass("SignIn", RouteReply.Fault("500"));
        rig.Await(rig.Profile.SignInAction());
        rig.Settle();
        Assert.Equal(EconomyRig.Text("9022"), rig.BoxText);
        Assert.Equal(50, StoredStars(rig));
        Assert.False(rig.MaskShown);

        rig.Backend.FaultClass("SignIn", null);
        // Confirming the box repeats the upload, and the payment follows its success. The extra
        // frames below give a second payment the chance to show itself.
        rig.Box!.OnConfirmAction();
        rig.Settle();
        Assert.Equal(Text(now), (string?)rig.Backend.Get("SignIn", EconomyRig.User)!["timestamp"]);
        Assert.Equal(55, StoredStars(rig));
        rig.Host.RunFrames(5);
        rig.Settle();
        Assert.Equal(55, StoredStars(rig));
    }

    [Fact]
    public void AFailedServerTimeEndsTheSignInInABoxWithTheMaskHidden()
    {
        using var rig = Online(Ms("2026-03-05 12:00:00"));
        // The action needs the server time before it can store or pay anything, so this failure
        // has to leave the stars untouched.
        rig.Services.Server.Fault(TimePath, RouteReply.Fault("500"));
        rig.Await(rig.Profile.SignInAction());
        rig.Settle();
        Assert.Equal(EconomyRig.Text(KavoGame.UserData.TimeFailedTextId), rig.BoxText);
        Assert.False(rig.MaskShown);
        Assert.Equal(50, StoredStars(rig));
    }

    // what carries the stamp without a date (the server's time, or the stored ad stamp), the stamp, where it is read
    [Theory]
    [InlineData("server", "1e300", "sign-in")]
    [InlineData("server", "-1e300", "sign-in")]
    [InlineData("server", "1e300", "ad counter")]
    [InlineData("server", "NaN", "ad counter")]
    [InlineData("stored", "1e300", "ad counter")]
    public void AStampWithoutADateIsAFailedRecordNeverAThrowInTheDayRule(string carrier, string stamp, string where)
    {
        using var rig = Online(Ms("2026-03-05 12:00:00"));
        // For "stored" the record carries the bad stamp and the server time is good; for "server"
        // the record is good and the time reply below is bad. 1e300 is a valid double far outside
        // the range of DateTime, so converting it without a check would throw.
        rig.Backend.Put("ADCount", EconomyRig.User, new JObject { ["adtimestamp"] = carrier == "stored" ? stamp : Text(Ms("2026-03-05 09:00:00")), ["adcount"] = 1 });
        if (carrier == "server")
            rig.Services.Server.Fault(TimePath, RouteReply.Json(new JObject { ["code"] = 200, ["message"] = "success", ["data"] = stamp }.ToString(Newtonsoft.Json.Formatting.None)));
        rig.Await(where == "sign-in" ? rig.Profile.SignInAction() : rig.Profile.RefreshADCountData());
        rig.Settle();
        // The same bad time ends in different boxes: the sign-in shows the general time failure
        // and the ad counter its own text.
        Assert.Equal(EconomyRig.Text(where == "sign-in" ? KavoGame.UserData.TimeFailedTextId : "9021"), rig.BoxText);
        Assert.False(rig.MaskShown);
        Assert.Equal(50, StoredStars(rig));
        // The failure names the stamp, not a calendar the day rule could not hold.
        string why = carrier == "stored" ? "reads as no date" : LumoraGameService.TimeRequestNetworkModule.TimeFailed;
        Assert.Contains(rig.Host.Logs.Entries, e => e.Message.Contains(why, StringComparison.Ordinal));
    }

    // ---- item descriptions ----

    private static List<string>? StoredTips(EconomyRig rig, string chapter)
    {
        // The record is a JSON array kept as text under the id "player-chapter". Null means that
        // the chapter has no record, which is not the same as an empty list; the order of purchase
        // is preserved.
        var o = rig.Backend.Get("UserItemTipRecord", EconomyRig.User + "-" + chapter);
        return o?["record"] == null ? null : JArray.Parse((string)o["record"]!).Select(t => (string)t!).ToList();
    }

    [Fact]
    public void ADescriptionCostsItsPriceOnceAndIsRecordedOnceInOrder()
    {
        using var rig = Online(Ms("2026-03-05 12:00:00"));
        // At 25 each out of 50 stars, "Key" costs 25, "Key" again costs nothing and "Map" takes
        // the last 25. "Lamp" then finds 0 stars.
        rig.Profile.Cfg_ItemTipPrice = 25;
        int shown = 0;
        rig.Await(rig.Profile.GetItemTip("Key", () => shown++));
        rig.Settle();
        rig.Await(rig.Profile.GetItemTip("Key", () => shown++));
        rig.Settle();
        rig.Await(rig.Profile.GetItemTip("Map", () => shown++));
        rig.Settle();
        Assert.Equal(3, shown);
        Assert.Equal(0, StoredStars(rig));
        Assert.Equal(new[] { "Key", "Map" }, StoredTips(rig, EconomyRig.S11));
        Assert.Contains(rig.Host.Logs.Entries, e => e.Message == "上传用户物品提示购买记录成功");
        Assert.False(rig.MaskShown);

        // Nothing left: "9005", nothing taken or recorded.
        rig.Await(rig.Profile.GetItemTip("Lamp", () => shown++));
        Assert.Equal(EconomyRig.Text("9005"), rig.BoxText);
        Assert.Equal(3, shown);
        Assert.Equal(new[] { "Key", "Map" }, StoredTips(rig, EconomyRig.S11));
    }

    [Fact]
    public void ARefusedPaymentRecordsNothing()
    {
        using var rig = Online(Ms("2026-03-05 12:00:00"));
        rig.Profile.Cfg_ItemTipPrice = 10;
        rig.Backend.FaultClass("Star", RouteReply.Fault("500"));
        bool shown = false;
        rig.Await(rig.Profile.GetItemTip("Key", () => shown = true));
        rig.Settle();
        Assert.False(shown);
        // The payment comes first. When it fails, the name reaches neither the profile's list nor
        // the store, and the description is not shown.
        Assert.DoesNotContain("Key", rig.Profile.cacheUserItemTipRecordData);
        Assert.Null(StoredTips(rig, EconomyRig.S11));
        Assert.False(rig.MaskShown);
    }

    [Fact]
    public void EachChaptersRecordIsLoadedBeforeItsFirstSaleAndReplacesTheList()
    {
        using var rig = Online(Ms("2026-03-05 12:00:00"));
        rig.Profile.Cfg_ItemTipPrice = 1;
        rig.Backend.Put("UserItemTipRecord", EconomyRig.User + "-" + EconomyRig.S11, new JObject { ["record"] = "[\"Key\"]" });
        rig.Backend.Put("UserItemTipRecord", EconomyRig.User + "-" + EconomyRig.S12, new JObject { ["record"] = "[\"Rope\"]" });
        bool shown = false;
        rig.Await(rig.Profile.GetItemTip("Key", () => shown = true));
        rig.Settle();
        Assert.True(shown);
        // "Key" stands in the stored record but was not in the profile yet. Showing it for free
        // proves that the record was read before the price was taken.
        Assert.Equal(50, StoredStars(rig));

        GlobalManager.currentGameSettingData = new GameSettingData { FileName = EconomyRig.S12 };
        rig.Await(rig.Profile.GetItemTip("Oar", null));
        rig.Settle();
        // "Rope" comes from the stored record of S12, and "Key" of S11 is absent, so changing the
        // chapter replaces the cached list and does not merge the two.
        Assert.Equal(new[] { "Rope", "Oar" }, StoredTips(rig, EconomyRig.S12));
        Assert.Equal(new[] { "Key" }, StoredTips(rig, EconomyRig.S11));
    }

    // ---- garden ----

    private static BackendGameGardenData? StoredGarden(EconomyRig rig)
    {
        // The garden is kept as JSON text in a single field; null means that no record or no text
        // is stored yet.
        var text = (string?)rig.Backend.Get("Garden", EconomyRig.User)?["gardendata"];
        return text == null ? null : JsonUtil.FromJson<BackendGameGardenData>(text);
    }

    /// <summary>
    /// Writes straight to the backend and leaves the profile's copy as it was. An operation sees
    /// this garden because it loads the record again before it works.
    /// </summary>
    private static void PutGarden(EconomyRig rig, BackendGameGardenData garden) =>
        rig.Backend.Put("Garden", EconomyRig.User, new JObject { ["gardendata"] = JsonUtil.ToJson(garden) });

    /// <summary>
    /// The key in flowers has to match flowerId, so callers pass the same id twice. The stamp is
    /// stored as text, like the other stamps.
    /// </summary>
    private static BackendGameGardenFlowerData Flower(string id, int bed, long stamp) => new() { flowerId = id, posIndex = bed, timeStamp = Text(stamp) };

    [Fact]
    public void AFoundSeedIsPlantedAtTheServersTimeAndAGrowingSeedIsNotPlantedTwice()
    {
        long now = Ms("2026-03-05 12:00:00");
        using var rig = Online(now);
        bool added = false;
        rig.Await(rig.Profile.Garden_AddSeed("Rose", () => added = true));
        rig.Settle();
        Assert.True(added);
        Assert.Equal(new[] { "Rose" }, StoredGarden(rig)!.seeds);

        bool planted = false;
        // Planting takes the seed out of the seeds list and puts a flower under the same id, with
        // the bed and the server's time as its stamp.
        rig.Await(rig.Profile.Garden_Plant("Rose", 3, () => planted = true));
        rig.Settle();
        var garden = StoredGarden(rig)!;
        Assert.True(planted);
        Assert.Empty(garden.seeds);
        Assert.Equal(3, garden.flowers["Rose"].posIndex);
        Assert.Equal(Text(now), garden.flowers["Rose"].timeStamp);
        Assert.Contains(rig.Host.Logs.Entries, e => e.Message == "花园数据上传完毕");

        rig.Services.Account.ServerTimeMs = now + 5000;
        // The action would set planted to false, so a flag that stays true shows the refusal. The
        // clock was moved on five seconds so that a flower stamped again would be noticed.
        rig.Await(rig.Profile.Garden_Plant("Rose", 4, () => planted = false));
        rig.Settle();
        Assert.True(planted);
        Assert.Equal(3, StoredGarden(rig)!.flowers["Rose"].posIndex);
        Assert.Equal(Text(now), StoredGarden(rig)!.flowers["Rose"].timeStamp);
        Assert.False(rig.MaskShown);
    }

    [Theory]
    [InlineData("load")]
    [InlineData("time")]
    public void AGardenOperationWhoseOpeningFailedUploadsNothing(string what)
    {
        using var rig = Online(Ms("2026-03-05 12:00:00"));
        var garden = new BackendGameGardenData();
        garden.seeds.Add("Lily");
        PutGarden(rig, garden);
        // Either half of the opening may fail: loading the garden or asking the server time.
        if (what == "load") rig.Backend.FaultClass("Garden", RouteReply.Fault("500"));
        else rig.Services.Server.Fault(TimePath, RouteReply.Fault("500"));
        int before = rig.Requests("Garden");
        rig.Await(rig.Profile.Garden_Plant("Lily", 0, null));
        rig.Settle();
        // The single extra request is the opening load; an upload would make it two.
        Assert.Equal(before + 1, rig.Requests("Garden"));
        Assert.Equal(what == "load" ? EconomyRig.Text("9044") : EconomyRig.Text(KavoGame.UserData.TimeFailedTextId), rig.BoxText);
        Assert.False(rig.MaskShown);
        rig.Backend.FaultClass("Garden", null);
        Assert.Equal(new[] { "Lily" }, StoredGarden(rig)!.seeds);
    }

    [Theory]
    [InlineData(-10_000, true)]
    [InlineData(-10_001, false)]
    [InlineData(0, true)]
    public void TheServerReadiesAFlowerTenSecondsBeforeItsTime(long early, bool ready)
    {
        using var rig = Online(Ms("2026-03-05 12:00:00"));
        const int harvest = 3_600_000;
        rig.Profile.Cfg_GardenHarvestTime = harvest;
        long planted = 1_000_000;
        rig.Profile.cacheGardenData.flowers["Rose"] = Flower("Rose", 0, planted);
        // Ready from stamp + harvest time - 10,000 ms, that moment included. Planted at 1,000,000
        // with 3,600,000 to grow, the flower is ready at 4,590,000 and not at 4,589,999.
        Assert.Equal(ready, rig.Profile.CheckEnableHaverst("Rose", planted + harvest + early));
        // "Tulip" is not in the garden, which answers false instead of throwing.
        Assert.False(rig.Profile.CheckEnableHaverst("Tulip", planted + harvest));
    }

    [Fact]
    public void HarvestingRestartsTheFlowerAndPaysItsBonusWhileAnUnreadyFlowerIsRefused()
    {
        long now = Ms("2026-03-05 12:00:00");
        using var rig = Online(now);
        rig.Profile.Cfg_GardenHarvestTime = 60_000;
        rig.Profile.Cfg_GardenBonus = 2;
        var garden = new BackendGameGardenData();
        // With a growing time of 60 seconds Rose is just ready, while Iris at 30 seconds is well
        // short even with the ten seconds' allowance.
        garden.flowers["Rose"] = Flower("Rose", 0, now - 60_000);
        garden.flowers["Iris"] = Flower("Iris", 1, now - 30_000);
        PutGarden(rig, garden);

        bool harvested = false;
        rig.Await(rig.Profile.Garden_Harvest("Rose", () => harvested = true));
        rig.Settle();
        Assert.True(harvested);
        // Harvesting keeps the flower in its bed and sets its stamp to now, so it starts growing
        // again.
        Assert.Equal(Text(now), StoredGarden(rig)!.flowers["Rose"].timeStamp);
        Assert.Equal(52, StoredStars(rig));

        // Would turn harvested false if it ran, so the flag still being true shows that Iris was
        // refused.
        rig.Await(rig.Profile.Garden_Harvest("Iris", () => harvested = false));
        Assert.Equal(EconomyRig.Text("9047"), rig.BoxText);
        Assert.True(harvested);
        Assert.False(rig.MaskShown);
    }

    [Fact]
    public void HarvestingEverythingPaysAllReadyFlowersInOneStarChange()
    {
        long now = Ms("2026-03-05 12:00:00");
        using var rig = Online(now);
        rig.Profile.Cfg_GardenHarvestTime = 60_000;
        rig.Profile.Cfg_GardenBonus = 2;
        var garden = new BackendGameGardenData();
        // Three flowers of 70 seconds are past the 60 they need, while "Young" has just been
        // planted. Three bonuses of 2 raise the stars from 50 to 56.
        for (int i = 0; i < 3; i++) garden.flowers["F" + i] = Flower("F" + i, i, now - 70_000);
        garden.flowers["Young"] = Flower("Young", 3, now);
        PutGarden(rig, garden);

        bool done = false;
        rig.Await(rig.Profile.Garden_MultiHaverst(() => done = true));
        rig.Settle();
        Assert.True(done);
        Assert.Equal(56, StoredStars(rig));
        // A single log line for added stars shows one payment of 6 and not three of 2.
        Assert.Single(rig.Host.Logs.Entries, e => e.Message == "星币添加完毕");
        var stored = StoredGarden(rig)!;
        Assert.All(new[] { "F0", "F1", "F2" }, id => Assert.Equal(Text(now), stored.flowers[id].timeStamp));
        Assert.Equal(Text(now), stored.flowers["Young"].timeStamp);
    }

    // ---- danmu ----

    [Fact]
    public void OnlyTheScenesOwnCountersAreRead()
    {
        using var rig = Online(Ms("2026-03-05 12:00:00"));
        // "S11-S1-2-3" also begins with "S11-S1-", so a search by prefix finds it for scene S1.
        // Its rest, "2-3", still holds a dash and is left out there; for scene S1-2 the same
        // record has the rest "3" and counts.
        foreach (var (id, n) in new[] { ("S11-S1-3", 4), ("S11-S1-2-3", 7), ("S11-S1-2-4", 8), ("S11-S1-a-b", 9) })
            rig.Backend.Put("DanMu", id, new JObject { ["danmucount"] = n });
        // Counters without an integer count are left out.
        rig.Backend.Put("DanMu", "S11-S1-5", new JObject { ["danmucount"] = "many" });
        rig.Backend.Put("DanMu", "S11-S1-6", new JObject { ["danmucount"] = 2.5 });
        rig.Backend.Put("DanMu", "S11-S1-7", new JObject { ["other"] = 1 });
        rig.Await(BackendData.LoadDanMuCloudObject("S11", "S1", null, null));
        // The cached dictionary is keyed by the part after the scene. The later load for S1-2
        // replaces it, as "3" is then 7 and no longer 4.
        Assert.Equal(new Dictionary<string, int> { ["3"] = 4 }, rig.Profile.cacheDanMuData);
        // A scene whose name has "-" still reads its own counters.
        rig.Await(BackendData.LoadDanMuCloudObject("S11", "S1-2", null, null));
        Assert.Equal(new Dictionary<string, int> { ["3"] = 7, ["4"] = 8 }, rig.Profile.cacheDanMuData);
    }

    [Fact]
    public void ASentCommentIsRecordedThenCountedThenReadAndARecordFailureStopsTheChain()
    {
        using var rig = Online(Ms("2026-03-05 12:00:00"));
        string scene = Visitor.Level?.CurrentSceneName ?? string.Empty;
        // A counter of a scene whose name continues this one with "-2". It must not show up among
        // this scene's counters after the comment is sent.
        rig.Backend.Put("DanMu", EconomyRig.S11 + "-" + scene + "-2-5", new JObject { ["danmucount"] = 9 });
        rig.Await(rig.Profile.AddDanMu("5"));
        rig.Settle();
        var record = rig.Backend.Get("UserDanMuRecord", EconomyRig.User + "-" + EconomyRig.S11);
        // The player's record is a JSON object that maps the scene's name to the comment sent
        // there, while the public count lives in a separate DanMu object.
        Assert.Equal("5", JObject.Parse((string)record!["record"]!)[scene]!.ToString());
        Assert.Equal(1L, (long?)rig.Backend.Get("DanMu", EconomyRig.S11 + "-" + scene + "-5")!["danmucount"]);
        Assert.Equal(new Dictionary<string, int> { ["5"] = 1 }, rig.Profile.cacheDanMuData);
        var logs = rig.Host.Logs.Entries.Select(e => e.Message).ToList();
        // The log lines are compared by position, which gives the order of the chain: record
        // stored, comment counted, counters read.
        Assert.True(logs.IndexOf("弹幕记录成功") < logs.IndexOf("发送弹幕成功"));
        Assert.True(logs.IndexOf("发送弹幕成功") < logs.IndexOf("加载弹幕数据成功"));

        rig.Backend.FaultClass("UserDanMuRecord", RouteReply.Fault("500"));
        int counts = rig.Requests("DanMu");
        rig.Await(rig.Profile.AddDanMu("6"));
        rig.Settle();
        // Neither the count nor the reading that follows it was requested, so the chain stopped at
        // the failed record.
        Assert.Equal(counts, rig.Requests("DanMu"));
        Assert.Equal(EconomyRig.GlobalText("9037"), rig.BoxText);
        // The profile keeps the new comment for the scene, in place of "5", although its upload
        // failed.
        Assert.Equal("6", rig.Profile.cacheUserDanMuRecordData[scene]);
        Assert.False(rig.MaskShown);
    }

    // ---- the sign-in window ----

    private static SignInMain OpenSignIn(EconomyRig rig)
    {
        // The frames carry the opening and Settle waits for requests it may have started, so tests
        // get a window past its opening work.
        Visitor.Window!.Open(SignInWindow.Instance, null, null);
        rig.Host.RunFrames(5);
        rig.Settle();
        return SignInWindow.Instance.window!;
    }

    [Fact]
    public void TheSignInWindowOpensOnTheGamePageAndFlipsToDoneWhenTheSignInIsStored()
    {
        using var rig = Online(Ms("2026-03-05 12:00:00"));
        var w = OpenSignIn(rig);
        Assert.True(w.gamePanelObj!.activeSelf);
        Assert.False(w.adPanelObj!.activeSelf);
        Assert.True(w.titleObj!.activeSelf);
        Assert.False(w.completeObj!.activeSelf);
        Assert.True(w.rpGame!.activeSelf);
        Assert.Same(w.signInGameDatas[0].icon, w.gameIcon!.sprite);

        // Signs in through the profile and not through the window, so the change below shows that
        // an open window follows the stored sign-in by itself.
        rig.Await(rig.Profile.SignInAction());
        rig.Settle();
        rig.Host.RunFrames(3);
        Assert.False(w.titleObj.activeSelf);
        Assert.True(w.completeObj.activeSelf);
        Assert.False(w.rpGame.activeSelf);
    }

    [Fact]
    public void TurningThroughThePuzzlesWrapsBothWays()
    {
        using var rig = Online(Ms("2026-03-05 12:00:00"));
        var w = OpenSignIn(rig);
        int n = w.signInGameDatas.Length;
        Assert.True(n >= 2);
        // With n puzzles the index goes from 0 to n - 1 on the left and back to 0 on the right.
        // Later n - 1 steps right reach the last puzzle, and one more wraps to 0.
        w.TurnLeft();
        Assert.Equal(n - 1, w.currentGameIndex);
        w.TurnRight();
        Assert.Equal(0, w.currentGameIndex);
        for (int i = 0; i < n - 1; i++) w.TurnRight();
        w.TurnRight();
        Assert.Equal(0, w.currentGameIndex);
        // The index changes at once, but the icon is compared after thirty frames, when it has
        // caught up.
        rig.Host.RunFrames(30);
        Assert.Same(w.signInGameDatas[0].icon, w.gameIcon!.sprite);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    public void TheAdPageShowsItsButtonAndBadgeOnlyWhileAdsRemain(int perDay, int watched, bool left)
    {
        using var rig = Online(Ms("2026-03-05 12:00:00"));
        // Set before the window opens. The button and the badge show while watched is below the
        // daily number, so 0 of 0 and 3 of 3 both hide them and 2 of 3 shows them.
        rig.Profile.Cfg_AdsPerDay = perDay;
        rig.Profile.cacheADCount = watched;
        var w = OpenSignIn(rig);
        Assert.Equal(left, w.rpAD!.activeSelf);
        w.ChangeToADePanel();
        Assert.True(w.adPanelObj!.activeSelf);
        Assert.False(w.gamePanelObj!.activeSelf);
        Assert.Equal(left, w.adButtonObj!.activeSelf);
        Assert.Equal(EconomyRig.Text("9015").Replace("{0}", watched.ToString(CultureInfo.InvariantCulture)).Replace("{1}", perDay.ToString(CultureInfo.InvariantCulture)), w.adCount!.text);
    }

    [Fact]
    public void ANonogramSolvedFromTheWindowPaysOnceClosesAndLeavesTheDoneState()
    {
        using var rig = Online(Ms("2026-03-05 12:00:00"));
        var w = OpenSignIn(rig);
        w.StartGame();
        Assert.True(rig.Host.PumpUntil(() => Visitor.Window!.IsOpened(SignInGame_A.Instance)));
        Assert.False(w.mask!.activeSelf);
        var game = SignInGame_A.Instance.window!;
        // The text's placeholder is filled with the sign-in bonus, which Online set to 5.
        Assert.Equal(EconomyRig.Text("10015").Replace("{0}", "5"), game.tipTxt!.text);
        Assert.True(game.gameObj!.activeSelf);
        var nonogram = (NonogramMain)game.signInGame!;
        // Walks the 5 by 5 board by one index: i / 5 is the row and i % 5 the column, so 7 is row
        // 1, column 2. Just the cells of the solution are clicked.
        for (int i = 0; i < 25; i++)
            if (nonogram.solution[i / 5, i % 5]) nonogram.nonogramItems[i]!.OnClick();
        // The win is not finished within the last click, so time passes and requests settle before
        // the payment and the closed window are checked.
        rig.Host.Advance(0.3f);
        rig.Settle();
        rig.Host.RunFrames(10);
        Assert.Equal(55, StoredStars(rig));
        Assert.False(Visitor.Window!.IsOpened(SignInGame_A.Instance));
        Assert.True(w.completeObj!.activeSelf);
        Assert.False(w.titleObj!.activeSelf);
        Assert.False(w.rpGame!.activeSelf);
        Assert.False(rig.MaskShown);
    }

    [Theory]
    [InlineData(true, 0.75f)]
    [InlineData(false, 1f)]
    public void InLandscapeBothWindowsShowTheirContentAtThreeQuarters(bool landscape, float scale)
    {
        using var rig = Online(Ms("2026-03-05 12:00:00"));
        GlobalGameSettingData.Instance!.LandScape = landscape;
        // The setting belongs to a shared instance, so it is put back even when a check fails;
        // otherwise later tests would lay out their windows in landscape.
        try
        {
            var w = OpenSignIn(rig);
            Assert.Equal(new Vector3(scale), w.mainObj!.transform.localScale);
            Visitor.Window!.Open(SignInGame_B.Instance, null, null);
            rig.Host.RunFrames(5);
            Assert.Equal(new Vector3(scale), SignInGame_B.Instance.window!.mainObj!.transform.localScale);
        }
        finally
        {
            GlobalGameSettingData.Instance!.LandScape = false;
        }
    }

    /// <summary>
    /// Installs scripted ads in an ADSManager, so the test itself runs the reward, close or fail
    /// action that the window passed. Three ads a day and a bonus of 2 stars are set before the
    /// window opens. The watched count goes into the profile alone; a test that needs it stored has
    /// to put the record itself.
    /// </summary>
    private static (SignInMain Window, ScriptedAds Ads) AdPage(EconomyRig rig, int watched)
    {
        var ads = new ScriptedAds();
        new GameObject("Ads").AddComponent<ADSManager>()._ads = ads;
        rig.Profile.Cfg_AdsPerDay = 3;
        rig.Profile.Cfg_AdsBonus = 2;
        rig.Profile.cacheADCount = watched;
        var w = OpenSignIn(rig);
        w.ChangeToADePanel();
        return (w, ads);
    }

    [Fact]
    public void TheLastAdHidesTheButtonAsSoonAsItCountsThenStoresTheCountAndPays()
    {
        using var rig = Online(Ms("2026-03-05 12:00:00"));
        var (w, ads) = AdPage(rig, 2);
        Assert.True(w.adButtonObj!.activeSelf);
        w.ADAction();
        Assert.Equal(ADSEnum.DialyStarAd, ads.Placement);
        // Runs the reward as a finished ad would. The two checks after it come before Settle, so
        // they see the state while the upload is still under way: the button has to go at once, or
        // a fourth ad could be started.
        ads.Reward!();
        Assert.False(w.adButtonObj.activeSelf);
        Assert.False(w.rpAD!.activeSelf);
        // Still 0, because the 2 ads watched before were set in the profile alone; the upload then
        // writes the full count, 3.
        Assert.Equal(0L, rig.Stored("ADCount", "adcount"));
        rig.Settle();
        rig.Host.RunFrames(3);
        Assert.Equal(3L, rig.Stored("ADCount", "adcount"));
        Assert.Equal(52, StoredStars(rig));
        Assert.False(w.adButtonObj.activeSelf);
        Assert.Equal(EconomyRig.Text("9015").Replace("{0}", "3").Replace("{1}", "3"), w.adCount!.text);
        Assert.False(rig.MaskShown);
    }

    // ads watched before, how the stamp comes at last: the retry of the box, the next load of the counter (after the
    // box was cancelled), or a load of the counter while the server's time still fails and then the box's retry
    [Theory]
    [InlineData(0, "retry")]
    [InlineData(0, "refresh")]
    [InlineData(2, "retry")]
    [InlineData(2, "refresh")]
    [InlineData(2, "refresh while failing")]
    public void AnAdRewardWhoseServerTimeFailsStaysCountedAndIsPaidOnceWhenTheStampComes(int watched, string how)
    {
        using var rig = Online(Ms("2026-03-05 12:00:00"));
        // Stamped at 09:00 of the server's own day, so a later load of the counter sees the same
        // day and does not reset it.
        rig.Backend.Put("ADCount", EconomyRig.User, new JObject { ["adtimestamp"] = Text(Ms("2026-03-05 09:00:00")), ["adcount"] = watched });
        var (w, ads) = AdPage(rig, watched);
        // Broken after the page is open, so the reward is the first thing to miss the server time.
        rig.Services.Server.Fault(TimePath, RouteReply.Fault("500"));
        w.ADAction();
        ads.Reward!();
        rig.Settle();
        // No stamp: the count stays up while the reward waits, nothing is stored or paid, and the box says why.
        Assert.Equal(EconomyRig.Text(KavoGame.UserData.TimeFailedTextId), rig.BoxText);
        // One more ad now counts against a daily number of three: 0 watched becomes 1 and the
        // button stays, 2 becomes 3 and it goes.
        bool left = watched + 1 < 3;
        // Checks that the pending reward is still counted and that button and badge agree with the
        // count, below the daily number as well as at it. It is called again after each later
        // step.
        void AtTheCap()
        {
            Assert.Equal(watched + 1, rig.Profile.cacheADCount);
            Assert.Equal(left, w.adButtonObj!.activeSelf);
            Assert.Equal(left, w.rpAD!.activeSelf);
        }
        AtTheCap();
        // Store and stars keep their old values while the profile already counts the ad, so from
        // here until the stamp comes the two differ by one.
        Assert.Equal((long)watched, rig.Stored("ADCount", "adcount"));
        Assert.Equal(50, StoredStars(rig));
        Assert.False(rig.MaskShown);

        if (how == "refresh while failing")
        {
            rig.Box!.OnCancelAction();
            rig.Host.RunFrames(3);
            // This load fails on the server time too. It must neither drop the waiting reward nor
            // put the stored, lower count back over the profile's.
            rig.Await(rig.Profile.RefreshADCountData());
            rig.Settle();
            rig.Host.RunFrames(3);
            AtTheCap();
            Assert.Equal(EconomyRig.Text("9021"), rig.BoxText);
            Assert.Equal(50, StoredStars(rig));
            Assert.False(rig.MaskShown);
        }
        rig.Services.Server.Fault(TimePath, null);
        // "retry" confirms the box of the reward, and "refresh while failing" confirms the later
        // box of the counter load. Both have to end in the same single payment.
        if (how != "refresh")
        {
            rig.Box!.OnConfirmAction();
        }
        else
        {
            rig.Box!.OnCancelAction();
            rig.Host.RunFrames(3);
            // Cancelling the box did not give the reward up: the next load that gets a server time
            // stores the count and pays.
            rig.Await(rig.Profile.RefreshADCountData());
        }
        rig.Settle();
        rig.Host.RunFrames(3);
        Assert.Equal((long)watched + 1, rig.Stored("ADCount", "adcount"));
        Assert.Equal(52, StoredStars(rig));
        AtTheCap();

        // Paid once: a later load of the counter pays nothing more.
        rig.Await(rig.Profile.RefreshADCountData());
        rig.Settle();
        Assert.Equal(52, StoredStars(rig));
        Assert.Equal((long)watched + 1, rig.Stored("ADCount", "adcount"));
        Assert.Equal(watched + 1, rig.Profile.cacheADCount);
        Assert.False(rig.MaskShown);
    }

    [Theory]
    [InlineData("reward")]
    [InlineData("close")]
    [InlineData("fail")]
    public void EveryAdOutcomeEndsWithTheMaskHiddenAndOnlyAWatchedAdPays(string outcome)
    {
        using var rig = Online(Ms("2026-03-05 12:00:00"));
        var (w, ads) = AdPage(rig, 0);
        w.ADAction();
        // The mask is up from the moment the ad is asked for, and the window's own actions have to
        // take it down again in all three outcomes.
        Assert.True(rig.MaskShown);
        (outcome switch { "reward" => ads.Reward, "close" => ads.Close, _ => ads.Fail })!();
        rig.Settle();
        bool paid = outcome == "reward";
        Assert.Equal(paid ? 1 : 0, rig.Profile.cacheADCount);
        Assert.Equal(paid ? 52 : 50, StoredStars(rig));
        // Closing the ad early is no error and shows no box; a failure does, and a reward needs
        // none.
        Assert.Equal(outcome == "fail" ? EconomyRig.GlobalText("20007") : null, rig.BoxText);
        // At most one of the three ads is used up, so the button stays whatever the outcome.
        Assert.True(w.adButtonObj!.activeSelf);
        Assert.False(rig.MaskShown);
    }
}
