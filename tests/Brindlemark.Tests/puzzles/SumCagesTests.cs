/*
 * Plays a single sum cage of two cells, where each tap steps a cell's digit and the cage compares
 * the sum with its target. Cages builds and opens the board, and Tap presses a cell a number of
 * times. The cage's verdict and label colour are read right after the taps, the completion only
 * after time has advanced.
 */
using System;
using KavoGame;
using Kesto.Core;
using Kesto.UI;
using Xunit;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class SumCagesTests
{
    private sealed class Cages
    {
        /// <summary>
        /// Cages is not disposable itself, so each test disposes this fixture.
        /// </summary>
        public readonly PuzzleFixture F = new();
        public MG_S5_T6 P = null!;
        public MG_S5_T6_Tage Cage = null!;
        public MG_S5_T6_Item[] Cells = new MG_S5_T6_Item[2];

        // One cage of two cells with ten digits each; a fixed second cell shows its given digit.
        public Cages(int target, int? fixedDigit = null, int digits = 10)
        {
            P = F.Panel<MG_S5_T6>(p =>
            {
                Cage = F.Child("Cage").AddComponent<MG_S5_T6_Tage>();
                Cage.text = F.Child("Label").AddComponent<TextMesh>();
                for (int i = 0; i < 2; i++)
                {
                    var cell = F.Piece<MG_S5_T6_Item>("Cell" + i, -50f + 100f * i);
                    cell.childs = new GameObject?[digits];
                    // One child object per digit; their number sets where the cell wraps back to
                    // 0.
                    for (int k = 0; k < digits; k++) cell.childs[k] = F.Child("D" + k, cell.transform);
                    cell.switchAudio = "Click";
                    Cells[i] = cell;
                }
                // Fixing happens before Open, so the given digit is in place when the board is
                // shown.
                if (fixedDigit is int d)
                {
                    Cells[1].canClick = false;
                    Cells[1].tempValue = d;
                }
                Cage.items = Cells;
                p.itemData = new[] { new MG_S5_T6_Data { tage = Cage, CorrectValue = target } };
            });
            F.Open();
        }

        public void Tap(int cell, int times)
        {
            for (int i = 0; i < times; i++) F.Press(Cells[cell]);
        }
    }

    /// <summary>
    /// Five taps on four digits cover the wrap: 3 is followed by 0, then 1.
    /// </summary>
    [Fact]
    public void A_cell_with_four_digits_steps_0_1_2_3_and_back_to_0_showing_one_digit_at_a_time()
    {
        var c = new Cages(9, digits: 4);
        using var _ = c.F;
        var seen = new int[5];
        for (int i = 0; i < 5; i++)
        {
            c.Tap(0, 1);
            seen[i] = c.Cells[0].tempValue;
            Assert.Single(c.Cells[0].childs, d => d!.activeSelf);
            Assert.True(c.Cells[0].childs[seen[i]]!.activeSelf);
        }

        Assert.Equal(new[] { 1, 2, 3, 0, 1 }, seen);
        Assert.Equal(5, c.F.Sounds.Count("Click"));
    }

    /// <summary>
    /// In the first row the sum 5 is right, but the second cell still shows 0, so the cage is
    /// refused. 4 and 1 pass, while 3 and 1 have no 0 but the wrong sum.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 0, false)]
    [InlineData(5, 4, 1, true)]
    [InlineData(5, 3, 1, false)]
    public void A_cage_is_right_only_with_no_0_and_its_sum_and_its_label_turns_green_exactly_then(int target, int a, int b, bool right)
    {
        var c = new Cages(target);
        using var _ = c.F;
        Assert.Equal(target.ToString(System.Globalization.CultureInfo.InvariantCulture), c.Cage.text!.text);
        // Cells start at 0, so a number of taps below ten equals the digit shown.
        c.Tap(0, a);
        c.Tap(1, b);

        Assert.Equal(right, c.Cage.isTrue);
        Assert.Equal(right ? MG_S5_T6_Tage.Right : MG_S5_T6_Tage.NotRight, c.Cage.text.color);
        c.F.Advance(0.3f);
        Assert.Equal(right ? 1 : 0, c.F.Completions);
    }

    [Fact]
    public void A_fixed_cell_ignores_taps_keeps_its_digit_through_a_reset_and_counts_in_the_sum()
    {
        var c = new Cages(5, fixedDigit: 2);
        using var _ = c.F;
        c.Tap(1, 3);
        Assert.Equal(2, c.Cells[1].tempValue);
        c.Tap(0, 1);
        c.P.ResetValue();
        Assert.Equal(0, c.Cells[0].tempValue);
        Assert.Equal(2, c.Cells[1].tempValue);
        Assert.True(c.Cells[1].childs[2]!.activeSelf);

        // Counting from the reset 0, three taps give 3, and the fixed 2 completes the target 5.
        c.Tap(0, 3);

        Assert.True(c.Cage.isTrue);
        Assert.Equal(MG_S5_T6_Tage.Right, c.Cage.text!.color);
    }
}
