/*
 * Plays the fill-then-check puzzles, where pieces are lit, put in or placed one by one and the
 * sequence is judged once it is full. Saved, PutIn and Placed each build and open one kind of
 * panel and hand the fixture to the test, which disposes it. Progress grows at different moments:
 * when the put-in animation ends for MG_S2_24, but at the press for MG_S20_C7_1. The tests step
 * time with Advance to stop just before or just after an animation or delay ends, so changing a
 * wait can move a check to the other side of it.
 */
using System.Linq;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Xunit;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class FillSequenceTests
{
    /// <summary>MG_S2_7_2 with its default answer and six lit pieces of values 1..6 (piece v at x = 55 v − 190).</summary>
    private static (PuzzleFixture F, MG_S2_7_2 P, MG_S2_7_2_ClickItem[] Items) Saved(string? stored = null)
    {
        var f = new PuzzleFixture();
        // The stored text must be in place before Open, since opening is when the saved list is
        // read and checked.
        if (stored != null) f.Store(stored);
        var items = new MG_S2_7_2_ClickItem[6];
        var p = f.Panel<MG_S2_7_2>(panel =>
        {
            for (int i = 0; i < 6; i++)
            {
                int v = i + 1;
                items[i] = f.Piece<MG_S2_7_2_ClickItem>("Lit" + v, 55f * v - 190f, setUp: c =>
                {
                    c.value = v;
                    c.sprite = c.GetComponent<SpriteRenderer>();
                });
            }
            panel.items = items;
        });
        f.Open();
        return (f, p, items);
    }

    private static void Tap(PuzzleFixture f, LitPiece[] items, params int[] values)
    {
        foreach (int v in values)
        {
            // Piece v sits at index v - 1. The wait after the press outlasts one light-up, which
            // ends between 0.4 s and 0.55 s.
            f.Press(items[v - 1]);
            f.Advance(0.55f);
        }
    }

    [Fact]
    public void The_default_answer_completes_at_the_end_of_the_sixth_light_up()
    {
        var (f, p, items) = Saved();
        using var _ = f;
        Assert.Equal(new[] { 2, 6, 3, 1, 4, 5 }, p.correctValue);
        Tap(f, items, 2, 6, 3, 1, 4);
        f.Press(items[4]);
        f.Advance(0.4f);
        Assert.False(f.Completed);
        f.Advance(0.15f);
        Assert.True(f.Completed);
        // The sixth value does not reach the store, which still holds the five values from before
        // completion.
        Assert.Equal("[2,6,3,1,4]", f.Saved);
    }

    [Fact]
    public void A_wrong_sixth_puts_every_light_out_and_stores_the_empty_list()
    {
        var (f, p, items) = Saved();
        using var _ = f;
        // The fifth value is already wrong, but judging waits for the sixth. Clearing after the
        // fifth would leave 4 in the list instead of an empty one.
        Tap(f, items, 2, 6, 3, 1, 5, 4);
        Assert.Equal("[]", f.Saved);
        Assert.Empty(p.progress);
        f.Advance(0.6f);
        Assert.All(items, i =>
        {
            Assert.False(i.IsOn);
            Assert.Equal(0f, i.sprite!.color.a, 3);
        });
        Assert.False(f.Completed);
    }

    [Fact]
    public void Three_lit_pieces_come_back_lit_at_once_on_reopening_and_the_sequence_goes_on()
    {
        var (f, p, items) = Saved();
        using var _ = f;
        Tap(f, items, 2, 6, 3);
        Assert.Equal("[2,6,3]", f.Saved);
        f.Reopen();
        Assert.Equal(new[] { 2, 6, 3 }, p.progress);
        // The test advances no time after Reopen, so alpha 1 here means the lights are set
        // directly and not faded in again.
        foreach (int v in new[] { 2, 6, 3 }) Assert.Equal(1f, items[v - 1].sprite!.color.a, 3);
        Assert.Equal(0f, items[0].sprite!.color.a, 3);
        Tap(f, items, 1, 4, 5);
        Assert.True(f.Completed);
    }

    [Fact]
    public void A_lit_or_lighting_piece_ignores_taps()
    {
        var (f, p, items) = Saved();
        using var _ = f;
        f.Press(items[1]);
        // This press falls during the light-up and the next one after it has ended. If either were
        // accepted, progress would hold more than the single 2.
        f.Press(items[1]);
        f.Advance(0.55f);
        f.Press(items[1]);
        f.Advance(0.55f);
        Assert.Equal(new[] { 2 }, p.progress);
    }

    /// <summary>
    /// The cases are a repeated value, a value no piece has, a full list, a list without numbers
    /// and something that is not a list. The full list is refused even though it is the right
    /// answer, because a sixth value leads to completion or clearing and is not left in the store.
    /// </summary>
    [Theory]
    [InlineData("[2,2]")]
    [InlineData("[9]")]
    [InlineData("[2,6,3,1,4,5]")]
    [InlineData("[true]")]
    [InlineData("{}")]
    public void A_saved_list_that_could_not_have_been_lit_is_dropped_with_a_warning(string stored)
    {
        var (f, p, items) = Saved(stored);
        using var _ = f;
        Assert.Empty(p.progress);
        Assert.All(items, i => Assert.False(i.IsOn));
        Assert.Contains(f.Host.Logs.Entries, e => e.Level == Kesto.Logging.LogLevel.Warning && e.Message.Contains(PuzzleFixture.Id));
    }

    [Theory]
    [InlineData(new[] { 3, 1, 2 }, true)]
    [InlineData(new[] { 1, 3, 2 }, false)]
    public void Unsaved_lit_pieces_judge_after_a_pause_and_close_the_panel_or_put_the_lights_out(int[] taps, bool right)
    {
        var f = new PuzzleFixture();
        using var _ = f;
        var items = new MG_S2_5_ClickItem[3];
        var p = f.Panel<MG_S2_5>(panel =>
        {
            for (int i = 0; i < 3; i++)
            {
                int v = i + 1;
                items[i] = f.Piece<MG_S2_5_ClickItem>("Lamp" + v, 80f * i - 80f, setUp: c =>
                {
                    c.value = v;
                    c.sprite = c.GetComponent<SpriteRenderer>();
                });
            }
            panel.items = items;
            panel.correctValueArray = new[] { 3, 1, 2 };
        });
        f.Open();
        Tap(f, items, taps);
        // In the right case lamp 1 is pressed second, so two waits of 0.55 s have passed since.
        // Its alpha is expected at 0.6 here, where a lit MG_S2_7_2 piece reaches 1.
        if (right) Assert.Equal(0.6f, items[0].sprite!.color.a, 2);
        f.Advance(0.6f);
        Assert.Equal(right, f.Completed);
        Assert.Equal(!right, f.Shown);
        if (!right) Assert.All(items, i => Assert.Equal(0f, i.sprite!.color.a, 3));
        if (!right) Assert.Empty(p.currentvalue);
    }

    /// <summary>Pieces put in: piece v's put-in animation lasts <c>0.2 v</c> s, its take-out 0.3 s.</summary>
    private static (PuzzleFixture F, MG_S2_24 P, MG_S2_24_ClickItem[] Items) PutIn(int[] answer)
    {
        var f = new PuzzleFixture();
        var items = new MG_S2_24_ClickItem[3];
        var p = f.Panel<MG_S2_24>(panel =>
        {
            for (int i = 0; i < 3; i++)
            {
                int v = i + 1;
                // The put-in lengths of 0.2, 0.4 and 0.6 s let a piece pressed later finish
                // earlier. The animation names here must match the four name fields set on the
                // piece below.
                var asset = SequenceSkeletons.Asset(("wait", 1f), ("in", 0.2f * v), ("inside", 1f), ("out", 0.3f));
                items[i] = f.Piece<MG_S2_24_ClickItem>("Put" + v, 80f * i - 80f, setUp: c =>
                {
                    c.value = v;
                    c.skAnim = SequenceSkeletons.On(c.gameObject, asset);
                    c.before_L = "wait";
                    c.inAnim = "in";
                    c.after_L = "inside";
                    c.outAnim = "out";
                });
            }
            panel.items = items;
            panel.correctValueArray = answer;
            panel.putInAudio = "Click";
            panel.putOutAudio = "Error";
        });
        f.Open();
        return (f, p, items);
    }

    [Fact]
    public void Values_join_in_the_order_the_put_in_animations_end_and_a_piece_in_ignores_presses()
    {
        var (f, p, items) = PutIn(new[] { 1, 3, 2 });
        using var _ = f;
        Assert.Equal("wait", SequenceSkeletons.Track0(items[0].skAnim!).Now);
        // Piece 3 is pressed first but needs 0.6 s, while piece 1 needs 0.2 s: at 0.3 s progress
        // is [1] and at 0.7 s it is [1,3]. The repeated press on piece 1 is ignored, hence two
        // Click sounds for three presses.
        f.Press(items[2]);
        f.Press(items[0]);
        f.Press(items[0]);
        Assert.Equal(2, f.Sounds.Count("Click"));
        f.Advance(0.3f);
        Assert.Equal(new[] { 1 }, p.Progress);
        Assert.Equal("inside", SequenceSkeletons.Track0(items[0].skAnim!).Now);
        f.Advance(0.4f);
        Assert.Equal(new[] { 1, 3 }, p.Progress);
        f.Press(items[1]);
        f.Advance(0.5f);
        Assert.True(f.Completed);
        Assert.False(f.Shown);
    }

    [Fact]
    public void A_wrong_full_sequence_takes_every_piece_out_with_one_sound_and_drops_a_put_in_still_playing()
    {
        var (f, p, items) = PutIn(new[] { 2, 1, 3 });
        using var _ = f;
        f.Press(items[0]);
        f.Press(items[1]);
        f.Advance(0.45f);
        Assert.Equal(new[] { 1, 2 }, p.Progress);
        f.Press(items[2]);
        // Piece 3 joins 0.6 s after its press and makes [1,2,3] against the answer [2,1,3], so the
        // pieces are taken out within this wait.
        f.Advance(0.7f);
        Assert.Empty(p.Progress);
        Assert.Equal(1, f.Sounds.Count("SE_InCorrectItem"));
        Assert.All(items, i => Assert.False(i.isIn));
        f.Advance(0.4f);
        Assert.All(items, i => Assert.Equal("wait", SequenceSkeletons.Track0(i.skAnim!).Now));

        f.Press(items[2]);
        f.Advance(0.1f);
        // The reset comes 0.1 s into a put-in of 0.6 s. If the pending end action survived it,
        // value 3 would join during the next second. The reset plays the sound again, which brings
        // the count to 2.
        p.ResetValue();
        f.Advance(1f);
        Assert.Empty(p.Progress);
        Assert.Equal(2, f.Sounds.Count("SE_InCorrectItem"));
    }

    /// <summary>Three pieces placed on three targets in turn; the answer puts piece i on target i.</summary>
    internal static (PuzzleFixture F, MG_S20_C7_1 P, MG_S20_C7_1_Item[] Items, Transform[] Homes, Transform[] Targets) Placed()
    {
        var f = new PuzzleFixture();
        var items = new MG_S20_C7_1_Item[3];
        var homes = new Transform[3];
        var targets = new Transform[3];
        var p = f.Panel<MG_S20_C7_1>(panel =>
        {
            for (int i = 0; i < 3; i++)
            {
                homes[i] = f.Child("Home" + i).transform;
                homes[i].localPosition = new Vector3(80f * i - 80f, -100f, 0f);
                targets[i] = f.Child("Target" + i).transform;
                targets[i].localPosition = new Vector3(80f * i - 80f, 100f, 0f);
                items[i] = f.Piece<MG_S20_C7_1_Item>("Place" + i, 80f * i - 80f, -100f);
            }
            panel.itemDatas = Enumerable.Range(0, 3).Select(i => new MG_S20_C7_1_ItemData
            {
                item = items[i],
                defaultPoint = homes[i],
                CorrectPoint = targets[i],
            }).ToArray();
            // Targets are handed out in this order as pieces are placed, whichever piece is
            // pressed, so only pressing 0, 1, 2 in turn puts each piece on its own target.
            panel.targetPoints = targets;
        });
        f.Open();
        return (f, p, items, homes, targets);
    }

    [Fact]
    public void The_third_placement_judges_and_a_wrong_one_sends_every_piece_home_half_a_second_later()
    {
        var (f, p, items, homes, targets) = Placed();
        using var _ = f;
        f.Press(items[1]);
        f.Advance(0.3f);
        Assert.Equal(targets[0].localPosition, items[1].transform.localPosition);
        f.Press(items[1]);
        Assert.Equal(1, p.Placed);
        f.Press(items[0]);
        f.Press(items[2]);
        f.Advance(0.3f);
        Assert.Equal(targets[2].localPosition, items[2].transform.localPosition);
        Assert.Equal(3, p.Placed);
        // This brings the time since the third press to 0.55 s, just past the half-second delay.
        // The pieces then need the next wait to travel home.
        f.Advance(0.25f);
        Assert.Equal(0, p.Placed);
        f.Advance(0.3f);
        for (int i = 0; i < 3; i++) Assert.Equal(homes[i].localPosition, items[i].transform.localPosition);
        Assert.False(f.Completed);
    }

    [Fact]
    public void Placements_count_while_input_is_off_and_the_right_one_completes_after_half_a_second()
    {
        var (f, p, items, _, _) = Placed();
        using var _ = f;
        GameManager.SetEnableOperation(false);
        // The presses follow each other without a wait and with operation disabled, yet each one
        // counts at once. The order 0, 1, 2 matches the answer.
        foreach (var item in items) f.Press(item);
        Assert.Equal(3, p.Placed);
        f.Advance(0.4f);
        Assert.False(f.Completed);
        f.Advance(0.2f);
        Assert.True(f.Completed);
    }
}
