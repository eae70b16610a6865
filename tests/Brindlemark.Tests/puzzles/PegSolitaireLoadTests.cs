/*
 * Loads a full peg board of 49 points from content text and plays it to the end with one jump. The
 * points are generated by a local function, joined into one text and passed to LoadPanel with the
 * control and its arrows. After opening, the test presses a peg and an arrow, lets time pass, and
 * then checks the completion and the game switches.
 */
using System.Linq;
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.BoardLoadKit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class PegSolitaireLoadTests
{
    [Fact]
    public void The_peg_board_loads_from_content_and_one_jump_to_three_pegs_solves_it()
    {
        using var f = new PuzzleFixture();
        // Pegs on (0, 0), (1, 0), (6, 6) and (5, 6); the rest of row 0 and 6 is empty, the middle rows off the board.
        string Point(int i)
        {
            // The index runs along the rows, so i = 48 is (6, 6) and i = 7 is (0, 1). Rows 1 to 5
            // are marked as not being positions, which leaves only the top and bottom rows in
            // play.
            int x = i % 7, y = i / 7;
            bool peg = (y == 0 && x < 2) || (y == 6 && x > 4);
            bool off = y > 0 && y < 6;
            return Button("P" + i, -135 + 45 * x, 135 - 45 * y, "MG_S13_C11_Point",
                "\"switchAudio\":\"Click\",\"isNotPos\":" + (off ? "true" : "false") + ",\"defaultHasChess\":" + (peg ? "true" : "false") + ",\"obj\":" + Ref("P" + i + "/Peg"),
                Obj("Peg"));
        }
        var p = (MG_S13_C11)f.LoadPanel("MG_S13_C11",
            "\"points\":" + Refs("MG_S13_C11_Point", Enumerable.Range(0, 49).Select(i => "P" + i).ToArray()) +
            ",\"centrePoint\":" + Ref("P24", "MG_S13_C11_Point") + ",\"btn\":" + Ref("Control", "MG_S13_C11_Btn") +
            ",\"achievementId\":[\"A1\",\"A2\"],\"gameSwitchVals\":[\"S1\",\"S2\"],\"items\":[]",
            string.Join(",", Enumerable.Range(0, 49).Select(Point)),
            Obj("Control", "MG_S13_C11_Btn", "\"Up\":" + Ref("Up", "MG_S13_C11_Item") + ",\"Down\":" + Ref("Down", "MG_S13_C11_Item") +
                ",\"Left\":" + Ref("Left", "MG_S13_C11_Item") + ",\"Right\":" + Ref("Right", "MG_S13_C11_Item") + ",\"item\":" + Ref("Cancel", "MG_S13_C11_Item") + ",\"coreObj\":" + Ref("Core")),
            Button("Up", 180, 150, "MG_S13_C11_Item"), Button("Down", 180, 100, "MG_S13_C11_Item"), Button("Left", 180, 50, "MG_S13_C11_Item"),
            Button("Right", 180, 0, "MG_S13_C11_Item", "\"switchAudio\":\"Click\""), Button("Cancel", 180, -50, "MG_S13_C11_Item"), Obj("Core"));
        f.Open();
        AllBound(f);

        // The peg at (0, 0) has a peg at (1, 0) beside it and an empty point at (2, 0) beyond, so
        // the right arrow appears. The jump removes one of four pegs, and the 0.8 seconds cover
        // both the landing and the completion that three pegs bring.
        f.Press(p.points[0]!);
        Assert.True(p.btn!.Right!.gameObject.activeSelf);
        f.Press(p.btn.Right);
        f.Advance(0.8f);

        Assert.Equal(1, f.Completions);
        Assert.True(p.points[2]!.hasChess);
        // Check is called once more by hand, and both names from gameSwitchVals are expected to be
        // on afterwards.
        p.Check();
        Assert.True(GameManager.IsGameSwitchOn("S1") && GameManager.IsGameSwitchOn("S2"));
    }
}
