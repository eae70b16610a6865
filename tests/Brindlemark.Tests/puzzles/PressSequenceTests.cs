/*
 * Plays press-sequence panels built in code and checks when they complete, what their pieces look
 * like and when input is held back. Builder methods such as Window, HeldButtons and Homing fill a
 * panel through a PuzzleFixture and open it; the test then presses pieces, moves the fixture's
 * clock and reads the panel's state. The caller of a builder owns the returned fixture and has to
 * dispose it. GameManager and GameOperationLock keep their input state in statics, so the tests
 * rely on the Engine collection, whose classes xUnit does not run in parallel.
 */
using System.Linq;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Xunit;

namespace Brindlemark.Tests.puzzles;

/// <summary>An attempt-at-a-time panel that counts its resets (the opening's and one per judged wrong attempt).</summary>
public sealed class CountingOnceGame : MG_S6_D13_1
{
    public int resets;

    /// <summary>
    /// The base reset still runs, so the panel plays like a plain MG_S6_D13_1 and only the count is
    /// added.
    /// </summary>
    public override void ResetValue()
    {
        resets++;
        base.ResetValue();
    }
}

[Collection("Engine")]
public class PressSequenceTests
{
    private static readonly int[] Answer123 = { 1, 2, 3 };

    /// <summary>A window panel of T with pieces of values 1..count (piece i at x = 80 i − 160).</summary>
    private static (PuzzleFixture F, TPanel P, TItem[] Items) Window<TPanel, TItem>(int[] answer, int count = 3, bool hideOnComplete = false)
        where TPanel : PressWindowGame where TItem : PressWindowItem
    {
        var f = new PuzzleFixture();
        var items = new TItem[count];
        // The callback fills the panel before Open is called, so the opening already finds the
        // answer and the pieces in place.
        var p = f.Panel<TPanel>(panel =>
        {
            panel.correctValue = answer;
            for (int i = 0; i < count; i++)
            {
                // A copy per pass is taken for the set-up lambda and the name; piece index i
                // carries value i + 1, so items[0] is the piece for value 1.
                int v = i + 1;
                items[i] = f.Piece<TItem>("P" + v, 80f * i - 160f, setUp: c =>
                {
                    c.value = v;
                    c.switchAudio = "Click";
                    // These three item types have a sprite renderer field of their own that the
                    // common base does not offer, hence the type tests before it is set.
                    if (c is MG_S16_A6_1_Item s16) s16.spriteRenderer = c.GetComponent<SpriteRenderer>();
                    if (c is MG_S17_1_2_Item s17) s17.spriteRenderer = c.GetComponent<SpriteRenderer>();
                    if (c is MG_S18_C4_2_Item s18) s18.spriteRenderer = c.GetComponent<SpriteRenderer>();
                });
            }
            // The generic constraint gives no access to an items field, so it is found by name on
            // the concrete panel type. It must be a public field whose type accepts TItem[]; a
            // missing field ends in a null reference here, a wrong type in an argument exception.
            typeof(TPanel).GetField("items")!.SetValue(panel, items);
        }, hideOnComplete: hideOnComplete);
        f.Open();
        return (f, p, items);
    }

    /// <summary>
    /// The second number is the 1-based press that completes the panel, with 0 for never. In 3, 1,
    /// 2, 3 the last three presses spell 1, 2, 3 at press 4. In 1, 2, 2, 3 they end as 2, 2, 3, and
    /// it takes a fresh 1, 2, 3 to solve it at press 7.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1, 2, 3 }, 4)]
    [InlineData(new[] { 1, 2, 2, 3 }, 0)]
    [InlineData(new[] { 1, 2, 2, 3, 1, 2, 3 }, 7)]
    [InlineData(new[] { 1, 2 }, 0)]
    public void A_window_completes_as_soon_as_its_last_presses_spell_the_answer(int[] presses, int completingPress)
    {
        var (f, p, items) = Window<MG_S14_L50_1, MG_S14_L50_1_Item>(Answer123);
        using var _ = f;
        for (int i = 0; i < presses.Length; i++)
        {
            f.Press(items[presses[i] - 1]);
            f.Advance(0.3f);
            // Checked after each press, so completing too early fails as surely as completing too
            // late.
            Assert.Equal(completingPress > 0 && i + 1 >= completingPress, f.Completed);
        }
        Assert.Equal(completingPress > 0 ? 1 : 0, f.Completions);
        // The list of presses may not outgrow the answer, even after seven presses, while the
        // click count below shows that each press was still taken.
        Assert.True(p.progress.Count <= 3);
        Assert.Equal(presses.Length, f.Sounds.Count("Click"));
    }

