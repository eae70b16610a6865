/*
 * Loads slot-swap panels from JSON content and checks that they work once opened. Each data row
 * names a panel, its piece component and the fields carrying its answer; the test puts two pieces
 * on two slots, opens the board, then reads the starting order, the piece's link to its panel and
 * the verdict.
 */
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class SlotSwapLoadTests
{
    [Theory]
    [InlineData("MG_S14_L52_1", "MG_S14_L52_1_Item", "", ",\"correctValueData\":[{\"data\":[0,1]}]", true)]
    [InlineData("MG_S14_L9_1", "MG_S14_L9_1_Item", ",\"CorrectValue\":0", "", true)]
    [InlineData("MG_S3_R4_1", "MG_S3_R4_1_Item", ",\"CorrectValue\":1", "", false)]
    [InlineData("MG_S4_F2_1", "MG_S4_F2_1_Item", ",\"CorrectValue\":1", "", false)]
    [InlineData("MG_S19_M8_1", "MG_S19_M8_1_Item", ",\"CorrectValue\":1", ",\"pointObj\":{\"object\":\"Panel/Puzzle/Mark\"}", false)]
    [InlineData("MG_S6_D11_1", "MG_S6_D11_1_Item", ",\"CorrectValue\":0", ",\"pointObj\":{\"object\":\"Panel/Puzzle/Mark\"}", true)]
    [InlineData("MG_S18_C4_1", "MG_S18_C4_1_Item", ",\"CorrectValue\":[0,1]", "", true)]
    [InlineData("MG_S10_G1_Computer", "MG_S10_G1_ComputerItem", ",\"CorrectValue\":[1]", "", false)]
    [InlineData("MG_S12_5_1", "MG_S12_5_1_Item", "", "", false)]
    [InlineData("MG_S20_C1_1", "MG_S20_C1_1_Item", "", ",\"targetResult\":0,\"pointArrayA\":[0],\"pointArrayB\":[1],\"pointArrayC\":[]", true)]
    public void Every_board_loads_from_content_opens_on_its_default_slots_and_answers(string id, string item, string recordFields, string panelFields, bool solvedFirst)
    {
        using var f = new PuzzleFixture();
        // The replacements derive piece B's answer from piece A's: ":0" becomes ":1", so each
        // piece wants its own starting slot and the board opens solved. ":1" is left alone, so
        // both pieces want slot 1 and it opens unsolved, while ":[1]" becomes ":[0]", the opposite
        // slots.
        var panel = (SlotSwapPanel)f.LoadPanel(id,
            "\"itemData\":[{\"item\":" + Ref("A", item) + ",\"DefaultValue\":0" + recordFields + "},{\"item\":" + Ref("B", item) + ",\"DefaultValue\":1" + recordFields.Replace(":0", ":1").Replace(":[1]", ":[0]") + "}]," +
            "\"points\":[" + Ref("S0") + "," + Ref("S1") + "]" + panelFields,
            Obj("A", item + "+BoxCollider2D"), Obj("B", item + "+BoxCollider2D"), Obj("S0"), Obj("S1"), Obj("Mark"));
        f.Open();

        Assert.Equal(new[] { 0, 1 }, panel.progress);
        Assert.Same(panel, f.Root.GetComponentInChildren<SlotSwapItem>()!.main);
        // The verdict is asked for directly, with no drop made.
        Assert.Equal(solvedFirst, panel.isComplete());
    }
}
