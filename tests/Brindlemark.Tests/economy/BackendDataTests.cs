/*
 * Tests how the profile and SaveDataService load, decode and save backend records. EconomyRig
 * supplies a seeded fake backend, a log of requests and the message box; after its Init has loaded
 * the records, a test saves, installs a fault for one class or counts requests around an action to
 * see what was sent. The configuration tests skip the services and hand objects built by
 * BackendObjects straight to a profile. Failures are followed to their end: the status or
 * exception, the stored record, the box text and the hidden mask.
 */
using KavoGame;
using Kesto.Net.Rest;
using LumoraGameService;
using Newtonsoft.Json.Linq;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.Economy;

/// <summary>
/// BackendData's loaded objects and SaveDataService are static, so these tests must not run beside
/// others that load or save.
/// </summary>
[Collection("Engine")]
public class BackendDataTests
{
    private static BackendObject Config(string json) => BackendObjects.Config(json);

    /// <summary>
    /// The expected values come from the rig's seed. S13 has a price of its own, 7, while S12 is
    /// charged the general price of 30.
    /// </summary>
    [Fact]
    public void TheHubLoadFillsTheProfileInOrder()
    {
        using var rig = EconomyRig.Start();
        rig.Init();
        var p = rig.Profile;
        Assert.Equal(50, p.cacheStar);
        Assert.Equal(new[] { EconomyRig.S11 }, p.cacheUnlockData!.unlockList);
        Assert.Empty(p.cacheCompleteBonusData!.hasGetBonusList);
        Assert.Equal(30, p.Cfg_GamePrice);
        Assert.Equal(7, p.GetPrice("BrindlemarkS13"));
        Assert.True(p.IsGameUnlock("BrindlemarkFree"));
        Assert.False(p.IsGameUnlock(EconomyRig.S12));
        Assert.True(p.isGameDiscount(EconomyRig.S12));
        Assert.Equal(30, p.GetPrice(EconomyRig.S12));
        // Takes the last path segment of each class request, in the order sent. The comparison is
        // exact, so adding, dropping or moving a load in the hub has to be repeated in the list
        // below.
        string[] order = rig.Services.Server.Requests.Where(r => r.Path.Contains("/classes/")).Select(r => r.Path.Split('/').Last()).ToArray();
        Assert.Equal(new[] { "GameServiceConfig", "SignIn", "Star", "Unlock", "ADCount", "GameCompleteBonus", "Garden" }, order);
        // Offline mode overrides the unlock data: S12 was locked a few lines above.
        GlobalGameSettingData.Instance!.OfflineMode = true;
        Assert.True(p.IsGameUnlock(EconomyRig.S12));
    }

    [Fact]
    public void ANewPlayerGetsTheDefaultsAndTheFirstSaveCreatesTheObject()
    {
        using var rig = EconomyRig.Start(seed: false);
        // The classes exist but hold no player records, and the configuration is empty. The loads
        // succeed with nothing to read, so the profile shows its defaults, such as 9999 for an
        // unset description price.
        rig.Backend.Seed(JObject.Parse("""{"GameServiceConfig":{"1.0.63":{}},"SignIn":{},"Star":{},"Unlock":{},"ADCount":{},"GameCompleteBonus":{},"Garden":{}}"""));
        rig.Init();
        var p = rig.Profile;
        Assert.Equal((0, 0, 0.0, 0.0), (p.cacheStar, p.cacheADCount, p.cacheTimeStamp, p.cacheADTimeStamp));
        Assert.Empty(p.cacheUnlockData!.unlockList);
        Assert.Empty(p.cacheGardenData.seeds);
        Assert.Equal((9999, 99999999), (p.Cfg_ItemTipPrice, p.Cfg_GardenHarvestTime));
        p.cacheUnlockData.unlockList.Add("X");
        rig.Await(p.UploadUnlockData());
        Assert.Equal("{\"unlockList\":[\"X\"]}", (string?)rig.Backend.Get("Unlock", EconomyRig.User)!["unlockdata"]);
        // The save goes out as a PUT under the player's id although no object was stored before,
        // so creating and updating take the same road.
        Assert.Equal("PUT", rig.Services.Server.Requests[^1].Method);
    }

