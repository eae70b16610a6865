/*
 * Taps scene targets and checks what they do to a state machine, the game switches and the
 * inventory. Door supplies a machine that rests in Idle and can go to Open, and the kit places the
 * target at position 0, where the tests tap. Click targets respond with no item selected, whereas
 * item targets respond to the selected item and work through their entries in a fixed order.
 * Collider state is checked as well, because it decides whether a press reaches a target at all.
 */
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.scene;

[Collection("Engine")]
public class InteractiveTests
{
    /// <summary>
    /// Returns the machine with the probes of its two states. A test that expects no move checks
    /// that the machine is still in Idle.
    /// </summary>
    private static (FSMObject fsm, RunningProbe idle, RunningProbe open) Door()
    {
        var idle = SceneKit.State("Idle", out var idleProbe);
        var open = SceneKit.State("Open", out var openProbe);
        return (SceneKit.Machine(string.Empty, null, idle, open), idleProbe, openProbe);
    }

    /// <summary>
    /// The rows separate two guards. A selected item turns the collider off, while disabled input
    /// leaves it on and is refused by the handler itself.
    /// </summary>
    [Theory]
    [InlineData(false, null, true, "Open")]
    [InlineData(false, "S11_Key", false, "Idle")]
    [InlineData(true, null, true, "Idle")]
    public void A_click_target_moves_its_machine_only_with_no_item_selected_and_input_on(bool inputOff, string? selected, bool colliderOn, string state)
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        var (fsm, _, _) = Door();
        var target = kit.Box<ClickInteractive>("Drawer", 0f, c =>
        {
            c.clickable = c.gameObject.AddComponent<Clickable>();
            c.data = new FSMData { fsmObj = fsm, targetState = "Open" };
        });
        if (selected != null)
        {
            GameManager.AddItem(selected, true, false);
            GameManager.SelectItem(selected);
        }
        // Input is switched off after the item is selected, so the setup itself is not affected by
        // it.
        GameManager.enableOperation = !inputOff;
        Assert.Equal(colliderOn, SceneKit.ColliderOn(target));

        // The collider is forced on so that the press reaches the handler, which applies its own tests.
        target.GetComponent<Kesto.Physics2D.Collider2D>()!.enabled = true;
        host.Tap(SceneKit.Screen(0f));

