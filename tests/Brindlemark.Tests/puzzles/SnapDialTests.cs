/*
 * Tests a dial that snaps to reference angles and is judged by the text of its angle. Dial builds
 * and opens a one-dial panel; tests then release it, mostly straight through TestDial with an
 * angle converted by DragAngle, and advance time so that the turn and the check after it can run.
 * Tests that change the thread's culture put it back in a finally block.
 */
using System.Globalization;
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.DragSteps;

namespace Brindlemark.Tests.puzzles;

/// <summary>A dial whose release can be given a drag angle directly.</summary>
public sealed class TestDial : MG_S8_N4_Item
{
    /// <summary>
    /// Calls the inherited release handler directly, so a test can give an exact angle without
    /// working out pointer positions.
    /// </summary>
    public void ReleaseAt(float dragAngle) => OnDragAngleEndHandle(dragAngle, 0);
}

[Collection("Engine")]
public class SnapDialTests
{
    private static (PuzzleFixture F, MG_S8_N4 P, TestDial D) Dial(float[] refs, string answer)
    {
        var f = new PuzzleFixture();
        TestDial dial = null!;
        var p = f.Panel<MG_S8_N4>(panel =>
        {
            dial = f.Piece<TestDial>("Dial", 0f, 0f, d => d.switchAudio = "Click");
            panel.items = new[] { new MG_S8_N4.ItemInfo { clock = dial, correctValue = answer } };
            panel.refAngles = refs;
        });
        f.Open();
        return (f, p, dial);
    }

    /// <summary>The drag angle (counter-clockwise from +x) of a dial angle (clockwise from twelve).</summary>
    private static float DragAngle(float dial) => dial <= 90f ? 90f - dial : 450f - dial;

    /// <summary>
    /// At 45 the references 0 and 90 are equally near and the first listed wins. Distance is
    /// measured around the circle, so from 5 the reference 360 is 5 away and beats 90, which is 85
    /// away. With no references the released angle is kept.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 90f, 180f, 270f }, 44f, "0")]
    [InlineData(new[] { 0f, 90f, 180f, 270f }, 46f, "90")]
    [InlineData(new[] { 0f, 90f, 180f, 270f }, 45f, "0")]
    [InlineData(new[] { 90f, 360f }, 5f, "360")]
    [InlineData(new[] { 22.5f, 200f }, 30f, "22.5")]
    [InlineData(new float[0], 135f, "135")]
    public void A_release_snaps_to_the_nearest_reference_angle_the_first_on_a_tie(float[] refs, float released, string text)
    {
        // The answer "x" matches no angle text, so the puzzle stays unsolved while snapping is
        // tested.
        var (f, _, d) = Dial(refs, "x");
        using var __ = f;
        d.ReleaseAt(DragAngle(released));
        f.Advance(0.2f);

        Assert.Equal(text, MG_S8_N4.AngleText(d.value));
        Assert.Equal(1, f.Sounds.Count("Click"));
    }

    /// <summary>
    /// 100/3 shows the digit limit, with seven significant digits giving 33.33333.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(90f, "90")]
    [InlineData(22.5f, "22.5")]
    [InlineData(100f / 3f, "33.33333")]
    [InlineData(360f, "360")]
    public void Angles_are_written_invariant_with_seven_significant_digits_under_any_culture(float angle, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes a decimal comma, so text that followed the culture would
            // read "22,5".
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(text, MG_S8_N4.AngleText(angle));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void An_unturned_dial_reads_0_and_a_comma_culture_still_matches_a_pointed_answer()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            var (f, p, d) = Dial(new[] { 22.5f, 90f }, "0");
            using var _ = f;
            Assert.True(p.isComplete());
            // The answer is changed after opening, so the check must read it afresh; 20 then snaps
            // to 22.5.
            p.items[0].correctValue = "22.5";
            d.ReleaseAt(DragAngle(20f));
            f.Advance(0.2f);
            Assert.True(p.IsSolved);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_check_runs_after_the_snaps_turn_and_a_drag_in_the_delay_changes_nothing()
    {
        var (f, p, d) = Dial(new[] { 0f, 90f }, "90");
        using var _ = f;
        Grab(f, d, 100f, 10f);
        // The point (100, 1) lies about 0.6 degrees above +x, a dial angle near 89.4, which snaps
        // to 90.
        Release(f, 100f, 1f);
        Assert.Equal(90f, d.value);
        Assert.False(p.IsSolved);
        // The value changes on release, but the verdict waits for the snap's turn to end.
        f.Advance(0.12f);
        Assert.True(p.IsSolved);
        // Clockwise turns are negative about Z, and Euler angles may read back as 270, so values
        // above 180 are folded to -90.
        Assert.Equal(-90f, d.transform.localEulerAngles.Z > 180f ? d.transform.localEulerAngles.Z - 360f : d.transform.localEulerAngles.Z, 2);

        d.ReleaseAt(DragAngle(0f));
        f.Advance(0.5f);
        Assert.Equal(90f, d.value);
        Assert.Equal(1, f.Completions);
    }
}