    /// <summary>
    /// In the summaries sp joins key and price, so A5B8 is A at 5 and B at 8, and enable=0 is an
    /// empty list. A missing or blank free list empties the old one, but one of the wrong type
    /// keeps it. Text that cannot be turned into a list fails the whole read: a repeated key, two
    /// keys with one value, or text that is no JSON.
    /// </summary>
    public static TheoryData<string, string?, bool> Configurations => new()
    {
        // json, expected summary (null: the read fails), a key refused. Before each read: price 30 (not from a reply), banner "old",
        // free list [old], enabled list [keep].
        { "{}", "price=30 known=False tip=9999 harvest=99999999 free= sp= enable=keep banner=old", false },
        { "{\"gameprice\":\"15\",\"itemtipprice\":4,\"freelist\":\"  \"}", "price=15 known=True tip=4 harvest=99999999 free= sp= enable=keep banner=old", false },
        { "{\"gardenharvesttime\":\"1234\"}", "price=30 known=False tip=9999 harvest=1234 free= sp= enable=keep banner=old", false },
        // A value of the wrong type is refused for its key alone; the field keeps its value.
        { "{\"gardenharvesttime\":1234,\"itemtipprice\":4}", "price=30 known=False tip=4 harvest=99999999 free= sp= enable=keep banner=old", true },
        { "{\"gardenharvesttime\":\"soon\"}", "price=30 known=False tip=9999 harvest=99999999 free= sp= enable=keep banner=old", true },
        { "{\"gameprice\":\"many\",\"banner\":\"new\"}", "price=30 known=False tip=9999 harvest=99999999 free= sp= enable=keep banner=new", true },
        { "{\"gameprice\":2.5}", "price=30 known=False tip=9999 harvest=99999999 free= sp= enable=keep banner=old", true },
        { "{\"banner\":5,\"freelist\":7,\"enablegame\":true}", "price=30 known=False tip=9999 harvest=99999999 free=old sp= enable=keep banner=old", true },
        { "{\"spprice\":\"{\\\"key\\\":[\\\"A\\\",\\\"B\\\"],\\\"val\\\":[5,8]}\"}", "price=30 known=False tip=9999 harvest=99999999 free= sp=A5B8 enable=keep banner=old", false },
        { "{\"spprice\":\"{\\\"key\\\":[\\\"A\\\",\\\"A\\\"],\\\"val\\\":[5,8]}\"}", null, false },
        { "{\"spprice\":\"{\\\"key\\\":[\\\"A\\\",\\\"B\\\"],\\\"val\\\":[5]}\"}", null, false },
        { "{\"freelist\":\"{\\\"freeList\\\":[\\\"A\\\"]}\",\"enablegame\":\"{\\\"enableGameList\\\":[]}\"}", "price=30 known=False tip=9999 harvest=99999999 free=A sp= enable=0 banner=old", false },
        { "{\"freelist\":\"not json\"}", null, false },
    };

    /// <summary>An enabled list from before stays when a later configuration lacks "enablegame" or "noticepoint".</summary>
    [Theory]
    [MemberData(nameof(Configurations))]
    public void TheConfigurationDecodes(string json, string? expected, bool refused)
    {
        // Nothing is requested here; the host is started because the refused keys are looked up in
        // its log.
        using var host = Kesto.Testing.TestHost.Start();
        var p = new KavoGame.UserData
        {
            Cfg_GamePrice = 30,
            Cfg_Banner = "old",
            Cfg_FreeList = new BackendFreeList { freeList = { "old" } },
            Cfg_EnableGameList = new EnableGameList { enableGameList = { "keep" } },
        };
        if (expected == null)
        {
            // The three failing rows break in different ways, so the kind of exception is left
            // open.
            Assert.ThrowsAny<Exception>(() => { p.SetUserUploadGameSeriviceConfigSaveData(Config(json)); });
            return;
        }
        p.SetUserUploadGameSeriviceConfigSaveData(Config(json));
        string sp = string.Concat(p.Cfg_GameSPPrice!.priceList.Select(e => e.Key + e.Value));
        string enable = string.Join(",", p.Cfg_EnableGameList!.enableGameList);
        // "X" is in no special price list of these rows, so IsPriceKnown answers for the general
        // price: True when a reply supplied it, False while the preset 30 is still in place.
        Assert.Equal(expected, $"price={p.Cfg_GamePrice} known={p.IsPriceKnown("X")} tip={p.Cfg_ItemTipPrice} harvest={p.Cfg_GardenHarvestTime} "
            + $"free={string.Join(",", p.Cfg_FreeList!.freeList)} sp={sp} enable=" + (enable.Length == 0 ? "0" : enable) + " banner=" + p.Cfg_Banner);
        // Every refused key leaves a line in the log.
        if (refused) Assert.Contains(host.Logs.Entries, e => e.Message.StartsWith("远程配置项", StringComparison.Ordinal));
        else Assert.DoesNotContain(host.Logs.Entries, e => e.Message.StartsWith("远程配置项", StringComparison.Ordinal));
    }

