/*
 * Pins down behaviour that differs between click-cycle forms: when a press is checked and saved,
 * what shows meanwhile, which answers count and what switches change. Tests use ClickCycleKit
 * where a plain panel will do, and otherwise build pieces and records by hand in the f.Panel
 * callback, so that the panel is wired before f.Open. Several choose an answer the presses do not
 * reach, since a solved panel stops taking moves and does not save the solving one. Switches go
 * through the static GameManager, and xUnit does not run tests of one collection in parallel.
 */
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Xunit;

namespace Brindlemark.Tests.puzzles;

/// <summary>The click-cycle members' own rules: turns, quick presses, answers, switches, endings and the drag dial.</summary>
[Collection("Engine")]
public class ClickCycleRuleTests
{
    [Fact]
    public void A_quarter_turn_piece_at_3_turns_on_by_90_degrees_to_0()
    {
        using var f = new PuzzleFixture();
        var kit = new ClickCycleKit(f, "MG_S1_6_1");
        f.Store("[3,0]");
        f.Open();
        var core = ((MG_S1_6_1_Item)kit.Pieces[0]).coreObj!;
        Assert.Equal(270f, core.localEulerAngles.Z, 1);

        f.Press(kit.Pieces[0]);
        float mid = core.localEulerAngles.Z;
        f.Advance(0.3f);

        // The angle climbs from 270 toward 360; a turn running backward to 0 would pass through
        // values below 270 and fail here.
        Assert.InRange(mid, 271f, 359.9f);
        Assert.Equal(0, kit.Shown(0));
        Assert.Equal("[0,0]", f.Saved);
    }

    [Fact]
    public void Three_quick_presses_step_three_times_and_check_once_at_the_last_turn_end()
    {
        using var f = new PuzzleFixture();
        // Piece 1 is not pressed and so misses its answer 1, which keeps the panel unsolved at 3,0
        // and lets the check save.
        var kit = new ClickCycleKit(f, "MG_S1_6_1", correct: new[] { 3, 1 });
        f.Open();
        var piece = (MG_S1_6_1_Item)kit.Pieces[0];
        f.Press(piece);
        f.Press(piece);
        f.Press(piece);
        // tempValue moves at the press, while Progress waits for the check after the last turn.
        // Three presses thus give three sounds but one save.
        Assert.Equal(3, piece.tempValue);
        Assert.Equal(new[] { 0, 0 }, kit.Progress);
        Assert.Equal(0, f.Saves);
        f.Advance(0.3f);

        Assert.Equal(3, kit.Shown(0));
        Assert.Equal("[3,0]", f.Saved);
        Assert.Equal(1, f.Saves);
        Assert.Equal(3, f.Sounds.Count(ClickCycleKit.Sound));
    }

    [Fact]
    public void Two_quick_presses_on_a_fading_piece_never_show_the_middle_picture_and_check_at_each_press()
    {
        using var f = new PuzzleFixture();
        var kit = new ClickCycleKit(f, "MG_S11_2_1_2", correct: new[] { 2, 1 });
        f.Open();
        var piece = (MG_S11_2_1_2_Item)kit.Pieces[0];
        bool middleShown = false;
        f.Press(piece);
        f.Press(piece);
        // Already two saves with the fade not yet waited out: this form checks at the press, not
        // at the end of its fade.
        Assert.Equal(2, f.Saves);
        for (int i = 0; i < 40; i++)
        {
            // Sampled after each frame, because a middle picture shown briefly would be gone by
            // the time the fade ends.
            f.Frames(1);
            middleShown |= kit.Shown(0) == 1;
        }

        Assert.False(middleShown);
        Assert.Equal(2, kit.Shown(0));
        Assert.Equal(1f, piece.spriteRenderer!.color.a, 3);
        Assert.Equal("[2,0]", f.Saved);
    }

