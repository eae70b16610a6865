/*
 * Loads the track puzzle from written content and solves it with one press of the left button.
 * Completion also has to show completeObj, so the test covers that reference along with the
 * points, the piece and the buttons.
 */
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.BoardLoadKit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class TrackCrossingLoadTests
{
    [Fact]
    public void The_track_loads_from_content_and_a_left_step_solves_it()
    {
        using var f = new PuzzleFixture();
        // defaultPoint and correctPoints are zero-based indices into points: the piece starts at
        // 2, which is X2 at x = 50, and one step left brings it to 1, which is X1 at x = 0.
        var p = (MG_S17_3_1)f.LoadPanel("MG_S17_3_1",
            "\"points\":[" + Ref("X0") + "," + Ref("X1") + "," + Ref("X2") + "],\"l_Side\":" + Ref("L") + ",\"r_Side\":" + Ref("R") +
            ",\"itemDatas\":" + Records("\"item\":" + Ref("Piece") + ",\"defaultPoint\":2") + ",\"correctPoints\":[1]" +
            ",\"btn_L\":" + Ref("BL", "Clickable") + ",\"btn_Cross\":" + Ref("BC", "Clickable") + ",\"btn_R\":" + Ref("BR", "Clickable") +
            ",\"normalObj\":" + Ref("Normal") + ",\"completeObj\":" + Ref("Done") + ",\"lockSprite\":" + Ref("Lock", "SpriteRenderer"),
            At(Obj("X0"), -50, 100), At(Obj("X1"), 0, 100), At(Obj("X2"), 50, 100), At(Obj("L"), -100, 100), At(Obj("R"), 100, 100),
            Obj("Piece"), Button("BL", -100, -150), Button("BC", 0, -150), Button("BR", 100, -150), Obj("Normal"), Obj("Done"), Obj("Lock", "SpriteRenderer"));
        f.Open();
        AllBound(f);

        f.Press(p.btn_L!);
        f.Advance(0.6f);

        Assert.Equal(1, f.Completions);
        Assert.True(p.completeObj!.activeSelf);
    }
}
