/*
 * Builds a four-by-four pull grid wholly from serialized content, then solves it by pressing piece
 * A, whose r flag draws piece B along the bottom row. It covers the binding of cells, records and
 * marks together with the play that depends on them.
 */
using System.Linq;
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.BoardLoadKit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class PullGridLoadTests
{
    [Fact]
    public void The_pull_grid_loads_from_content_and_a_pull_onto_the_correct_cell_solves_it()
    {
        using var f = new PuzzleFixture();
        // Index i is split into column i % 4 and row i / 4; cells 0 and 1, where A stands and B
        // must end, are the correct ones.
        string Cell(int i) => At(Obj("C" + i, "MG_S19_M18_1_Point", "\"pos\":{\"x\":" + i % 4 + ",\"y\":" + i / 4 + "},\"correct\":" + (i == 1 || i == 0 ? "true" : "false")),
            -75 + 50 * (i % 4), -75 + 50 * (i / 4));
        var p = (MG_S19_M18_1)f.LoadPanel("MG_S19_M18_1",
            "\"clickAudio\":\"Click\",\"pointDatas\":" + Refs("MG_S19_M18_1_Point", Enumerable.Range(0, 16).Select(i => "C" + i).ToArray()) +
            ",\"itemDatas\":" + Records("\"item\":" + Ref("A", "MG_S19_M18_1_Item") + ",\"defaultPos\":" + Ref("C0", "MG_S19_M18_1_Point"),
                "\"item\":" + Ref("B", "MG_S19_M18_1_Item") + ",\"defaultPos\":" + Ref("C3", "MG_S19_M18_1_Point")),
            string.Join(",", Enumerable.Range(0, 16).Select(Cell)),
            Button("A", -75, -75, "MG_S19_M18_1_Item", "\"r\":true,\"correctShowObj\":" + Ref("A/Mark"), Obj("Mark")),
            Button("B", 75, -75, "MG_S19_M18_1_Item", "\"correctShowObj\":" + Ref("B/Mark"), Obj("Mark")));
        f.Open();
        AllBound(f);

        f.Press(p.itemDatas[0].item!);
        f.Advance(0.6f);
        Assert.Equal(0, f.Completions);
        // B starts in column 3. The first press brought it to column 2, this one brings it to the
        // correct column 1, and the extra press must not add a completion.
        f.Press(p.itemDatas[0].item!);
        f.Press(p.itemDatas[0].item!);
        f.Advance(0.6f);

        Assert.Equal(1, f.Completions);
        Assert.True(p.itemDatas[1].item!.correctShowObj!.activeSelf);
    }
}
