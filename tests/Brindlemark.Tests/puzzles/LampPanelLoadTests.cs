/*
 * Builds a lamp panel from content text and has the shared Run helper play it to completion. The
 * item "G" holds one record tying lamp "A" to a start value of false and a correct value of true,
 * so a single switch is enough to make the check right.
 */
using Xunit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;
using static Brindlemark.Tests.puzzles.SequenceLoad;

namespace Brindlemark.Tests.puzzles;

/// <summary>
/// The button "C" refers back to the panel through "main", and the callback passes the check a
/// delay of 0.25.
/// </summary>
[Collection("Engine")]
public class LampPanelLoadTests
{
    /// <summary>The lamp panel from content: the lamp "A" switched on, then the check button clicked.</summary>
    [Fact]
    public void The_lamp_panel_read_from_content_completes_on_a_right_check() =>
        Run("MG_S2_14", "\"wrongDialogue\":\"S11_D1\",\"items\":[" + Ref("G", "MG_S2_14_Item") + "]",
            new[]
            {
                A("MG_S2_14_ClickObject+SpriteRenderer", "\"sprite\":" + Ref("A", "SpriteRenderer")),
                Obj("G", "MG_S2_14_Item", "\"s14_ClickDatas\":[{\"clickObject\":" + Ref("A", "MG_S2_14_ClickObject") + ",\"defaultValue\":false,\"correctValue\":true}]"),
                Obj("C", "MG_S2_14_CheckBtn+SpriteRenderer", "\"main\":" + Ref("", "MG_S2_14") + ",\"img\":" + Ref("C", "SpriteRenderer")),
            },
            p => p.CheckResult(0.25f), true);
}
