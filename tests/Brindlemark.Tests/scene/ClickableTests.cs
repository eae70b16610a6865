/*
 * Checks which receivers a simulated tap reaches on a Clickable, and what holding a prop does to
 * its collider. HookProbe counts calls of the overridable hooks while the test counts the
 * delegates, so the two routes can be told apart. SceneKit places the probe in the scene and gives
 * the screen point to tap.
 */
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.scene;

public sealed class HookProbe : Clickable
{
    public int Clicks;
    public int Downs;
    public int Ups;

    public override void OnClick() => Clicks++;

    public override void OnClickDown() => Downs++;

    public override void OnClickUp() => Ups++;
}

[Collection("Engine")]
public class ClickableTests
{
    /// <summary>
    /// Switching input off stops the hooks but not the delegates; buttons 1 and 2 reach neither.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1, 1)]
    [InlineData(0, false, 0, 1)]
    [InlineData(1, true, 0, 0)]
    [InlineData(2, true, 0, 0)]
    public void A_tap_reaches_the_gated_hooks_and_the_delegates_by_button_and_input_switch(int button, bool input, int hooks, int delegates)
    {
        using var host = TestHost.Start();
        var kit = new SceneKit(host);
        var probe = kit.Box<HookProbe>("Spot", 0f);
        int clicks = 0, downs = 0, ups = 0;
        probe.OnClickEvent += _ => clicks++;
        probe.OnClickDownEvent += _ => downs++;
        probe.OnClickUpEvent += _ => ups++;
        GameManager.enableOperation = input;

        host.Tap(SceneKit.Screen(0f), button);

        Assert.Equal((hooks, hooks, hooks), (probe.Downs, probe.Ups, probe.Clicks));
        Assert.Equal((delegates, delegates, delegates), (downs, ups, clicks));
        // Logged once in every row, so the zeros above do not come from a tap that missed the
        // object.
        Assert.Equal(1, kit.CountLogs("OnPointerClick"));
    }

    [Fact]
    public void Holding_saves_the_collider_state_and_cancelling_restores_it()
    {
        using var host = TestHost.Start();
        var probe = new SceneKit(host).Box<HookProbe>("Spot", 0f);

        probe.OnHoldProp(true);
        // The second hold finds the collider already off. If it saved that state again, cancelling
        // would restore "off".
        probe.OnHoldProp(true);
        Assert.False(SceneKit.ColliderOn(probe));
        probe.OnCancelHoldProp();
        Assert.True(SceneKit.ColliderOn(probe));
    }
}
