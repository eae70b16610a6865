/*
 * Exercises the digit roller locks through simulated presses and drags: the tap step, how a drag
 * settles, saving, and behaviour around completion. Lock builds one of two variants, ten digits
 * with a strip step of 2 or nine digits with a step of 1, opens it and returns the fixture with
 * the panel, roller and tap companion. The calling test owns that fixture and disposes it through
 * its using declaration. How long the finger stays down decides between a tap step and a drag that
 * settles by position, so the Advance calls between pointer down and up matter.
 */
using Brindlemark.Tests.scene;
using KavoGame;
using Kesto.Core;
using Kesto.Input;
using Xunit;
using static Brindlemark.Tests.puzzles.DragSteps;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class DigitRollerTests
{
    private static (PuzzleFixture F, DigitRollerPanel P, DigitRollerItem R, DigitRollerItemClick C) Lock(bool nine, int start, int correct)
    {
        var f = new PuzzleFixture();
        DigitRollerItem roller = null!;
        DigitRollerItemClick click = null!;
        DigitRollerPanel panel;
        if (nine)
        {
            panel = f.Panel<MG_S16_A23_1>(p =>
            {
                var r = f.Piece<MG_S16_A23_1_Item>("R", 0f, setUp: k => { k.NumObj = f.Child("Strip").transform; k.switchAudio = "Click"; });
                click = r.gameObject.AddComponent<MG_S16_A23_1_ItemClick>();
                roller = r;
                p.itemData = new[] { new MG_S16_A23_1_Data { item = r, DefaultValue = start, CorrectValue = correct } };
            }, hideOnComplete: true);
        }
        else
        {
            panel = f.Panel<MG_S1_10_1>(p =>
            {
                var r = f.Piece<MG_S1_10_1_Item>("R", 0f, setUp: k => { k.NumObj = f.Child("Strip").transform; k.switchAudio = "Click"; });
                click = r.gameObject.AddComponent<MG_S1_10_1_ItemClick>();
                roller = r;
                p.itemData = new[] { new MG_S1_10_1_Data { item = r, DefaultValue = start, CorrectValue = correct } };
            });
        }
        // Opening comes last because it shows the default digit from itemData, which the setup
        // callback has to fill first.
        f.Open();
        return (f, panel, roller, click);
    }

    private static float Strip(DigitRollerItem r) => r.NumObj!.localPosition.Y;

    /// <summary>Press, hold past the tap time, move the finger up by <paramref name="dy"/>, release.</summary>
    private static void LongDrag(PuzzleFixture f, DigitRollerItem r, float dy)
    {
        var at = PuzzleFixture.ScreenOf(r);
        f.Host.PointerDown(at);
        f.Advance(0.3f);
        // This move passes the drag threshold and the strip follows from here, so a dy below 20
        // pulls it down: with dy 9 the travel is 9 - 20 = -11, which would take a strip at 8 to
        // its lower stop at 0.
        f.Host.PointerMove(at + new System.Numerics.Vector2(0f, 20f));
        f.Host.PointerMove(at + new System.Numerics.Vector2(0f, dy));
        f.Host.PointerUp(at + new System.Numerics.Vector2(0f, dy));
    }

    /// <summary>
    /// The last digit wraps to 0, from 9 on the ten-digit lock and from 8 on the nine-digit one.
    /// The correct digit is 7, so none of these taps solves the lock and the new digit stays in the
    /// save.
    /// </summary>
    [Theory]
    [InlineData(false, 9, 0)]
    [InlineData(false, 3, 4)]
    [InlineData(true, 8, 0)]
    public void A_tap_steps_the_digit_on_wrapping_at_the_rollers_range(bool nine, int start, int shown)
    {
        var (f, p, r, _) = Lock(nine, start, correct: 7);
        using var __ = f;
        f.Press(r);
        f.Advance(0.3f);

        Assert.Equal(shown, r.value);
        Assert.Equal(shown * p.StripStep, Strip(r), 3);
        Assert.Equal("[" + shown + "]", f.Saved);
    }

    /// <summary>
    /// The ten-digit lock is expected to settle on the nearest digit with a half going up (7.2 / 2
    /// = 3.6 gives 4, 1 / 2 = 0.5 gives 1), while the nine-digit lock drops the fraction (5.9 gives
    /// 5). A travel of 60 is held at the last digit, 9 or 8.
    /// </summary>
    [Theory]
    [InlineData(false, 7.2f, 4, 8f)]
    [InlineData(false, 0.99f, 0, 0f)]
    [InlineData(false, 1f, 1, 2f)]
    [InlineData(false, 60f, 9, 18f)]
    [InlineData(true, 5.9f, 5, 5f)]
    [InlineData(true, 60f, 8, 8f)]
    public void A_long_drag_settles_on_the_digit_under_the_strip_within_its_range(bool nine, float dy, int digit, float settled)
    {
        var (f, _, r, _) = Lock(nine, 0, correct: 7);
        using var __ = f;
        var at = PuzzleFixture.ScreenOf(r);
        f.Host.PointerDown(at);
        f.Advance(0.3f);
        // The drag begins where the finger has moved past the drag threshold; the strip follows from there.
        f.Host.PointerMove(at + new System.Numerics.Vector2(0f, -20f));
        f.Host.PointerMove(at + new System.Numerics.Vector2(0f, dy - 20f));
        // While the finger is down the strip follows it without snapping, but stops at the last
        // digit: 9 * 2 = 18 or 8 * 1 = 8.
        Assert.Equal(System.Math.Min(dy, nine ? 8f : 18f), Strip(r), 3);
        f.Host.PointerUp(at + new System.Numerics.Vector2(0f, dy - 20f));
        f.Advance(0.3f);

        Assert.Equal(digit, r.value);
        Assert.Equal(settled, Strip(r), 3);
    }

    [Fact]
    public void Dragging_below_the_first_digit_holds_the_strip_at_zero()
    {
        var (f, _, r, _) = Lock(false, 2, correct: 7);
        using var __ = f;
        var at = PuzzleFixture.ScreenOf(r);
        f.Host.PointerDown(at);
        // Digit 2 puts the strip at 4, and the 40 travelled after the drag starts would take it to
        // -36 without the lower stop.
        f.Host.PointerMove(at + new System.Numerics.Vector2(0f, -20f));
        f.Host.PointerMove(at + new System.Numerics.Vector2(0f, -60f));
        Assert.Equal(0f, Strip(r), 3);
        f.Host.PointerUp(at + new System.Numerics.Vector2(0f, -60f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_short_drag_and_release_is_one_step_in_either_event_order(bool dragEndsFirst)
    {
        var (f, _, r, c) = Lock(false, 3, correct: 9);
        using var __ = f;
        var at = PuzzleFixture.ScreenOf(r);
        f.Host.PointerDown(at);
        f.Host.PointerMove(at + new System.Numerics.Vector2(0f, 30f));
        Assert.True(r.IsDragging);
        // The hand-made event carries the finger id the roller recorded, so it names the same
        // finger as the drag in progress.
        var data = new PointerEventData(null) { pointerId = r.dragFingerId, position = at, button = PointerButton.Left };

        if (dragEndsFirst)
        {
            r.OnEndDrag(data);
            c.OnPointerUp(data);
        }
        else
        {
            c.OnPointerUp(data);
            r.OnEndDrag(data);
        }
        // The host's own pointer is still down. Its release must not add another step, or the
        // digit would be 5 instead of 4.
        f.Host.PointerUp(at);
        f.Advance(0.3f);

        Assert.Equal(4, r.value);
        Assert.Equal(8f, Strip(r), 3);
        Assert.Equal("[4]", f.Saved);
    }

    [Fact]
    public void Saved_digits_outside_the_rollers_range_start_from_the_defaults()
    {
        var (f, p, r, _) = Lock(true, 2, correct: 7);
        using var __ = f;
        f.Store("[8]");
        f.Reopen();
        Assert.Equal(8, r.value);
        // Digits run from 0 to 8 on this lock, so the stored 8 was restored, while 9 is refused
        // and default 2 is used.
        f.Store("[9]");
        f.Reopen();
        Assert.Equal(2, r.value);
        Assert.Equal(new[] { 2 }, p.progress);
    }

    [Fact]
    public void A_drag_in_the_completion_delay_changes_and_saves_nothing_and_the_lock_completes_once()
    {
        var (f, p, r, _) = Lock(false, 3, correct: 4);
        using var __ = f;
        f.Press(r);
        Assert.True(p.IsSolved);

        LongDrag(f, r, 9f);
        f.Advance(0.5f);

        Assert.Equal(4, r.value);
        Assert.Equal(8f, Strip(r), 3);
        Assert.Null(f.Saved);
        Assert.Equal(1, f.Completions);
    }

    [Fact]
    public void The_nine_digit_lock_stays_shown_and_frozen_once_completed()
    {
        var (f, p, r, _) = Lock(true, 4, correct: 5);
        using var __ = f;
        f.Press(r);
        f.Advance(0.5f);
        Assert.Equal(1, f.Completions);
        Assert.True(f.Shown);

        f.Reopen();
        f.Press(r);
        LongDrag(f, r, 3f);
        f.Advance(0.5f);

        // The solving tap gave 5 and reopening goes back to default 4. A live roller would have
        // moved on the press or the drag, so 4 shows that both were ignored.
        Assert.Equal(4, r.value);
        Assert.Equal(new[] { 4 }, p.progress);
        Assert.True(f.Shown);
    }
}
