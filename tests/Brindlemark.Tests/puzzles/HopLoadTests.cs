/*
 * Loads two hop puzzles from serialised content through the shared HopPanel and HopItem base
 * types. The two differ in their type names and in the field that holds the tap sound, so the test
 * takes both as parameters.
 */
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class HopLoadTests
{
    [Theory]
    [InlineData("MG_S11_7_1", "switchAudio")]
    [InlineData("MG_S4_F1_2_2_1", "clickAudio")]
    public void Both_hop_rows_load_and_place_their_pieces(string id, string soundField)
    {
        using var f = new PuzzleFixture();
        var panel = (HopPanel)f.LoadPanel(id,
            "\"itemData\":[{\"item\":" + Ref("P", id + "_Item") + ",\"DefaultValue\":1,\"CorrectValue\":[0]}]," +
            "\"point\":[" + Ref("S0") + "," + Ref("S1") + "]",
            Obj("P", id + "_Item+BoxCollider2D", "\"toLeft\":true,\"" + soundField + "\":\"Click\""), Obj("S0"), Obj("S1"));
        // Moving S1 to x = 50 before opening shows that the piece is placed from its slot. It then
        // hops left from slot 1 to slot 0, its accepted value.
        f.Root.transform.Find("Puzzle/S1")!.localPosition = new System.Numerics.Vector3(50f, 0f, 0f);
        f.Open();

        Assert.Equal(new[] { 1 }, panel.progress);
        var piece = f.Root.GetComponentInChildren<HopItem>()!;
        Assert.Equal(50f, piece.transform.localPosition.X, 3);
        f.Press(piece);
        Assert.True(panel.IsSolved);
        Assert.Equal(1, f.Sounds.Count("Click"));
    }
}