    [Fact]
    public void An_empty_answer_completes_at_the_first_press()
    {
        // The pressed piece has value 2, which the answer does not contain; a sequence of length
        // zero is already matched by the end of any press list.
        var (f, _, items) = Window<MG_S14_L50_1, MG_S14_L50_1_Item>(System.Array.Empty<int>());
        using var __ = f;
        f.Press(items[1]);
        f.Advance(0.3f);
        Assert.True(f.Completed);
    }

    [Fact]
    public void A_pressed_piece_pulses_to_0_85_and_back()
    {
        var (f, _, items) = Window<MG_S14_L50_1, MG_S14_L50_1_Item>(Answer123);
        using var __ = f;
        f.Press(items[0]);
        // 0.13 s is close to the bottom of the pulse, and the range leaves room for the frame
        // step. After 0.43 s in total the scale must be exactly one, not merely near it.
        f.Advance(0.13f);
        Assert.InRange(items[0].transform.localScale.X, 0.84f, 0.9f);
        f.Advance(0.3f);
        Assert.Equal(Vector3.One, items[0].transform.localScale);
    }

    public static TheoryData<string, bool> Members => new()
    {
        { "MG_S14_L50_1", false }, { "MG_S16_A6_1", false }, { "MG_S17_1_2", true }, { "MG_S18_C10_1", true }, { "MG_S18_C4_2", true },
    };

    /// <summary>
    /// After a completion the panel stays shown: further presses in that opening count for nothing. After a reopening,
    /// guarded members still ignore every press (no sound); the others complete again, and the frame logs the repeat.
    /// </summary>
    [Theory]
    [MemberData(nameof(Members))]
    public void One_completion_per_opening_and_guarded_members_ignore_presses_once_completed(string member, bool guarded)
    {
        // The arms have different panel and item types, so each is brought to the common base
        // tuple; without Cast the switch would have no single type to deconstruct.
        var (f, p, items) = member switch
        {
            "MG_S14_L50_1" => Cast(Window<MG_S14_L50_1, MG_S14_L50_1_Item>(Answer123)),
            "MG_S16_A6_1" => Cast(Window<MG_S16_A6_1, MG_S16_A6_1_Item>(Answer123)),
            "MG_S17_1_2" => Cast(Window<MG_S17_1_2, MG_S17_1_2_Item>(Answer123)),
            "MG_S18_C10_1" => Cast(Window<MG_S18_C10_1, MG_S18_C10_1_Item>(Answer123)),
            _ => Cast(Window<MG_S18_C4_2, MG_S18_C4_2_Item>(Answer123)),
        };
        using var _ = f;
        Press(f, items, 1, 2, 3);
        f.Advance(0.3f);
        Assert.Equal(1, f.Completions);

        // The count of clicks stays at 3 for guarded and unguarded members alike, so until the
        // reopening the presses are dropped before their sound.
        Press(f, items, 1, 2, 3);
        f.Advance(0.3f);
        Assert.Equal(1, f.Completions);
        Assert.Equal(3, f.Sounds.Count("Click"));

        f.Reopen();
        Press(f, items, 1, 2, 3);
        f.Advance(0.3f);
        // An unguarded member plays the whole sequence again: one more completion and three more
        // clicks, giving 2 and 6. A guarded one stays at 1 and 3.
        Assert.Equal(guarded ? 1 : 2, f.Completions);
        Assert.Equal(guarded ? 3 : 6, f.Sounds.Count("Click"));
        Assert.Equal(!guarded, f.Scene.Host.Logs.Entries.Any(e => e.Message.StartsWith("正在尝试完成重复的迷你游戏")));
        Assert.True(p.progress.Count <= 3);
    }

