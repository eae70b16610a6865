/*
 * Plays the star economy through the profile against a test server, then compares the server's
 * stored objects with the profile's cache, the raised events and the message box. Tests that go
 * through the profile start an EconomyRig, run Init to load the player, and set faults on one
 * server class to break a chosen step. The seeded balance is 50 stars, so expected totals follow
 * from it. Purchases and bonuses store their list first and move stars afterwards, and the failure
 * cases pin that order. The last test opens the reward window directly and follows its coins in
 * host time.
 */
using KavoGame;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.Economy;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because
/// Visitor and GetStarWindow.Instance are static and shared.
/// </summary>
[Collection("Engine")]
public class StarsTests
{
    /// <summary>
    /// Counts the PUT requests logged so far for one class. The slashes on both sides keep "Star"
    /// from matching a longer class name. The log is cumulative, so a test that has already caused
    /// uploads must compare with an earlier count.
    /// </summary>
    private static int Puts(EconomyRig rig, string className) =>
        rig.Services.Server.Requests.Count(r => r.Method == "PUT" && r.Path.Contains("/classes/" + className + "/"));

    /// <summary>
    /// A pending window counts as open, so a window that was asked for but is still opening is seen
    /// too. The window system must exist, so a rig has to be started first.
    /// </summary>
    private static bool StarWindowOpen => Visitor.Window!.IsOpened(GetStarWindow.Instance) || Visitor.Window.IsPending(GetStarWindow.Instance);

    // amount, server balance, increment sent, window, result
    [Theory]
    [InlineData(0, 50, true, false, true)]
    [InlineData(3, 50, true, true, true)]
    [InlineData(-5, 50, true, false, true)]
    [InlineData(-60, 50, false, false, false)]
    public void AddStarChangesTheBalanceOnTheServerOnly(int amount, int balance, bool sent, bool window, bool result)
    {
        using var rig = EconomyRig.Start();
        rig.Init();
        // Drops the events raised during Init, because the check below compares the whole list and
        // not just its end.
        rig.Events.Clear();
        int stars = Puts(rig, "Star");
        Assert.Equal(result, rig.Await(rig.Profile.AddStar(amount)));
        Assert.Equal(sent ? 1 : 0, Puts(rig, "Star") - stars);
        // With 50 stored, -5 leaves 45, while -60 would go below zero, so it is refused and 50
        // stays. An amount of 0 is still sent and leaves 50.
        Assert.Equal(sent ? balance + amount : balance, rig.Stored("Star", "star"));
        Assert.Equal(rig.Stored("Star", "star"), rig.Profile.cacheStar);
        // A sent change raises UpdateStar exactly three times, so adding or removing a
        // notification in the profile breaks this check. A refused one is recognised by its
        // message box instead.
        if (sent) Assert.Equal(new[] { EventName.UpdateStar, EventName.UpdateStar, EventName.UpdateStar }, rig.Events);
        else Assert.Equal(EconomyRig.Text("9004"), rig.BoxText);
        // The window opens over later frames. Of these amounts only the gain of 3 opens it; zero
        // and a payment must leave it closed even after the wait.
        rig.Host.RunFrames(3);
        Assert.Equal(window, StarWindowOpen);
        Assert.False(rig.MaskShown);
    }

    [Fact]
    public void APaymentStopsWhenTheBalanceCannotBeReadFirst()
    {
        using var rig = EconomyRig.Start();
        rig.Init();
        // With the Star class answering 500, the read that comes before the payment fails. AddStar
        // then returns false and no balance is written.
        rig.Backend.FaultClass("Star", RouteReply.Fault("500"));
        Assert.False(rig.Await(rig.Profile.AddStar(-5)));
        rig.Backend.FaultClass("Star", null);
        // An absolute count is enough here, as it also shows that Init sends no Star upload of its
        // own.
        Assert.Equal(0, Puts(rig, "Star"));
        Assert.Equal(EconomyRig.Text("9019"), rig.BoxText);
    }

