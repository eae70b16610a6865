/*
 * Checks the static GameManager calls that game code uses for items, selection, operation locks,
 * chapter progress and temporary counters. Most tests start a host, call FlowFixture.Start and
 * then FlowFixture.EnterChapter, which returns a store that counts writes and holds save slots.
 * Results are read from events on Visitor.EventCenter, from the store, from the log and from
 * GameManager itself. The order matters: the chapter has to be entered before items, levels or
 * counters are touched.
 */
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Physics2D;
using Kesto.Rendering;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Brindlemark.Tests.Game.Flow;

[Collection("Engine")]
public class FacadeTests
{
    /// <summary>
    /// Writes three kinds of event into one list, so a test sees their order as well as their
    /// arguments. An AddItem event becomes, for example, "AddItem:S11_Key:False".
    /// </summary>
    private static List<string> RecordItems()
    {
        var seen = new List<string>();
        Visitor.EventCenter.AddListener<string, bool>(EventName.AddItem, (a, b) => seen.Add("AddItem:" + a + ":" + b));
        Visitor.EventCenter.AddListener<string>(EventName.AddDialogue, a => seen.Add("AddDialogue:" + a));
        Visitor.EventCenter.AddListener<string>(EventName.RemoveItem, a => seen.Add("RemoveItem:" + a));
        return seen;
    }

    [Fact]
    public void ItemsArePostedOnceSavedWhenAskedAndAcquiredOnlyOnce()
    {
        using var host = TestHost.Start();
        FlowFixture.Start(host);
        var store = FlowFixture.EnterChapter();
        GlobalManager.ReloadConfig();
        var seen = RecordItems();

        GameManager.AddItem("S11_Key", false, true);
        // The same item again while it is still held: no further event and no further write.
        GameManager.AddItem("S11_Key", false, true);
        Assert.Equal(new[] { "AddItem:S11_Key:False", "AddDialogue:S11_ITEM_KEY_GET" }, seen);
        Assert.Equal(1, store.Writes);
        FlowFixture.AssertLogged(host, "获取物品：S11_Key-rusty key");

        GameManager.RemoveItem("S11_Key", false);
        // Adding after a removal posts the events again. The second argument is passed on in the
        // event, and with the third false the store's write count stays at 1.
        GameManager.AddItem("S11_Key", true, false);
        Assert.Equal(new[] { "RemoveItem:S11_Key", "AddItem:S11_Key:True", "AddDialogue:S11_ITEM_KEY_GET" }, seen.Skip(2));
        // The item was added twice with a removal in between, but the list of acquired items holds
        // it once.
        Assert.Equal(new[] { "S11_Key" }, DataManager.Instance.gameData.gameItemData!.acquiredItemList);
        Assert.Equal(1, store.Writes);
    }

    [Fact]
    public void SelectingTheSelectedItemDeselectsItAndAPendingItemIsIgnored()
    {
        using var host = TestHost.Start();
        FlowFixture.Start(host);
        FlowFixture.EnterChapter();
        var seen = new List<string>();
        Visitor.EventCenter.AddListener(EventName.SelectItem, () => seen.Add("SelectItem"));
        GameManager.SelectItem("A");
        GameManager.SelectItem("B");
        Assert.Equal("B", GameManager.currentSelectItem);
        // Selecting B while it is selected clears the selection but leaves B in
        // currentSelectItemCache. This counts as a change too, which makes three events for three
        // calls.
        GameManager.SelectItem("B");
        Assert.Null(GameManager.currentSelectItem);
        Assert.Equal("B", GameManager.currentSelectItemCache);
        Assert.Equal(3, seen.Count);

        // A lease tied to the current game data marks C as pending. Selecting it then changes
        // nothing and posts no event.
        InventoryItemPresentation.pending["C"] = new InventoryItemPresentation.Lease { Data = DataManager.Instance.gameData, itemId = "C" };
        GameManager.SelectItem("C");
        Assert.Null(GameManager.currentSelectItem);
        Assert.Equal(3, seen.Count);
    }

    public enum Hit
    {
        Ui,
        Collider,
        Nothing,
    }

