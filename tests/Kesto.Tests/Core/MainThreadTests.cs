/*
 * Pins down when and where work posted to Engine.Context runs: a post is only queued, and a later
 * frame drains the queue on the thread that steps the host. Each test starts its own TestHost and
 * moves frames by hand, so an assert placed before a step shows that nothing has run yet. OnWorker
 * joins its thread before returning, which guarantees that the post or the completion comes before
 * the next step.
 */
using System.Threading;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Core;

[Collection("Engine")]
public class MainThreadTests
{
    [Fact]
    public void WorkPostedFromAWorkerRunsOnTheGameThreadInALaterFrame()
    {
        using var host = TestHost.Start();
        host.Step();
        int gameThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        int ranInFrame = -1;
        OnWorker(() => Engine.Context.Post(_ =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            ranInFrame = Time.frameCount;
        }, null));
        int postedInFrame = Time.frameCount;
        // The worker has already finished, so -1 here proves that Post queued the delegate and did
        // not run it on the worker.
        Assert.Equal(-1, ranOn);
        host.Step();
        Assert.Equal(gameThread, ranOn);
        Assert.True(ranInFrame > postedInFrame);
    }

    [Fact]
    public void WorkTheOldWorldPostsAfterAResetNeverRunsInTheNewOne()
    {
        SynchronizationContext old;
        using (var first = TestHost.Start())
        {
            first.Step();
            old = SynchronizationContext.Current!;
        }
        using var host = TestHost.Start();
        bool ran = false;
        // The context captured from the disposed host still accepts a post, but frames of the new
        // host must not run it.
        OnWorker(() => old.Post(_ => ran = true, null));
        host.RunFrames(3);
        Assert.False(ran);
        Assert.NotSame(old, SynchronizationContext.Current);
    }

    [Fact]
    public void WorkPostedWhilePumpingWaitsForTheNextFrame()
    {
        using var host = TestHost.Start();
        int outerFrame = 0, innerFrame = 0;
        Engine.Context.Post(_ =>
        {
            outerFrame = Time.frameCount;
            Engine.Context.Post(_ => innerFrame = Time.frameCount, null);
        }, null);
        host.RunFrames(2);
        // The outer work runs in frame 1, and the post it makes during that pump waits for frame
        // 2. Work that reposts itself therefore cannot keep one pump going forever.
        Assert.Equal(1, outerFrame);
        Assert.Equal(2, innerFrame);
    }

    [Fact]
    public void AwaitResumesOnTheGameThreadNeverInline()
    {
        using var host = TestHost.Start();
        host.Step();
        int gameThread = Environment.CurrentManagedThreadId;
        var log = new System.Collections.Generic.List<string>();

        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        async Task Run()
        {
            log.Add("before");
            // The await captures the game thread's context, so completing the gate on a worker
            // posts the rest of Run back to the game thread.
            await gate.Task;
            log.Add("after on " + (Environment.CurrentManagedThreadId == gameThread ? "game" : "other"));
        }

        var t = Run();
        log.Add("returned");
        OnWorker(() => gate.SetResult());
        // The gate is already set, yet only "before" and "returned" are logged until the host
        // pumps.
        Assert.Equal(2, log.Count);
        Assert.True(host.PumpUntil(() => t.IsCompleted, 200));
        Assert.Equal(new[] { "before", "returned", "after on game" }, log);
    }

    [Fact]
    public void AThrowingContinuationIsLoggedAndTheNextRuns()
    {
        using var host = TestHost.Start();
        bool second = false;
        Engine.Context.Post(_ => throw new System.InvalidOperationException("posted boom"), null);
        Engine.Context.Post(_ => second = true, null);
        host.Step();
        Assert.True(second);
        Assert.True(host.Logs.Contains("posted boom"));
    }

    private static void OnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        worker.Join();
    }
}
