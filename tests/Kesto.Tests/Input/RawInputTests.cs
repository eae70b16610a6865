/*
 * Checks the frame-by-frame state that KInput reports for keys, mouse buttons, touches and typed
 * text. Input enters either through the TestHost helpers, whose effect is readable straight after
 * the call, or through InputFeed, which is followed by an explicit Step. A further Step then shows
 * which values last one frame and which persist.
 */
using System.Numerics;
using Kesto.Input;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Input;

[Collection("Engine")]
public sealed class RawInputTests
{
    [Fact]
    public void Keys_report_down_and_up_for_one_frame_and_held_between()
    {
        using var host = TestHost.Start();
        host.KeyDown(KeyCode.Escape);
        // Escape counts as a back press here, and the Back key does too further down.
        Assert.True(KInput.GetKeyDown(KeyCode.Escape) && KInput.GetKey(KeyCode.Escape) && KInput.GetBackDown());
        host.Step();
        Assert.False(KInput.GetKeyDown(KeyCode.Escape));
        Assert.True(KInput.GetKey(KeyCode.Escape));
        host.KeyUp(KeyCode.Escape);
        Assert.True(KInput.GetKeyUp(KeyCode.Escape));
        Assert.False(KInput.GetKey(KeyCode.Escape));
        host.KeyDown(KeyCode.Back);
        Assert.True(KInput.GetBackDown());
    }

    [Fact]
    public void A_press_and_release_within_one_frame_reports_both()
    {
        using var host = TestHost.Start();
        // Uses InputFeed instead of the host helpers so that press and release both wait for the
        // same Step.
        InputFeed.MouseDown(0, new Vector2(5, 6));
        InputFeed.MouseUp(0, new Vector2(5, 6));
        host.Step();
        Assert.True(KInput.GetMouseButtonDown(0) && KInput.GetMouseButtonUp(0) && KInput.GetPrimaryDown());
        Assert.False(KInput.GetMouseButton(0));
        Assert.Equal(new Vector2(5, 6), KInput.mousePosition);
        host.Step();
        Assert.False(KInput.GetMouseButtonDown(0) || KInput.GetMouseButtonUp(0));
    }

    [Fact]
    public void Touches_carry_ids_phases_and_count_as_the_primary_button()
    {
        using var host = TestHost.Start();
        host.PointerDown(new Vector2(10, 10), id: 2);
        Assert.True(KInput.GetPrimaryDown());
        Assert.Equal(1, KInput.touchCount);
        Assert.Equal((2, TouchPhase.Began), (KInput.GetTouch(0).fingerId, KInput.GetTouch(0).phase));
        host.PointerMove(new Vector2(14, 13), id: 2);
        // The delta is the movement since the press: (14, 13) - (10, 10) = (4, 3).
        Assert.Equal((TouchPhase.Moved, new Vector2(4, 3)), (KInput.GetTouch(0).phase, KInput.GetTouch(0).deltaPosition));
        host.Step();
        Assert.Equal(TouchPhase.Stationary, KInput.GetTouch(0).phase);
        host.PointerUp(new Vector2(14, 13), id: 2);
        // A lifted touch stays readable for one frame with phase Ended; the count drops to 0 only
        // after the next Step.
        Assert.Equal(TouchPhase.Ended, KInput.GetTouch(0).phase);
        host.Step();
        Assert.Equal(0, KInput.touchCount);
        // Finger ids must not be negative.
        Assert.Throws<System.ArgumentOutOfRangeException>(() => InputFeed.TouchDown(-1, Vector2.Zero));
    }

    [Fact]
    public void Typed_text_arrives_in_one_frame_without_control_characters()
    {
        using var host = TestHost.Start();
        host.TypeText("ab\b\n中");
        // Of the five characters typed, the backspace and the newline are dropped, while the
        // non-ASCII one is kept.
        Assert.Equal("ab中", KInput.inputString);
        host.Step();
        Assert.Equal(string.Empty, KInput.inputString);
    }
}
