/*
 * Checks the ways into a puzzle and the helpers around it: the entry hotspot in the scene, the
 * task that opens a panel, the assist button, the press feedback, and the UI versions of the click
 * and item hotspots. PanelKit and SceneKit supply the panel, scene objects and state machines, and
 * the local builders add the component under test. Most tests change global state through
 * GameManager (selected item, input, switches, solved puzzles) and then look at what the component
 * did. The assist button and the press feedback work over time, so their tests also step frames.
 * OfflineMode lives on a shared settings object, so tests that clear it set it back in a finally
 * block.
 */
using System.Numerics;
using Brindlemark.Tests.Game;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Kesto.UI;
using Kesto.UI.Controls;
using Xunit;

namespace Brindlemark.Tests.scene.MiniGame;

/// <summary>A component that offers the assist button while <see cref="available"/> holds.</summary>
public sealed class AssistProbe : Behaviour, IMiniGameAssistTarget
{
    /// <summary>
    /// Tests clear this to withdraw the offer while the component itself stays alive.
    /// </summary>
    public bool available = true;
    public string hint = "MG_Hint";

    public string AssistId => "MG_Assist";

    public string AssistHintId => hint;

    public bool IsAssistAvailable => available;

    public bool CanSkipFromAssist => true;

    public bool TrySkipFromAssist() => true;
}

[Collection("Engine")]
public class EntryAndAssistTests
{
    /// <summary>
    /// Places the entry at x 0, where a tap on Screen(0f) hits it. The switch name matters only
    /// when switchCondition is true.
    /// </summary>
    private static MiniGameEntry Entry(PanelKit kit, bool switchCondition) =>
        kit.Scene.Box<MiniGameEntry>("Entry", 0f, e =>
        {
            e.gameRoot = kit.Root;
            e.gameSwitchCondition = switchCondition;
            e.gameSwitchVal = "S11_EntryOn";
        });

    [Fact]
    public void An_entry_opens_its_panel_follows_the_selection_and_its_switch_and_goes_off_for_good_once_solved()
    {
        using var host = TestHost.Start();
        var kit = new PanelKit(host);
        var entry = Entry(kit, switchCondition: true);
        host.Step();
        // Nothing is selected, so it is the switch, still off, that keeps the collider off.
        Assert.False(SceneKit.ColliderOn(entry));

        GameManager.AddItem("S11_Key", true, false);
        GameManager.SelectItem("S11_Key");
        GameManager.ChangeGameSwitchState("S11_EntryOn", true, false);
        // The switch change turns the collider on although S11_Key was selected before it. After
        // that the selection events decide: an item turns it off and null turns it on.
        Assert.True(SceneKit.ColliderOn(entry));
        GameManager.SelectItem("S11_Coin");
        Assert.False(SceneKit.ColliderOn(entry));
        GameManager.SelectItem(null);
        Assert.True(SceneKit.ColliderOn(entry));

        host.Tap(SceneKit.Screen(0f));
        Assert.True(kit.Shown);
        Assert.Equal(1, kit.Puzzle.inits);

        GameManager.CompletedMiniGame(PanelKit.Id, false);
        Assert.False(SceneKit.ColliderOn(entry));
        // Clearing the selection turned the collider on earlier. Repeating it here proves that a
        // solved puzzle outranks the selection.
        GameManager.SelectItem("S11_Key");
        GameManager.SelectItem(null);
        Assert.False(SceneKit.ColliderOn(entry));
    }