    [Fact]
    public void The_solving_press_of_MG_S9_B1_2_1_shows_the_final_picture_without_its_fade()
    {
        using var f = new PuzzleFixture();
        var kit = BuildFadePanel(f);
        f.Open();
        var piece = (MG_S9_B1_2_1_Item)kit.Pieces[0];
        f.Press(piece);
        Assert.Same(kit.Sprites[1], piece.spriteRenderer!.sprite);
        // No tween may be running on the renderer; the wait below covers the completion delay, not
        // a fade.
        Assert.False(Kesto.Tweening.Tweens.IsTweening(piece.spriteRenderer));
        f.Advance(0.6f);
        Assert.Equal(1, f.Completions);
    }

    /// <summary>
    /// Builds a one-piece panel whose answer is 1, so the first press solves it. The callback fills
    /// item before the tuple is made, which is why item can start as null.
    /// </summary>
    private static (MG_S9_B1_2_1 Panel, Component[] Pieces, Sprite[] Sprites) BuildFadePanel(PuzzleFixture f)
    {
        var sprites = PuzzleFixture.Sprites(2);
        MG_S9_B1_2_1_Item item = null!;
        var panel = f.Panel<MG_S9_B1_2_1>(p =>
        {
            item = f.Piece<MG_S9_B1_2_1_Item>("Item0", 0f, setUp: i =>
            {
                i.spriteArray = sprites;
                i.spriteRenderer = i.GetComponent<SpriteRenderer>();
            });
            p.itemData = new[] { new MG_S9_B1_2_1_Data { item = item, CorrectValue = 1 } };
        });
        return (panel, new Component[] { item }, sprites);
    }

    /// <summary>
    /// The two answers must match as a whole: 1,1 or 2,2 solves, while 1,2 has an accepted value on
    /// both pieces and still fails.
    /// </summary>
    [Theory]
    [InlineData("MG_S12_G0", new[] { 1, 1 }, true)]
    [InlineData("MG_S12_G0", new[] { 2, 2 }, true)]
    [InlineData("MG_S12_G0", new[] { 1, 2 }, false)]
    [InlineData("MG_S4_F6_1", new[] { 2, 2 }, true)]
    [InlineData("MG_S4_F6_1", new[] { 1, 2 }, false)]
    public void Two_answer_panels_complete_on_either_full_answer_and_never_on_a_mix(string panelType, int[] presses, bool completes)
    {
        using var f = new PuzzleFixture();
        var sprites = PuzzleFixture.Sprites(3);
        var pieces = new SpriteCycleItem[2];
        if (panelType == "MG_S12_G0")
        {
            f.Panel<MG_S12_G0>(p =>
            {
                var items = new MG_S12_G0_Item[2];
                for (int i = 0; i < 2; i++) pieces[i] = items[i] = SpritePiece<MG_S12_G0_Item>(f, i, sprites);
                p.SetItemData(items);
                foreach (var r in p.itemData)
                {
                    r.CorrectValue = 1;
                    r.CorrectValue_2 = 2;
                }
            });
        }
        else
        {
            f.Panel<MG_S4_F6_1>(p =>
            {
                p.itemData = new MG_S4_F6_1_Data[2];
                for (int i = 0; i < 2; i++)
                {
                    pieces[i] = SpritePiece<MG_S4_F6_1_Item>(f, i, sprites);
                    p.itemData[i] = new MG_S4_F6_1_Data { item = (MG_S4_F6_1_Item)pieces[i], CorrectValue = 1, CorrectValue_2 = 2 };
                }
            });
        }
        f.Open();
        // The second piece first, so no answer passes on the way to a mix.
        for (int i = 1; i >= 0; i--)
        {
            // For 1,2 the panel goes through 0,1 and 0,2 to 1,2. Starting with piece 0 would give
            // 1,0 and then 1,1, which is an answer.
            for (int n = 0; n < presses[i]; n++) f.Press(pieces[i]);
        }
        f.Advance(0.5f);
        Assert.Equal(completes ? 1 : 0, f.Completions);
    }