    /// <summary>
    /// A whole-number code in the body beats the HTTP status, so code 101 under a 404 gives 101.
    /// The text "200" is no integer, and the HTTP 500 counts. A result list without a code gives
    /// 200 even under HTTP 201. A message that is not text, or text under "error", leaves the
    /// message null.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":200,\"message\":\"ok\"}", 200, 200L, "ok")]
    [InlineData("{\"code\":101,\"message\":\"missing\"}", 404, 101L, "missing")]
    [InlineData("{\"results\":[]}", 200, 200L, null)]
    [InlineData("{\"results\":[],\"message\":7}", 201, 200L, null)]
    [InlineData("{\"error\":\"no route\"}", 404, 404L, null)]
    [InlineData("{\"code\":\"200\"}", 500, 500L, null)]
    [InlineData(null, 503, 503L, null)]
    public void TheStatusPairIsTheIntegerCodeElseTheHttpStatus(string? body, int status, long code, string? message)
    {
        var reply = body == null ? null : RestJson.ParseReply(body);
        Assert.Equal(new BackendStatus(code, message), SaveDataService.GetCode(reply, status));
    }

    [Fact]
    public void SavesReuseTheirObjectAndAPrefixIsMatchedLiterallyUpToTheLimit()
    {
        using var rig = EconomyRig.Start();
        rig.Init();
        rig.Profile.cacheUnlockData!.unlockList.Add("A");
        rig.Await(rig.Profile.UploadUnlockData());
        // Counted after the first save, which may still look its object up. The second save must
        // add no GET, since the object is known by then.
        int finds = rig.Services.Server.Requests.Count(r => r.Method == "GET" && r.Path.EndsWith("/Unlock"));
        rig.Profile.cacheUnlockData.unlockList.Add("B");
        rig.Await(rig.Profile.UploadUnlockData());
        Assert.Equal(finds, rig.Services.Server.Requests.Count(r => r.Method == "GET" && r.Path.EndsWith("/Unlock")));
        Assert.Equal("{\"unlockList\":[\"BrindlemarkS11\",\"A\",\"B\"]}", (string?)rig.Backend.Get("Unlock", EconomyRig.User)!["unlockdata"]);

        // 150 matching records against the 100 returned show the limit. The record "S11-aXb-1" put
        // next would also match if the dot were taken as a pattern's wildcard.
        for (int i = 0; i < 150; i++) rig.Backend.Put("DanMu", "S11-a.b-" + i, new JObject { ["danmucount"] = i });
        rig.Backend.Put("DanMu", "S11-aXb-1", new JObject { ["danmucount"] = 1 });
        var multi = rig.Await(SaveDataService.LoadMulti("DanMu", "S11-a.b-"));
        Assert.Equal(200, multi.code);
        Assert.Equal(100, multi.list.Count);
        Assert.All(multi.list, o => Assert.StartsWith("S11-a.b-", o.ObjectId));
        Assert.Contains(rig.Host.Logs.Entries, e => e.Message == "Add Start With:S11-a.b-");
    }

