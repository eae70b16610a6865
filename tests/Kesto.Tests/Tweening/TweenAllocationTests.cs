/*
 * Measures that ten thousand tweens can be started, run and completed without allocating once an
 * identical first round has warmed things up. Both rounds go through StartAll and RunUntilIdle,
 * and just the second lies between the two readings of the thread's allocation counter.
 */
using Kesto.Core;
using Kesto.Testing;
using Kesto.Tweening;
using Xunit;

namespace Kesto.Tests.Tweening;

[Collection("Engine")]
public class TweenAllocationTests
{
    private static void StartAll(Transform[] targets)
    {
        // The index is the end value, so the last of 10,000 targets must finish at 9999.
        for (int i = 0; i < targets.Length; i++) Tweens.MoveLocalX(targets[i], i, 0.1f).SetEase(Ease.InOutSine);
    }

    private static void RunUntilIdle()
    {
        // 20 frames of 1/60 are a third of a second, well past the 0.1-second tweens, so the first
        // round has ended before the second starts.
        for (int f = 0; f < 20; f++)
        {
            Engine.Update(1f / 60f);
            Engine.EndOfFrame();
        }
    }

    [Fact]
    public void StartingRunningAndCompletingTweensAllocatesNothingOnceWarm()
    {
        using var host = TestHost.Start();
        var targets = new Transform[10_000];
        for (int i = 0; i < targets.Length; i++) targets[i] = new GameObject("t").transform;
        Tweens.Prewarm(targets.Length);
        StartAll(targets);
        RunUntilIdle();

        long before = System.GC.GetAllocatedBytesForCurrentThread();
        StartAll(targets);
        RunUntilIdle();
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(targets.Length - 1, targets[^1].localPosition.X);
        Assert.False(Tweens.IsTweening(targets[0]));
    }
}
