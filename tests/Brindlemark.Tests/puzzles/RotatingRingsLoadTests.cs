/*
 * Reads a one-ring, six-point version of the ring puzzle from a content document and solves it
 * with one press, which shows that the references between points, piece, ring and button resolve
 * by path.
 */
using System.Linq;
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.BoardLoadKit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class RotatingRingsLoadTests
{
    [Fact]
    public void The_rings_load_from_content_and_a_turn_solves_them()
    {
        using var f = new PuzzleFixture();
        var ids = Enumerable.Range(1, 6).ToArray();
        var p = (MG_S13_C21)f.LoadPanel("MG_S13_C21",
            "\"points\":" + Refs("MG_S13_C21_Point", ids.Select(i => "X" + i).ToArray()) +
            ",\"chess\":" + Records("\"chess\":" + Ref("Piece", "MG_S13_C21_Point") + ",\"correctValue\":2,\"DefaultValue\":1") +
            ",\"items\":" + Refs("MG_S13_C21_Item", "Ring") + ",\"showObjs\":[" + Ref("Mark") + "]",
            string.Join(",", ids.Select(i => At(Obj("X" + i, "MG_S13_C21_Point", "\"value\":" + i), -150 + 50 * i, 100))),
            Obj("Piece", "MG_S13_C21_Point"), Obj("Mark"),
            Button("Ring", 0, 0, "MG_S13_C21_Item", "\"switchAudio\":\"Click\",\"tempValue\":0,\"points\":" + Refs("MG_S13_C21_Point", ids.Select(i => "X" + i).ToArray()) +
                ",\"btns\":" + Refs("MG_S13_C21_Btn", "Turn")),
            Button("Turn", 0, -150, "MG_S13_C21_Btn", "\"switchAudio\":\"Click\",\"isAdd\":true"));
        f.Open();
        AllBound(f);

        // The button has isAdd set, so the piece goes from point 1, its DefaultValue, to point 2,
        // its correctValue.
        f.Press(p.items[0]!.btns[0]!);
        f.Advance(0.6f);

        Assert.Equal(1, f.Completions);
        // One click comes from the ring at the opening, the other from the press.
        Assert.Equal(2, f.Sounds.Count("Click"));
    }
}