    [Fact]
    public void ABuyTakesThePriceOnceAndListsTheChapter()
    {
        using var rig = EconomyRig.Start();
        rig.Init();
        rig.Await(rig.Profile.UnlockGame(EconomyRig.S12));
        // The seeded 50 less the price of 30 leaves 20.
        Assert.Equal(20, rig.Stored("Star", "star"));
        Assert.True(rig.Profile.IsGameUnlock(EconomyRig.S12));
        // The list is stored as JSON text inside a string field, so the comparison is on exact
        // text: order and spacing count. S11 is listed before the buy and S12 is appended.
        Assert.Equal("{\"unlockList\":[\"BrindlemarkS11\",\"BrindlemarkS12\"]}", (string?)rig.Backend.Get("Unlock", EconomyRig.User)!["unlockdata"]);
        Assert.Contains(EventName.UpdateUnlock, rig.Events);
        Assert.Contains(rig.Host.Logs.Entries, e => e.Message == "解锁数据上传完毕");
        // A chapter already listed costs nothing more and uploads nothing.
        int unlocks = Puts(rig, "Unlock");
        rig.Await(rig.Profile.UnlockGame(EconomyRig.S12));
        Assert.Equal(20, rig.Stored("Star", "star"));
        // The count taken before the second buy is unchanged, so the listed chapter was recognised
        // before any upload.
        Assert.Equal(unlocks, Puts(rig, "Unlock"));
        Assert.False(rig.MaskShown);
    }

    // where the buy fails (none: it goes through), the server's balance, the box, then what the next hub load reads:
    // whether the chapter is listed and the balance. Never a balance paid for a chapter that was not stored.
    [Theory]
    [InlineData("none", 50, null, true, 20)]
    [InlineData("balance short", 10, "9005", false, 10)] // read again first: a short server balance is refused before anything is sent
    [InlineData("unlock upload 500", 50, "9024", false, 50)]
    [InlineData("unlock upload close", 50, "9024", false, 50)]
    [InlineData("payment fails after the upload", 50, "9019", true, 50)] // the unlock stays, unpaid
    [InlineData("quit between", 50, null, true, 50)] // the game quits while the payment is on its way
    public void AnUnlockIsStoredBeforeItIsPaidForAndAFailureNeverTakesStarsForNothing(string failure, int server, string? box, bool listed, int stars)
    {
        using var rig = EconomyRig.Start();
        rig.Init();
        // Written straight to the backend after Init, so the profile does not learn of it until it
        // reads the balance again.
        rig.Backend.Put("Star", EconomyRig.User, new Newtonsoft.Json.Linq.JObject { ["star"] = server });
        // The cached balance covers the price whatever the server holds.
        rig.Profile.cacheStar = 50;
        // "none" and "balance short" have no branch: the first needs no fault, and the second
        // comes from the server balance of 10 alone.
        switch (failure)
        {
            case "unlock upload 500": rig.Backend.FaultClass("Unlock", RouteReply.Fault("500")); break;
            case "unlock upload close": rig.Backend.FaultClass("Unlock", RouteReply.Fault("close")); break;
            // The balance's first read answers; the read before the payment does not.
            case "payment fails after the upload": rig.Backend.FaultClass("Star", RouteReply.Fault("500"), afterRequests: 1); break;
            // The first Star request is answered and the next one hangs, which leaves the payment
            // open while the unlock is already stored.
            case "quit between": rig.Backend.FaultClass("Star", RouteReply.Fault("stall"), afterRequests: 1); break;
        }
        // Not awaited here, because in the "quit between" case the task does not finish.
        var buy = rig.Profile.UnlockGame(EconomyRig.S12);
        if (failure == "quit between")
        {
            // This log line marks the end of the unlock upload. Waiting for it makes sure the buy
            // has reached the payment before the test checks that it is still unfinished.
            Assert.True(rig.Services.Until(() => rig.Host.Logs.Entries.Any(e => e.Message == "解锁数据上传完毕")));
            rig.Settle();
            Assert.False(buy.IsCompleted);
        }
        else
        {
            rig.Await(buy);
            Assert.Equal(box == null ? null : EconomyRig.Text(box), rig.BoxText);
            Assert.Equal(listed, rig.Profile.IsGameUnlock(EconomyRig.S12));
            Assert.False(rig.MaskShown);
        }
        // Counts cannot be negative, so a sum of zero proves that neither class was written.
        if (failure == "balance short") Assert.Equal(0, Puts(rig, "Unlock") + Puts(rig, "Star"));
        // Both faults must be lifted before the next load, or that load would fail too and prove
        // nothing about the stored data.
        rig.Backend.FaultClass("Unlock", null);
        rig.Backend.FaultClass("Star", null);

        // The next hub load reads what the server holds: the list and the balance agree.
        rig.Box?.OnConfirmAction();
        // A second Init on the same rig replaces the cached balance that was set by hand. After
        // "payment fails after the upload" it finds S12 listed and 50 stars; after "none" it finds
        // S12 listed and 20.
        rig.Init();
        Assert.Equal(listed, rig.Profile.IsGameUnlock(EconomyRig.S12));
        Assert.Equal(stars, rig.Profile.cacheStar);
        Assert.Equal(stars, rig.Stored("Star", "star"));
    }

