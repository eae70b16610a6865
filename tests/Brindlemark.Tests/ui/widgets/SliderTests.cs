/*
 * Checks the progress bar's stepped value and the slider built on it: thumb position, change
 * notices, panning and pointer presses. The raw value is kept in currentValue, while value returns
 * it snapped to the nearest step; thumb and notices follow the snapped one. The slider tests build
 * a host, a KitScene and a slider on its own collider, in that order, then write a value or send
 * input. Where nothing has been written yet the slider shows 1, which is why ignored input is
 * expected to leave 1.
 */
using System.Numerics;
using Brindlemark.Tests.ui.input;
using KavoGame;
using Kesto.Core;
using Kesto.Input;
using Kesto.Logging;
using Kesto.Physics2D;
using Kesto.Scenes;
using Kesto.Testing;
using Xunit;
using Direction = KavoGame.KavoUIProgressBar.FillDirection;

namespace Brindlemark.Tests.ui.widgets;

/// <summary>A target content can call, counting the calls.</summary>
public sealed class CallCounter : Behaviour
{
    public int Count;

    /// <summary>
    /// The persistent call is registered with this method's name instead of a delegate, so the name
    /// passed in must match.
    /// </summary>
    [Callable]
    public void Hit() => Count++;
}

[Collection("Engine")]
public class SliderTests
{
    /// <summary>A slider whose own 200 × 40 box collider is its background, centred at the world origin, with a thumb child.</summary>
    private static KavoUISlider Slider(KitScene scene, int steps, Direction direction = Direction.LeftToRight)
    {
        var go = new GameObject("Slider");
        // The long side is turned to lie along the fill direction, so the thumb's range is −100 to
        // 100 on that axis for all four directions.
        go.AddComponent<BoxCollider2D>().size = direction is Direction.LeftToRight or Direction.RightToLeft ? new Vector2(200f, 40f) : new Vector2(40f, 200f);
        var slider = go.AddComponent<KavoUISlider>();
        slider.background = go;
        slider.numberOfSteps = steps;
        slider.fillDirection = direction;
        slider.thumb = new GameObject("Thumb").transform;
        slider.thumb.SetParent(go.transform, false);
        // One frame is run so that the slider has started before a test writes to it.
        scene.Host.Step();
        return slider;
    }

    /// <summary>
    /// Five steps put the stops 0.25 apart, so the raw value is multiplied by 4, rounded and
    /// divided again. 0.625 gives 2.5, which goes to the even 2 and shows 0.5; 0.875 gives 3.5,
    /// which goes to 4 and shows 1. With 0 or 1 steps there is nothing to snap to: the raw value is
    /// shown and the step is −1.
    /// </summary>
    [Theory]
    [InlineData(5, 0.3f, 0.25f, 1)]
    [InlineData(5, 0.625f, 0.5f, 2)]
    [InlineData(5, 0.875f, 1f, 4)]
    [InlineData(0, 0.3f, 0.3f, -1)]
    [InlineData(1, 0.3f, 0.3f, -1)]
    public void The_shown_value_snaps_to_the_nearest_step_with_halves_to_even(int steps, float raw, float shown, int step)
    {
        var bar = new KavoUIProgressBar { numberOfSteps = steps, currentValue = raw };

        Assert.Equal(shown, bar.value, 5);
        Assert.Equal(step, bar.CurrentStep);
    }

    [Fact]
    public void Only_a_change_of_the_shown_step_moves_the_thumb_and_notifies_persistent_listeners()
    {
        using var host = TestHost.Start();
        var slider = Slider(new KitScene(host), 5);
        var counter = slider.gameObject.AddComponent<CallCounter>();
        slider.onChange.AddPersistentCall(counter, nameof(CallCounter.Hit));
        int runtime = 0;
        slider.onChange.AddListener(() => runtime++);

        // 0.30 shows as 0.25, so the thumb goes to −100 + 0.25 × 200 = −50.
        slider.value = 0.30f;
        Assert.Equal(1, counter.Count);
        Assert.Equal(-50f, slider.thumb!.localPosition.X, 3);
        // 0.32 falls on the same step: the raw value is stored, but the thumb stays and no
        // listener runs.
        slider.value = 0.32f;
        Assert.Equal(0.32f, slider.currentValue);
        Assert.Equal(-50f, slider.thumb.localPosition.X, 3);
        Assert.Equal(1, counter.Count);

        // Values outside 0 to 1 are clamped before they are stored. Each of these two writes
        // changes the shown step, which brings the count to 3.
        slider.value = 1.7f;
        Assert.Equal(1f, slider.currentValue);
        slider.value = -0.2f;
        Assert.Equal(0f, slider.currentValue);
        Assert.Equal(-100f, slider.thumb.localPosition.X, 3);
        Assert.Equal(3, counter.Count);
        // The run-time listener keeps pace here because a persistent call is registered too;
        // without one it would not be called at all.
        Assert.Equal(3, runtime);
    }

