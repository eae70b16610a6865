/*
 * Measures the bytes allocated on the test's thread while a click-cycle panel rests and while a
 * piece turns, and expects none in either window.
 */
using KavoGame;
using Xunit;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class ClickCycleAllocationTests
{
    [Fact]
    public void An_open_panel_at_rest_and_a_running_turn_allocate_nothing_per_frame()
    {
        using var f = new PuzzleFixture();
        var kit = new ClickCycleKit(f, "MG_S1_6_1", correct: new[] { 3, 3 });
        f.Open();
        var piece = (MG_S1_6_1_Item)kit.Pieces[0];
        // One full turn and 60 idle frames come first, so that one-time allocations fall outside
        // the measurement.
        f.Press(piece);
        f.Advance(0.5f);
        f.Frames(60);

        // The audio system's housekeeping runs every 300 frames; the window stays between two runs.
        while (Kesto.Core.Time.frameCount % 300 != 1) f.Frames(1);
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        f.Frames(240);
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);

        f.Press(piece);
        Assert.True(Kesto.Tweening.Tweens.IsTweening(piece.coreObj!));
        before = System.GC.GetAllocatedBytesForCurrentThread();
        f.Frames(8);
        // The difference is taken before the asserts, so that nothing they allocate is counted.
        // The tween must be running before and after the 8 frames, or the window would include
        // rest.
        long turning = System.GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(Kesto.Tweening.Tweens.IsTweening(piece.coreObj!));
        Assert.Equal(0, turning);
    }
}
