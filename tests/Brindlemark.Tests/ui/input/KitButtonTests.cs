/*
 * Checks the state bits, visuals, events and click guard of the kit buttons. Pointer input or
 * direct calls set bits on a button, the strongest bit decides the shown state, and the tests read
 * that state from the sprite name, the active object or mBtnState. Whether a button is enabled
 * comes from its collider rather than from its own enabled flag. Clicks also go through the static
 * BaseKavoUIButton.current, which is set only while a click is being handled.
 */
using System;
using KavoGame;
using Kesto.Core;
using Kesto.Input;
using Kesto.Physics2D;
using Kesto.Rendering;
using Kesto.Testing;
using Xunit;
using State = KavoGame.BaseKavoUIButton.State;

namespace Brindlemark.Tests.ui.input;

[Collection("Engine")]
public class KitButtonTests
{
    private static KavoUIButton SpriteButton(KitScene scene, string name = "Button", float x = 0f)
    {
        var button = scene.Box<KavoUIButton>(name, x);
        button.spRender = button.gameObject.AddComponent<SpriteRenderer>();
        button.normalSprite = TestRendering.PlaceholderSprite("normal");
        button.hoverSprite = TestRendering.PlaceholderSprite("hover");
        button.pressedSprite = TestRendering.PlaceholderSprite("pressed");
        button.disabledSprite = TestRendering.PlaceholderSprite("disabled");
        // The sprites are assigned after the component was added, so the state is applied once by
        // hand to make the renderer show the normal sprite.
        button.OnUpdateState(true, true);
        return button;
    }

    /// <summary>
    /// Disabled beats Pressed, Pressed beats Hover, and Normal is what remains. The order of adding
    /// does not matter: Pressed, Disabled, Hover still shows "disabled".
    /// </summary>
    [Theory]
    [InlineData(new State[0], "normal")]
    [InlineData(new[] { State.Hover }, "hover")]
    [InlineData(new[] { State.Hover, State.Pressed }, "pressed")]
    [InlineData(new[] { State.Pressed, State.Disabled, State.Hover }, "disabled")]
    [InlineData(new[] { State.Normal }, "normal")]
    public void The_strongest_state_bit_is_shown(State[] states, string sprite)
    {
        using var host = TestHost.Start();
        var button = SpriteButton(new KitScene(host));
        foreach (var s in states) button.AddState(s, true);

        Assert.Equal(sprite, button.spRender!.sprite!.name);
    }

    [Theory]
    [InlineData("3D", true)]
    [InlineData("2D", true)]
    [InlineData("none", false)]
    public void isEnabled_follows_the_3D_collider_then_the_2D_one(string collider, bool enabledReading)
    {
        using var host = TestHost.Start();
        var go = new GameObject("Button");
        Behaviour? col = collider switch
        {
            "3D" => go.AddComponent<BoxCollider>(),
            "2D" => go.AddComponent<BoxCollider2D>(),
            _ => null,
        };
        var button = go.AddComponent<KavoUIAdvanceButton>();
        // With no collider the button reads as not enabled, although the component itself is
        // enabled.
        Assert.Equal(enabledReading, button.isEnabled);

        // Tries to flip the reading. With a collider this switches the collider off and leaves the
        // component on; without one there is nothing to switch, so the reading stays false.
        button.isEnabled = !enabledReading;

        if (col != null)
        {
            Assert.Equal(!enabledReading, col.enabled);
            Assert.True(button.enabled);
            Assert.Equal(enabledReading ? State.Disabled : State.Normal, button.mBtnState);
        }
        else Assert.True(button.enabled);
        Assert.Equal(col != null && !enabledReading, button.isEnabled);
    }

    [Fact]
    public void A_disabled_button_keeps_its_bits_until_enabling_clears_them()
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var button = SpriteButton(scene);
        host.PointerMove(KitScene.Screen(0f, 0f));
        host.PointerDown(KitScene.Screen(0f, 0f));
        Assert.Equal("pressed", button.spRender!.sprite!.name);

        // The collider is switched off directly, not through isEnabled, so the button learns of it
        // only when it is activated again. The release then comes while the collider is off and
        // does not clear the Pressed bit.
        button.GetComponent<BoxCollider2D>()!.enabled = false;
        button.gameObject.SetActive(false);
        button.gameObject.SetActive(true);
        host.PointerUp(KitScene.Screen(0f, 0f));

        Assert.Equal("disabled", button.spRender.sprite!.name);
        Assert.True(button.HasState(State.Hover) && button.HasState(State.Pressed));