    /// <summary>
    /// Widening TI[] to PressWindowItem[] is array covariance: it is the same array under a base
    /// type. Reading is fine, but storing another item type in it would throw.
    /// </summary>
    private static (PuzzleFixture, PressWindowGame, PressWindowItem[]) Cast<TP, TI>((PuzzleFixture F, TP P, TI[] I) t)
        where TP : PressWindowGame where TI : PressWindowItem => (t.F, t.P, t.I);

    /// <summary>
    /// Takes piece values, which start at 1, and turns them into array indexes. No time passes
    /// between the presses.
    /// </summary>
    private static void Press(PuzzleFixture f, PressWindowItem[] items, params int[] values)
    {
        foreach (int v in values) f.Press(items[v - 1]);
    }

    [Fact]
    public void Guarded_looks_follow_the_press_and_release()
    {
        var (f, _, items) = Window<MG_S18_C10_1, MG_S18_C10_1_Item>(Answer123);
        using var __ = f;
        var normal = f.Child("Normal", items[0].transform);
        var pressed = f.Child("Pressed", items[0].transform);
        items[0].normalObj = normal;
        items[0].pressObj = pressed;
        // Window has already opened the panel, before the two look objects existed. Opening it
        // again applies the resting look to them, which the next two checks need.
        f.Reopen();
        Assert.True(normal.activeSelf);
        Assert.False(pressed.activeSelf);
        f.Down(items[0]);
        Assert.False(normal.activeSelf);
        Assert.True(pressed.activeSelf);
        f.Up(items[0]);
        Assert.True(normal.activeSelf);
        Assert.False(pressed.activeSelf);
    }

    [Fact]
    public void An_animated_figure_acts_once_then_idles_again()
    {
        var f = new PuzzleFixture();
        using var _ = f;
        // The action lasts 0.5 s, so the 0.7 s advanced after the press takes the figure past its
        // end and back to the loop.
        var asset = SequenceSkeletons.Asset(("1_Loop_Normal", 1f), ("2_Action_String", 0.5f));
        MG_S14_L32_1_Item item = null!;
        f.Panel<MG_S14_L32_1>(p =>
        {
            // Two presses are needed for this answer and only one is made, so the panel remains
            // unsolved and the return to idle is seen without a completion in the way.
            p.correctValue = new[] { 1, 1 };
            item = f.Piece<MG_S14_L32_1_Item>("Fig", 0f, setUp: c =>
            {
                c.value = 1;
                c.skAnim = SequenceSkeletons.On(c.gameObject, asset);
            });
            p.items = new[] { item };
        });
        f.Open();
        Assert.Equal("1_Loop_Normal", SequenceSkeletons.Track0(item.skAnim!).Now);
        f.Press(item);
        Assert.Equal("2_Action_String", SequenceSkeletons.Track0(item.skAnim!).Now);
        f.Advance(0.7f);
        Assert.Equal("1_Loop_Normal", SequenceSkeletons.Track0(item.skAnim!).Now);
    }

