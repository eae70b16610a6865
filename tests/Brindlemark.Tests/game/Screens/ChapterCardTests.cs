/*
 * Opens the hub's chapter list in a test host and checks what a chapter's card shows and does when
 * it is locked, open, finished or owed a bonus. Tests bring the hub up through a fixture, put
 * state into the statically reached GameManager and Visitor.UserData, then refresh the card or
 * call the action that a tap would. Setting state does not redraw a card: UpdateState or the
 * delete event must follow. Boxes, views and slides need frames to appear, so the tests pump the
 * host until a condition holds, within a limit.
 */
using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Screens;

/// <summary>
/// The player data and game state used here are reached statically, so these tests must not run
/// beside others that use them. Sharing the collection with SaveStoreTests prevents that.
/// </summary>
[Collection("Engine")]
public class ChapterCardTests
{
    // unlocked (offline), finished, the player's unlock record read (online)
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    public void TheCardShowsLockProgressBannerEffectAndMarkByItsState(bool unlocked, bool finished, bool recordRead)
    {
        using var host = TestHost.Start();
        var hub = HubFixture.StartToList(host);
        var card = hub.scrollRect!.objList[0];
        var chapter = card.settingData!;
        GameManager.SetGameFinish(chapter.FileName, finished);
        GameManager.SetGameProgress(chapter.FileName, 0.25f);
        card.complete!.gameObject.SetActive(false);
        // The half-full bar matches neither the saved 0.25 nor the finished 1, so a later 0.5
        // proves that the card left the bar alone.
        card.progress!.fillAmount = 0.5f;
        // Offline makes the chapter open. Online it is locked, because the record set below lists
        // no unlocks.
        HubFixture.Online(!unlocked);
        var profile = Visitor.UserData;
        profile.Cfg_GamePrice = 30;
        profile.Cfg_DiscountGameList = new DiscountGameList { discountGameList = { chapter.PackageName } };
        if (recordRead) profile.cacheUnlockData = new BackendUnlockData();
        // The dash and the hidden discount are markers: they change only if the card really writes
        // a price.
        card.price!.text = "-";
        card.discountObj!.SetActive(false);

        card.UpdateState();

        // Until the record is read, neither the lock (with its price) nor the progress shows: the chapter may be bought.
        Assert.Equal(!unlocked && recordRead, card.lockObj!.activeSelf);
        Assert.Equal(unlocked, card.progressObj!.activeSelf);
        // The banner follows the finished flag alone, whether or not the card is locked.
        Assert.Same(finished ? chapter.GetGameBan_2() : chapter.GetGameBan_1(), card.ban!.sprite);
        Assert.Equal(finished, card.progressEffect!.gameObject.activeSelf);
        if (unlocked)
        {
            Assert.Equal(finished, card.complete.gameObject.activeSelf);
            // A finished chapter shows a full bar although its saved progress is 0.25.
            Assert.Equal(finished ? 1f : 0.25f, card.progress.fillAmount);
        }
        else
        {
            Assert.False(card.complete.gameObject.activeSelf);
            Assert.Equal(0.5f, card.progress.fillAmount);
            Assert.Equal(recordRead ? "30" : "-", card.price.text);
            Assert.Equal(recordRead, card.discountObj.activeSelf);
        }
        // Offline the bonus counts as taken; online a finished chapter without its bonus offers it.
        Assert.Equal(finished && !unlocked, card.getCompleteBonusBtn!.activeSelf);
    }

    [Fact]
    public void ALockedCardIgnoresTapsAndItsLockAsksToUnlockWithThePriceAndName()
    {
        using var host = TestHost.Start();
        var hub = HubFixture.StartToList(host);
        var card = hub.scrollRect!.objList[0];
        HubFixture.Online(true);
        // An empty record counts as read, so the card can tell that the chapter is locked. A null
        // record would show no lock.
        Visitor.UserData.cacheUnlockData = new BackendUnlockData();
        Visitor.UserData.SetUserUploadGameSeriviceConfigSaveData(Brindlemark.Tests.Economy.BackendObjects.Config("{\"gameprice\":12}"));
        card.UpdateState();
        int clicks = HubFixture.Starts("GameSelectClick");

        // A tap on a locked card neither picks the chapter nor opens a box; only its lock does
        // something.
        card.OnClickAction();
        Assert.Null(GlobalManager.currentGameSettingData);
        Assert.Null(HubFixture.OpenTips());

        card.UnlockAction();
        // The box opens over several frames. Waiting for text, and not just for the box, avoids
        // reading it before it is filled.
        Assert.True(host.PumpUntil(() => HubFixture.OpenTips()?.tmp?.text.Length > 0, 60));
        string name = Visitor.Localization.GetLocalization("GameName_S11")!;
        // The question is text 9003 filled with the price, 12, and the chapter's name.
        Assert.Equal(Visitor.Localization.GetLocalization("9003", 12, name), HubFixture.OpenTips()!.tmp!.text);
        HubFixture.OpenTips()!.OnConfirmAction();
        host.Advance(1f);
        // No balance read: the unlock is refused in its failure box before anything is sent, never as "not enough
        // stars", and the card stays locked.
        Assert.True(host.PumpUntil(() => HubFixture.OpenTips()?.tmp?.text == Visitor.Localization.GetLocalization("9024"), 60));
        Assert.True(card.lockObj!.activeSelf);
        Assert.True(HubFixture.Starts("GameSelectClick") >= clicks + 2);
    }

