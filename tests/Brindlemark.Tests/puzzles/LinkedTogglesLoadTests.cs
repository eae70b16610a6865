/*
 * Loads a panel of three linked toggles from content text and solves it with one press. All three
 * pieces must end at 1; the middle one starts there and the first lists the third, so pressing the
 * first turns 0, 1, 0 into 1, 1, 1. Load only builds the panel, and the caller opens it and
 * disposes the fixture.
 */
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.BoardLoadKit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class LinkedTogglesLoadTests
{
    /// <summary>Three pieces starting 0, 1, 0; the first lists the third.</summary>
    internal static BaseMiniGame Load(PuzzleFixture f)
    {
        // Piece i stands at x −100 + 100 · i, so at −100, 0 and 100.
        string Piece(int i, string links) => Button("P" + i, -100 + 100 * i, 0, "MG_S11_18_1_Item+SpriteRenderer",
            "\"switchAudio\":\"Click\",\"spriteArray\":" + SpriteRefs(2) + ",\"spriteRenderer\":" + Ref("P" + i, "SpriteRenderer") + ",\"connectItems\":" + links);
        return f.LoadPanel("MG_S11_18_1",
            "\"itemData\":" + Records(
                "\"item\":" + Ref("P0", "MG_S11_18_1_Item") + ",\"DefaultValue\":0,\"CorrectValue\":1",
                "\"item\":" + Ref("P1", "MG_S11_18_1_Item") + ",\"DefaultValue\":1,\"CorrectValue\":1",
                "\"item\":" + Ref("P2", "MG_S11_18_1_Item") + ",\"DefaultValue\":0,\"CorrectValue\":1"),
            Piece(0, Refs("MG_S11_18_1_Item", "P2")), Piece(1, "[]"), Piece(2, "[]"));
    }

    [Fact]
    public void The_linked_toggles_load_from_content_and_a_press_solves_them()
    {
        using var f = new PuzzleFixture();
        var p = (MG_S11_18_1)Load(f);
        f.Open();
        AllBound(f);

        f.Press(p.itemData[0].item!);
        f.Advance(0.3f);

        Assert.Equal(1, f.Completions);
        // Two pieces flip and both name the sound, yet one press plays it once.
        Assert.Equal(1, f.Sounds.Count("Click"));
    }
}