    /// <summary>The newest-first window in slots: the keys 7, 2, 4 solve the answer 4, 2, 7; presses in the pause change nothing.</summary>
    [Fact]
    public void Slots_show_the_newest_press_first_and_keys_pressed_in_the_pause_are_ignored()
    {
        var f = new PuzzleFixture();
        using var _ = f;
        // Sprites 0 to 7 stand for the eight key values and sprite 8 is the empty slot, so a
        // slot's sprite index tells which key it shows.
        var sprites = PuzzleFixture.Sprites(9);
        var keys = new Clickable[8];
        var slots = new SpriteRenderer[3];
        var p = f.Panel<MG_S17_10_1>(panel =>
        {
            for (int i = 0; i < 8; i++) keys[i] = f.Piece<Clickable>("K" + i, 45f * i - 160f, -100f);
            for (int i = 0; i < 3; i++) slots[i] = f.Child("Slot" + i).AddComponent<SpriteRenderer>();
            panel.clickables = keys;
            panel.itemDatas = slots.Select(s => new MG_S17_10_1_ItemData { spriteRenderers = new SpriteRenderer?[] { s } }).ToArray();
            panel.valSprites = sprites;
            panel.defaultSprite = sprites[8];
            panel.correctValue = new[] { 4, 2, 7 };
        });
        f.Open();
        Assert.All(slots, s => Assert.Same(sprites[8], s.sprite));

        // A key's value is its index in clickables. Each press goes in at the front of the list: 7
        // gives 7, then 2 gives 2, 7, then 4 gives 4, 2, 7, which equals the answer.
        f.Press(keys[7]);
        Assert.Same(sprites[7], slots[0].sprite);
        Assert.Same(sprites[8], slots[1].sprite);
        f.Press(keys[2]);
        Assert.Same(sprites[2], slots[0].sprite);
        Assert.Same(sprites[7], slots[1].sprite);
        f.Press(keys[4]);
        Assert.Equal(new[] { 4, 2, 7 }, p.progress);

        // The sequence is already solved but its completion has not been awaited yet. A press
        // accepted here would push 1 into slot 0 and spoil the finished answer.
        f.Press(keys[1]);
        Assert.Equal(new[] { 4, 2, 7 }, p.progress);
        Assert.Same(sprites[4], slots[0].sprite);
        f.Advance(0.3f);
        Assert.Equal(1, f.Completions);

        f.Reopen();
        Assert.Empty(p.progress);
        Assert.All(slots, s => Assert.Same(sprites[8], s.sprite));
    }

    private static (PuzzleFixture F, MG_S1_5_1 P, MG_S1_5_1_Item[] Items, Sprite Up, Sprite Down) HeldButtons()
    {
        var f = new PuzzleFixture();
        var up = PuzzleFixture.Sprites(1)[0];
        // The two looks must be different objects, since the tests tell them apart by reference
        // with Assert.Same.
        var down = Kesto.Testing.TestRendering.PlaceholderSprite("Down");
        var items = new MG_S1_5_1_Item[3];
        var p = f.Panel<MG_S1_5_1>(panel =>
        {
            for (int i = 0; i < 3; i++)
            {
                int v = i + 1;
                items[i] = f.Piece<MG_S1_5_1_Item>("B" + v, 80f * i - 80f, setUp: c =>
                {
                    c.itemValue = v;
                    c.up = up;
                    c.down = down;
                    c.spriteRenderer = c.GetComponent<SpriteRenderer>();
                });
            }
            panel.items = items;
            panel.correctValueArray = Answer123;
        });
        f.Open();
        return (f, p, items, up, down);
    }

    [Fact]
    public void A_held_button_keeps_its_pressed_look_half_a_second_or_while_held()
    {
        var (f, _, items, up, down) = HeldButtons();
        using var _f = f;
        var sr = items[0].spriteRenderer!;
        // A short press keeps the down look for half a second: it is still there at 0.4 s and gone
        // at 0.6 s.
        f.Press(items[0]);
        Assert.Same(down, sr.sprite);
        f.Advance(0.4f);
        Assert.Same(down, sr.sprite);
        f.Advance(0.2f);
        Assert.Same(up, sr.sprite);

        // Held for 2 s, the button has long outlasted its half second, so after the release a
        // single frame is enough to bring the up look back.
        f.Down(items[1]);
        f.Advance(2f);
        Assert.Same(down, items[1].spriteRenderer!.sprite);
        f.Up(items[1]);
        f.Frames(1);
        Assert.Same(up, items[1].spriteRenderer!.sprite);
    }

