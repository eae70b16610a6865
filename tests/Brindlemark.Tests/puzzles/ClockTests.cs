/*
 * Tests clock puzzles whose hands are dragged to set a time. Angles run clockwise from upright and
 * are kept in progress as hour, minute, second; the time is derived from them at 30 degrees per
 * hour and 6 per minute or second. Tests set angles directly through SetTime or drag a hand with
 * Grab and Release, where letting go leads to the answer check and to any save or completion. A
 * clock opens at 4:40 unless fitting angles are saved.
 */
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.DragSteps;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class ClockTests
{
    /// <summary>A three-hand clock centred on the world origin, its hands 40 × 40 grips apart from each other.</summary>
    private static (PuzzleFixture F, MG_S17_4_1 P) Clock(int h, int m, int s)
    {
        // The fixture is handed back undisposed, so callers take it over with a using declaration.
        var f = new PuzzleFixture();
        var p = f.Panel<MG_S17_4_1>(panel =>
        {
            panel.hour = f.Piece<MG_S17_4_1_ClockItem>("Hour", 0f, 60f);
            panel.minute = f.Piece<MG_S17_4_1_ClockItem>("Minute", -60f, 0f);
            panel.second = f.Piece<MG_S17_4_1_ClockItem>("Second", 60f, -60f);
            panel.correctValue = new MG_S17_4_1_Data { hourVal = h, minuteVal = m, secondVal = s };
        });
        f.Open();
        return (f, p);
    }

    private static void SetTime(ClockPanel p, float hourAngle, int minute, int second)
    {
        p.OnHourChange(hourAngle);
        // One extra degree keeps the angle off the border between units: minute 15 becomes 91, and
        // 91 / 6 is cut to 15 even with a small rounding error.
        p.OnMinuteChange(minute * 6f + 1f);
        p.OnSecondChange(second * 6f + 1f);
    }

    [Theory]
    [InlineData(100f, 0f, 90f)]
    [InlineData(0f, 100f, 0f)]
    [InlineData(-100f, 0f, 270f)]
    [InlineData(0f, -100f, 180f)]
    public void A_hand_points_from_the_world_origin_toward_the_finger(float x, float y, float angle)
    {
        var (f, p) = Clock(9, 9, 9);
        using var _ = f;
        Grab(f, p.minute!, x, y, steps: 6);

        Assert.Equal(angle, p.progress[1], 2);
        // Upright can be read as 360 instead of 0, so both sides are reduced before comparing.
        Assert.Equal(angle % 360f, p.minute!.GetZValue() % 360f, 2);
        Release(f, x, y);
        // The hour is still the opening 4; for 90 degrees the minute is 90 / 6 = 15, logged as
        // H:4_M:15_S:0.
        Assert.True(f.Scene.Logged("H:4_M:" + (int)(angle / 6f) + "_S:0"));
    }

    /// <summary>
    /// 89.9 stays in hour 2 because the fraction is cut, and a full 360 counts as hour 0, not 12.
    /// </summary>
    [Theory]
    [InlineData(359f, 11)]
    [InlineData(0f, 0)]
    [InlineData(360f, 0)]
    [InlineData(89.9f, 2)]
    public void The_hour_is_the_whole_part_of_its_angle_over_30(float angle, int hour)
    {
        var (f, p) = Clock(0, 0, 0);
        using var _ = f;
        p.OnHourChange(angle);
        Assert.Equal(hour, p.GetHourValue());
    }

    /// <summary>
    /// An answer of 15 takes minutes 14 to 16. The tolerance is a plain difference, so answer 59
    /// against a shown 0 is 59 apart and fails.
    /// </summary>
    [Theory]
    [InlineData(3, 15, 30, 3, 14, 29, true)]
    [InlineData(3, 15, 30, 3, 16, 31, true)]
    [InlineData(3, 15, 30, 4, 15, 30, false)]
    [InlineData(3, 15, 30, 3, 17, 30, false)]
    [InlineData(3, 15, 30, 3, 15, 32, false)]
    [InlineData(3, 59, 0, 3, 0, 0, false)]
    [InlineData(3, 0, 0, 3, 59, 0, false)]
    [InlineData(3, 0, 0, 3, 1, 1, true)]
    public void An_answer_takes_the_exact_hour_and_one_unit_either_way_without_wrapping(int h, int m, int s, int sh, int sm, int ss, bool solved)
    {
        var (f, p) = Clock(h, m, s);
        using var _ = f;
        SetTime(p, sh * 30f + 1f, sm, ss);
        Assert.Equal(solved, p.isComplete());
    }

    [Fact]
    public void The_first_opening_shows_four_and_forty_minutes_and_saved_angles_are_checked()
    {
        var (f, p) = Clock(0, 0, 0);
        using var _ = f;
        Assert.Equal(new[] { 120f, 240f, 0f }, p.progress);
        Assert.Equal(120f, p.hour!.GetZValue(), 3);
        Assert.Equal(240f, p.minute!.GetZValue(), 3);
        Assert.Equal(360f, p.second!.GetZValue(), 3);

        f.Store("[30,60.5,90]");
        f.Reopen();
        Assert.Equal(new[] { 30f, 60.5f, 90f }, p.progress);
        // Too few entries, a bool, a string, and a number beyond float range: one bad entry
        // discards the whole text, not just that hand's angle.
        foreach (var bad in new[] { "[30,60]", "[30,true,0]", "[\"30\",0,0]", "[1e39,0,0]" })
        {
            f.Store(bad);
            f.Reopen();
            Assert.Equal(new[] { 120f, 240f, 0f }, p.progress);
        }
    }

    [Fact]
    public void The_chapter_clock_completes_on_its_second_answer_and_keeps_the_time_shown()
    {
        using var f = new PuzzleFixture();
        var p = f.Panel<MG_S10_G1_Clock>(panel =>
        {
            panel.hour = f.Piece<MG_S10_G1_ClockItem>("Hour", 0f, 60f);
            panel.minute = f.Piece<MG_S10_G1_ClockItem>("Minute", -60f, 0f);
            panel.second = f.Piece<MG_S10_G1_ClockItem>("Second", 60f, -60f);
            panel.correctValue = new[]
            {
                new MG_S10_G1_Clock_Data { hourVal = 1 },
                new MG_S10_G1_Clock_Data { hourVal = 3, minuteVal = 15, secondVal = 30 },
            };
        });
        f.Open();
        SetTime(p, 91f, 14, 31);
        // The check needs a drag, as SetTime alone does not run it. At 100,-1 the hour angle is
        // about 90.6, just past the border at 90, so the hour reads 3.
        Grab(f, p.hour!, 100f, -1f);
        Release(f, 100f, -1f);

        Assert.True(p.IsSolved);
        Assert.Equal(3, GameManager.GetInt("S10_CurrentTime_H"));
        // The time on the hands is stored, 14 and 31, not the answer's 15 and 30.
        Assert.Equal(14, GameManager.GetInt("S10_CurrentTime_M"));
        Assert.Equal(31, GameManager.GetInt("S10_CurrentTime_S"));
        Assert.NotNull(f.Saved);

        // This drag falls in the completion delay and would set the minute to 0; it must stay at
        // 14.
        Grab(f, p.minute!, 0f, 100f);
        Release(f, 0f, 100f);
        f.Advance(0.5f);
        Assert.Equal(1, f.Completions);
        Assert.Equal(14, p.GetMinuteValue());
    }

    [Fact]
    public void A_wrong_time_is_saved_and_shows_again_at_the_next_opening()
    {
        var (f, p) = Clock(6, 0, 0);
        using var _ = f;
        Grab(f, p.minute!, 100f, 0f, steps: 6);
        Release(f, 100f, 0f);
        Assert.Equal("[120.0,90.0,0.0]", f.Saved);

        f.Reopen();
        Assert.Equal(90f, p.minute!.GetZValue(), 2);
        Assert.False(p.IsSolved);
    }

    /// <summary>
    /// 3:15:30 is wrong for the 9:00:00 answer but matches the hidden time. With the switch off,
    /// the state starts and the puzzle closes; with it on, the time is only saved and the panel
    /// stays open. Neither counts as a completion.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_hidden_time_after_a_wrong_answer_enters_its_state_and_closes_while_its_switch_is_off(bool switchOn, bool entered)
    {
        using var f = new PuzzleFixture();
        var hidden = Brindlemark.Tests.scene.SceneKit.State("Hidden", out var probe);
        var p = f.Panel<MG_S3_S3_1>(panel =>
        {
            panel.hour = f.Piece<MG_S3_S3_1_ClockItem>("Hour", 0f, 60f);
            panel.minute = f.Piece<MG_S3_S3_1_ClockItem>("Minute", -60f, 0f);
            panel.second = f.Piece<MG_S3_S3_1_ClockItem>("Second", 60f, -60f);
            panel.correctValue = new MG_S3_S3_1_Data { hourVal = 9 };
            panel.achievementValue = new MG_S3_S3_1_Data { hourVal = 3, minuteVal = 15, secondVal = 30 };
            panel.achievementGameSwitch = "S3_Hidden";
            panel.achievementBD = hidden;
        });
        f.Open();
        GameManager.ChangeGameSwitchState("S3_Hidden", switchOn, false);
        SetTime(p, 91f, 15, 30);
        Grab(f, p.hour!, 100f, -1f);
        Release(f, 100f, -1f);
        f.Advance(0.1f);

        Assert.NotNull(f.Saved);
        Assert.Equal(entered ? 1 : 0, probe.Starts);
        Assert.Equal(!entered, f.Shown);
        Assert.Equal(0, f.Completions);
    }

    [Fact]
    public void A_hand_turned_in_the_completion_delay_changes_and_saves_nothing()
    {
        var (f, p) = Clock(3, 0, 0);
        using var _ = f;
        SetTime(p, 1f, 0, 0);
        Grab(f, p.hour!, 100f, -1f);
        Release(f, 100f, -1f);
        Assert.True(p.IsSolved);

        // Dragged to 270 degrees this hand would read 9; the pending completion keeps it at 3.
        Grab(f, p.hour!, -100f, 0f);
        Release(f, -100f, 0f);
        f.Advance(0.5f);

        Assert.Equal(3, p.GetHourValue());
        // Unlike the chapter clock, this one saves nothing when solved.
        Assert.Null(f.Saved);
        Assert.Equal(1, f.Completions);
    }
}
