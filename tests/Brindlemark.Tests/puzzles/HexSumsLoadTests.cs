/*
 * Checks that a hex sums board can be loaded from serialised content and then solved by pressing
 * its points. The test writes the panel's fields and child objects as text, PuzzleFixture loads
 * and opens the result, and the presses then take it to completion. This covers the route from
 * content to a finished puzzle; the movement and summing rules are tested in HexSumsTests on
 * boards built in code.
 */
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.BoardLoadKit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class HexSumsLoadTests
{
    [Fact]
    public void The_hex_board_loads_from_content_and_a_step_next_to_the_giver_solves_it()
    {
        using var f = new PuzzleFixture();
        string Pos(int x, int y) => "{\"x\":" + x + ",\"y\":" + y + "}";
        var p = (MG_S16_A7_1)f.LoadPanel("MG_S16_A7_1",
            "\"clickAudio\":\"Click\",\"moveAudio\":\"Click\",\"pointDatas\":" + Records(
                "\"pos\":" + Pos(0, 0) + ",\"point\":" + Ref("P0", "MG_S16_A7_1_Point"),
                "\"pos\":" + Pos(2, 0) + ",\"point\":" + Ref("P1", "MG_S16_A7_1_Point"),
                "\"pos\":" + Pos(4, 0) + ",\"point\":" + Ref("P2", "MG_S16_A7_1_Point")) +
            ",\"itemDatas\":" + Records(
                "\"item\":" + Ref("Giver", "MG_S16_A7_1_Item") + ",\"defaultPoint\":" + Ref("P0", "MG_S16_A7_1_Point"),
                "\"item\":" + Ref("Taker", "MG_S16_A7_1_Item") + ",\"defaultPoint\":" + Ref("P2", "MG_S16_A7_1_Point")),
            Button("P0", -100, 0, "MG_S16_A7_1_Point"), Button("P1", 0, 0, "MG_S16_A7_1_Point"), Button("P2", 100, 0, "MG_S16_A7_1_Point"),
            Obj("Giver", "MG_S16_A7_1_Item", "\"targetValue\":0,\"valueDatas\":" + Records("\"pos\":" + Pos(2, 0) + ",\"value\":1")),
            Obj("Taker", "MG_S16_A7_1_Item", "\"targetValue\":1,\"selectObj\":" + Ref("Taker/Select") + ",\"valueObj\":[" + Ref("Taker/Pip") + "]", Obj("Select"), Obj("Pip")));
        f.Open();
        AllBound(f);

        // Giver at (0,0) adds 1 to the position two columns to its right. Taker starts on (4,0)
        // with nothing and needs 1, so selecting it here and then pressing (2,0) meets both
        // targets.
        f.Press(p.pointDatas[2].point!);
        Assert.True(p.itemDatas[1].item!.selectObj!.activeSelf);
        f.Press(p.pointDatas[1].point!);
        f.Advance(0.6f);

        Assert.Equal(1, f.Completions);
        Assert.True(p.itemDatas[1].item!.valueObj[0]!.activeSelf);
    }
}
