/*
 * Covers objects lying in the scene that a tap collects: items that go to the inventory and seeds
 * that go to the garden through an asynchronous call. Key builds an item with an icon and a 0.2 s
 * shrink motion, and the item tests vary inventory history, switches and input before stepping a
 * frame and looking at the collider. The seed tests replace the static SeedObject.AddSeedCall with
 * a stub, so they control when the call ends and what the garden then holds.
 */
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Puzzle;
using Xunit;

namespace Brindlemark.Tests.scene;

[Collection("Engine")]
public class ItemTests
{
    /// <summary>
    /// Puts the item at position 0, where the tests tap. setUp runs last, after the id, icon and
    /// motion are in place, so it can override them.
    /// </summary>
    private static ItemObject Key(SceneKit kit, System.Action<ItemObject>? setUp = null) =>
        kit.Box<ItemObject>("Key", 0f, item =>
        {
            item.id = "S11_Key";
            var icon = new GameObject("Icon");
            icon.transform.SetParent(item.transform, false);
            item.icon = icon;
            var shrink = icon.AddComponent<TweenScale>();
            shrink.target = icon;
            shrink.from = Vector3.One;
            shrink.to = Vector3.Zero;
            shrink.duration = 0.2f;
            item.tweenScale = shrink;
            setUp?.Invoke(item);
        });

    /// <summary>
    /// An item that was acquired and then lost shows again if it is reusable, but not while it is
    /// held. The last row was never acquired and would show, but its switch is off.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, true)]
    [InlineData(true, true, false, false, false)]
    [InlineData(true, false, false, false, false)]
    [InlineData(true, false, true, false, true)]
    [InlineData(true, true, true, false, false)]
    [InlineData(false, false, false, true, false)]
    public void An_item_shows_while_never_acquired_or_reusable_and_not_held_and_its_switch_holds(bool acquired, bool held, bool reuse, bool switchOff, bool shown)
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        // Inventory and switch are prepared before the item exists, so it must work out its
        // visibility from stored state and not from events. Adding and then removing leaves the
        // key acquired but not held.
        if (acquired) GameManager.AddItem("S11_Key", true, false);
        if (acquired && !held) GameManager.RemoveItem("S11_Key", false);
        GameManager.ChangeGameSwitchState("S11_DrawerOpen", !switchOff, false);
        var item = Key(kit, i =>
        {
            i.reuse = reuse;
            i.gameSwitchCondition = true;
            i.gameSwitchConditionData = new GameSwitchClassData { gameSwitchVal = "S11_DrawerOpen", isOn = true };
        });
        host.Step();

