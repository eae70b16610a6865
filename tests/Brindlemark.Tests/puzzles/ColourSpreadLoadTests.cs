/*
 * Builds a small colour grid from content text and plays it to the end, which shows that
 * references, cell positions and counts arrive usable. Cell A starts red and B empty, so a single
 * red press fills the grid and completes it.
 */
using KavoGame;
using Kesto.UI;
using Xunit;
using static Brindlemark.Tests.puzzles.BoardLoadKit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class ColourSpreadLoadTests
{
    [Fact]
    public void The_colour_grid_loads_from_content_and_a_red_press_fills_it()
    {
        using var f = new PuzzleFixture();
        // The board position is also scaled by 50 into the object's place, so neighbours on the
        // grid sit side by side.
        string Cell(string name, int x, int y) =>
            At(Obj(name, "MG_S12_15_G_Item+SpriteRenderer", "\"pos\":{\"x\":" + x + ",\"y\":" + y + "},\"sprites\":" + SpriteRefs(5)), 50 * x, 50 * y);
        var p = (MG_S12_15_G)f.LoadPanel("MG_S12_15_G",
            "\"switchAudio\":\"Click\",\"btn_Red\":" + Ref("Red", "Clickable") + ",\"btn_Yellow\":" + Ref("Yellow", "Clickable") + ",\"btn_Blue\":" + Ref("Blue", "Clickable") +
            ",\"itemData\":" + Records("\"item\":" + Ref("A", "MG_S12_15_G_Item") + ",\"DefaultValue\":2", "\"item\":" + Ref("B", "MG_S12_15_G_Item") + ",\"DefaultValue\":1") +
            ",\"valueCount\":" + Records("\"valKey\":2,\"tmp\":" + Ref("Count", "TextMesh") + ",\"count\":3"),
            Cell("A", 0, 0), Cell("B", 1, 0), Obj("Count", "TextMesh"),
            Button("Red", -100, -150), Button("Yellow", 0, -150), Button("Blue", 100, -150));
        f.Open();
        AllBound(f);

        f.Press(p.btn_Red!);
        f.Advance(0.5f);

        Assert.Equal(1, f.Completions);
        // Painting B uses up one of the three red cells allowed.
        Assert.Equal("2", p.valueCount[0].tmp!.text);
    }
}