        // Enabling clears Hover and Pressed together. Without that the button would show "pressed"
        // again, although the pointer was released long before.
        button.isEnabled = true;
        Assert.Equal("normal", button.spRender.sprite!.name);
        Assert.False(button.HasState(State.Hover) || button.HasState(State.Pressed));
    }

    [Fact]
    public void Pointer_events_raise_the_scene_events_and_a_right_click_raises_none()
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var button = SpriteButton(scene);
        var seen = new System.Collections.Generic.List<string>();
        button.onHoverIn.AddListener(() => seen.Add("in"));
        button.onHoverOut.AddListener(() => seen.Add("out"));
        button.onPressDown.AddListener(() => seen.Add("down"));
        button.onPressUp.AddListener(() => seen.Add("up"));
        button.onClick.AddListener(() => seen.Add("click"));

        host.Tap(KitScene.Screen(0f, 0f), 1);
        host.Tap(KitScene.Screen(0f, 0f), 2);
        // Mouse buttons 1 and 2 still hover the button on their way, which gives the single "in",
        // but they raise no press or click events.
        Assert.Equal(new[] { "in" }, seen);
        host.Tap(KitScene.Screen(0f, 0f));
        host.PointerMove(KitScene.Screen(150f, 150f));

        // The left tap adds no second "in", because the pointer had not left the button since the
        // first tap.
        Assert.Equal(new[] { "in", "down", "up", "click", "out" }, seen);
        Assert.Null(BaseKavoUIButton.current);
    }

    [Fact]
    public void A_click_inside_onClick_is_refused_and_a_throwing_listener_blocks_no_later_click()
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var first = SpriteButton(scene, "First", -100f);
        var second = SpriteButton(scene, "Second", 100f);
        int secondClicks = 0;
        // Left-button event data built by hand, so the listener can call the click handlers
        // directly without going through the event system.
        var click = new PointerEventData(EventSystem.current) { button = PointerButton.Left };
        BaseKavoUIButton? during = null;
        first.onClick.AddListener(() =>
        {
            during = BaseKavoUIButton.current;
            second.OnPointerClick(click);
            // A click on the same button must be refused as well, or this listener would call
            // itself without end.
            first.OnPointerClick(click);
            throw new InvalidOperationException("listener fault");
        });
        second.onClick.AddListener(() => secondClicks++);

        host.Tap(KitScene.Screen(-100f, 0f));
        Assert.Same(first, during);
        Assert.Equal(0, secondClicks);
        // The exception ends up in the host's log and does not escape from Tap.
        Assert.Contains(host.Logs.Entries, e => e.Exception?.Message == "listener fault");

        // This click only works if current was cleared even though the listener threw.
        host.Tap(KitScene.Screen(100f, 0f));
        Assert.Equal(1, secondClicks);
    }

    [Fact]
    public void A_second_FakeDown_keeps_the_press_until_a_quarter_second_after_it()
    {
        using var host = TestHost.Start();
        var button = SpriteButton(new KitScene(host));
        host.Step();

        button.FakeDown();
        Assert.Equal(State.Pressed, button.mBtnState);
        host.Advance(0.1f);
        button.FakeDown();
        // Now 0.3 seconds have passed since the first call but only 0.2 since the second, so the
        // first call's release must not happen. At 0.4 seconds the second is 0.3 old and the press
        // has ended.
        host.Advance(0.2f);
        Assert.Equal(State.Pressed, button.mBtnState);
        host.Advance(0.1f);
        Assert.Equal(State.Normal, button.mBtnState);
    }

    [Fact]
    public void An_advance_button_without_a_press_object_keeps_its_hover_object_while_pressed()
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var button = scene.Box<KavoUIAdvanceButton>("Advance", 0f);
        button.normalObject = new GameObject("Normal");
        button.hoverObject = new GameObject("Hover");
        button.disableObject = new GameObject("Disabled");
        // Applies the state once the objects are assigned, as they were set after the component
        // was added.
        button.OnUpdateState(true, true);

        host.PointerMove(KitScene.Screen(0f, 0f));
        host.PointerDown(KitScene.Screen(0f, 0f));

        Assert.Equal(State.Pressed, button.mBtnState);
        // The state is Pressed, but no press object is set, so the hover object stays visible
        // instead of the button showing nothing.
        Assert.True(button.hoverObject.activeSelf);
        Assert.False(button.normalObject.activeSelf || button.disableObject.activeSelf);
    }
}