    /// <summary>A press outside everything the event system sees deselects; a press on UI or on a collider does not.</summary>
    [Theory]
    [InlineData(Hit.Ui, "A")]
    [InlineData(Hit.Collider, "A")]
    [InlineData(Hit.Nothing, null)]
    public void APressOnNothingDeselectsTheItem(Hit where, string? expected)
    {
        using var host = TestHost.Start();
        FlowFixture.Start(host);
        FlowFixture.EnterChapter();
        Visitor.View!.ChangeView(GameView.Instance, null, null);
        var hud = new GameObject("HudImage", typeof(RectTransform));
        hud.transform.SetParent(FrameWork.Current!.viewLayer, false);
        var rect = (RectTransform)hud.transform;
        rect.sizeDelta = new Vector2(200, 200);
        // The image is moved to the left, while the collider stands right of the centre, so that a
        // tap on one can't also hit the other.
        rect.anchoredPosition = new Vector2(-600, 0);
        hud.AddComponent<Image>();
        var thing = new GameObject("Thing");
        thing.transform.position = new Vector3(3, 0, 0);
        thing.AddComponent<BoxCollider2D>();
        host.RunFrames(2);

        GameManager.SelectItem("A");
        host.Step();
        // The empty point is taken 150 pixels from the collider's own screen point, to land clear
        // of both objects.
        var point = where switch
        {
            Hit.Ui => TestHost.ScreenPointOf(hud),
            Hit.Collider => TestHost.ScreenPointOf(thing),
            _ => TestHost.ScreenPointOf(thing) + new Vector2(0, 150),
        };
        host.Tap(point);
        host.Step();
        Assert.Equal(expected, GameManager.currentSelectItem);
    }

    [Fact]
    public void TwoLeasesOfOneOwnerHoldTheLockUntilBothAreDisposed()
    {
        using var host = TestHost.Start();
        var a = GameOperationLock.Acquire("load scene X");
        var b = GameOperationLock.Acquire("load scene X");
        Assert.False(GameManager.isEnableOperation);
        a.Dispose();
        // A second Dispose on the same lease must not release the other one. Both leases share an
        // owner text but count separately, so the lock holds until b is disposed.
        a.Dispose();
        Assert.True(GameOperationLock.IsLocked);
        b.Dispose();
        Assert.True(GameManager.isEnableOperation);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ClearingTheFinishFlagAlsoMarksTheChapterMigrated(bool finish, bool marked)
    {
        using var host = TestHost.Start();
        FlowFixture.Start(host);
        var global = Visitor.SaveData.Global;
        GameManager.SetGameFinish("S11", finish);
        Assert.Equal(finish, GameManager.GetGameFinish("S11"));
        // The migration key matters for the row that clears the flag, where it must be set. For
        // finish true the expression is false whatever the key holds.
        Assert.Equal(marked, global.GetBool(LegacyGlobalSaveMigration.GetMigrationKey("S11")) && !finish);
        FlowFixture.AssertLogged(host, "[GlobalSave] Global save flushed. reason=chapter completion S11=" + (finish ? "True" : "False"));
    }

    [Fact]
    public void EnteredLevelsSetTheProgressOnceAndPlayingAFinishedChapterAnewClearsItsProgress()
    {
        using var host = TestHost.Start();
        FlowFixture.Start(host);
        var store = FlowFixture.EnterChapter();
        GameManager.EnterLevel("S11_1");
        GameManager.UpdateCurrentGameProgress();
        // Repeating the update for the same level must not add to the progress: one level entered
        // gives 1 divided by the number of levels in the chapter.
        GameManager.UpdateCurrentGameProgress();
        Assert.Equal(1f / FlowFixture.Chapter.levelList.Count, GameManager.GetGameProgress("S11"), 4);
        GameManager.EnterLevel("S11_2");
        GameManager.UpdateCurrentGameProgress();
        GameManager.SetCurrentGameFinish();
        // Gives the reset a saved slot to delete. Together with the finish flag and the two
        // entered levels, every value checked below starts out non-empty.
        store.AddSlot("S11_SaveData");

        GameManager.ResetChapterForNewPlay(FlowFixture.Chapter);
        Assert.False(GameManager.GetGameFinish("S11"));
        Assert.Equal(0f, GameManager.GetGameProgress("S11"));
        Assert.False(store.HasSlot("S11_SaveData"));
        Assert.Empty(ControlManager.gamePlayerControl.GetEnterLevelList());
    }

    [Fact]
    public void TemporaryCountersStartAtZeroInEveryLevel()
    {
        using var host = TestHost.Start();
        FlowFixture.Start(host);
        FlowFixture.EnterChapter();
        Assert.Equal(0, GameManager.GetTempValue(TempValueMode.C));
        // The two additions sum to 5, which shows that values accumulate within a level. Changing
        // the level then brings the counter back to 0.
        GameManager.AddTempValue(TempValueMode.C, 2);
        GameManager.AddTempValue(TempValueMode.C, 3);
        Assert.Equal(5, GameManager.GetTempValue(TempValueMode.C));
        GameManager.ChangeCurrentLevel("S11_1");
        Assert.Equal(0, GameManager.GetTempValue(TempValueMode.C));
    }
}
