/*
 * Checks the HUD's item bar against the inventory held by GameManager. Hud builds a GameMain with
 * a slot template and a parent for the bar, and OnShowing fills the bar and makes it follow
 * inventory events. The tests change the inventory through GameManager, then compare itemList,
 * which is the bar's logical content, with the pool's ActiveCount, which also counts slots still
 * playing their hide motion. The last two tests cover items withheld during a use presentation,
 * and clicks and refusals on single slots.
 */
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Kesto.UI;
using Kesto.UI.Controls;
using Puzzle;
using Xunit;

namespace Brindlemark.Tests.scene;

[Collection("Engine")]
public class HudTests
{
    /// <summary>A HUD built in code: a bar parent and a slot template whose hide motion lasts 0.3 s.</summary>
    private static GameMain Hud()
    {
        var slot = new GameObject("Slot");
        slot.SetActive(false);
        slot.AddComponent<RectTransform>();
        var gui = slot.AddComponent<ItemObjectGUI>();
        var normal = new GameObject("Normal");
        normal.AddComponent<RectTransform>().SetParent(slot.transform, false);
        normal.AddComponent<Image>();
        gui.normalObj = normal;
        gui.btn = slot.AddComponent<Button>();
        // Scales the slot from full size to nothing in 0.3 s as its hide motion. The waits of 0.1
        // s and 0.5 s in the tests are chosen to fall inside and beyond this time.
        var shrink = slot.AddComponent<TweenScale>();
        shrink.target = slot;
        shrink.from = Vector3.One;
        shrink.to = Vector3.Zero;
        shrink.duration = 0.3f;
        gui.hide = slot.AddComponent<TweenGroup>();
        gui.hide.tweenGroup = new TweenBase?[] { shrink };

        var go = new GameObject("GameMain");
        // Activation waits until itemsParent and the slot template are assigned, so GameMain does
        // not become active half wired.
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var hud = go.AddComponent<GameMain>();
        var bar = new GameObject("Items");
        bar.AddComponent<RectTransform>().SetParent(go.transform, false);
        hud.itemsParent = bar.transform;
        hud.itemObjectGUI = slot;
        go.SetActive(true);
        return hud;
    }

    /// <summary>
    /// Lists item ids in the order of itemList. A slot that is hiding has already left that list,
    /// so it does not appear here.
    /// </summary>
    private static string[] Bar(GameMain hud) => hud.itemList.ConvertAll(s => s.GetComponent<ItemObjectGUI>()!.itemId).ToArray();

    [Fact]
    public void Shown_twice_the_hud_handles_each_event_once_and_rebuilds_its_bar_from_the_held_items()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        // The key is added before the HUD is shown, so no event can deliver it; the bar must be
        // built from the held items.
        GameManager.AddItem("S11_Key", true, false);
        var hud = Hud();
        hud.OnShowing(null);
        hud.OnShowing(null);
        Assert.Equal(new[] { "S11_Key" }, Bar(hud));

        // If the second showing had subscribed again, this one event would add the coin twice.
        GameManager.AddItem("S11_Coin", false, false);
        Assert.Equal(new[] { "S11_Key", "S11_Coin" }, Bar(hud));
        // Two active slots for two items also show that the second rebuild returned the first key
        // slot to the pool.
        Assert.Equal(2, hud.itemPool!.ActiveCount);