    [Fact]
    public void An_entry_of_a_solved_puzzle_starts_off_and_the_opening_task_refuses_it()
    {
        using var host = TestHost.Start();
        // The puzzle is recorded as solved during set-up, before the entry exists, so the entry
        // has to ask for the state rather than wait for the event.
        var kit = new PanelKit(host, _ => GameManager.CompletedMiniGame(PanelKit.Id, false));
        // Without a switch condition, only the solved puzzle can be what holds the collider off.
        var entry = Entry(kit, switchCondition: false);
        host.Step();
        Assert.False(SceneKit.ColliderOn(entry));

        var tree = new GameObject("Tree").AddComponent<Kesto.BehaviourTrees.BehaviourTree>();
        tree.root = new K_Puzzle.EnterMiniGame { gameRoot = kit.Root };
        tree.enabled = true;
        host.Step();
        // The task reports Success although it opened nothing, so a tree that runs it is not
        // stopped by a solved puzzle.
        Assert.Equal(Kesto.BehaviourTrees.TreeStatus.Success, tree.ExecutionStatus);
        Assert.False(kit.Shown);
    }

    private static AssistProbe Owner(TestHost host, float scale)
    {
        ContentRoot.Use();
        new SceneKit(host);
        var go = new GameObject("Puzzle");
        // The scale of the owner lets a test see whether the button keeps its own size on screen.
        go.transform.localScale = new Vector3(scale, scale, 1f);
        return go.AddComponent<AssistProbe>();
    }

    [Fact]
    public void The_assist_button_is_made_once_while_it_may_show_at_the_top_right_at_a_fixed_size_on_screen()
    {
        using var host = TestHost.Start();
        var owner = Owner(host, 2f);
        var global = GlobalGameSettingData.Instance!;
        global.OfflineMode = false;
        try
        {
            Assert.Null(MiniGameAssistButton.Attach(null));
            var assist = MiniGameAssistButton.Attach(owner)!;
            // A second Attach on the same owner returns the existing component, so callers may
            // repeat it without getting two buttons.
            Assert.Same(assist, MiniGameAssistButton.Attach(owner));

            // Two frames follow in which the button may not show: one with input off, one with an
            // item selected. Neither may even try to load the template.
            GameManager.SetEnableOperation(false);
            host.Step();
            GameManager.SetEnableOperation(true);
            GameManager.AddItem("S11_Key", true, false);
            GameManager.SelectItem("S11_Key");
            host.Step();
            Assert.Null(assist.button);
            Assert.False(assist.triedLoading);

            GameManager.SelectItem(null);
            // With the selection cleared every condition holds, and this frame creates the button.
            host.Step();
            var button = assist.button!;
            Assert.Equal("Btn_MiniGameAssist_MG_Assist", button.gameObject.name);
            Assert.True(button.gameObject.activeSelf);
            var camera = Kesto.Rendering.Camera.main!;
            // The button sits at 79% of the width and 93% of the height of the view, whatever the
            // camera shows.
            var expected = camera.ViewportToWorldPoint(new Vector3(0.79f, 0.93f, 1f));
            Assert.Equal(expected.X, button.transform.position.X, 3);
            Assert.Equal(expected.Y, button.transform.position.Y, 3);
            // lossyScale is the scale in the world, so the owner's scale of 2 must be cancelled
            // out. Growing with orthographicSize keeps the button equally large on screen.
            float s = 0.19f * camera.orthographicSize;
            Assert.Equal(s, button.transform.lossyScale.X, 3);

            // Another main camera takes over: the button follows it from the next frame.
            var next = new GameObject("NextCamera") { tag = Kesto.Rendering.Camera.MainCameraTag }.AddComponent<Kesto.Rendering.Camera>();
            // Twice the view size must double the world scale of the button, and the offset of 30
            // must move it along.
            next.orthographicSize = camera.orthographicSize * 2f;
            next.transform.position = camera.transform.position + new Vector3(30f, 0f, 0f);
            // Disabling the first camera leaves the new one as the main camera.
            camera.enabled = false;
            host.Step();
            var moved = next.ViewportToWorldPoint(new Vector3(0.79f, 0.93f, 1f));
            Assert.Equal(moved.X, button.transform.position.X, 3);
            Assert.Equal(0.19f * next.orthographicSize, button.transform.lossyScale.X, 3);
            next.enabled = false;
            camera.enabled = true;
            host.Step();

            GameManager.SetEnableOperation(false);
            host.Step();
            Assert.False(button.gameObject.activeSelf);
            GameManager.SetEnableOperation(true);
            // Input is back on here, so only the withdrawn offer can hide the button this time.
            owner.available = false;
            host.Step();
            Assert.False(button.gameObject.activeSelf);
        }
        finally
        {
            global.OfflineMode = true;
        }
    }

