/*
 * Measures that waiting on FrameTask allocates nothing in steady frames. Four hundred loops, a
 * hundred for each of four timings, keep alternating a one-frame wait and a short delay while the
 * allocation counter of the current thread is read before and after 120 frames.
 */
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Tasks;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Tasks;

[Collection("Engine")]
public class FrameTaskAllocationTests
{
    private static bool _stop;

    private static async Task Loop(FrameTiming timing, System.Threading.CancellationToken token)
    {
        while (!_stop)
        {
            await FrameTask.NextFrame(timing, token);
            await FrameTask.Delay(0.02f, timing, token: token);
        }
    }

    [Fact]
    public void SteadyFramesOfWaitingAllocateNothing()
    {
        using var host = TestHost.Start();
        _stop = false;
        var owner = new GameObject("owner");
        var token = owner.destroyCancellationToken;
        var loops = new Task[400];
        for (int i = 0; i < loops.Length; i++) loops[i] = Loop((FrameTiming)(i % 4), token);
        // Warm-up: first-time allocations happen in these frames, before the count starts.
        host.RunFrames(30);

        long before = System.GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // The engine is driven directly, which keeps the host's own stepping out of the
            // measurement.
            Engine.Update(1f / 60f);
            Engine.EndOfFrame();
        }
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;

        // Loops test the flag between pairs of waits, so they need a few more frames to finish.
        _stop = true;
        host.RunFrames(10);
        Assert.Equal(0, allocated);
        Assert.All(loops, t => Assert.True(t.IsCompletedSuccessfully));
    }
}
