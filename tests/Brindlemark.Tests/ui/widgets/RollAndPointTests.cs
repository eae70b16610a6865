/*
 * Checks a rolling wheel of symbols and the small KavoPoint2 value type. The wheel tests build a
 * RollObject with child symbols, change its index or target, run frames and then read positions
 * and the recorded events. In the layout used here the holder of the symbols rests at y = 2 −
 * index, and symbol k starts at y = k − 1 within it, so the chosen symbol ends up at y = 1. The
 * point tests work on plain values and need no host, but the text form depends on the thread's
 * culture.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Ostrel0;
using Xunit;

namespace Brindlemark.Tests.ui.widgets;

[Collection("Engine")]
public class RollAndPointTests
{
    /// <summary>
    /// The wheel is set up while its object is inactive, so the symbols, spacing, index and
    /// listener are all in place when it first becomes active. The listener is therefore able to
    /// record anything raised during start-up.
    /// </summary>
    private static RollObject Wheel(int index, out List<RollObjectEventType> events, int symbols = 10)
    {
        var go = new GameObject("Wheel");
        go.SetActive(false);
        var wheel = go.AddComponent<RollObject>();
        var digits = new GameObject("Digits");
        digits.transform.SetParent(go.transform, false);
        for (int k = 0; k < symbols; k++) new GameObject("d" + k).transform.SetParent(digits.transform, false);
        wheel.digiParent = digits.transform;
        wheel.spacing = 1f;
        wheel.index = index;
        var seen = new List<RollObjectEventType>();
        wheel.rollObjectEvent.AddListener(seen.Add);
        events = seen;
        go.SetActive(true);
        return wheel;
    }

    [Fact]
    public void A_wheel_at_index_3_starts_at_y_minus_1_with_its_symbols_spaced_and_the_state_still_max()
    {
        using var host = TestHost.Start();
        var wheel = Wheel(3, out var events);

        Assert.Equal(-1f, wheel.digiParent!.localPosition.Y);
        // Start-up places the wheel but does not work out the state from the index: it reads Max
        // at index 3, and no event is raised.
        Assert.Equal(RollObjectState.Max, wheel.RollObjectStateing);
        // Symbol 5 sits at 5 − 1 = 4 for a spacing of 1.
        Assert.Equal(new Vector3(-0.08f, 4f, 0f), wheel.digiList[5].localPosition);
        Assert.Empty(events);
    }

    /// <summary>
    /// With ten symbols, index 0 gives Min, 9 gives Max and those between give Normal. The event
    /// follows the direction asked for and not the change in index, so going from 9 to 0 is still
    /// Next.
    /// </summary>
    [Theory]
    [InlineData(9, true, 0, RollObjectEventType.Next, RollObjectState.Min)]
    [InlineData(0, false, 9, RollObjectEventType.Last, RollObjectState.Max)]
    [InlineData(4, true, 5, RollObjectEventType.Next, RollObjectState.Normal)]
    [InlineData(4, false, 3, RollObjectEventType.Last, RollObjectState.Normal)]
    public void Next_and_last_wrap_round_and_report_the_direction(int start, bool next, int index, RollObjectEventType move, RollObjectState state)
    {
        using var host = TestHost.Start();
        var wheel = Wheel(start, out var events);
        if (next) wheel.Next();
        else wheel.Last();
        host.Step();

        Assert.Equal(index, wheel.index);
        Assert.Equal(new[] { move }, events);
        Assert.Equal(state, wheel.rollObjectState);
    }

    /// <summary>
    /// Halves go up and not away from zero, as with floor(y + 0.5): 0.5 gives 1, −0.5 gives 0, and
    /// −0.6 gives −1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(-0.6f, -1f)]
    [InlineData(0.4f, 0f)]
    [InlineData(2.7f, 3f)]
    public void On_end_snaps_the_target_to_a_whole_symbol_and_reports_the_end(float y, float snapped)
    {
        using var host = TestHost.Start();
        var wheel = Wheel(2, out var events);
        wheel.moveToPosi = new Vector3(0f, y, 0f);

        wheel.OnEnd();

        Assert.Equal(snapped, wheel.moveToPosi.Y, 4);
        Assert.Equal(RollObjectEventType.End, events[^1]);
    }

    [Fact]
    public void The_wheel_eases_to_its_target_keeps_its_symbols_within_half_its_height_and_reports_a_jump_once()
    {
        using var host = TestHost.Start();
        var wheel = Wheel(0, out var events);
        // A shift of −4 at spacing 1 raises the index by 4 and moves the target from y = 2 to y =
        // −2. It is reported as one Next, not four.
        wheel.AddYSize(-4f);
        // The movement is spread over frames, so the position is compared only after 90 of them,
        // and to three decimals.
        host.RunFrames(90);

        Assert.Equal(4, wheel.index);
        Assert.Equal(new[] { RollObjectEventType.Next }, events);
        Assert.Equal(-2f, wheel.digiParent!.localPosition.Y, 3);
        // Ten symbols at spacing 1 make a strip 10 high. Symbols that leave one end must be
        // carried to the other, which keeps each within 5 of the centre.
        foreach (var symbol in wheel.digiList)
            Assert.InRange(symbol.localPosition.Y + wheel.digiParent.localPosition.Y, -5f, 5f);
        Assert.Equal(-0.08f, wheel.digiList[4].position.X, 4);
        Assert.Equal(1f, wheel.digiList[4].position.Y, 3);
    }

    [Fact]
    public void An_inactive_wheel_raises_no_scene_event()
    {
        using var host = TestHost.Start();
        var wheel = Wheel(3, out var events);
        // The same OnEnd call reports End on an active wheel, so the empty list is due to the
        // object being inactive.
        wheel.gameObject.SetActive(false);
        wheel.OnEnd();

        Assert.Empty(events);
    }

    [Fact]
    public void Points_work_component_by_component_truncate_and_compare()
    {
        var a = new KavoPoint2(3f, 4f);
        Assert.Equal(new KavoPoint2(6f, 2f), a * new KavoPoint2(2f, 0.5f));
        Assert.Equal(new KavoPoint2(1.5f, 8f), a / new KavoPoint2(2f, 0.5f));
        Assert.Equal(new KavoPoint2(4f, 3f), a + new KavoPoint2(1f, -1f));
        Assert.Equal(new KavoPoint2(2f, 5f), a - new KavoPoint2(1f, -1f));
        // The integer parts are cut towards zero: −1.7 becomes −1, where rounding down would give
        // −2.
        var b = new KavoPoint2(-1.7f, 2.9f);
        Assert.Equal(-1, b.IntX);
        Assert.Equal(2, b.IntY);
        Assert.True(a == new KavoPoint2(3f, 4f));
        Assert.True(a != new KavoPoint2(3f, 4.5f));
        Assert.True(a.Equals((object)new KavoPoint2(3f, 4f)));
        Assert.False(a.Equals((object)"3,4"));
        Assert.Equal(a.GetHashCode(), new KavoPoint2(3f, 4f).GetHashCode());
        // Converting from a Vector3 drops z, here 9, without complaint.
        Assert.Equal(new KavoPoint2(1f, 2f), (KavoPoint2)new Vector3(1f, 2f, 9f));
        Assert.Equal(new Vector2(3f, 4f), (Vector2)a);
        Assert.Equal(new Vector3(1f, 2f, 3f), new Ruxell.Vec3(new Vector3(1f, 2f, 3f)).ToVector3());
    }

    [Fact]
    public void A_point_is_written_in_the_current_culture_joined_by_a_comma()
    {
        // The culture belongs to the thread, so it is restored in the finally block; otherwise a
        // failed assertion would leave later tests on this thread with the wrong number format.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal("1.5,2", new KavoPoint2(1.5f, 2f).ToString());
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // The decimal sign follows the culture while the separator stays a comma, so 1.5 and 2
            // come out as three pieces between commas.
            Assert.Equal("1,5,2", new KavoPoint2(1.5f, 2f).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