    [Fact]
    public void A_missing_assist_template_is_logged_once_and_offline_no_button_is_tried()
    {
        using var host = TestHost.Start();
        var owner = Owner(host, 1f);
        var assist = MiniGameAssistButton.Attach(owner)!;
        // OfflineMode is still on, so these frames must pass without a loading attempt.
        host.RunFrames(3);
        Assert.False(assist.triedLoading);

        var global = GlobalGameSettingData.Instance!;
        global.OfflineMode = false;
        try
        {
            // Resources are now looked up in the data folder of the test, where the template does
            // not exist.
            Kesto.Resources.Resources.Root = host.DataDir;
            host.RunFrames(3);
            Assert.Null(assist.button);
            // Three frames give one message, so a failed load is remembered and not repeated each
            // frame.
            Assert.Equal(1, host.Logs.Entries.Count(e => e.Message.Contains(MiniGameAssistButton.TemplatePath + " is missing")));
        }
        finally
        {
            global.OfflineMode = true;
        }
    }

    /// <summary>
    /// The first case grows the piece and waits for the release; the second shrinks it and returns
    /// by itself.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_press_feedback_stays_until_the_release_or_springs_back_by_itself(bool returnByUp, bool pressBlow)
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        var piece = kit.Box<MG_General_DraggerClickFX>("Piece", 0f, p =>
        {
            p.returnByUp = returnByUp;
            p.pressBlow = pressBlow;
        });
        host.PointerDown(SceneKit.Screen(0f));
        host.Advance(0.5f);
        float changed = pressBlow ? 1.25f : 0.75f;
        // Half a second is enough for the whole automatic return, so that case is already back at
        // 1 while the pointer is still down. The other case holds 1.25.
        Assert.Equal(returnByUp ? changed : 1f, piece.transform.localScale.X, 3);

