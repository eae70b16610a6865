/*
 * Loads four digit locks from content text instead of building them in code, opens each one, and
 * checks that the panel, roller and tap companion are wired together and that the strip stands at
 * the default digit.
 */
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class DigitRollerLoadTests
{
    [Theory]
    [InlineData("MG_S1_10_1", 2f)]
    [InlineData("MG_S5_C5", 2f)]
    [InlineData("MG_S5_C7", 2f)]
    [InlineData("MG_S16_A23_1", 1f)]
    public void Every_lock_loads_its_roller_and_tap_companion_and_shows_its_default_digit(string id, float step)
    {
        using var f = new PuzzleFixture();
        var panel = (DigitRollerPanel)f.LoadPanel(id,
            "\"itemData\":[{\"item\":" + Ref("R", id + "_Item") + ",\"DefaultValue\":3,\"CorrectValue\":5}]",
            Obj("R", id + "_Item+" + id + "_ItemClick+BoxCollider2D", "\"switchAudio\":\"Click\",\"NumObj\":" + Ref("R/Strip"), Obj("Strip")));
        f.Open();

        var roller = f.Root.GetComponentInChildren<DigitRollerItem>()!;
        Assert.Equal(new[] { 3 }, panel.progress);
        // The strip's height is digit times step, so default 3 stands at 6 with step 2 and at 3
        // with step 1.
        Assert.Equal(3 * step, roller.NumObj!.localPosition.Y, 3);
        Assert.Same(roller, roller.GetComponent<DigitRollerItemClick>()!.mainItem);
    }
}