    // the buttons pressed, in order; whether the panel is solved (the last three presses are the answer 1, 2, 3)
    [Theory]
    [InlineData("1,2,3", true)]
    [InlineData("2,1,3", false)]
    [InlineData("3,2,1", false)]
    [InlineData("1,3,2", false)]
    [InlineData("1,2", false)]
    [InlineData("3,1,2,3", true)]
    public void Held_buttons_solve_only_in_the_answers_order(string presses, bool solved)
    {
        var (f, p, items, _, _) = HeldButtons();
        using var _f = f;
        foreach (string v in presses.Split(','))
        {
            f.Press(items[int.Parse(v, System.Globalization.CultureInfo.InvariantCulture) - 1]);
            // Presses come 0.05 s apart, well inside the half second of the pressed look. In
            // 3,1,2,3 the last press therefore hits button 3 while it still looks pressed from the
            // first, and it has to count all the same.
            f.Advance(0.05f);
        }
        f.Advance(0.5f);
        Assert.Equal(solved, f.Completed);
        Assert.Equal(solved ? 1 : 0, f.Completions);
        if (!solved) Assert.False(p.isComplete());
    }

    [Fact]
    public void Held_buttons_pop_up_and_empty_the_list_a_second_after_the_solving_press()
    {
        var (f, p, items, up, _) = HeldButtons();
        using var _f = f;
        f.Press(items[0]);
        f.Press(items[1]);
        f.Press(items[2]);
        Assert.Equal(Answer123, p.currentProgress);
        // The checks at 0.9 s and 1.1 s bracket the one-second clean-up: at 0.9 s the panel is
        // complete with its list intact, at 1.1 s the list is empty and the buttons are up.
        f.Advance(0.9f);
        Assert.True(f.Completed);
        Assert.Equal(Answer123, p.currentProgress);
        f.Advance(0.2f);
        Assert.Empty(p.currentProgress);
        Assert.All(items, i => Assert.Same(up, i.spriteRenderer!.sprite));
    }

