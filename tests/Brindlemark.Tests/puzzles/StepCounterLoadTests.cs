/*
 * Loads a step counter with its click button and skeleton from JSON content, turns its game switch
 * on, and checks through the shared Run helper that a click advances it.
 */
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;
using static Brindlemark.Tests.puzzles.SequenceLoad;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class StepCounterLoadTests
{
    /// <summary>The counter from content, its switch on: a click steps it to 1; it never completes.</summary>
    [Fact]
    public void The_counter_read_from_content_steps_on_a_click_and_never_completes()
    {
        // Starts at -1, a value that differs from the expected step, so the assertion fails if the
        // callback never reads the counter.
        int step = -1;
        Run("MG_S2_22", "\"clickAudio\":\"Click\",\"clickBtn\":" + Ref("A", "MG_S2_22_ClickBtn") + ",\"skAnim\":" + Ref("K", "SkeletonAnimation"),
            new[] { A("MG_S2_22_ClickBtn", ""), Obj("K", "SkeletonAnimation") },
            p => step = ((MG_S2_22)p).currentValue, false,
            () => GameManager.ChangeGameSwitchState(MG_S2_22.gameSwitchVal, true, false));
        Assert.Equal(1, step);
    }
}
