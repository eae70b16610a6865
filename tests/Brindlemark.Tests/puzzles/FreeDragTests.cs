/*
 * Drags the pieces of the free-drag panels to points in the world and checks when they count as
 * placed, what completion does and what sends them back. Pair builds and opens a two-piece panel
 * and leaves the fixture for the test to dispose, and Drop performs a whole drag through the
 * host's pointer. The panel is solved when both pieces are near their targets at the same time.
 * The pieces then glide onto the targets and completion is reported after a delay, during which
 * drags have no effect.
 */
using KavoGame;
using Kesto.Core;
using Xunit;
using static Brindlemark.Tests.puzzles.DragSteps;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class FreeDragTests
{
    /// <summary>Two pieces starting at (−100, 100) and (100, 100), with targets at (−100, −100) and (100, −100).</summary>
    private static (PuzzleFixture F, MG_S18_C9_1 P, MG_S18_C9_1_Item A, MG_S18_C9_1_Item B) Pair()
    {
        var f = new PuzzleFixture();
        MG_S18_C9_1_Item a = null!, b = null!;
        var p = f.Panel<MG_S18_C9_1>(panel =>
        {
            a = f.Piece<MG_S18_C9_1_Item>("A", 0f, setUp: k => k.clickAudio = "Click");
            b = f.Piece<MG_S18_C9_1_Item>("B", 0f);
            panel.itemData = new[]
            {
                new MG_S18_C9_1_Data { item = a, DefaultValue = Marker(f, "StartA", -100f, 100f), CorrectValue = Marker(f, "GoalA", -100f, -100f) },
                new MG_S18_C9_1_Data { item = b, DefaultValue = Marker(f, "StartB", 100f, 100f), CorrectValue = Marker(f, "GoalB", 100f, -100f) },
            };
        });
        f.Open();
        return (f, p, a, b);
    }

    /// <summary>
    /// The distance is a straight line in x and y: (0.3, 0.3) is about 0.424 away and fails
    /// although each axis is under 0.4. The z of 5 set below does not count.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0f, true)]
    [InlineData(0f, -0.4f, true)]
    [InlineData(0.41f, 0f, false)]
    [InlineData(0.3f, 0.3f, false)]
    public void A_piece_counts_as_placed_up_to_0_4_from_its_target(float dx, float dy, bool placed)
    {
        var (f, p, a, b) = Pair();
        using var _ = f;
        // With the target at zero the offset is the exact distance. Next to -100, an offset of 0.4
        // would pick up float rounding and the boundary case could fail.
        p.itemData[0].CorrectValue!.localPosition = System.Numerics.Vector3.Zero;
        a.transform.localPosition = new System.Numerics.Vector3(dx, dy, 5f);
        b.transform.localPosition = new System.Numerics.Vector3(100f, -100f, 0f);

        Assert.Equal(placed, p.isComplete());
    }

    [Fact]
    public void The_last_piece_near_its_target_makes_all_glide_onto_their_targets_and_completes_after_the_delay()
    {
        var (f, p, a, b) = Pair();
        using var _ = f;
        // The piece lands 0.25 from its target, inside the range, yet stays where it was dropped
        // because B is still on its start. The glide to -100 begins once B is placed too.
        Drop(f, a, -99.75f, -100f);
        Assert.Equal(-99.75f, a.transform.position.X, 3);
        Assert.Equal(0f, a.transform.localPosition.Z);
        Assert.False(p.IsSolved);
        Drop(f, b, 100f, -100f);
        Assert.True(p.IsSolved);

        f.Advance(0.3f);
        Assert.Equal(-100f, a.transform.position.X, 3);
        Assert.Equal(-100f, a.transform.position.Y, 3);
        Assert.Equal(0, f.Completions);
        f.Advance(0.5f);
        Assert.Equal(1, f.Completions);
        Assert.Equal(1, f.Sounds.Count("Click"));
    }

    [Fact]
    public void Reset_and_reopening_put_every_piece_back_on_its_start_and_nothing_is_saved()
    {
        var (f, p, a, _) = Pair();
        using var __ = f;
        Drop(f, a, 30f, 20f);
        Assert.Equal(30f, a.transform.position.X, 3);

        p.ResetValue();
        Assert.Equal(-100f, a.transform.position.X, 3);
        Drop(f, a, 30f, 20f);
        f.Reopen();
        Assert.Equal(-100f, a.transform.position.X, 3);
        Assert.Equal(100f, a.transform.position.Y, 3);
        Assert.Null(f.Saved);
    }

    [Fact]
    public void A_drag_in_the_delay_and_after_it_moves_nothing_and_completes_nothing_more()
    {
        var (f, p, a, b) = Pair();
        using var _ = f;
        Drop(f, a, -100f, -100f);
        Drop(f, b, 100f, -100f);

        Drop(f, a, 0f, 0f);
        f.Advance(1f);
        Drop(f, b, 0f, 0f);
        f.Advance(1f);

        Assert.Equal(-100f, a.transform.position.X, 3);
        Assert.Equal(100f, b.transform.position.X, 3);
        Assert.Equal(1, f.Completions);
    }

    [Fact]
    public void The_front_dropping_member_keeps_a_dropped_piece_in_front()
    {
        using var f = new PuzzleFixture();
        MG_S20_B6_1_Item a = null!;
        f.Panel<MG_S20_B6_1>(panel =>
        {
            a = f.Piece<MG_S20_B6_1_Item>("A", 0f);
            panel.itemData = new[] { new MG_S20_B6_1_Data { item = a, DefaultValue = Marker(f, "S", 0f, 0f), CorrectValue = Marker(f, "G", 150f, 150f) } };
        });
        f.Open();

        Drop(f, a, 50f, 0f);

        // MG_S20_B6_1 leaves the dropped piece at z -0.1, where MG_S18_C9_1 returns it to 0. The
        // goal at (150, 150) is far from the drop, so no glide interferes.
        Assert.Equal(-0.1f, a.transform.localPosition.Z, 4);
    }
}
