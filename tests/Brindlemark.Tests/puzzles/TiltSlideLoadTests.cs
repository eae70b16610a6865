/*
 * Loads the slide board from written content, then plays it to its end. One piece starts on the
 * lower of two linked points and must reach the upper one, so a single press of the up button
 * solves it. That press only works if the references between panel, points, piece and buttons were
 * resolved during loading.
 */
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.BoardLoadKit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class TiltSlideLoadTests
{
    [Fact]
    public void The_tilt_board_loads_from_content_and_a_slide_up_solves_it()
    {
        using var f = new PuzzleFixture();
        var p = (MG_S4_F4_1)f.LoadPanel("MG_S4_F4_1",
            "\"moveAudio\":\"Click\",\"ResetAudio\":\"Click\",\"itemData\":" + Records("\"item\":" + Ref("Piece", "MG_S4_F4_1_Item") +
            ",\"DefaultValue\":" + Ref("Low", "MG_S4_F4_1_Point") + ",\"CorrectValue\":" + Ref("High", "MG_S4_F4_1_Point")) +
            ",\"moveUp\":" + Ref("Up", "Clickable") + ",\"moveDown\":" + Ref("Down", "Clickable") + ",\"moveLeft\":" + Ref("Left", "Clickable") + ",\"moveRight\":" + Ref("Right", "Clickable"),
            At(Obj("Low", "MG_S4_F4_1_Point", "\"up\":true,\"upPoint\":" + Ref("High", "MG_S4_F4_1_Point")), 0, 0),
            At(Obj("High", "MG_S4_F4_1_Point", "\"down\":true,\"downPoint\":" + Ref("Low", "MG_S4_F4_1_Point")), 0, 100),
            Obj("Piece", "MG_S4_F4_1_Item"),
            Button("Up", -150, -150), Button("Down", -50, -150), Button("Left", 50, -150), Button("Right", 150, -150));
        f.Open();
        AllBound(f);
        // Move and reset share one sound name, so this count covers both; the opening accounts for
        // the first.
        Assert.Equal(1, f.Sounds.Count("Click"));

        f.Press(p.moveUp!);
        f.Advance(0.5f);

        Assert.Equal(1, f.Completions);
        Assert.Equal(2, f.Sounds.Count("Click"));
    }
}