        Assert.Equal(shown, SceneKit.ColliderOn(item));
        // Visibility has two signs that must agree: the collider and the icon's scale, which is
        // zero for a hidden item.
        Assert.Equal(shown ? Vector3.One : Vector3.Zero, item.icon!.transform.localScale);
    }

    [Fact]
    public void An_item_follows_its_switch_while_wanted()
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        var item = Key(kit, i =>
        {
            i.gameSwitchCondition = true;
            i.gameSwitchConditionData = new GameSwitchClassData { gameSwitchVal = "S11_DrawerOpen", isOn = true };
        });
        // The switch has not been set yet and the condition wants it on, so the item starts
        // hidden. Turning it on shows the item without another frame.
        host.Step();
        Assert.False(SceneKit.ColliderOn(item));
        GameManager.ChangeGameSwitchState("S11_DrawerOpen", true, false);
        Assert.True(SceneKit.ColliderOn(item));
    }

    [Fact]
    public void A_pick_up_adds_the_item_sets_its_switch_before_the_one_save_and_shrinks_away()
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        var item = Key(kit, i =>
        {
            i.changeGameSwitchOnGet = true;
            i.gameSwitchData = new GameSwitchClassData { gameSwitchVal = "S11_HasKey", isOn = true };
        });
        host.Step();
        // Starts at -1 so that a switch event that never arrives can't pass for one that arrived
        // before the save.
        int savesAtSwitch = -1;
        Visitor.EventCenter.AddListener<string, bool>(EventName.ChangeGameSwitch, (_, _) => savesAtSwitch = kit.Saves);

        host.Tap(SceneKit.Screen(0f));
        // Half a second outlasts the 0.2 s shrink, so the icon has reached zero scale when it is
        // checked.
        host.Advance(0.5f);

        Assert.True(GameManager.HasGotItem("S11_Key"));
        Assert.True(GameManager.IsGameSwitchOn("S11_HasKey"));
        // No save had happened when the switch changed, and there is one at the end, so that save
        // already contains the new switch state.
        Assert.Equal((0, 1), (savesAtSwitch, kit.Saves));
        // Only the beginning is compared, because the message goes on after the hyphen.
        Assert.Contains(host.Logs.Entries, e => e.Message.StartsWith("获取物品：S11_Key-"));
        Assert.False(SceneKit.ColliderOn(item));
        Assert.Equal(Vector3.Zero, item.icon!.transform.localScale);
        Assert.Equal(1, kit.CountLogs("tweenScale"));
    }

    [Fact]
    public void With_input_off_a_tap_picks_nothing_up()
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        Key(kit);
        host.Step();
        // Input goes off after the item has appeared, so the tap lands on a visible item and is
        // refused for the input state alone.
        GameManager.enableOperation = false;
        host.Tap(SceneKit.Screen(0f));
        Assert.False(GameManager.HasGotItem("S11_Key"));
    }

    [Fact]
    public void In_offline_play_no_seed_shows()
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        var seed = kit.Box<SeedObject>("Seed", 0f, s => s.id = "Rose");
        host.Step();
        Assert.False(SceneKit.ColliderOn(seed));
    }

    [Fact]
    public void Taps_while_the_garden_call_runs_are_ignored_and_a_failed_call_can_be_tried_again()
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        int calls = 0;
        // The stub's task stays unfinished until SetResult, which holds the seed in the middle of
        // its call for as long as the test needs.
        var pending = new System.Threading.Tasks.TaskCompletionSource();
        SeedObject.AddSeedCall = (_, _) =>
        {
            calls++;
            return pending.Task;
        };
        var seed = kit.Box<SeedObject>("Seed", 0f, s => s.id = "Rose");
        host.Step();
        // The handler is called directly, because in offline play the seed's collider is off and a
        // tap would not reach it.
        seed.OnClickDown();
        seed.OnClickDown();
        Assert.Equal(1, calls);

        // The call ends without the garden gaining the seed, which is what counts as failed here.
        // The two frames let the seed's continuation run before it is clicked again.
        pending.SetResult();
        host.RunFrames(2);
        seed.OnClickDown();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_seed_the_garden_holds_already_goes_away_after_its_call_without_a_message()
    {
        using var host = TestHost.Start();
        Brindlemark.Tests.Game.ContentRoot.Use();
        var kit = new SceneKit(host);
        // Seeds need online play to show, and the fresh UserData gives a garden that doesn't hold
        // Rose yet.
        GlobalGameSettingData.Instance!.OfflineMode = false;
        Visitor.UserData = new UserData();
        SeedObject.AddSeedCall = (_, _) =>
        {
            // The seed enters the cached garden data during the call, so it is already there when
            // the seed looks after the call.
            Visitor.UserData.cacheGardenData.seeds.Add("Rose");
            return System.Threading.Tasks.Task.CompletedTask;
        };
        var seed = kit.Box<SeedObject>("Seed", 0f, s => s.id = "Rose");
        host.Step();
        Assert.True(SceneKit.ColliderOn(seed));

        seed.OnClickDown();
        host.RunFrames(2);
        Assert.False(SceneKit.ColliderOn(seed));
        // No "tweenScale" log, in contrast to the item pick-up, which writes one: the seed
        // vanishes without that step.
        Assert.Equal(0, kit.CountLogs("tweenScale"));
    }
}
