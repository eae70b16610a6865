/*
 * Tests both keypad families on panels built in code. OnceKeypad builds a keypad whose keys may be
 * one-use, in either of two panel types, and Plain builds a three-digit keypad judged by its check
 * key or after every digit. Both store a saved record first if one is given, then build and open
 * the panel. The tests press keys, advance the clock and compare the entry, the screens, the key
 * faces and the saved text. Digits supplies the sprites for screens and keys, so a shown sprite
 * can be turned back into a number.
 */
using System.Collections.Generic;
using System.Linq;
using KavoGame;
using Kesto.Rendering;
using Xunit;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class KeypadTests
{
    /// <summary>
    /// The position in this array is the digit shown. The first three sprites also serve as the
    /// normal, pressed and spent faces of the one-use keypad's keys.
    /// </summary>
    private static readonly Sprite[] Digits = PuzzleFixture.Sprites(10);

    /// <summary>
    /// MG_S12_1_1 with <paramref name="screens"/> displays, ten digit keys (key i types digits[i]; the keys in
    /// <paramref name="once"/> are one-use), then back, clear and check (indexes 10, 11, 12).
    /// </summary>
    private sealed class OnceKeypad
    {
        public readonly PuzzleFixture F = new();
        public readonly OnceKeypadGame P;
        public readonly OnceKeypadBtn[] Keys = new OnceKeypadBtn[13];
        public readonly KeypadScreenNum[] Screens;

        /// <summary>
        /// The twin panel has two separate code fields, so it takes the first two codes and leaves
        /// a missing one null; the other panel takes the whole list. Digits default to key i typing
        /// i, and no key is one-use unless listed.
        /// </summary>
        public OnceKeypad(int[][] codes, int[]? digits = null, int[]? once = null, int screens = 4, bool twin = false, string? stored = null)
        {
            // The record has to be in the store before the panel opens, because opening is what
            // restores it.
            if (stored != null) F.Store(stored);
            digits ??= Enumerable.Range(0, 10).ToArray();
            once ??= System.Array.Empty<int>();
            var screenList = new KeypadScreenNum[screens];
            if (twin)
            {
                P = F.Panel<MG_S9_A3_6_1>(panel =>
                {
                    // Build must run before the arrays are handed to the panel, as it fills both
                    // screenList and Keys.
                    Build(screenList, digits, once, twin);
                    panel.correctValue = codes.Length > 0 ? codes[0] : null;
                    panel.correctValue_2 = codes.Length > 1 ? codes[1] : null;
                    panel.screenNumObjs = screenList;
                    panel.btnItemObjs = Keys;
                });
            }
            else
            {
                P = F.Panel<MG_S12_1_1>(panel =>
                {
                    Build(screenList, digits, once, twin);
                    panel.correctValueData = codes.Select(c => new MG_S12_1_1_CorrectValueData { data = c }).ToArray();
                    panel.screenNumObjs = screenList;
                    panel.btnItemObjs = Keys;
                });
            }
            Screens = screenList;
            F.Open();
        }

        /// <summary>
        /// Creates the screens and the thirteen keys, choosing the component types that belong to
        /// the twin or the other panel. Results go into the given screens array and the Keys field.
        /// </summary>
        private void Build(KeypadScreenNum[] screens, int[] digits, int[] once, bool twin)
        {
            for (int i = 0; i < screens.Length; i++)
            {
                var go = F.Child("Screen" + i);
                var sr = go.AddComponent<SpriteRenderer>();
                KeypadScreenNum s = twin ? go.AddComponent<MG_S9_A3_6_1_ScreenNum>() : go.AddComponent<MG_S12_1_1_ScreenNum>();
                s.numSprite = Digits;
                s.spriteRenderer = sr;
                screens[i] = s;
            }
            for (int i = 0; i < 13; i++)
            {
                // Five keys to a row, 80 apart, with rows 60 apart. Key 7 is in column 2 of row 1,
                // at x = 0 and y = 60.
                float x = -160f + 80f * (i % 5), y = 120f - 60f * (i / 5);
                // The set-up lambdas capture this copy, so a key reads its own digit and not a
                // later value of i.
                int index = i;
                // Indexes 0 to 9 are digit keys. The last two arms receive index 12, the one left
                // after 10 and 11.
                OnceKeypadBtn key = (i, twin) switch
                {
                    ( < 10, false) => F.Piece<MG_S12_1_1_Btn_Num>("Key" + i, x, y, c => c.index = digits[index]),
                    ( < 10, true) => F.Piece<MG_S9_A3_6_1_Btn_Num>("Key" + i, x, y, c => c.index = digits[index]),
                    (10, false) => F.Piece<MG_S12_1_1_Btn_Back>("Back", x, y),
                    (10, true) => F.Piece<MG_S9_A3_6_1_Btn_Back>("Back", x, y),
                    (11, false) => F.Piece<MG_S12_1_1_Btn_Clear>("Clear", x, y),
                    (11, true) => F.Piece<MG_S9_A3_6_1_Btn_Clear>("Clear", x, y),
                    (_, false) => F.Piece<MG_S12_1_1_Btn_Check>("Check", x, y),
                    _ => F.Piece<MG_S9_A3_6_1_Btn_Check>("Check", x, y),
                };
                key.switchAudio = "Click";
                // The one-use list holds key indexes, not digits; the two differ when a test
                // passes its own digits.
                key.once = once.Contains(i);
                key.sr = key.GetComponent<SpriteRenderer>();
                key.normal = Digits[0];
                key.press = Digits[1];
                key.unableSprite = Digits[2];
                Keys[i] = key;
            }
        }

        public OnceKeypadBtn Back => Keys[10];

        public OnceKeypadBtn Clear => Keys[11];

        public OnceKeypadBtn Check => Keys[12];

        /// <summary>
        /// Takes key indexes, not digits. With custom digits, Type(5) enters whatever key 5 has
        /// been given.
        /// </summary>
        public void Type(params int[] keys)
        {
            foreach (int k in keys) F.Press(Keys[k]);
        }

        /// <summary>
        /// Gives the digit on a screen by finding its sprite in Digits, or -1 for another sprite.
        /// Screen 0 holds the newest digit.
        /// </summary>
        public int Shown(int screen) => System.Array.IndexOf(Digits, Screens[screen].spriteRenderer!.sprite);
    }

    private static readonly int[][] Codes = { new[] { 1, 2, 3, 4 }, new[] { 9, 9, 9 } };

    /// <summary>
    /// With four screens, typing 7, 1, 2, 3, 4 pushes out the 7 and leaves 1, 2, 3, 4, which
    /// passes. The whole entry must match a code: 9, 9, 9, 9 fails although it contains 9, 9, 9,
    /// and so do a short and an empty entry.
    /// </summary>
    [Theory]
    [InlineData(new[] { 7, 1, 2, 3, 4 }, true)]
    [InlineData(new[] { 9, 9, 9 }, true)]
    [InlineData(new[] { 9, 9, 9, 9 }, false)]
    [InlineData(new[] { 1, 2, 3 }, false)]
    [InlineData(new int[0], false)]
    public void A_code_that_scrolled_into_the_screen_passes_and_a_wrong_one_clears_the_entry(int[] typed, bool passes)
    {
        var k = new OnceKeypad(Codes);
        using var _ = k.F;
        k.Type(typed);
        // An empty entry has no last digit to read, so the screen check is skipped for it.
        if (typed.Length > 0) Assert.Equal(typed[^1], k.Shown(0));
        Assert.True(k.P.Entry.Count <= 4);
        k.F.Press(k.Check);
        k.F.Advance(0.3f);
        Assert.Equal(passes, k.F.Completed);
        // A passing entry stays on the screens, cut to four digits; a failed one is emptied, and
        // the empty record is saved as well.
        Assert.Equal(passes ? System.Math.Min(typed.Length, 4) : 0, k.P.Entry.Count);
        if (!passes) Assert.Equal("{\"progress\":[],\"onceRecord\":{}}", k.F.Saved);
    }

    [Fact]
    public void The_twin_accepts_either_code_only_when_set()
    {
        var k = new OnceKeypad(new[] { new[] { 4, 2 } }, twin: true);
        using var _ = k.F;
        // The second code is null here. Checking an empty entry must fail, so an unset code does
        // not count as matched by nothing.
        k.F.Press(k.Check);
        k.F.Advance(0.3f);
        Assert.False(k.F.Completed);
        k.Type(4, 2);
        // Key 2 is not one-use, so it returns to its normal face after typing.
        Assert.Same(Digits[0], k.Keys[2].sr!.sprite);
        k.F.Press(k.Check);
        k.F.Advance(0.3f);
        Assert.True(k.F.Completed);
    }

    /// <summary>Keys 5 and 7 (digits 3 and 4) are one-use: the entry 3, 1, 4 is stored in its documented shape.</summary>
    [Fact]
    public void The_record_of_one_use_keys_is_stored_in_its_golden_shape()
    {
        var k = new OnceKeypad(Codes, digits: new[] { 0, 1, 2, 9, 8, 3, 6, 4, 5, 7 }, once: new[] { 5, 7 });
        using var _ = k.F;
        k.Type(5, 1, 7);
        // The onceRecord maps a place in the entry to the index of the key that typed it: place 0
        // came from key 5 and place 2 from key 7. Key 1 is reusable, so place 1 is missing.
        Assert.Equal("{\"progress\":[3,1,4],\"onceRecord\":{\"0\":5,\"2\":7}}", k.F.Saved);
        // Screens run from newest to oldest, and the fourth, which has no digit yet, shows 0.
        Assert.Equal(new[] { 4, 1, 3, 0 }, Enumerable.Range(0, 4).Select(k.Shown));
    }

    [Fact]
    public void A_one_use_key_types_once_is_freed_by_back_and_by_scrolling_out_and_is_spent_again_on_reopening()
    {
        var k = new OnceKeypad(Codes, once: new[] { 5 });
        using var _ = k.F;
        // The second press is ignored without a sound, and the key shows its spent face.
        k.Type(5, 5);
        Assert.Equal(new[] { 5 }, k.P.Entry);
        Assert.Equal(1, k.F.Sounds.Count("Click"));
        Assert.True(k.Keys[5].HasClick);
        Assert.Same(Digits[2], k.Keys[5].sr!.sprite);

        // The spent state comes back from the saved record, so reopening does not give the key a
        // second use.
        k.F.Reopen();
        Assert.True(k.Keys[5].HasClick);
        k.Type(5);
        Assert.Equal(new[] { 5 }, k.P.Entry);

        k.F.Press(k.Back);
        Assert.False(k.Keys[5].HasClick);
        Assert.Empty(k.P.Entry);
        // Key 5 fills the oldest place and stays spent while its digit is on the screens. The
        // fifth digit then pushes it out, which frees the key and removes its place from the saved
        // record.
        k.Type(5, 1, 2, 3);
        Assert.True(k.Keys[5].HasClick);
        k.Type(4);
        Assert.Equal(new[] { 1, 2, 3, 4 }, k.P.Entry);
        Assert.False(k.Keys[5].HasClick);
        Assert.Equal("{\"progress\":[1,2,3,4],\"onceRecord\":{}}", k.F.Saved);
        k.F.Reopen();
        Assert.False(k.Keys[5].HasClick);
        Assert.Same(Digits[0], k.Keys[5].sr!.sprite);
    }

    [Fact]
    public void Back_on_an_empty_entry_changes_nothing_but_still_sounds()
    {
        var k = new OnceKeypad(Codes);
        using var _ = k.F;
        int saves = k.F.Saves;
        // Down and Up are called separately so that the pressed face can be seen between them.
        k.F.Down(k.Back);
        Assert.Same(Digits[1], k.Back.sr!.sprite);
        k.F.Up(k.Back);
        Assert.Empty(k.P.Entry);
        Assert.Equal(1, k.F.Sounds.Count("Click"));
        // Nothing was removed, so nothing is written.
        Assert.Equal(saves, k.F.Saves);
    }

    /// <summary>
    /// Cases that do not fit: more digits than the four screens, a place beyond the entry, a key
    /// that is not one-use, one key used twice, a key that types another digit (key 5 types 5, not
    /// 2), a key index past 12, a value that is not a number, a bare array, and text that cannot be
    /// parsed.
    /// </summary>
    [Theory]
    [InlineData("{\"progress\":[1,2,3,4,5],\"onceRecord\":{}}")]
    [InlineData("{\"progress\":[3],\"onceRecord\":{\"1\":5}}")]
    [InlineData("{\"progress\":[3],\"onceRecord\":{\"0\":4}}")]
    [InlineData("{\"progress\":[3,3],\"onceRecord\":{\"0\":5,\"1\":5}}")]
    [InlineData("{\"progress\":[2],\"onceRecord\":{\"0\":5}}")]
    [InlineData("{\"progress\":[3],\"onceRecord\":{\"0\":13}}")]
    [InlineData("{\"progress\":[true],\"onceRecord\":{}}")]
    [InlineData("[3,1]")]
    [InlineData("not json")]
    public void A_saved_record_that_does_not_fit_the_keypad_is_dropped_with_a_warning(string text)
    {
        var k = new OnceKeypad(Codes, once: new[] { 5 }, stored: text);
        using var _ = k.F;
        Assert.Empty(k.P.Entry);
        // The record is dropped as a whole: no digit is kept and no key is left spent.
        Assert.All(k.Keys, key => Assert.False(key.HasClick));
        Assert.Contains(k.F.Host.Logs.Entries, e => e.Level == Kesto.Logging.LogLevel.Warning && e.Message.Contains(PuzzleFixture.Id));
    }

    [Fact]
    public void A_saved_record_that_fits_is_restored_with_its_spent_keys()
    {
        // Key 5 types 3 in this layout, which agrees with the 3 at place 1. The 7 comes from a
        // reusable key and needs no mention in onceRecord.
        var k = new OnceKeypad(Codes, digits: new[] { 0, 1, 2, 9, 8, 3, 6, 7, 5, 4 }, once: new[] { 5 }, stored: "{\"progress\":[7,3],\"onceRecord\":{\"1\":5}}");
        using var _ = k.F;
        Assert.Equal(new[] { 7, 3 }, k.P.Entry);
        Assert.True(k.Keys[5].HasClick);
        Assert.Equal(3, k.Shown(0));
    }

    /// <summary>A plain keypad of three displays, digit keys 0..9 then the check key (index 10).</summary>
    private static (PuzzleFixture F, PlainKeypadGame P, PlainKeypadBtn[] Keys) Plain(bool judgedEveryDigit, int[] code, string? stored = null)
    {
        var f = new PuzzleFixture();
        if (stored != null) f.Store(stored);
        var keys = new PlainKeypadBtn[11];
        var screens = new KeypadScreenNum[3];
        // Takes the base type, so the same set-up serves both panel types. It also fills the local
        // keys and screens arrays that the caller gets back.
        void Build(PlainKeypadGame panel)
        {
            for (int i = 0; i < 3; i++)
            {
                var go = f.Child("Screen" + i);
                KeypadScreenNum s = judgedEveryDigit ? go.AddComponent<MG_S10_L5_ScreenNum>() : go.AddComponent<MG_S1_7_1_ScreenNum>();
                s.numSprite = Digits;
                s.spriteRenderer = go.AddComponent<SpriteRenderer>();
                screens[i] = s;
            }
            for (int i = 0; i < 11; i++)
            {
                float x = -160f + 80f * (i % 5), y = 120f - 60f * (i / 5);
                int digit = i;
                // The judged keypad's check key gets no sound name, and its digit keys use
                // switchAudio where the other type uses clickAudio.
                keys[i] = (i < 10, judgedEveryDigit) switch
                {
                    (true, false) => f.Piece<MG_S1_7_1_Btn_Num>("Key" + i, x, y, c => { c.index = digit; c.clickAudio = "Click"; }),
                    (true, true) => f.Piece<MG_S10_L5_Item_Num>("Key" + i, x, y, c => { c.index = digit; c.switchAudio = "Click"; }),
                    (false, false) => f.Piece<MG_S1_7_1_Btn_Check>("Check", x, y, c => c.clickAudio = "Click"),
                    _ => f.Piece<MG_S10_L5_Item_Check>("Check", x, y),
                };
            }
            panel.correctValue = code;
            panel.screenNumObjs = screens;
            panel.btnItemObjs = keys;
        }
        PlainKeypadGame p = judgedEveryDigit ? f.Panel<MG_S10_L5>(Build) : f.Panel<MG_S1_7_1>(Build);
        f.Open();
        return (f, p, keys);
    }

    [Fact]
    public void A_plain_keypad_ignores_a_fourth_digit_and_a_wrong_check_empties_the_screen_without_storing()
    {
        var (f, p, keys) = Plain(false, new[] { 4, 0, 7 });
        using var _ = f;
        // Three screens hold 4, 0, 8. The 9 does not fit and is ignored, yet its key still sounds,
        // which makes four clicks.
        foreach (int d in new[] { 4, 0, 8, 9 }) f.Press(keys[d]);
        Assert.Equal(new[] { 4, 0, 8 }, p.Entry);
        Assert.Equal(4, f.Sounds.Count("Click"));
        Assert.Equal("[4,0,8]", f.Saved);
        f.Press(keys[10]);
        f.Advance(0.3f);
        Assert.Empty(p.Entry);
        // The wrong check empties the entry but leaves the save alone, so the same digits return
        // on reopening.
        Assert.Equal("[4,0,8]", f.Saved);
        f.Reopen();
        Assert.Equal(new[] { 4, 0, 8 }, p.Entry);
        // The clock is not advanced before the next digits, so the wrong check has to make room by
        // the time they are pressed; otherwise the full entry would ignore them.
        f.Press(keys[10]);
        foreach (int d in new[] { 4, 0, 7 }) f.Press(keys[d]);
        f.Press(keys[10]);
        f.Advance(0.3f);
        Assert.True(f.Completed);
    }

    /// <summary>
    /// Four digits exceed the three screens, -1 is not a digit, and this keypad saves a bare array,
    /// not an object.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3,4]")]
    [InlineData("[-1]")]
    [InlineData("{\"progress\":[1]}")]
    public void A_plain_keypad_drops_a_saved_entry_that_does_not_fit(string stored)
    {
        var (f, p, _) = Plain(false, new[] { 4, 0, 7 }, stored);
        using var __ = f;
        Assert.Empty(p.Entry);
        Assert.Contains(f.Host.Logs.Entries, e => e.Level == Kesto.Logging.LogLevel.Warning && e.Message.Contains(PuzzleFixture.Id));
    }

    /// <summary>
    /// The check key is not used here. A full entry is judged right or wrong, while 3, 6 is kept
    /// although its second digit already differs from the code.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 5, 8 }, true, 3)]
    [InlineData(new[] { 3, 5, 9 }, false, 0)]
    [InlineData(new[] { 3, 6 }, false, 2)]
    public void The_keypad_judged_after_every_digit_completes_clears_when_full_or_keeps_a_short_entry(int[] typed, bool completes, int left)
    {
        var (f, p, keys) = Plain(true, new[] { 3, 5, 8 });
        using var _ = f;
        foreach (int d in typed) f.Press(keys[d]);
        // The verdict falls between 0.2 and 0.3 seconds after the last digit, so both sides of
        // that span are checked.
        f.Advance(0.2f);
        Assert.False(f.Completed);
        f.Advance(0.1f);
        Assert.Equal(completes, f.Completed);
        Assert.Equal(left, p.Entry.Count);
    }
}