    [Fact]
    public void With_only_run_time_listeners_a_change_raises_nothing()
    {
        using var host = TestHost.Start();
        var slider = Slider(new KitScene(host), 0);
        int runtime = 0;
        slider.onChange.AddListener(() => runtime++);

        slider.value = 0.4f;

        // The notice is skipped, but the thumb still moves, to −100 + 0.4 × 200 = −20.
        Assert.Equal(0, runtime);
        Assert.Equal(-20f, slider.thumb!.localPosition.X, 3);
    }

    /// <summary>
    /// A quarter of the 200 long track is 50 in from the end where filling starts, which is the
    /// right end for RightToLeft and the top for TopToBottom.
    /// </summary>
    [Theory]
    [InlineData(Direction.LeftToRight, -50f, 0f)]
    [InlineData(Direction.RightToLeft, 50f, 0f)]
    [InlineData(Direction.BottomToTop, 0f, -50f)]
    [InlineData(Direction.TopToBottom, 0f, 50f)]
    public void The_thumb_sits_along_the_fill_direction(Direction direction, float x, float y)
    {
        using var host = TestHost.Start();
        var slider = Slider(new KitScene(host), 0, direction);

        slider.value = 0.25f;

        Assert.Equal(new Vector3(x, y, 0f), slider.thumb!.localPosition);
    }

    [Theory]
    [InlineData(Direction.LeftToRight, 1f, 0f, 0.75f)]
    [InlineData(Direction.RightToLeft, 1f, 0f, 0.25f)]
    [InlineData(Direction.BottomToTop, 0f, 1f, 0.75f)]
    [InlineData(Direction.TopToBottom, 0f, 1f, 0.25f)]
    [InlineData(Direction.LeftToRight, 0f, 1f, 0.5f)]
    public void A_stepped_pan_moves_one_step_at_most_every_three_tenths_of_a_second(Direction direction, float dx, float dy, float after)
    {
        using var host = TestHost.Start();
        var slider = Slider(new KitScene(host), 5, direction);
        slider.value = 0.5f;

        // This pan moves one step of 0.25. The next, 0.2 seconds later, falls inside the wait and
        // is dropped, whatever its length.
        slider.OnPan(new Vector2(dx, dy) * 30f);
        host.Advance(0.2f);
        slider.OnPan(new Vector2(dx, dy) * 30f);
        Assert.Equal(after, slider.value, 5);

        // 0.35 seconds have now passed since the step was made, so panning counts again: 0.75 goes
        // on to 1, and 0.25 to 0. A pan across the fill axis leaves 0.5 throughout.
        host.Advance(0.15f);
        slider.OnPan(new Vector2(dx, dy) * 30f);
        Assert.Equal(after == 0.5f ? 0.5f : after + (after - 0.5f), slider.value, 5);
    }

    [Fact]
    public void Writing_a_step_without_steps_logs_and_keeps_the_value()
    {
        using var host = TestHost.Start();
        var slider = Slider(new KitScene(host), 0);
        slider.value = 0.4f;

        // Without steps there is no step size to turn 2 into a value, so the write is refused with
        // an error in the log.
        slider.CurrentStep = 2;

        Assert.Equal(0.4f, slider.value);
        Assert.True(host.Logs.Contains("numberOfSteps为0，无法通过step设置value", LogLevel.Error));
    }

    [Theory]
    [InlineData(true, 0.75f, 1)]
    [InlineData(false, 1f, 0)]
    public void A_press_at_three_quarters_of_a_five_step_slider_shows_three_quarters(bool controlEnable, float value, int presses)
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var slider = Slider(scene, 5);
        slider.ControlEnable = controlEnable;
        int pressed = 0;
        slider.onPress.AddListener(() => pressed++);

        // x = 50 on a track from −100 to 100 is 150 / 200 = 0.75, exactly a stop. With control
        // off, the value stays at 1 and no press is raised.
        host.Tap(KitScene.Screen(50f, 0f));

        Assert.Equal(value, slider.value, 5);
        Assert.Equal(presses, pressed);
        // The collider stays enabled in both cases, so switching control off does not work by
        // disabling it.
        Assert.True(slider.GetComponent<BoxCollider2D>()!.enabled);
    }

    [Fact]
    public void A_slider_no_camera_renders_ignores_the_pointer_and_says_so_once()
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        // The mask keeps every layer but 8, and the slider is moved to layer 8, so the scene's
        // camera does not render it.
        scene.Camera.cullingMask = ~(1 << 8);
        var slider = Slider(scene, 0);
        slider.gameObject.layer = 8;
        var relay = slider.GetComponent<PointerEventRelay>()!;
        var press = new PointerEventData(EventSystem.current) { position = KitScene.Screen(50f, 0f) };

        relay.OnPointerDown(press);
        relay.OnPointerUp(press);

        Assert.Equal(1f, slider.value);
        // Press and release both reach the relay, yet a single warning is logged for the pair.
        Assert.Equal(1, host.Logs.Count(LogLevel.Warning));
    }
}