        hud.OnClosing();
        // After closing, the HUD no longer reacts to inventory events, so the count stays at two
        // although a third item is added.
        GameManager.AddItem("S11_Stone", false, false);
        Assert.Equal(2, hud.itemList.Count);
    }

    [Fact]
    public void Removing_the_selected_item_deselects_it_and_its_slot_is_pooled_only_when_its_hide_ends()
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        var hud = Hud();
        hud.OnShowing(null);
        GameManager.AddItem("S11_Key", true, false);
        GameManager.SelectItem("S11_Key");

        // The item leaves itemList and the selection at once, but its slot stays active in the
        // pool until the 0.3 s motion ends.
        GameManager.RemoveItem("S11_Key", false);
        Assert.Null(GameManager.currentSelectItem);
        Assert.Empty(hud.itemList);
        Assert.Equal(1, hud.itemPool!.ActiveCount);
        host.Advance(0.5f);
        Assert.Equal(0, hud.itemPool.ActiveCount);

        // Removing an item that was never held is reported in the log, and the exact wording is
        // part of this check.
        GameManager.RemoveItem("S11_Never", false);
        Assert.True(kit.Logged("正在尝试移除未获取的物品：S11_Never"));
    }

    [Fact]
    public void A_slot_added_back_during_its_hide_stays_in_the_bar()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        var hud = Hud();
        hud.OnShowing(null);
        GameManager.AddItem("S11_Key", true, false);
        GameManager.RemoveItem("S11_Key", false);
        // At 0.1 s the hide still has 0.2 s to run. The key is added back now, and the next wait
        // passes the moment at which the old hide would have pooled the slot.
        host.Advance(0.1f);
        GameManager.AddItem("S11_Key", true, false);
        host.Advance(0.5f);

        Assert.Equal(new[] { "S11_Key" }, Bar(hud));
        Assert.True(hud.itemList[0].activeSelf);
        Assert.Equal(1, hud.itemPool!.ActiveCount);
    }

    [Fact]
    public void A_pending_item_has_no_slot_and_comes_back_in_held_order()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        var hud = Hud();
        hud.OnShowing(null);
        GameManager.AddItem("S11_Key", true, false);
        GameManager.AddItem("S11_Coin", true, false);
        GameManager.SelectItem("S11_Key");

        // The lease marks the key as pending: it is deselected, loses its slot and can't be
        // selected until the lease is disposed. A second Begin for the same item returns null, as
        // does one for an item that isn't held.
        var lease = InventoryItemPresentation.Begin("S11_Key");
        Assert.NotNull(lease);
        Assert.Null(GameManager.currentSelectItem);
        Assert.Equal(new[] { "S11_Coin" }, Bar(hud));
        GameManager.SelectItem("S11_Key");
        Assert.Null(GameManager.currentSelectItem);
        Assert.Null(InventoryItemPresentation.Begin("S11_Key"));
        Assert.Null(InventoryItemPresentation.Begin("S11_Never"));

        int posts = 0;
        // The listener is added after Begin, so it counts just the posts made by disposing. Two
        // Dispose calls give one post, so the second does nothing.
        Visitor.EventCenter.AddListener<string>(EventName.ItemUsePresentationChanged, _ => posts++);
        lease!.Dispose();
        lease.Dispose();
        Assert.Equal(1, posts);
        // The key returns in front of the coin, its place in the inventory, rather than at the end
        // of the bar.
        Assert.Equal(new[] { "S11_Key", "S11_Coin" }, Bar(hud));
    }

    [Fact]
    public void A_slot_selects_and_deselects_its_item_and_flashes_only_for_its_own_refusal()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        var hud = Hud();
        hud.OnShowing(null);
        GameManager.AddItem("S11_Key", true, false);
        GameManager.AddItem("S11_Coin", true, false);
        var key = hud.itemList[0].GetComponent<ItemObjectGUI>()!;
        var coin = hud.itemList[1].GetComponent<ItemObjectGUI>()!;
        host.Step();

        key.OnClickBtn();
        Assert.Equal("S11_Key", GameManager.currentSelectItem);
        coin.OnClickBtn();
        Assert.Equal("S11_Coin", GameManager.currentSelectItem);
        // Clicking the slot of the selected item a second time clears the selection.
        coin.OnClickBtn();
        Assert.Null(GameManager.currentSelectItem);
        GameManager.enableOperation = false;
        key.OnClickBtn();
        Assert.Null(GameManager.currentSelectItem);

        // The event carries an item id, and a slot reacts when the id is its own. Input is still
        // off here, which doesn't stop the flash.
        Visitor.EventCenter.PostEvent(EventName.InCorrectItem, "S11_Key");
        // At 0.125 s the key's green channel is below 0.5 while the coin's is untouched; 0.2 s
        // later, at 0.325 s, the key is nearly back to full green.
        host.Advance(0.125f);
        var keyColour = key.normalObj!.GetComponent<Image>()!.color;
        var coinColour = coin.normalObj!.GetComponent<Image>()!.color;
        Assert.True(keyColour.g < 0.5f, keyColour.ToString());
        Assert.Equal(1f, coinColour.g);
        host.Advance(0.2f);
        Assert.True(key.normalObj.GetComponent<Image>()!.color.g > 0.95f);
    }
}
