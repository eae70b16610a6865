/*
 * Checks the tests that tell the left, right and middle button of a pointer event apart.
 * ButtonProbe runs all three on one event, so each case also proves that the other two say no. One
 * test sends a press through the event system, the other hands the probe an event directly.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Input;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.ui.input;

public sealed class ButtonProbe : KavoUIInput
{
    public readonly List<(bool left, bool right, bool middle)> Seen = new();

    public override void OnPointerDown(PointerEventData eventData) => Seen.Add(Test(eventData));

    /// <summary>
    /// Returns left, right and middle in that order, the same order as the tuples in Seen.
    /// </summary>
    public (bool, bool, bool) Test(PointerEventData eventData) => (IsLeftMouse(eventData), IsRightMouse(eventData), IsMiddleMouse(eventData));
}

[Collection("Engine")]
public class PointerInputTests
{
    /// <summary>
    /// A touch, finger 3 here, counts as the left button. The list comparison also requires that
    /// exactly one press arrives.
    /// </summary>
    [Theory]
    [InlineData(0, null, true, false, false)]
    [InlineData(1, null, false, true, false)]
    [InlineData(2, null, false, false, true)]
    [InlineData(0, 3, true, false, false)]
    public void A_press_through_the_event_system_tells_its_button(int button, int? finger, bool left, bool right, bool middle)
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var probe = scene.Box<ButtonProbe>("Probe", 0f);

        host.PointerDown(KitScene.Screen(0f, 0f), button, finger);

        Assert.Equal(new[] { (left, right, middle) }, probe.Seen);
    }

    [Fact]
    public void A_button_value_outside_the_three_passes_no_test()
    {
        using var host = TestHost.Start();
        var probe = new KitScene(host).Box<ButtonProbe>("Probe", 0f);
        // The cast makes a value that matches none of the three buttons, so no test may act as a
        // fallback for unknown values.
        var data = new PointerEventData(EventSystem.current) { button = (PointerButton)5 };

        Assert.Equal((false, false, false), probe.Test(data));
    }
}
