/*
 * Loads a select set with one symbol and one slot and hands it to SequenceLoad.Run: the press on
 * piece "A" chooses index 0, which is the whole answer set, so completion is expected.
 */
using Xunit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;
using static Brindlemark.Tests.puzzles.SequenceLoad;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class SelectSetLoadTests
{
    [Fact]
    public void The_select_set_read_from_content_completes_on_its_set() =>
        Run("MG_S17_2_2",
            "\"valueClickable\":[" + Ref("A", "Clickable") + "],\"correctValList\":[0],\"spriteRenderers\":[" + Ref("S", "SpriteRenderer") +
            "],\"empty\":" + White + ",\"valueSpriteList\":[" + White + "],\"clickAudio\":\"Click\",\"wrongAudio\":\"Error\"",
            new[] { A("Clickable", ""), Obj("S", "SpriteRenderer") }, null, true);
}
