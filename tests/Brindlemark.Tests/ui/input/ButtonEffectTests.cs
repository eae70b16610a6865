/*
 * Checks how button effects react to hovering, pressing and releasing, alone, beside a kit button
 * and beside an engine button. The tests build one box, step the host once so the components are
 * running, then move the pointer and advance time until the animation has settled. Scale and
 * offset are read from the transform, while EffectProbe logs the raw handle calls where the
 * question is which events reach an effect at all.
 */
using System.Collections.Generic;
using System.Numerics;
using KavoGame;
using Kesto.Testing;
using Kesto.UI.Controls;
using Xunit;

namespace Brindlemark.Tests.ui.input;

/// <summary>An effect that records the handle calls it gets.</summary>
public sealed class EffectProbe : BaseKavoButtonEffect
{
    public readonly List<string> Calls = new();

    public override void OnPressHandle(bool isPressed, bool isHover) => Calls.Add((isPressed ? "press " : "release ") + (isHover ? "hover" : "plain"));

    public override void OnHoverHandle(bool isOver) => Calls.Add(isOver ? "over" : "leave");
}

[Collection("Engine")]
public class ButtonEffectTests
{
    private static readonly Vector2 At = KitScene.Screen(0f, 0f);
    /// <summary>
    /// World (150, 150) is well outside a 40-unit box at the origin, so moving here ends the hover.
    /// </summary>
    private static readonly Vector2 Away = KitScene.Screen(150f, 150f);

    [Fact]
    public void The_default_scale_goes_to_hover_and_press_and_back_to_where_it_started()
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var button = scene.Box<KavoButtonScale>("Button", 0f);
        // A rest scale other than 1 shows that the hover and press scales are absolute: hovering
        // gives 1.05, not 2 × 1.05 = 2.1, and leaving must bring back 2.
        button.transform.localScale = new Vector3(2f);
        button.gameObject.AddComponent<KavoUIButton>();
        host.Step();

        var seen = new List<float>();
        // Lets 0.3 seconds pass so the running animation reaches its end before the scale is
        // sampled; the samples are compared without a tolerance.
        void Settle()
        {
            host.Advance(0.3f);
            seen.Add(button.transform.localScale.X);
        }
        host.PointerMove(At);
        Settle();
        host.PointerDown(At);
        Settle();
        host.PointerUp(At);
        Settle();
        host.PointerMove(Away);
        Settle();

        Assert.Equal(new[] { 1.05f, 0.95f, 1.05f, 2f }, seen);
    }

    [Fact]
    public void The_offset_moves_the_button_down_only_while_pressed()
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var button = scene.Box<KavoButtonOffset>("Button", 0f);
        button.gameObject.AddComponent<KavoUIButton>();
        host.Step();

        // Hovering alone must leave Y at 0; the press lowers it by 0.2 and the release brings it
        // back while the pointer is still over the button.
        host.PointerMove(At);
        host.Advance(0.3f);
        Assert.Equal(0f, button.transform.localPosition.Y, 4);
        host.PointerDown(At);
        host.Advance(0.3f);
        Assert.Equal(-0.2f, button.transform.localPosition.Y, 4);
        host.PointerUp(At);
        host.Advance(0.3f);
        Assert.Equal(0f, button.transform.localPosition.Y, 4);
    }

    /// <summary>
    /// With a kit button present, mouse buttons 1 and 2 reach the effect as nothing but the earlier
    /// hover. Without one the effect hears the pointer itself, and button 1 then counts as a press
    /// too.
    /// </summary>
    [Theory]
    [InlineData(true, 0, new[] { "over", "press hover", "release hover" })]
    [InlineData(true, 1, new[] { "over" })]
    [InlineData(true, 2, new[] { "over" })]
    [InlineData(false, 0, new[] { "over", "press hover", "release hover" })]
    [InlineData(false, 1, new[] { "over", "press hover", "release hover" })]
    public void Beside_a_kit_button_an_effect_hears_the_pointer_only_through_it(bool kitButton, int mouseButton, string[] calls)
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var probe = scene.Box<EffectProbe>("Button", 0f);
        if (kitButton) probe.gameObject.AddComponent<KavoUIButton>();
        host.Step();

        host.PointerMove(At);
        host.Tap(At, mouseButton);

        Assert.Equal(calls, probe.Calls);
    }

    [Theory]
    [InlineData(true, 1.05f)]
    [InlineData(false, 1f)]
    public void An_engine_button_that_is_not_interactable_stops_the_effects(bool interactable, float hoveredScale)
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var engineButton = scene.Box<Button>("Button", 0f);
        // Set before the effect is added and stepped. When false, the effect ends up with IsEnable
        // false and the hover leaves the scale at 1.
        engineButton.interactable = interactable;
        var scale = engineButton.gameObject.AddComponent<KavoButtonScale>();
        host.Step();

        host.PointerMove(At);
        host.Advance(0.3f);

        Assert.Equal(hoveredScale, engineButton.transform.localScale.X, 4);
        Assert.Equal(interactable, scale.IsEnable);
    }

    [Fact]
    public void FakeDown_shows_the_press_and_returns_to_rest_not_to_hover()
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var scale = scene.Box<KavoButtonScale>("Button", 0f);
        host.Step();

        // No pointer is involved. The press scale shows at 0.2 seconds, and by 0.5 seconds the
        // scale is back at 1 rather than at the hover scale of 1.05.
        scale.FakeDown();
        host.Advance(0.2f);
        Assert.Equal(0.95f, scale.transform.localScale.X, 4);
        host.Advance(0.3f);
        Assert.Equal(1f, scale.transform.localScale.X, 4);
    }
}
