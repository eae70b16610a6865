/*
 * Plays four button-driven puzzles: two turning pieces, two pieces moved among six places, a row
 * that shifts, and three lamps switched in pairs. Turning, Permutations, Row and Lamps each build
 * one panel with its pieces and buttons in a PuzzleFixture and hand them to the test. A test
 * presses buttons, advances the clock so that movement can finish, then compares piece values,
 * transforms and the saved text. Turning leaves the opening to the test, while the other three
 * builders return an opened panel.
 */
using System;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Xunit;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class ControlButtonsTests
{
    /// <summary>
    /// Holds the panel unopened, so that a test can still change its wiring before it calls F.Open.
    /// </summary>
    private sealed class Turning
    {
        public readonly PuzzleFixture F = new();
        public MG_S11_15_1 P = null!;
        public MG_S11_15_1_Item[] Pieces = new MG_S11_15_1_Item[2];
        public Clickable Rotate = null!, RevA = null!, RevB = null!;
        public GameObject SignA = null!;

        public Turning(int[] start, int[] correct)
        {
            P = F.Panel<MG_S11_15_1>(p =>
            {
                // The arrays and fields are filled while the panel is being built, so they are
                // ready once the constructor returns.
                for (int i = 0; i < 2; i++) Pieces[i] = F.Piece<MG_S11_15_1_Item>("Piece" + i, -100f + 100f * i, 100f);
                Rotate = F.Piece<Clickable>("Rotate", -100f, -100f);
                RevA = F.Piece<Clickable>("RevA", 0f, -100f);
                RevB = F.Piece<Clickable>("RevB", 100f, -100f);
                SignA = F.Child("SignA");
                p.btn_Rotate = Rotate;
                p.btn_CRA = RevA;
                p.btn_CRB = RevB;
                p.itemA = Pieces[0];
                p.itemB = Pieces[1];
                p.reverseSignA = SignA;
                p.reverseSignB = F.Child("SignB");
                p.itemData = new[]
                {
                    new MG_S11_15_1_Data { item = Pieces[0], DefaultValue = start[0], CorrectValue = correct[0] },
                    new MG_S11_15_1_Data { item = Pieces[1], DefaultValue = start[1], CorrectValue = correct[1] },
                };
            });
        }
    }

    private static float Z(Component c) => c.transform.localEulerAngles.Z;

    /// <summary>
    /// Compares angles around the circle: the remainder folds the difference into -180 to 180, so
    /// 315 and -45 count as equal, as do 0 and 360.
    /// </summary>
    private static void AssertAngle(float expected, float actual) =>
        Assert.True(Math.Abs(Math.IEEERemainder(expected - actual, 360.0)) < 0.01, "expected " + expected + "°, was " + actual + "°");

    /// <summary>
    /// The first two cases cross the ends of the range: a reversed piece goes from 0 to 7, a
    /// forward one from 7 to 0. The second piece starts at 0 and is not reversed, so it ends at 1
    /// in each case, and the answer 5,5 is not reached.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 7)]
    [InlineData(false, 7, 0)]
    [InlineData(false, 3, 4)]
    public void A_turn_steps_each_piece_by_its_sense_within_0_to_7_and_shows_45_degrees_a_step(bool reversed, int from, int to)
    {
        var t = new Turning(new[] { from, 0 }, new[] { 5, 5 });
        using var _ = t.F;
        t.F.Open();
        if (reversed) t.F.Press(t.RevA);
        t.F.Advance(0.4f);

        t.F.Press(t.Rotate);
        t.F.Advance(0.3f);

        Assert.Equal(to, t.Pieces[0].value);
        // For 7 steps the expected angle is 315 degrees.
        AssertAngle(to * 45f, Z(t.Pieces[0]));
        Assert.Equal("{\"progress\":[" + to + ",1],\"reverseA\":" + (reversed ? "true" : "false") + ",\"reverseB\":false}", t.F.Saved);
    }

    [Fact]
    public void The_panel_unhooks_its_buttons_when_its_object_goes()
    {
        var t = new Turning(new[] { 0, 0 }, new[] { 5, 5 });
        using var _ = t.F;
        // This button is not under the panel, so it outlives the panel's object, and an empty
        // handler afterwards shows that the panel took its own handler off.
        var outside = new GameObject("OutsideButton").AddComponent<Clickable>();
        t.P.btn_CRB = outside;
        t.F.Open();
        Assert.NotNull(outside.OnClickDownEvent);

        // DestroyImmediate acts within the call, so no host step is needed before the check.
        KObject.DestroyImmediate(t.P.gameObject);
        Assert.Null(outside.OnClickDownEvent);
    }

    [Fact]
    public void A_reverse_saves_at_once_never_checks_and_comes_back_with_its_sign_at_the_next_opening()
    {
        // The start layout is the answer: only a check would complete it.
        var t = new Turning(new[] { 2, 4 }, new[] { 2, 4 });
        using var _ = t.F;
        t.F.Open();
        t.F.Press(t.RevA);
        t.F.Advance(1f);

        Assert.False(t.F.Completed);
        Assert.Equal("{\"progress\":[2,4],\"reverseA\":true,\"reverseB\":false}", t.F.Saved);

        t.F.Reopen();
        Assert.True(t.Pieces[0].reverse);
        Assert.True(t.SignA.activeSelf);
        // Shows that the reloaded flag steers the turn: piece 0 goes back from 2 to 1, while piece
        // 1 goes on from 4 to 5.
        t.F.Press(t.Rotate);
        Assert.Equal(1, t.Pieces[0].value);
        Assert.Equal(5, t.Pieces[1].value);
    }

    [Fact]
    public void A_solving_turn_completes_once_and_later_presses_in_the_pause_change_nothing()
    {
        var t = new Turning(new[] { 1, 1 }, new[] { 2, 2 });
        using var _ = t.F;
        t.F.Open();
        t.F.Press(t.Rotate);
        string? saved = t.F.Saved;
        // The handlers are called directly, which goes round the buttons' own input gate, so the
        // panel itself has to refuse them while solved. They get null event data and must not
        // depend on it.
        t.P.OnClickRotate(null!);
        t.P.OnClickReverseA(null!);
        t.F.Advance(0.6f);

        // Had the second turn counted, both pieces would stand on 3.
        Assert.Equal(new[] { 2, 2 }, new[] { t.Pieces[0].value, t.Pieces[1].value });
        Assert.False(t.Pieces[0].reverse);
        Assert.Equal(saved, t.F.Saved);
        Assert.Equal(1, t.F.Completions);
    }

    /// <summary>
    /// Piece values are places, used as indexes into points. The six points lie 60 apart from x =
    /// -150, so place 0 is at -150, place 3 at 30 and place 5 at 150.
    /// </summary>
    private static (PuzzleFixture F, MG_S11_14_1 P, MG_S11_14_1_Item[] Pieces, Clickable[] Buttons) Permutations()
    {
        var f = new PuzzleFixture();
        var pieces = new MG_S11_14_1_Item[2];
        var buttons = new Clickable[3];
        var p = f.Panel<MG_S11_14_1>(p =>
        {
            var points = new Transform?[6];
            for (int i = 0; i < 6; i++)
            {
                points[i] = f.Child("Point" + i).transform;
                points[i]!.localPosition = new Vector3(-150f + 60f * i, 120f, 0f);
            }
            pieces[0] = f.Piece<MG_S11_14_1_Item>("A", 0f, 60f);
            pieces[1] = f.Piece<MG_S11_14_1_Item>("B", 0f, 0f);
            for (int i = 0; i < 3; i++) buttons[i] = f.Piece<Clickable>("Btn" + i, -100f + 100f * i, -100f);
            p.points = points;
            p.btn_TL = buttons[0];
            p.btn_TO = buttons[1];
            p.btn_TR = buttons[2];
            // Two distinct pieces never both stand on place 4: the puzzle stays open.
            p.itemData = new[]
            {
                new MG_S11_14_1_Data { item = pieces[0], DefaultValue = 0, CorrectValue = 4 },
                new MG_S11_14_1_Data { item = pieces[1], DefaultValue = 3, CorrectValue = 4 },
            };
        });
        f.Open();
        return (f, p, pieces, buttons);
    }

    /// <summary>
    /// The numbers in presses index the buttons: 0 is btn_TL, 1 is btn_TO and 2 is btn_TR. From
    /// places 0 and 3, btn_TL gives 1 and 5, and btn_TR brings them back; btn_TO gives 4 and 1 and
    /// needs three presses to come round.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 2 }, new[] { 1, 5 })]
    [InlineData(new[] { 2, 0 }, new[] { 2, 1 })]
    [InlineData(new[] { 1, 1, 1 }, new[] { 4, 1 })]
    public void The_left_and_right_turns_undo_each_other_and_three_shifts_come_round(int[] presses, int[] afterFirst)
    {
        var (f, _, pieces, buttons) = Permutations();
        using var __ = f;
        for (int i = 0; i < presses.Length; i++)
        {
            f.Press(buttons[presses[i]]);
            // The state after the first press is checked too, since buttons that did nothing would
            // also end at the start places.
            if (i == 0) Assert.Equal(afterFirst, new[] { pieces[0].value, pieces[1].value });
        }
        // Values change with the press, but the positions below are read only after the pieces
        // have had time to move.
        f.Advance(0.3f);

        Assert.Equal(new[] { 0, 3 }, new[] { pieces[0].value, pieces[1].value });
        Assert.Equal(new Vector3(-150f, 120f, 0f), pieces[0].transform.localPosition);
        Assert.Equal(new Vector3(30f, 120f, 0f), pieces[1].transform.localPosition);
    }

    /// <summary>
    /// Needs at least three start values, because pieces 0 and 2 are put in specialItemsArray. The
    /// answer is 1 for each piece.
    /// </summary>
    private static (PuzzleFixture F, MG_S11_18_2 P, MG_S11_18_2_Item[] Pieces, Clickable Sp, Clickable L, Clickable R) Row(int[] start)
    {
        var f = new PuzzleFixture();
        var pieces = new MG_S11_18_2_Item[start.Length];
        Clickable sp = null!, l = null!, r = null!;
        var p = f.Panel<MG_S11_18_2>(p =>
        {
            var data = new MG_S11_18_2_Data[start.Length];
            for (int i = 0; i < start.Length; i++)
            {
                pieces[i] = f.Piece<MG_S11_18_2_Item>("Piece" + i, -150f + 100f * i, 100f);
                pieces[i].T = f.Child("T", pieces[i].transform).transform;
                pieces[i].D = f.Child("D", pieces[i].transform).transform;
                data[i] = new MG_S11_18_2_Data { item = pieces[i], DefaultValue = start[i], CorrectValue = 1 };
            }
            sp = f.Piece<Clickable>("Sp", -100f, -100f);
            l = f.Piece<Clickable>("L", 0f, -100f);
            r = f.Piece<Clickable>("R", 100f, -100f);
            p.itemData = data;
            p.btn_Sp = sp;
            p.btn_CL = l;
            p.btn_CR = r;
            // These are the pieces btn_Sp flips; the others keep their value.
            p.specialItemsArray = new MG_S11_18_2_Item?[] { pieces[0], pieces[2] };
        });
        f.Open();
        return (f, p, pieces, sp, l, r);
    }

    /// <summary>
    /// From 1,1,0,1 a left shift drops the first value and gives 1,0,1,0; a right shift drops the
    /// last and gives 0,1,1,0.
    /// </summary>
    [Theory]
    [InlineData("L", new[] { 1, 0, 1, 0 })]
    [InlineData("R", new[] { 0, 1, 1, 0 })]
    public void A_shift_brings_a_0_in_at_the_freed_end_and_n_shifts_leave_every_piece_open(string side, int[] afterOne)
    {
        var (f, _, pieces, _, l, r) = Row(new[] { 1, 1, 0, 1 });
        using var __ = f;
        var button = side == "L" ? l : r;
        f.Press(button);
        Assert.Equal(afterOne, Array.ConvertAll(pieces, p => p.value));
        // Starts at 1 because one press is already done; four presses in all push each starting
        // value out of a row of four.
        for (int i = 1; i < pieces.Length; i++) f.Press(button);
        f.Advance(0.3f);

        Assert.All(pieces, p => Assert.Equal(0, p.value));
        // At value 0 the T and D children stand apart at 1.75 and -1.75. The last argument is the
        // number of decimals compared.
        Assert.Equal(1.75f, pieces[0].T!.localPosition.Y, 3);
        Assert.Equal(-1.75f, pieces[0].D!.localPosition.Y, 3);
        Assert.Equal("[0,0,0,0]", f.Saved);
    }

    [Fact]
    public void The_row_reset_moves_every_piece_home_and_saves_at_once_without_a_check()
    {
        var (f, p, pieces, sp, _, _) = Row(new[] { 1, 1, 1, 0 });
        using var __ = f;
        f.Press(sp);
        Assert.Equal(new[] { 0, 1, 0, 0 }, Array.ConvertAll(pieces, x => x.value));
        // Counted after the press, so that the reset alone must account for the one further save.
        int saves = f.Saves;

        p.ResetValue();
        f.Advance(0.3f);

        Assert.Equal("[1,1,1,0]", f.Saved);
        Assert.Equal(saves + 1, f.Saves);
        // At value 1 the T child is back at height 1, against 1.75 when open.
        Assert.Equal(1f, pieces[0].T!.localPosition.Y, 3);
        Assert.False(f.Completed);
    }

    /// <summary>
    /// The answer is all three lamps at 1. The start values come from the test and must number at
    /// least three.
    /// </summary>
    private static (PuzzleFixture F, MG_S16_A17_1 P, MG_S16_A17_1_Item[] Lamps, Clickable RG, Clickable RB, Clickable BG) Lamps(int[] start)
    {
        var f = new PuzzleFixture();
        var lamps = new MG_S16_A17_1_Item[3];
        Clickable rg = null!, rb = null!, bg = null!;
        var p = f.Panel<MG_S16_A17_1>(p =>
        {
            var data = new MG_S16_A17_1_Data[3];
            for (int i = 0; i < 3; i++)
            {
                lamps[i] = f.Piece<MG_S16_A17_1_Item>("Lamp" + i, -100f + 100f * i, 100f);
                data[i] = new MG_S16_A17_1_Data { item = lamps[i], DefaultValue = start[i], CorrectValue = 1 };
            }
            rg = f.Piece<MG_S16_A17_1_Btn>("RG", -100f, -100f);
            rb = f.Piece<MG_S16_A17_1_Btn>("RB", 0f, -100f);
            bg = f.Piece<MG_S16_A17_1_Btn>("BG", 100f, -100f);
            p.itemData = data;
            p.btn_RG = rg;
            p.btn_RB = rb;
            p.btn_BG = bg;
            p.switchAudio = "Click";
        });
        f.Open();
        return (f, p, lamps, rg, rb, bg);
    }

    /// <summary>
    /// A lamp shows its value through the alpha of its sprite: 1 when lit, 0 when out.
    /// </summary>
    private static float Alpha(Component c) => c.GetComponent<SpriteRenderer>()!.color.a;

    /// <summary>
    /// The start equals the answer, but opening alone must not complete the puzzle, or the presses
    /// would do nothing. The red-blue button turns 1,1,1 into 0,1,0; red-green then gives 1,0,0
    /// and, pressed again, 0,1,0.
    /// </summary>
    [Fact]
    public void From_all_lit_the_red_blue_button_leaves_lamp_1_and_red_green_twice_restores_its_pair()
    {
        var (f, _, lamps, rg, rb, _) = Lamps(new[] { 1, 1, 1 });
        using var __ = f;
        f.Press(rb);
        f.Advance(0.3f);
        Assert.Equal(new[] { 0, 1, 0 }, Array.ConvertAll(lamps, l => l.value));
        Assert.Equal(new[] { 0f, 1f, 0f }, Array.ConvertAll(lamps, Alpha));

        f.Press(rg);
        f.Press(rg);
        Assert.Equal(new[] { 0, 1, 0 }, Array.ConvertAll(lamps, l => l.value));
        // One sound for each of the three presses.
        Assert.Equal(3, f.Sounds.Count("Click"));
    }

    [Fact]
    public void The_lamp_record_is_saved_with_both_flags_false_whatever_the_text_held()
    {
        var (f, p, lamps, rg, _, _) = Lamps(new[] { 0, 0, 0 });
        using var __ = f;
        // The panel is already open here, so the new text takes effect only through the reopening.
        // Its two flags are true, which lets the last check show that they are not carried over
        // into the next save.
        f.Store("{\"progress\":[1,0,0],\"reverseA\":true,\"reverseB\":true}");
        f.Reopen();
        Assert.Equal(new[] { 1, 0, 0 }, Array.ConvertAll(lamps, l => l.value));

        f.Press(rg);

        Assert.Equal("{\"progress\":[0,1,0],\"reverseA\":false,\"reverseB\":false}", f.Saved);
    }

    [Theory]
    [InlineData("turn")]
    [InlineData("permute")]
    [InlineData("row")]
    [InlineData("lamps")]
    public void Every_button_stands_idle_while_player_input_is_off(string panel)
    {
        PuzzleFixture f;
        Clickable[] buttons;
        // A function rather than an array, so that the same reading can be taken before and after
        // the presses. For the turning panel it includes the reverse flag, which RevA would change
        // without moving a piece.
        Func<int[]> values;
        switch (panel)
        {
            case "turn":
                var t = new Turning(new[] { 1, 2 }, new[] { 5, 5 });
                // Turning needs this explicit opening; the builders in the other arms have already
                // done it.
                t.F.Open();
                (f, buttons, values) = (t.F, new[] { t.Rotate, t.RevA, t.RevB }, () => new[] { t.Pieces[0].value, t.Pieces[1].value, t.Pieces[0].reverse ? 1 : 0 });
                break;
            case "permute":
                var m = Permutations();
                (f, buttons, values) = (m.F, m.Buttons, () => Array.ConvertAll(m.Pieces, x => x.value));
                break;
            case "row":
                var r = Row(new[] { 1, 0, 1 });
                (f, buttons, values) = (r.F, new[] { r.Sp, r.L, r.R }, () => Array.ConvertAll(r.Pieces, x => x.value));
                break;
            default:
                var l = Lamps(new[] { 1, 0, 1 });
                (f, buttons, values) = (l.F, new[] { l.RG, l.RB, l.BG }, () => Array.ConvertAll(l.Lamps, x => x.value));
                break;
        }
        using var _ = f;
        var before = values();
        // Switched off only after the opening, so the panel is fully set up and the presses alone
        // are held back.
        GameManager.SetEnableOperation(false);

        foreach (var b in buttons) f.Press(b);

        Assert.Equal(before, values());
        Assert.Null(f.Saved);
        Assert.Empty(f.Sounds.Played);
    }
}