        host.PointerUp(SceneKit.Screen(0f));
        host.Advance(0.3f);
        Assert.Equal(1f, piece.transform.localScale.X, 3);
    }

    [Fact]
    public void The_press_feedback_springs_back_125_ms_after_its_press_tween()
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        var piece = kit.Box<MG_General_DraggerClickFX>("Piece", 0f, p => p.returnByUp = false);
        host.PointerDown(SceneKit.Screen(0f));
        host.Advance(0.12f);
        // After 0.12 s the growth towards 1.25 is nearly complete, and the return must not have
        // begun to show.
        Assert.True(piece.transform.localScale.X > 1.2f);
        host.Advance(0.15f);
        // At 0.27 s after the press the piece is back, which leaves little room for a longer wait
        // or a slower return.
        Assert.Equal(1f, piece.transform.localScale.X, 3);
    }

    private static (Button Button, Image Image, T Target) Ui<T>(System.Action<T>? setUp = null) where T : BaseObject
    {
        var go = new GameObject("UiTarget");
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var target = go.AddComponent<T>();
        // The set-up runs while the object is inactive, so the target wakes with its data in
        // place.
        setUp?.Invoke(target);
        go.SetActive(true);
        return (button, image, target);
    }

    [Fact]
    public void A_ui_hotspot_leaves_the_screen_while_an_item_is_selected_and_a_destroyed_one_no_longer_listens()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        var fsm = SceneKit.Machine("Idle", null, SceneKit.State("Idle", out _), SceneKit.State("Open", out _));
        var (button, image, hotspot) = Ui<ClickInteractiveGUI>(h => h.data = new FSMData { fsmObj = fsm, targetState = "Open" });
        GameManager.AddItem("S11_Key", true, false);

        GameManager.SelectItem("S11_Key");
        Assert.False(button.enabled || image.enabled);
        // Invoking the event directly bypasses the disabled button, so this tests that the hotspot
        // itself refuses while an item is selected.
        button.onClick.Invoke();
        Assert.Equal("Idle", fsm.CurrentStateName);
        GameManager.SelectItem(null);
        Assert.True(button.enabled && image.enabled);
        // With input off the hotspot stays visible but must not react.
        GameManager.SetEnableOperation(false);
        button.onClick.Invoke();
        Assert.Equal("Idle", fsm.CurrentStateName);
        GameManager.SetEnableOperation(true);
        button.onClick.Invoke();
        Assert.Equal("Open", fsm.CurrentStateName);

        // The listener count is taken before the hotspot is destroyed. One fewer afterwards shows
        // that it removed its own listener and no other.
        int listening = Visitor.EventCenter.ListenerCount(EventName.SelectItem);
        KObject.Destroy(hotspot.gameObject);
        host.Step();
        Assert.Equal(listening - 1, Visitor.EventCenter.ListenerCount(EventName.SelectItem));
    }

    [Fact]
    public void A_ui_item_target_shows_only_with_an_item_consumes_main_entries_first_and_hides_for_good_when_all_are_done()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        var fsm = SceneKit.Machine("Idle", null, SceneKit.State("Idle", out _), SceneKit.State("Other", out _), SceneKit.State("Wrong", out _));
        var (button, image, target) = Ui<ItemInteractiveGUI>(t =>
        {
            // This main entry and the requireData entry below both ask for S11_Key, so the test
            // can tell which of them is served first.
            t.gameSwitchInteractiveDatas = new[] { new GameSwitchInteractiveData { requireItemID = "S11_Key", gameSwitchVal = "S11_UiDone" } };
            t.requireOther = true;
            t.requireData = new[] { new ItemInteractiveData { requireItemID = "S11_Key", fsmData = new FSMData { fsmObj = fsm, targetState = "Other" } } };
            t.requireDefault = true;
            t.defaultRequireData = new FSMData { fsmObj = fsm, targetState = "Wrong" };
        });
        string? wrong = null;
        Visitor.EventCenter.AddListener<string>(EventName.InCorrectItem, id => wrong = id);
        // No item is selected yet, so there is nothing to use and the target is off screen.
        Assert.False(button.enabled || image.enabled);
        GameManager.AddItem("S11_Coin", true, false);
        GameManager.AddItem("S11_Key", true, false);

        GameManager.SelectItem("S11_Coin");
        Assert.True(button.enabled && image.enabled);
        GameManager.SetEnableOperation(false);
        button.onClick.Invoke();
        // A refused click must not report a wrong item either.
        Assert.Null(wrong);
        GameManager.SetEnableOperation(true);
        button.onClick.Invoke();
        // A wrong item has three effects: the default state is entered, the event carries its id,
        // and the selection is cleared.
        Assert.Equal(("Wrong", "S11_Coin", (string?)null), (fsm.CurrentStateName, wrong, GameManager.currentSelectItem));

        GameManager.SelectItem("S11_Key");
        button.onClick.Invoke();
        Assert.True(GameManager.IsGameSwitchOn("S11_UiDone"));
        Assert.False(GameManager.HasGotItem("S11_Key"));
        // The machine did not move to "Other", so the main entry took the key and the requireData
        // entry was passed over.
        Assert.Equal("Wrong", fsm.CurrentStateName);
        GameManager.SelectItem("S11_Coin");
        // A selected item used to bring the target up. With its one main entry done it stays away,
        // even though the requireData entry was not used.
        Assert.False(button.enabled || image.enabled);
    }
}
