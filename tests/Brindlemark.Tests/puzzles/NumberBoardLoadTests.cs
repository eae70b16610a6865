/*
 * Checks that a two-slot number board written as content text comes out as a linked, tinted and
 * checked panel. The test hands the panel's fields and its child objects to LoadPanel, opens the
 * fixture, and then reads the start arrangement, a piece's slot, a tint and an indicator colour
 * from the live objects.
 */
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class NumberBoardLoadTests
{
    [Fact]
    public void The_number_board_loads_its_slots_links_pieces_and_indicators()
    {
        using var f = new PuzzleFixture();
        var panel = (MG_S6_D14_1)f.LoadPanel("MG_S6_D14_1",
            "\"points\":[" + Ref("S0", "MG_S6_D14_1_Point") + "," + Ref("S1", "MG_S6_D14_1_Point") + "]," +
            "\"itemData\":[{\"item\":" + Ref("A", "MG_S6_D14_1_Item") + ",\"DefaultValue\":0,\"CorrectValue\":1}," +
            "{\"item\":" + Ref("B", "MG_S6_D14_1_Item") + ",\"DefaultValue\":1,\"CorrectValue\":0}]," +
            "\"plusers\":[" + Ref("Sum", "MG_S6_D14_1_Pluser") + "]",
            Obj("S0", "MG_S6_D14_1_Point", "\"r\":" + Ref("S1", "MG_S6_D14_1_Point")),
            Obj("S1", "MG_S6_D14_1_Point", "\"l\":" + Ref("S0", "MG_S6_D14_1_Point")),
            Obj("A", "MG_S6_D14_1_Item+BoxCollider2D+SpriteRenderer", "\"fixedValue\":4"),
            Obj("B", "MG_S6_D14_1_Item+BoxCollider2D+SpriteRenderer", "\"fixedValue\":4,\"fixedItem\":true"),
            Obj("Sum", "MG_S6_D14_1_Pluser+SpriteRenderer", "\"correctValue\":8,\"points\":[" + Ref("S0", "MG_S6_D14_1_Point") + "," + Ref("S1", "MG_S6_D14_1_Point") + "],\"spriteRenderer\":" + Ref("Sum", "SpriteRenderer")));
        f.Open();

        Assert.Equal(new[] { 0, 1 }, panel.progress);
        // Piece B starts on slot 1 through its DefaultValue. It is fixed and its 4 repeats the 4
        // of piece A in the linked row, hence dark red. The indicator adds both slots, 4 + 4 = 8,
        // which equals its correctValue, hence green.
        Assert.Same(panel.itemData[1].item, panel.points[1].baseItem);
        Assert.Equal(MG_S6_D14_1.DarkRed, panel.itemData[1].item!.GetComponent<Kesto.Rendering.SpriteRenderer>()!.color);
        Assert.Equal(MG_S6_D14_1_Pluser.Green, panel.plusers[0].spriteRenderer!.color);
    }
}
