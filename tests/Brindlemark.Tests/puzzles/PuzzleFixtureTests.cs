/*
 * Checks the bench's content route end to end: a one-piece panel is read from a small document,
 * opened, solved by a single press, and its completion counted through the log and the reaction
 * state.
 */
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters because the host, the
/// audio and GameManager are reached through static state.
/// </summary>
[Collection("Engine")]
public class PuzzleFixtureTests
{
    [Fact]
    public void A_panel_read_from_a_minimal_document_opens_presses_and_completes_under_its_host()
    {
        using var f = new PuzzleFixture();
        var panel = (ExampleMiniGame)f.LoadPanel("ExampleMiniGame",
            "\"itemDatas\":[{\"item\":" + Ref("A", "ExampleMG_Item") + ",\"defaultValue\":false,\"correctValue\":true}]",
            Obj("A", "ExampleMG_Item+BoxCollider2D", "\"spriteRenderer\":" + Ref("A/Look", "SpriteRenderer"), Obj("Look", "SpriteRenderer")));
        Assert.Equal(Id, panel.miniGame);
        Assert.Same(panel, f.Root.miniGame);

        f.Open();
        var piece = panel.itemDatas[0].item!;
        Assert.Same(panel, piece.main);
        f.Press(piece);
        Assert.True(piece.IsOn);
        f.Advance(0.5f);

        Assert.Equal(1, f.Completions);
        Assert.Equal(1, f.Reactions);
        Assert.True(f.Shown);
    }
}