    private static T SpritePiece<T>(PuzzleFixture f, int i, Sprite[] sprites) where T : SpriteCycleItem =>
        f.Piece<T>("Item" + i, -100f + 100f * i, setUp: p =>
        {
            p.spriteArray = sprites;
            p.spriteRenderer = p.GetComponent<SpriteRenderer>();
        });

    /// <summary>
    /// Piece 1 is brought to its accepted value 1 before piece 0 moves, so piece 0 decides. With 2
    /// and 5 accepted, one press is too few and two are enough; five presses still give one
    /// completion. An empty list accepts nothing, even over 8 presses.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 5 }, new[] { 1 }, 1, false)]
    [InlineData(new[] { 2, 5 }, new[] { 1 }, 2, true)]
    [InlineData(new[] { 2, 5 }, new[] { 1 }, 5, true)]
    [InlineData(new int[0], new[] { 1 }, 8, false)]
    public void Accepted_values_complete_as_soon_as_every_piece_shows_one_of_its_own(int[] first, int[] second, int presses, bool completes)
    {
        using var f = new PuzzleFixture();
        var items = new MG_S20_B10_1_Item[2];
        f.Panel<MG_S20_B10_1>(p =>
        {
            for (int i = 0; i < 2; i++)
            {
                items[i] = f.Piece<MG_S20_B10_1_Item>("Item" + i, -100f + 100f * i, setUp: it => it.coreObj = it.transform);
            }
            p.itemData = new[]
            {
                new MG_S20_B10_1_Data { item = items[0], CorrectValue = first },
                new MG_S20_B10_1_Data { item = items[1], CorrectValue = second },
            };
        });
        f.Open();
        f.Press(items[1]);
        for (int n = 0; n < presses; n++) f.Press(items[0]);
        f.Advance(0.8f);
        Assert.Equal(completes ? 1 : 0, f.Completions);
    }

    [Fact]
    public void MG_S8_H5_waits_for_its_switches_and_a_switch_turned_on_while_open_completes_it_without_a_save()
    {
        using var f = new PuzzleFixture();
        MG_S8_H5_Item item = null!;
        f.Panel<MG_S8_H5>(p =>
        {
            item = f.Piece<MG_S8_H5_Item>("Item0", 0f, setUp: it => it.coreObj = it.transform);
            p.itemData = new[] { new MG_S8_H5_Data { item = item, CorrectValue = 1 } };
            // Both switches must be on as well as the piece at 1. S8_Lamp is still off at the
            // first press, so the right value is saved as an unsolved state.
            p.gameSwitchVal = new[] { "S8_Power", "S8_Lamp" };
        });
        GameManager.ChangeGameSwitchState("S8_Power", true, false);
        f.Open();
        f.Press(item);
        f.Advance(0.6f);
        Assert.Equal(0, f.Completions);
        int saves = f.Saves;
        Assert.Equal("[1]", f.Saved);

        f.Hide();
        GameManager.ChangeGameSwitchState("S8_Lamp", true, false);
        // Turned off again while still hidden, so that the completion below can only come from the
        // change made after reopening.
        GameManager.ChangeGameSwitchState("S8_Lamp", false, false);
        f.Advance(0.5f);
        Assert.Equal(0, f.Completions);

        f.Open();
        GameManager.ChangeGameSwitchState("S8_Other", true, false);
        f.Advance(0.5f);
        Assert.Equal(0, f.Completions);
        GameManager.ChangeGameSwitchState("S8_Lamp", true, false);
        // Completion follows the switch after a delay: not yet at 0.2 s, done by 0.3 s.
        f.Advance(0.2f);
        Assert.Equal(0, f.Completions);
        f.Advance(0.1f);

        Assert.Equal(1, f.Completions);
        Assert.Equal(saves, f.Saves);
        Assert.Equal("[1]", f.Saved);
    }

