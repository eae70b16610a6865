/*
 * Loads both free-drag panels from content text, opens them, and checks that the piece is linked
 * to its panel, stands on its start marker and does not yet count as placed.
 */
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class FreeDragLoadTests
{
    [Theory]
    [InlineData("MG_S18_C9_1", "\"clickAudio\":\"Click\"")]
    [InlineData("MG_S20_B6_1", "")]
    public void Both_free_drag_panels_load_and_open_with_their_pieces_on_the_start_markers(string id, string pieceFields)
    {
        using var f = new PuzzleFixture();
        var item = id + "_Item";
        var panel = (FreeDragPanel)f.LoadPanel(id,
            "\"itemData\":[{\"item\":" + Ref("A", item) + ",\"DefaultValue\":" + Ref("Start") + ",\"CorrectValue\":" + Ref("Goal") + "}]",
            Obj("A", item + "+BoxCollider2D", pieceFields), Obj("Start"), Obj("Goal"));
        var start = f.Root.transform.Find("Puzzle/Start")!;
        // The marker is moved after loading but before Open, so a match at (30, 40) shows that
        // opening is what puts the piece there.
        start.localPosition = new System.Numerics.Vector3(30f, 40f, 0f);
        f.Open();

        var piece = f.Root.GetComponentInChildren<FreeDragItem>()!;
        Assert.Same(panel, piece.main);
        Assert.Equal(start.localPosition, piece.transform.localPosition);
        Assert.False(panel.isComplete());
    }
}