    [Fact]
    public void AFailedUnlockUploadTakesNothingAndItsRetryBuysAfresh()
    {
        using var rig = EconomyRig.Start();
        rig.Init();
        rig.Backend.FaultClass("Unlock", RouteReply.Fault("500"));
        rig.Await(rig.Profile.UnlockGame(EconomyRig.S12));
        Assert.Equal(EconomyRig.Text("9024"), rig.BoxText);
        Assert.False(rig.Profile.IsGameUnlock(EconomyRig.S12));
        Assert.Equal(50, rig.Stored("Star", "star"));
        rig.Backend.FaultClass("Unlock", null);
        // Confirming the box starts the retry but gives nothing to await, so the test settles the
        // requests and runs a few frames before it looks at the result.
        rig.Box!.OnConfirmAction();
        rig.Settle();
        rig.Host.RunFrames(3);
        Assert.True(rig.Profile.IsGameUnlock(EconomyRig.S12));
        // One price was taken over both attempts: 50 - 30 = 20. The list below holds S12 once, so
        // the failed attempt left no duplicate.
        Assert.Equal(20, rig.Stored("Star", "star"));
        Assert.Equal("{\"unlockList\":[\"BrindlemarkS11\",\"BrindlemarkS12\"]}", (string?)rig.Backend.Get("Unlock", EconomyRig.User)!["unlockdata"]);
        Assert.False(rig.MaskShown);
    }

    // configuration object (none: the class has no object), whether S12 is bought
    [Theory]
    [InlineData(null, false)]
    [InlineData("{}", false)]
    [InlineData("{\"spprice\":\"{\\\"key\\\":[\\\"BrindlemarkS13\\\"],\\\"val\\\":[7]}\"}", false)]
    [InlineData("{\"gameprice\":\"thirty\"}", false)]
    [InlineData("{\"gameprice\":30}", true)]
    public void AChapterWhosePriceNoReplyGaveIsNeverBoughtForNothing(string? config, bool bought)
    {
        // Starts without the usual seed, so the test can put its own price configuration in place
        // before Init loads it.
        using var rig = EconomyRig.Start(seed: false);
        var seed = Newtonsoft.Json.Linq.JObject.Parse(EconomyRig.SeedJson);
        // With no config the class exists but is empty. Otherwise the parsed object becomes its
        // one entry. In the "spprice" case the value is itself JSON text and prices only S13, so
        // S12 has no price; "thirty" is not a number and gives none either.
        seed["GameServiceConfig"] = config == null ? new Newtonsoft.Json.Linq.JObject() : new Newtonsoft.Json.Linq.JObject { ["1.0.63"] = Newtonsoft.Json.Linq.JObject.Parse(config) };
        rig.Backend.Seed(seed);
        rig.Init();
        Assert.Equal(bought, rig.Profile.IsPriceKnown(EconomyRig.S12));
        rig.Await(rig.Profile.UnlockGame(EconomyRig.S12));
        rig.Settle();
        Assert.Equal(bought, rig.Profile.IsGameUnlock(EconomyRig.S12));
        Assert.Equal(bought ? 20 : 50, rig.Stored("Star", "star"));
        Assert.Equal(bought ? null : EconomyRig.Text("9024"), rig.BoxText);
        // An unknown price stops the buy before the first upload, so neither the list nor the
        // balance is touched.
        if (!bought) Assert.Equal(0, Puts(rig, "Unlock") + Puts(rig, "Star"));
        Assert.False(rig.MaskShown);
    }