    [Fact]
    public void A_held_buttons_frame_allocates_nothing()
    {
        var (f, _, items, _, _) = HeldButtons();
        using var _f = f;
        // A full press and release is played before measuring, so that one-time allocations of
        // first use and the change of look fall outside the count. The 120 measured frames then
        // run with no button held.
        f.Down(items[0]);
        f.Frames(30);
        f.Up(items[0]);
        f.Frames(60);
        // The counter covers this thread only, so the check holds for work that the frames do on
        // the test's own thread.
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        f.Frames(120);
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Builds pieces that each have a home transform at their own starting place, 70 apart, with
    /// piece index i holding value i + 1.
    /// </summary>
    private static (PuzzleFixture F, MG_S13_C7 P, MG_S13_C7_Item[] Items) Homing(int[] answer, int count = 5)
    {
        var f = new PuzzleFixture();
        var items = new MG_S13_C7_Item[count];
        var p = f.Panel<MG_S13_C7>(panel =>
        {
            for (int i = 0; i < count; i++)
            {
                int v = i + 1;
                var home = f.Child("Home" + v);
                home.transform.localPosition = new Vector3(70f * i - 140f, 0f, 0f);
                items[i] = f.Piece<MG_S13_C7_Item>("Q" + v, 70f * i - 140f, setUp: c =>
                {
                    c.value = v;
                    c.pos = home.transform;
                });
            }
            panel.items = items;
            panel.correctValue = answer;
        });
        f.Open();
        // Opening runs a reset of its own; the wait lets it finish, so that tests start with
        // pieces at rest and ready to be pressed.
        f.Advance(2f);
        return (f, p, items);
    }

    /// <summary>
    /// Five pieces: after the fifth press no input until the check; a wrong attempt brings the pieces back from 1.65 s
    /// after the fifth press, 0.25 s apart, with input on as the return starts.
    /// </summary>
    [Fact]
    public void A_wrong_attempt_of_five_returns_the_pieces_in_turn_after_its_pause()
    {
        var (f, p, items) = Homing(new[] { 1, 2, 3, 4, 5 });
        using var _ = f;
        // The values pressed are 1, 2, 3, 5, 4, wrong only in the last two. The 0.7 s after each
        // press lets that piece shrink away before the next.
        foreach (int i in new[] { 0, 1, 2, 4, 3 })
        {
            f.Press(items[i]);
            f.Advance(0.7f);
        }
        Assert.False(GameManager.isEnableOperation);
        Assert.All(items, i => Assert.Equal(0f, i.transform.localScale.X, 3));
        // Counted from the fifth press the clock goes 0.7, 1.55, 1.70, 1.95 and 3.45 s. Piece 0
        // returns from 1.65 s, so input is off at 1.55 and on at 1.70. Piece 1 follows from 1.90
        // and is seen at 1.95, while piece 4 waits until 2.65.
        f.Advance(0.85f);
        Assert.False(GameManager.isEnableOperation);
        f.Advance(0.15f);
        Assert.True(GameManager.isEnableOperation);
        Assert.True(items[0].transform.localScale.X > 0f);
        Assert.Equal(0f, items[1].transform.localScale.X, 3);
        f.Advance(0.25f);
        Assert.True(items[1].transform.localScale.X > 0f);
        Assert.Equal(0f, items[4].transform.localScale.X, 3);
        f.Advance(1.5f);
        Assert.All(items, i => Assert.Equal(1f, i.transform.localScale.X, 3));
        Assert.Empty(p.progress);
        Assert.All(items, i => Assert.True(i.enable));
        Assert.False(f.Completed);
    }

    [Fact]
    public void A_right_attempt_completes_once_with_input_back()
    {
        var (f, _, items) = Homing(new[] { 3, 1, 2 }, 3);
        using var __ = f;
        f.Press(items[2]);
        f.Press(items[0]);
        f.Press(items[1]);
        // This piece was just used as the last of the attempt; pressing it again must neither
        // lengthen the attempt nor cause a second completion.
        f.Press(items[1]);
        f.Advance(1f);
        Assert.Equal(1, f.Completions);
        Assert.True(GameManager.isEnableOperation);
        Assert.False(GameOperationLock.IsLocked);
    }

    [Fact]
    public void A_repeated_value_never_fills_the_attempt_until_the_reset()
    {
        var (f, p, items) = Homing(new[] { 1, 2, 3 }, 3);
        using var _ = f;
        // Pieces 0 and 1 now share value 1, and the second 1 is not added. The attempt stops at 1,
        // 3, one short of the three values needed, so no check runs and input stays on although
        // the pieces are used up.
        items[1].value = 1;
        foreach (var item in items)
        {
            f.Press(item);
            f.Advance(0.7f);
        }
        Assert.Equal(new[] { 1, 3 }, p.progress);
        Assert.All(items, i => Assert.False(i.enable));
        Assert.True(GameManager.isEnableOperation);

        // With the values distinct again, the reset makes the pieces pressable, and 1.5 s covers
        // their staggered return. The presses 1, 2, 3 can then fill the attempt and solve it.
        items[1].value = 2;
        p.ResetValue();
        f.Advance(1.5f);
        foreach (var item in items) f.Press(item);
        f.Advance(1f);
        Assert.True(f.Completed);
    }

    /// <summary>Pieces pressed faster than their animation: every animation end finds the attempt full, one check runs.</summary>
    [Fact]
    public void Fast_presses_give_one_check_and_one_reset()
    {
        var f = new PuzzleFixture();
        using var _ = f;
        var items = new MG_S6_D13_1_Item[3];
        var p = f.Panel<CountingOnceGame>(panel =>
        {
            for (int i = 0; i < 3; i++)
            {
                int v = i + 1;
                items[i] = f.Piece<MG_S6_D13_1_Item>("G" + v, 80f * i - 80f, setUp: c => c.value = v);
            }
            panel.items = items;
            panel.correctValue = new[] { 3, 2, 1 };
        });
        f.Open();
        f.Advance(1f);
        Assert.Equal(1, p.resets);
        // The three presses happen with no time between them, so their animations overlap. The
        // count goes from 1 at the opening to 2; a check for each animation end would have taken
        // it to 4.
        foreach (var item in items) f.Press(item);
        f.Advance(3f);
        Assert.Equal(2, p.resets);
        Assert.True(GameManager.isEnableOperation);
    }

    [Fact]
    public void A_piece_torn_down_mid_shrink_still_has_the_attempt_judged_and_input_comes_back()
    {
        var (f, p, items) = Homing(new[] { 1, 2, 3 }, 3);
        using var _ = f;
        foreach (var item in items) f.Press(item);
        // The attempt is right and full, but at 0.3 s the pieces are still shrinking and input is
        // held. With the pieces destroyed no shrink can run to its end, so judging must not depend
        // on that alone.
        f.Advance(0.3f);
        Assert.False(GameManager.isEnableOperation);
        KObject.Destroy(items[2].gameObject);
        KObject.Destroy(items[1].gameObject);
        KObject.Destroy(items[0].gameObject);
        f.Frames(1);
        f.Advance(0.5f);
        Assert.True(f.Completed);
        Assert.False(GameOperationLock.IsLocked);
        Assert.True(GameManager.isEnableOperation);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_once_panel_closed_in_its_wrong_pause_gives_input_back(string how)
    {
        var (f, p, items) = Homing(new[] { 3, 2, 1 }, 3);
        using var _ = f;
        foreach (var item in items) f.Press(item);
        // The attempt 1, 2, 3 is wrong for the answer 3, 2, 1, and 0.8 s falls in the pause before
        // the pieces return, while the panel still holds input.
        f.Advance(0.8f);
        Assert.False(GameManager.isEnableOperation);
        if (how == "deactivate") p.gameObject.SetActive(false);
        else KObject.Destroy(p.gameObject);
        f.Frames(1);
        Assert.True(GameManager.isEnableOperation);
        // Waits beyond the time at which the pause would have ended, to show that nothing left
        // over from the closed panel turns input off again.
        f.Advance(2f);
        Assert.True(GameManager.isEnableOperation);
    }

    /// <summary>The lamp sequence's reset at each opening gives back only its own hold: input that others turned off stays off.</summary>
    [Fact]
    public void Lamp_sequence_lights_pressed_lamps_and_its_reset_leaves_others_input_holds_alone()
    {
        var f = new PuzzleFixture();
        using var _ = f;
        var items = new MG_S14_L72_1_Item[3];
        var p = f.Panel<MG_S14_L72_1>(panel =>
        {
            for (int i = 0; i < 3; i++)
            {
                int v = i + 1;
                items[i] = f.Piece<MG_S14_L72_1_Item>("L" + v, 80f * i - 80f, setUp: c => c.value = v);
            }
            panel.items = items;
            panel.correctValue = new[] { 1, 2, 3 };
        });
        // Taken before the opening, so the panel's first reset runs while someone else holds the
        // lock. It must still be locked a second later, and is released only then.
        var other = GameOperationLock.Acquire("someone else");
        f.Open();
        f.Advance(1f);
        Assert.True(GameOperationLock.IsLocked);
        Assert.All(items, i => Assert.Equal(0f, i.spriteRenderer!.color.a, 3));
        other.Dispose();

        f.Press(items[1]);
        f.Press(items[0]);
        f.Press(items[2]);
        Assert.Equal(new[] { 2, 1, 3 }, p.progress);
        // Input goes off with the third press itself, before any time has passed.
        Assert.False(GameManager.isEnableOperation);
        // From the third press the clock goes 0.6, 1.4, 1.8 and 2.8 s. The lamps are fully lit at
        // 0.6, input is still off at 1.4 and back by 1.8, and the lamps are dark again by 2.8.
        f.Advance(0.6f);
        Assert.All(items, i => Assert.Equal(1f, i.spriteRenderer!.color.a, 3));
        Assert.False(GameManager.isEnableOperation);
        f.Advance(0.8f);
        Assert.False(GameManager.isEnableOperation);
        f.Advance(0.4f);
        Assert.True(GameManager.isEnableOperation);
        f.Advance(1f);
        Assert.All(items, i => Assert.Equal(0f, i.spriteRenderer!.color.a, 3));
        Assert.False(f.Completed);
    }
}
