/*
 * Feeds scripted operating system events through an InputSampler and checks what KInput and the
 * click handlers see afterwards. Start registers the sampler over a FakeEvents queue, a test fills
 * Queued, and the next Step drains it. The batch must therefore be queued before the Step whose
 * results are checked.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.MonoGame;
using Kesto.Testing;
using Microsoft.Xna.Framework.Input;
using Xunit;

namespace Kesto.Tests.Input;

/// <summary>The window system's events reach the engine in the order they happened, however many fall within one frame.</summary>
[Collection("Engine")]
public sealed class OsEventOrderTests
{
    /// <summary>
    /// Window height used to turn the y axis over: a y counted from the top becomes Height - 1 - y.
    /// </summary>
    private const int Height = 100;

    [Fact]
    public void Events_queued_within_one_frame_are_delivered_in_order_press_before_release()
    {
        using var host = TestHost.Start();
        var events = Start();
        events.Queued.AddRange(new[]
        {
            OsInputEvent.Move(10, 20), OsInputEvent.Down(0, 10, 20), OsInputEvent.Move(25, 20), OsInputEvent.Move(40, 20),
            OsInputEvent.Up(0, 40, 20), OsInputEvent.Wheel(0, 1), OsInputEvent.KeyDown(Keys.Escape), OsInputEvent.KeyUp(Keys.Escape),
        });

        host.Step();

        // Window y runs downwards and engine y upwards, so 20 becomes 100 - 1 - 20 = 79.
        var y = Height - 1 - 20;
        // Eight events go in and six come out: the two key events do not appear among pointer
        // events, and the wheel event carries a zero position.
        Assert.Equal(
            new[]
            {
                (RawPointerKind.Move, new Vector2(10, y)), (RawPointerKind.Down, new Vector2(10, y)), (RawPointerKind.Move, new Vector2(25, y)),
                (RawPointerKind.Move, new Vector2(40, y)), (RawPointerKind.Up, new Vector2(40, y)), (RawPointerKind.Scroll, Vector2.Zero),
            },
            KInput.pointerEvents.Select(e => (e.Kind, e.Position)));
        // Both edges are reported although the button is already up when the frame is read;
        // comparing only the final state with the previous frame's would lose the click.
        Assert.True(KInput.GetMouseButtonDown(0) && KInput.GetMouseButtonUp(0) && !KInput.GetMouseButton(0));
        Assert.True(KInput.GetKeyDown(KeyCode.Escape) && KInput.GetKeyUp(KeyCode.Escape) && !KInput.GetKey(KeyCode.Escape));
        Assert.Equal(new Vector2(0, 1), KInput.mouseScrollDelta);

        // A frame with nothing queued must clear the previous frame's events and key edges.
        host.Step();
        Assert.Empty(KInput.pointerEvents);
        Assert.False(KInput.GetKeyDown(KeyCode.Escape) || KInput.GetKeyUp(KeyCode.Escape));
    }

    [Fact]
    public void Two_clicks_within_one_frame_are_two_clicks()
    {
        using var host = TestHost.Start();
        var s = new InputScene();
        s.Add<ClickRecorder>(s.Area("Button", new Rect(0, 0, 100, 100)));
        var events = Start();
        host.RunFrames(1);

        // The y of 50 turns into 49, still inside the button's 0 to 100 rectangle.
        events.Queued.AddRange(new[] { OsInputEvent.Down(0, 50, 50), OsInputEvent.Up(0, 50, 50), OsInputEvent.Down(0, 50, 50), OsInputEvent.Up(0, 50, 50) });
        host.Step();

        Assert.Equal("Button:Down Button:Up Button:Click Button:Down Button:Up Button:Click", string.Join(" ", s.Log));
    }

    private static FakeEvents Start()
    {
        var events = new FakeEvents();
        Engine.AddSystem(FrameSlot.EarlyUpdate, new InputSampler(null, events, () => Height), 0);
        return events;
    }

    private sealed class FakeEvents : IOsInputSource
    {
        public readonly List<OsInputEvent> Queued = new();

        public void Drain(List<OsInputEvent> into)
        {
            into.AddRange(Queued);
            // Hands over an event once; without the clear, the next Step would replay it.
            Queued.Clear();
        }
    }
}