    [Fact]
    public void TheCompletionBonusIsPaidOnceItsListIsStored()
    {
        using var rig = EconomyRig.Start();
        rig.Init();
        rig.Await(rig.Profile.GetGameCompletBonus(EconomyRig.S11));
        // The bonus is 12 stars on top of the seeded 50.
        Assert.Equal(62, rig.Stored("Star", "star"));
        Assert.Equal("{\"hasGetBonusList\":[\"BrindlemarkS11\"]}", (string?)rig.Backend.Get("GameCompleteBonus", EconomyRig.User)!["hasgetbonuslist"]);
        Assert.Contains(rig.Host.Logs.Entries, e => e.Message == "通关奖励数据上传完毕");
        rig.Host.RunFrames(3);
        Assert.True(StarWindowOpen);
        // Taken already: no stars, only the record read again.
        rig.Await(rig.Profile.GetGameCompletBonus(EconomyRig.S11));
        // Still 62 and not 74: the stored list already names S11, so the second call adds nothing.
        Assert.Equal(62, rig.Stored("Star", "star"));
        Assert.Contains(rig.Host.Logs.Entries, e => e.Message == "你已经领取过这个奖励了");
    }

    [Fact]
    public void AFailedBonusUploadPaysNothingUntilItsRetryStoresTheList()
    {
        using var rig = EconomyRig.Start();
        rig.Init();
        rig.Backend.FaultClass("GameCompleteBonus", RouteReply.Fault("500"));
        rig.Await(rig.Profile.GetGameCompletBonus(EconomyRig.S11));
        // The list could not be stored, so the bonus was not paid and the balance is still 50.
        Assert.Equal(50, rig.Stored("Star", "star"));
        Assert.Equal(EconomyRig.Text("9035"), rig.BoxText);
        rig.Backend.FaultClass("GameCompleteBonus", null);
        // The retry runs behind the box. Once settled it has stored the list and paid the 12
        // stars, giving 62.
        rig.Box!.OnConfirmAction();
        rig.Settle();
        Assert.Equal(62, rig.Stored("Star", "star"));
        // A second tap finds the bonus taken.
        rig.Await(rig.Profile.GetGameCompletBonus(EconomyRig.S11));
        rig.Settle();
        Assert.Equal(62, rig.Stored("Star", "star"));
    }

    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(5, 5, false)]
    [InlineData(11, 8, true)]
    [InlineData(500, 8, true)]
    public void TheRewardWindowPlaysOneCoinPerStarOrEveryBigCoin(int stars, int coins, bool big)
    {
        // The window needs no player data, so Init is left out and the star count is passed in as
        // the window's argument.
        using var rig = EconomyRig.Start();
        Visitor.Window!.Open(GetStarWindow.Instance, null, new GetStarMainArg { StarCount = stars });
        rig.Host.RunFrames(2);
        var main = GetStarWindow.Instance.window!;
        // Small amounts use one coin for each star, so 3 gives 3. Both 11 and 500 use the full set
        // of 8 big coins. The cases do not fix where between 5 and 11 the change happens.
        Assert.Equal(coins, main.CoinCount(stars, out bool usesBig));
        Assert.Equal(big, usesBig);
        var set = big ? main.getCoinSG_Big : main.getCoinSG;
        // Coin i shows after i waits of (0.03 n + 0.5) / n seconds.
        float step = (0.03f * coins + 0.5f) / coins;
        int Shown() => set.Count(c => c.gameObject.activeSelf);
        // Coin 0 has no wait, so it shows at once. For 3 coins a step is (0.09 + 0.5) / 3, about
        // 0.197 seconds, and the last coin is due after two steps.
        Assert.Equal(1, Shown());
        // Fine frames, so each wait ends within a millisecond of its time.
        rig.Host.Advance(step * (coins - 1) - 0.01f, 0.001f);
        // Time stops 10 ms before the last coin is due, so one is still missing; the 20 ms that
        // follow carry it past that point.
        Assert.Equal(coins - 1, Shown());
        rig.Host.Advance(0.02f, 0.001f);
        Assert.Equal(coins, Shown());
        if (!big) Assert.All(main.getCoinSG_Big, c => Assert.False(c.gameObject.activeSelf));
        // A second gain opens no second window.
        Visitor.Window.Open(GetStarWindow.Instance, null, new GetStarMainArg { StarCount = 2 });
        rig.Host.RunFrames(2);
        // The count still matches the first gain and not the 2 stars of the second, so the running
        // animation was not restarted.
        Assert.Equal(coins, Shown());
        // The coins fly into the large star, and the window closes itself after its last animation.
        Assert.True(rig.Host.PumpUntil(() => !Visitor.Window.IsOpened(GetStarWindow.Instance), 600));
    }
}