    [Fact]
    public void ALockWhosePriceNoReplyGaveRefusesInTheUnlocksBoxWithoutAskingAboutNoStars()
    {
        using var host = TestHost.Start();
        var hub = HubFixture.StartToList(host);
        var card = hub.scrollRect!.objList[0];
        HubFixture.Online(true);
        // The record is read but no price was set, so the card is known to be locked at an unknown
        // price.
        Visitor.UserData.cacheUnlockData = new BackendUnlockData();
        card.UpdateState();
        card.UnlockAction();
        Assert.True(host.PumpUntil(() => HubFixture.OpenTips()?.tmp?.text.Length > 0, 60));
        // This is the box a refused unlock shows after confirming, 9024, and not the question
        // 9003: the player is never asked to pay an unknown amount.
        Assert.Equal(Visitor.Localization.GetLocalization("9024"), HubFixture.OpenTips()!.tmp!.text);
        Assert.Contains(host.Logs.Entries, e => e.Message.StartsWith("解锁失败：", System.StringComparison.Ordinal));
        Assert.True(card.lockObj!.activeSelf);
    }

    [Fact]
    public void AFinishedChapterAsksBeforeItIsPlayedAnewAndAnUnlockedOneOnlyStartsFromItsLock()
    {
        using var host = TestHost.Start();
        var hub = HubFixture.StartToList(host);
        var card = hub.scrollRect!.objList[0];
        GameManager.SetGameFinish("S11", true);
        // The host is offline here, so the chapter is open and the lock's action starts it like a
        // tap on the card.
        card.UnlockAction();
        // The chapter is already picked while the question is still open; the finished flag is
        // cleared only on confirming.
        Assert.Same(card.settingData, GlobalManager.currentGameSettingData);
        Assert.True(host.PumpUntil(() => HubFixture.OpenTips()?.tmp?.text.Length > 0, 60));
        Assert.Equal(Visitor.Localization.GetLocalization("10018"), HubFixture.OpenTips()!.tmp!.text);
        Assert.Equal(Visitor.Localization.GetLocalization("10019"), HubFixture.OpenTips()!.confirmTMP!.text);

        HubFixture.OpenTips()!.OnConfirmAction();
        Assert.False(GameManager.GetGameFinish("S11"));
        Assert.True(host.PumpUntil(() => Visitor.View!.CurrentView is GameUpdateView, 120));
    }

    [Fact]
    public void TheBonusClaimFailsWithoutABackendAndKeepsItsButton()
    {
        using var host = TestHost.Start();
        var hub = HubFixture.StartToList(host);
        var card = hub.scrollRect!.objList[0];
        HubFixture.Online(true);
        Visitor.UserData.Cfg_FreeList = new BackendFreeList { freeList = { card.settingData!.PackageName } };
        GameManager.SetGameFinish("S11", true);
        card.UpdateState();
        Assert.True(card.getCompleteBonusBtn!.activeSelf);

        card.GetGameCompleteBonusAction();
        // Gives the claim a few frames to run to its end before the log and the button are
        // checked.
        host.RunFrames(3);
        // The taken list was never loaded: nothing is uploaded and no star is paid.
        Assert.Contains(host.Logs.Entries, e => e.Message == "[BackendData] GameCompleteBonus was not loaded for this login; nothing is uploaded.");
        Assert.True(card.getCompleteBonusBtn.activeSelf);

        // Once a list is present and names the chapter, the bonus counts as taken and the next
        // refresh hides the button.
        Visitor.UserData.cacheCompleteBonusData = new BackendCompleteBonusList { hasGetBonusList = { card.settingData.PackageName } };
        card.UpdateState();
        Assert.False(card.getCompleteBonusBtn.activeSelf);
    }

