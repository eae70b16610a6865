/*
 * Loads a dial panel from JSON content and checks that opening it gives the nested dial its
 * reference angles and a change handler.
 */
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class SnapDialLoadTests
{
    [Fact]
    public void The_dial_panel_loads_its_nested_records_and_hands_each_dial_the_reference_angles()
    {
        using var f = new PuzzleFixture();
        var panel = (MG_S8_N4)f.LoadPanel("MG_S8_N4",
            "\"items\":[{\"clock\":" + Ref("D", "MG_S8_N4_Item") + ",\"correctValue\":\"0\"}],\"refAngles\":[0,90,180,270]",
            Obj("D", "MG_S8_N4_Item+BoxCollider2D", "\"switchAudio\":\"Click\""));
        f.Open();

        var dial = panel.items[0].clock!;
        Assert.Equal(new[] { 0f, 90f, 180f, 270f }, dial._refAngles);
        Assert.NotNull(dial.OnValueChange);
        // An unturned dial reads 0, which matches the answer "0" without a release.
        Assert.True(panel.isComplete());
    }
}