    // Answer A is every piece at 1 (B: every piece at 0, the opposite), switch 0 guards A's state, switch 1 guards B's.
    [Theory]
    [InlineData(1, false, false, true, "A")]
    [InlineData(1, true, false, false, "")]
    [InlineData(0, false, false, true, "B")]
    [InlineData(0, false, true, true, "")]
    public void MG_S8_H10_ends_by_answer_and_switch(int answer, bool switchA, bool switchB, bool completes, string entered)
    {
        using var f = new PuzzleFixture();
        var stateA = Brindlemark.Tests.scene.SceneKit.State("EndA", out var probeA);
        var stateB = Brindlemark.Tests.scene.SceneKit.State("EndB", out var probeB);
        var kit = new ClickCycleKit(f, "MG_S8_H10");
        var panel = (MG_S8_H10)kit.Panel;
        // Index 0 of both arrays belongs to answer A and index 1 to B. They differ when their
        // switch is on: A then neither completes nor enters its state, while B completes without
        // entering.
        panel.behaviorTree = new BehaviorTreeState?[] { stateA, stateB };
        panel.gameSwitchs = new[] { "S8_EndA", "S8_EndB" };
        GameManager.ChangeGameSwitchState("S8_EndA", switchA, false);
        GameManager.ChangeGameSwitchState("S8_EndB", switchB, false);
        f.Open();
        if (answer == 1)
        {
            f.Press(kit.Pieces[0]);
            f.Press(kit.Pieces[1]);
        }
        else
        {
            // Two presses take piece 0 to 1 and back to 0, so answer B is reached by a move and
            // not just by opening at 0,0.
            f.Press(kit.Pieces[0]);
            f.Press(kit.Pieces[0]);
        }
        f.Advance(0.5f);

        Assert.Equal(completes ? 1 : 0, f.Completions);
        Assert.Equal(entered == "A" ? 1 : 0, probeA.Starts);
        Assert.Equal(entered == "B" ? 1 : 0, probeB.Starts);
    }

    [Fact]
    public void MG_S8_H10_opens_every_time_at_its_start_values_and_shows_them()
    {
        using var f = new PuzzleFixture();
        var kit = new ClickCycleKit(f, "MG_S8_H10");
        ((MG_S8_H10)kit.Panel).itemData[1].DefaultValue = 1;
        // The stored text is the reverse of the start values 0,1, so a panel that restored it
        // could not pass by chance.
        f.Store("[1,0]");
        f.Open();
        Assert.Equal(new[] { 0, 1 }, kit.Progress);
        Assert.Equal(0, kit.Shown(0));
        Assert.Equal(1, kit.Shown(1));
        Assert.Equal("[1,0]", f.Saved);
    }

    /// <summary>
    /// Steps are 45 degrees apart, so the border between 0 and 1 lies at 22.5: 30 settles on 1, 20
    /// and -20 on 0. 100 is nearer to 90 than to 135 and gives 2.
    /// </summary>
    [Theory]
    [InlineData(30f, 1)]
    [InlineData(20f, 0)]
    [InlineData(0f, 0)]
    [InlineData(-20f, 0)]
    [InlineData(100f, 2)]
    public void The_drag_dial_settles_on_the_nearest_clockwise_step(float clockwise, int value)
    {
        using var f = new PuzzleFixture();
        MG_S16_A22_1_Item item = null!;
        f.Panel<MG_S16_A22_1>(p =>
        {
            item = f.Piece<MG_S16_A22_1_Item>("Dial", 0f, setUp: it =>
            {
                it.enableClick = false;
                it.coreObj = it.transform;
            });
            item.gameObject.AddComponent<MG_S16_A22_1_Dragger>();
            p.itemData = new[] { new MG_S16_A22_1_Data { item = item, CorrectValue = 5 } };
        });
        f.Open();
        // With enableClick off, a plain press neither steps nor sounds; the drag below is what
        // moves the dial.
        f.Press(item);
        f.Advance(0.3f);
        Assert.Equal(0, item.tempValue);
        Assert.Equal(0, f.Sounds.Count(ClickCycleKit.Sound));

        // A finger 100 px from the origin at the angle, clockwise from upright.
        float rad = (90f - clockwise) * System.MathF.PI / 180f;
        // The dial's origin lies at pixel 200,200. Cos and Sin need the angle counted from the
        // right, hence 90 minus it: 30 becomes 60 degrees and an end near 250, 287.
        var end = new Vector2(200f + 100f * System.MathF.Cos(rad), 200f + 100f * System.MathF.Sin(rad));
        f.Host.DragPointer(new Vector2(200f, 215f), end, steps: 8);
        f.Advance(0.3f);

        Assert.Equal(value, item.tempValue);
        Assert.Equal(-45f * value, Signed(item.transform.localEulerAngles.Z), 1);
        Assert.Equal("[" + value + "]", f.Saved);
    }