        Assert.Equal(state, fsm.CurrentStateName);
    }

    /// <summary>
    /// The collider follows the switch directly: both changes are asserted without a frame in
    /// between. The switch has not been set at the start, which counts as off.
    /// </summary>
    [Fact]
    public void A_click_target_follows_its_switch_and_stays_unreachable_while_its_switch_is_off()
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        var target = kit.Box<ClickInteractive>("Drawer", 0f, c =>
        {
            c.gameSwitchCondition = true;
            c.gameSwitchVal = "S11_DrawerUnlocked";
        });
        host.Step();
        Assert.False(SceneKit.ColliderOn(target));

        GameManager.SelectItem("S11_Key");
        GameManager.ChangeGameSwitchState("S11_DrawerUnlocked", true, false);
        Assert.True(SceneKit.ColliderOn(target));
        GameManager.ChangeGameSwitchState("S11_DrawerUnlocked", false, false);
        Assert.False(SceneKit.ColliderOn(target));
    }

    /// <summary>
    /// Places an item target at position 0. The clickable is assigned before setUp runs, so a
    /// test's own settings come last and can build on it.
    /// </summary>
    private static ItemInteractive Target(SceneKit kit, FSMObject fsm, System.Action<ItemInteractive> setUp)
    {
        var target = kit.Box<ItemInteractive>("Door", 0f, t =>
        {
            t.clickable = t.gameObject.AddComponent<Clickable>();
            setUp(t);
        });
        return target;
    }

    /// <summary>
    /// The key matches a switch entry and a state entry, and the first wins: the switch turns on,
    /// the machine stays in Idle and the key is used up. The coin finds its state entry, opens the
    /// door and stays held. The stone matches nothing, so it is refused; with requireDefault it
    /// opens the door as well, but the refusal is still posted.
    /// </summary>
    [Theory]
    [InlineData("S11_Key", false, "S11_DoorOpen", "Idle", false, false)]
    [InlineData("S11_Coin", false, null, "Open", true, false)]
    [InlineData("S11_Stone", false, null, "Idle", true, true)]
    [InlineData("S11_Stone", true, null, "Open", true, true)]
    public void An_item_on_a_target_runs_the_switch_entry_first_then_a_state_entry_then_the_refusal(
        string item, bool requireDefault, string? switchOn, string state, bool stillHeld, bool refused)
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        var (fsm, _, _) = Door();
        var target = Target(kit, fsm, t =>
        {
            t.gameSwitchInteractiveDatas = new[] { new GameSwitchInteractiveData { requireItemID = "S11_Key", gameSwitchVal = "S11_DoorOpen" } };
            t.requireOther = true;
            t.requireData = new[]
            {
                new ItemInteractiveData { requireItemID = "S11_Key", fsmData = new FSMData { fsmObj = fsm, targetState = "Open" } },
                new ItemInteractiveData { requireItemID = "S11_Coin", fsmData = new FSMData { fsmObj = fsm, targetState = "Open" } },
            };
            t.requireDefault = requireDefault;
            t.defaultRequireData = new FSMData { fsmObj = fsm, targetState = "Open" };
        });
        GameManager.AddItem(item, true, false);
        string? refusedId = null;
        // Listening starts before the tap, and refusedId stays null unless a refusal names an
        // item.
        Visitor.EventCenter.AddListener<string>(EventName.InCorrectItem, id => refusedId = id);
        GameManager.SelectItem(item);
        // Input is off during the tap, yet the item is still applied. This differs from click
        // targets, which do nothing in that state.
        GameManager.enableOperation = false;

        host.Tap(SceneKit.Screen(0f));

        // For rows without a switch both sides are false and the lookup is skipped, so a null name
        // never reaches IsGameSwitchOn.
        Assert.Equal(switchOn != null, switchOn != null && GameManager.IsGameSwitchOn(switchOn));
        Assert.Equal(state, fsm.CurrentStateName);
        Assert.Equal(stillHeld, GameManager.HasGotItem(item));
        Assert.Null(GameManager.currentSelectItem);
        Assert.Equal(refused ? item : null, refusedId);
        // These targets leave removeItemWithSave unset, so even the row that uses up the key saves
        // nothing.
        Assert.Equal(0, kit.Saves);
    }

    /// <summary>
    /// With hideIfAllOver set, an empty entry list counts as all over and the target is
    /// unavailable. Clearing the flag or adding one entry makes it available.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, false)]
    [InlineData(true, false, 0, true)]
    [InlineData(true, true, 1, true)]
    public void An_item_target_shows_only_while_an_entry_is_left_when_it_hides_once_all_are_over(bool requireMain, bool hideIfAllOver, int entries, bool available)
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        var (fsm, _, _) = Door();
        var target = Target(kit, fsm, t =>
        {
            t.requireMain = requireMain;
            t.hideIfAllOver = hideIfAllOver;
            t.gameSwitchInteractiveDatas = entries == 0 ? System.Array.Empty<GameSwitchInteractiveData>()
                : new[] { new GameSwitchInteractiveData { requireItemID = "S11_Key", gameSwitchVal = "S11_DoorOpen" } };
        });
        GameManager.AddItem("S11_Key", true, false);
        GameManager.SelectItem("S11_Key");
        Assert.Equal(available, SceneKit.ColliderOn(target));

        // The rows without entries have nothing to use up, so they end here.
        if (entries == 0) return;
        host.Tap(SceneKit.Screen(0f));
        Assert.True(GameManager.IsGameSwitchOn("S11_DoorOpen"));
        // Another item is selected before the check, so the collider is off because the one entry
        // is spent and not because nothing is selected.
        GameManager.AddItem("S11_Stone", true, false);
        GameManager.SelectItem("S11_Stone");
        Assert.False(SceneKit.ColliderOn(target));
    }

    /// <summary>
    /// The same kind of entry as above, now with removeItemWithSave: using up the key brings
    /// exactly one save.
    /// </summary>
    [Fact]
    public void Using_up_an_item_with_removeItemWithSave_saves_once()
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        var (fsm, _, _) = Door();
        var target = Target(kit, fsm, t =>
        {
            t.removeItemWithSave = true;
            t.gameSwitchInteractiveDatas = new[] { new GameSwitchInteractiveData { requireItemID = "S11_Key", gameSwitchVal = "S11_DoorOpen" } };
        });
        GameManager.AddItem("S11_Key", true, false);
        GameManager.SelectItem("S11_Key");
        host.Tap(SceneKit.Screen(0f));
        Assert.Equal(1, kit.Saves);
        Assert.False(GameManager.HasGotItem("S11_Key"));
    }
}
