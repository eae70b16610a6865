/*
 * Loads one sum cage from JSON content, with a tappable cell, a fixed cell and a label, then plays
 * it to completion. It covers the links between panel, cage, cells and digit objects.
 */
using KavoGame;
using Kesto.UI;
using Xunit;
using static Brindlemark.Tests.puzzles.BoardLoadKit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class SumCagesLoadTests
{
    [Fact]
    public void The_cages_load_from_content_and_two_taps_to_the_sum_solve_them()
    {
        using var f = new PuzzleFixture();
        // Both cells have children named D0 to D2, so each reference is qualified by its cell's
        // name.
        string Digits(string cell) => "[" + Ref(cell + "/D0") + "," + Ref(cell + "/D1") + "," + Ref(cell + "/D2") + "]";
        var p = (MG_S5_T6)f.LoadPanel("MG_S5_T6",
            "\"itemData\":" + Records("\"tage\":" + Ref("Cage", "MG_S5_T6_Tage") + ",\"CorrectValue\":3"),
            Obj("Cage", "MG_S5_T6_Tage", "\"items\":" + Refs("MG_S5_T6_Item", "A", "Fixed") + ",\"text\":" + Ref("Label", "TextMesh")),
            Obj("Label", "TextMesh"),
            Button("A", -50, 0, "MG_S5_T6_Item", "\"switchAudio\":\"Click\",\"childs\":" + Digits("A"), Obj("D0"), Obj("D1"), Obj("D2")),
            Button("Fixed", 50, 0, "MG_S5_T6_Item", "\"canClick\":false,\"tempValue\":1,\"childs\":" + Digits("Fixed"), Obj("D0"), Obj("D1"), Obj("D2")));
        f.Open();
        AllBound(f);
        var label = p.itemData[0].tage!.text!;
        Assert.Equal("3", label.text);

        f.Press(p.itemData[0].tage!.items[0]!);
        // The fixed cell gives 1 and two taps bring the other from 0 to 2, reaching the target 3.
        f.Press(p.itemData[0].tage!.items[0]!);
        // Completion comes after a delay, so time must pass before it is counted.
        f.Advance(0.5f);

        Assert.Equal(1, f.Completions);
        Assert.Equal(MG_S5_T6_Tage.Right, label.color);
    }
}