    [Fact]
    public void ARefusedLoadStopsTheHubLoadInstallsNothingAndBlocksTheUploadsOfItsRecords()
    {
        using var rig = EconomyRig.Start();
        rig.Profile.cacheStar = 3;
        // The hub loads the configuration, then SignIn, then Star, then Unlock. A failing Star
        // therefore leaves SignInObject set and UnlockObject null.
        rig.Backend.FaultClass("Star", RouteReply.Json("{\"code\":500,\"message\":\"down\"}", 500));
        // Started without awaiting, so the failure can be inspected instead of being thrown here;
        // the task wraps it in an AggregateException, hence InnerException below.
        var init = BackendData.Init(null);
        Assert.True(rig.Services.Until(() => init.IsCompleted));
        Assert.IsType<BackendException>(init.Exception!.InnerException);
        Assert.Equal(3, rig.Profile.cacheStar);
        Assert.Null(BackendData.StarObject);
        Assert.Null(BackendData.UnlockObject);
        Assert.NotNull(BackendData.SignInObject);
        int unlocks = rig.Requests("Unlock");
        // Gives the upload something to send. It is still refused, with no request made, because
        // the stored record was never loaded and a save could overwrite it.
        rig.Profile.cacheUnlockData = new BackendUnlockData();
        rig.Await(rig.Profile.UploadUnlockData());
        Assert.Equal(unlocks, rig.Requests("Unlock"));
        Assert.Equal(EconomyRig.Text("9024"), rig.BoxText);
        Assert.False(rig.MaskShown);
    }

    [Fact]
    public void AFailingQueryInsideASaveGivesMinusOneAndTheFailureAction()
    {
        using var rig = EconomyRig.Start();
        rig.Init();
        // The save first looks its object up, and that request meets the closed connection. The
        // failure comes back as code -1 with a message, not as an exception.
        rig.Backend.FaultClass("SignIn", RouteReply.Closed());
        var status = rig.Await(SaveDataService.Save("SignIn", new List<KeyValuePair<string, object?>> { new("timestamp", "1") }));
        Assert.Equal(-1, status.code);
        Assert.False(string.IsNullOrEmpty(status.message));
    }

    // The lookup finds the object; the save's own reply is an error. The save reports it, whatever the lookup said.
    [Theory]
    [InlineData("500")]
    [InlineData("400 with an error code")]
    [InlineData("200 with an error code")]
    [InlineData("close")]
    public void ASaveWhoseReplyIsAnErrorAfterAGoodLookupFails(string reply)
    {
        using var rig = EconomyRig.Start();
        rig.Init();
        // Letting one request pass makes the lookup succeed and the save's own reply fail; the
        // count of two requests below confirms that both were sent.
        rig.Backend.FaultClass("SignIn", reply switch
        {
            "500" => RouteReply.Fault("500"),
            "400 with an error code" => RouteReply.Json("{\"code\":142,\"error\":\"Validation failed.\"}", 400),
            "200 with an error code" => RouteReply.Json("{\"code\":137,\"message\":\"A unique field was given a value that is already taken.\"}"),
            _ => RouteReply.Closed(),
        }, afterRequests: 1);
        int before = rig.Requests("SignIn");
        var pairs = new List<KeyValuePair<string, object?>> { new("timestamp", "1") };
        BackendStatus status;
        try
        {
            status = rig.Await(SaveDataService.Save("SignIn", pairs));
        }
        catch (Exception e)
        {
            // A transfer that breaks may end the save in an exception, which the wrappers take as a failure.
            status = new BackendStatus(BackendConfig.QueryFailed, e.Message);
        }
        Assert.Equal(2, rig.Requests("SignIn") - before);
        // The row with HTTP 200 and code 137 must fail too, so success is judged by the body's
        // code and not by the HTTP status alone.
        Assert.False(status.IsSuccess);
        rig.Backend.FaultClass("SignIn", null);
        // The seeded stamp is still stored, so the failed save changed nothing.
        Assert.Equal("0", (string?)rig.Backend.Get("SignIn", EconomyRig.User)!["timestamp"]);

        // Through the profile's wrapper the same reply ends in the upload's failure box.
        rig.Backend.FaultClass("SignIn", RouteReply.Json("{\"code\":137,\"message\":\"taken\"}"), afterRequests: 1);
        SaveDataService.Reset();
        rig.Await(rig.Profile.UploadSignInData());
        Assert.Equal(EconomyRig.Text("9022"), rig.BoxText);
        Assert.False(rig.MaskShown);
    }
}
