/*
 * Checks how a press spreads through linked toggles and what gets saved. Make builds three pieces
 * starting at 0 with the given links and answers, and opens the panel. The tests then press pieces
 * and compare each tempValue with the panel's progress and the saved text.
 */
using System;
using KavoGame;
using Xunit;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class LinkedTogglesTests
{
    // Pieces A, B, C; links[i] lists the pieces piece i flips (by index).
    private static (PuzzleFixture F, MG_S11_18_1 P, MG_S11_18_1_Item[] Pieces) Make(int[][] links, int[]? correct = null)
    {
        // The fixture is handed to the caller, who must dispose it.
        var f = new PuzzleFixture();
        var pieces = new MG_S11_18_1_Item[3];
        var p = f.Panel<MG_S11_18_1>(p =>
        {
            for (int i = 0; i < 3; i++)
            {
                pieces[i] = f.Piece<MG_S11_18_1_Item>("P" + i, -100f + 100f * i);
                pieces[i].spriteArray = PuzzleFixture.Sprites(2);
                pieces[i].spriteRenderer = pieces[i].GetComponent<Kesto.Rendering.SpriteRenderer>();
                pieces[i].switchAudio = "Click";
            }
            // Links are set in a second loop because a piece may list one that comes later, and
            // all of them must exist first.
            for (int i = 0; i < 3; i++) pieces[i].connectItems = Array.ConvertAll(links[i], j => (MG_S11_18_1_Item?)pieces[j]);
            var c = correct ?? new[] { 1, 1, 1 };
            // DefaultValue is left unset, so each piece starts at 0.
            p.itemData = Array.ConvertAll(new[] { 0, 1, 2 }, i => new MG_S11_18_1_Data { item = pieces[i], CorrectValue = c[i] });
        });
        f.Open();
        return (f, p, pieces);
    }

    private static int[] States(MG_S11_18_1_Item[] pieces) => Array.ConvertAll(pieces, x => x.tempValue);

    [Fact]
    public void A_press_flips_the_piece_and_its_listed_pieces_in_one_frame_and_saves_what_the_check_saw()
    {
        // Piece A lists C, so one press turns 0, 0, 0 into 1, 0, 1.
        var (f, p, pieces) = Make(new[] { new[] { 2 }, Array.Empty<int>(), Array.Empty<int>() });
        using var _ = f;
        f.Down(pieces[0]);

        Assert.Equal(new[] { 1, 0, 1 }, States(pieces));
        Assert.Equal(new[] { 1, 0, 1 }, p.progress);
        Assert.Equal("[1,0,1]", f.Saved);
        Assert.Equal(PuzzleFixture.Sprites(2)[1].name, pieces[2].spriteRenderer!.sprite!.name);
        Assert.Equal(1, f.Sounds.Count("Click"));
    }

    /// <summary>
    /// A lists B, so pressing A gives 1, 1, 0. Pressing B then flips B alone, giving 1, 0, 0,
    /// unless B lists A as well, which gives 0, 0, 0.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new[] { 1, 0, 0 })]
    [InlineData(new[] { 0 }, new[] { 0, 0, 0 })]
    public void Links_are_one_way_so_b_undoes_a_only_when_it_lists_the_same_pieces(int[] bLinks, int[] after)
    {
        var (f, _, pieces) = Make(new[] { new[] { 1 }, bLinks, Array.Empty<int>() });
        using var _ = f;
        f.Press(pieces[0]);
        f.Press(pieces[1]);

        Assert.Equal(after, States(pieces));
    }

    /// <summary>
    /// When A lists B twice, B flips and flips back while A ends at 1. When A lists itself, its own
    /// flip and the linked one cancel out.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1 }, new[] { 1, 0, 0 })]
    [InlineData(new[] { 0 }, new[] { 0, 0, 0 })]
    public void A_piece_flipped_twice_by_one_press_is_left_as_it_was(int[] aLinks, int[] after)
    {
        var (f, _, pieces) = Make(new[] { aLinks, Array.Empty<int>(), Array.Empty<int>() });
        using var _ = f;
        f.Press(pieces[0]);

        Assert.Equal(after, States(pieces));
    }

    [Fact]
    public void The_solving_press_keeps_the_state_before_it_and_a_reopening_before_completion_shows_the_last_press()
    {
        var (f, _, pieces) = Make(new[] { new[] { 1 }, Array.Empty<int>(), Array.Empty<int>() }, new[] { 1, 1, 1 });
        using var _ = f;
        f.Press(pieces[2]);
        f.Reopen();
        Assert.Equal(new[] { 0, 0, 1 }, States(pieces));

        // A and B join C at 1, which solves the panel. Input closes until completion, and the save
        // keeps [0,0,1] from the press before.
        f.Press(pieces[0]);
        Assert.False(GameManager.isEnableOperation);
        f.Advance(0.3f);

        Assert.Equal(1, f.Completions);
        Assert.Equal("[0,0,1]", f.Saved);
    }
}