    /// <summary>
    /// Folds angles above 180 to negatives, so step 2, read as 270, compares equal to -90.
    /// </summary>
    private static float Signed(float z) => z > 180f ? z - 360f : z;

    [Fact]
    public void A_position_piece_alternates_between_its_first_two_markers()
    {
        using var f = new PuzzleFixture();
        // An answer of 2 is out of reach for a piece that alternates between 0 and 1, so the panel
        // stays unsolved while the presses show 1, 0, 1.
        var kit = new ClickCycleKit(f, "MG_S19_M4_1", correct: new[] { 2, 2 });
        f.Open();
        for (int n = 1; n <= 3; n++)
        {
            f.Press(kit.Pieces[0]);
            f.Advance(0.3f);
            Assert.Equal(n % 2, kit.Shown(0));
        }
        Assert.Equal("[1,0]", f.Saved);
    }

    [Fact]
    public void A_pulse_press_series_steps_once_per_pulse_and_a_spin_checks_before_it_turns()
    {
        using var f = new PuzzleFixture();
        var pulse = new ClickCycleKit(f, "MG_S20_A4_1", correct: new[] { 2, 2 });
        f.Open();
        f.Press(pulse.Pieces[0]);
        f.Press(pulse.Pieces[0]);
        // Nothing has stepped at the press. The steps come with the pulses, so two waiting presses
        // reach 2 within 0.4 s, and the scale is then back at 1.
        Assert.Equal(new[] { 0, 0 }, pulse.Progress);
        f.Advance(0.4f);
        Assert.Equal(new[] { 2, 0 }, pulse.Progress);
        Assert.Equal(2, pulse.Shown(0));
        Assert.Equal(1f, pulse.Pieces[0].transform.localScale.X, 3);
    }

    [Fact]
    public void A_spin_piece_checks_at_the_press_and_shows_the_new_picture_edge_on()
    {
        using var f = new PuzzleFixture();
        var kit = new ClickCycleKit(f, "MG_S3_L2_1", correct: new[] { 2, 2 });
        f.Open();
        f.Press(kit.Pieces[0]);
        // Saved at the press while the old picture is still displayed; the new one appears during
        // the turn that follows.
        Assert.Equal("[1,0]", f.Saved);
        Assert.Equal(0, kit.Shown(0));
        f.Advance(0.3f);
        Assert.Equal(1, kit.Shown(0));
    }

    [Fact]
    public void The_flip_piece_plays_even_an_empty_sound_id_through_the_sound_manager()
    {
        using var f = new PuzzleFixture();
        var kit = new ClickCycleKit(f, "MG_S17_6_3", correct: new[] { 1, 1 });
        ((MG_S17_6_3_Item)kit.Pieces[0]).clickAudio = "";
        f.Open();
        f.Press(kit.Pieces[0]);
        // The log line complains that a sound id must not be empty, which shows the id was passed
        // on and not skipped by the piece.
        Assert.True(f.Scene.Logged("播放音频id不能为空"));
        f.Advance(0.3f);
        Assert.Equal(1, kit.Shown(0));
    }
}