    [Fact]
    public void OnlyTheFirstTwelveCardsSoundAsTheySlideInAndBackStopsTheSlide()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToPortraitHub(host);
        for (int i = 0; i < 14; i++) HubFixture.AddChapter("P" + i);
        // Opening the hub may already have started this sound, so only the difference is checked.
        int before = HubFixture.Starts("GameSelect_ObjMove");
        hub.ClickStartAction();
        Assert.True(host.PumpUntil(() => hub.scrollRect!.gameObject.activeInHierarchy && !hub.scrollRect.showTweener, 300));
        // The 14 chapters added above join the two that the list already has.
        Assert.Equal(16, hub.scrollRect!.objList.Count);
        // All 16 cards slide in, but the last four do so silently.
        Assert.Equal(12, HubFixture.Starts("GameSelect_ObjMove") - before);
        host.Advance(1f);
        Assert.All(hub.scrollRect.objList, c => Assert.Equal(0f, c.mainObj!.transform.localPosition.X, 2));

        // Again, with back while the fourth card starts: the later cards keep their start side and all slide out.
        hub.ClickBackAction();
        // Lets the way back finish, so that the second opening starts from a hub at rest.
        host.Advance(1f);
        hub.ClickStartAction();
        Assert.True(host.PumpUntil(() => hub.scrollRect.showTweener && hub.scrollRect.objList.Count == 16, 120));
        Assert.True(host.PumpUntil(() => hub.scrollRect.objList[3].mainObj!.transform.localPosition.X > -1199f, 120));
        hub.scrollRect.OnBack();
        // Back ends the slide-in at once, before the cards have moved out.
        Assert.False(hub.scrollRect.showTweener);
        host.Advance(0.3f);
        // Index 9 had not begun to slide when back was pressed, so it is still at its side and was
        // not pulled to the middle.
        Assert.Equal(1200f, hub.scrollRect.objList[9].mainObj!.transform.localPosition.X, 2);
        host.Advance(0.5f);
        // Cards leave to alternating sides: index 0 to -1200, index 1 to 1200, index 2 to -1200
        // again.
        for (int n = 0; n < 15; n++) Assert.Equal(n % 2 == 1 ? 1200f : -1200f, hub.scrollRect.objList[n].mainObj!.transform.localPosition.X, 2);
    }

    [Theory]
    [InlineData(false, null, "P0,P2")]
    [InlineData(true, null, "P0,P2")]
    [InlineData(true, "P2", "P2")]
    [InlineData(false, "P2", "P0,P2")]
    public void TheListShowsEnabledChaptersAndOnlineOnlyThoseThePlayerIsOffered(bool online, string? offered, string expected)
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToPortraitHub(host);
        var datas = GlobalGameSettingData.Instance!.datas;
        datas.Clear();
        HubFixture.AddChapter("P0");
        // A disabled chapter stays out of the list in all four cases, online or not.
        HubFixture.AddChapter("P1", enable: false);
        HubFixture.AddChapter("P2");
        HubFixture.Online(online);
        // Without an offer list the online player sees each enabled chapter, P0 and P2. With "P2"
        // offered only P2 is left, while offline the same list changes nothing.
        if (offered != null) Visitor.UserData.Cfg_EnableGameList = new EnableGameList { enableGameList = { offered } };

        hub.ClickStartAction();
        Assert.True(host.PumpUntil(() => hub.scrollRect!.gameObject.activeInHierarchy && !hub.scrollRect.showTweener, 300));

        Assert.Equal(expected, string.Join(",", hub.scrollRect!.objList.Select(c => c.settingData!.PackageName)));
        // The dictionary must hold one entry per visible card, so filtered chapters may not linger
        // in it.
        Assert.Equal(expected.Split(',').Length, hub.scrollRect.getGameDictionary().Count);
    }

    [Fact]
    public void DeletingAChaptersSaveRefreshesItsCardAtOnce()
    {
        using var host = TestHost.Start();
        var hub = HubFixture.StartToList(host);
        var card = hub.scrollRect!.objList[0];
        GameManager.SetGameFinish("S11", true);
        card.UpdateState();
        Assert.True(card.complete!.gameObject.activeSelf);

        GameManager.SetGameFinish("S11", false);
        // The flag is already cleared, so any refresh would hide the mark. That it stays shows the
        // card ignores the event of another chapter.
        Visitor.EventCenter.PostEvent(EventName.DeleteSaveData, "S12");
        Assert.True(card.complete.gameObject.activeSelf);
        // The card's own name in the event makes it refresh within the call, with no frame in
        // between.
        Visitor.EventCenter.PostEvent(EventName.DeleteSaveData, "S11");
        Assert.False(card.complete.gameObject.activeSelf);
        Assert.Same(card.settingData!.GetGameBan_1(), card.ban!.sprite);
    }
}
