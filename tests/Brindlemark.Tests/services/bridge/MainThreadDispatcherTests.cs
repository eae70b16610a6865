/*
 * Pins down how MainThreadDispatcher moves work onto the main thread. Actions and entries go into
 * one queue, which the host drains once per Step; a test queues something, steps, and then reads
 * what ran and how much Count still holds. The dispatcher is a singleton, so the tests share one
 * collection and run one after another.
 */
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Services.Bridge;

[Collection("Engine")]
public class MainThreadDispatcherTests
{
    [Fact]
    public void AnActionQueuedOnAnotherThreadRunsOnTheMainThreadNextFrame()
    {
        using var host = TestHost.Start();
        var d = MainThreadDispatcher.Instance;
        Assert.Same(d, MainThreadDispatcher.Instance);
        Assert.Same(d, Visitor.MainThread);
        Assert.True(MainThreadDispatcher.IsInit);
        // Starting at -1 lets the check before Step prove that the action did not run on the
        // queuing thread.
        int main = Environment.CurrentManagedThreadId, ranOn = -1, frame = -1;
        int queuedAt = Time.frameCount;
        // Done polls instead of calling Task.Wait, which may run a task inline on the waiting
        // thread and so defeat the thread check.
        HostThreads.Done(Task.Run(() => d.RunAction(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            frame = Time.frameCount;
        })));
        Assert.Equal(-1, ranOn);
        host.Step();
        Assert.Equal(main, ranOn);
        Assert.Equal(queuedAt + 1, frame);
        Assert.Equal(0, d.Count);
    }

    [Fact]
    public void AnActionQueuedWhileRunningRunsInTheSameDrain()
    {
        using var host = TestHost.Start();
        var d = MainThreadDispatcher.Instance;
        var order = new List<string>();
        d.RunAction(() =>
        {
            order.Add("a");
            // "b" is already waiting when "a" runs, so "c" lands behind it; one Step must still
            // reach it.
            d.RunAction(() => order.Add("c"));
        });
        d.RunAction(() => order.Add("b"));
        host.Step();
        Assert.Equal(new[] { "a", "b", "c" }, order);
    }

    [Fact]
    public void ASelfQueuingActionCannotHoldTheFrame()
    {
        using var host = TestHost.Start();
        var d = MainThreadDispatcher.Instance;
        int runs = 0;
        // Assigned in two steps because the lambda has to capture the variable it is stored in.
        Action again = null!;
        again = () =>
        {
            runs++;
            d.RunAction(again);
        };
        d.RunAction(again);
        host.Step();
        // The first action is due anyway, and the allowance covers those queued during the drain:
        // an allowance of N gives N + 1 runs. The last run leaves one action for the next frame.
        Assert.Equal(1 + MainThreadDispatcher.DrainAllowance, runs);
        Assert.Equal(1, host.Logs.Entries.Count(e => e.Message.StartsWith("MainThreadDispatcher: actions kept queueing", StringComparison.Ordinal)));
        host.Step();
        Assert.True(runs > 1 + MainThreadDispatcher.DrainAllowance);
        Assert.Equal(1, d.Count);
    }

    [Fact]
    public void EntriesNotDueWaitUntilMarkedAndFinishedRunsAtOnce()
    {
        using var host = TestHost.Start();
        var d = MainThreadDispatcher.Instance;
        int runs = 0;
        var entry = new MainThreadEntry { finishHandle = () => runs++ };
        d.AddThread(entry);
        // Adding the same entry again must not queue it twice; Count stays at 1.
        d.AddThread(entry);
        host.RunFrames(3);
        Assert.Equal(0, runs);
        Assert.Equal(1, d.Count);
        // Marks the waiting entry as due instead of adding a second one, so it runs once and
        // leaves the queue.
        d.AddImmediatelyThread(entry);
        host.Step();
        Assert.Equal(1, runs);
        Assert.Equal(0, d.Count);

        var held = new MainThreadEntry { finishHandle = () => runs += 10 };
        d.AddThread(held);
        // Finished runs the handle at once, without a Step: 1 + 10 = 11. It clears the handle, but
        // the entry stays counted until RemoveThread.
        held.Finished();
        Assert.Equal(11, runs);
        Assert.Null(held.finishHandle);
        Assert.Equal(1, d.Count);
        d.RemoveThread(held);
        Assert.Equal(0, d.Count);
    }

    [Fact]
    public void AFailingActionIsLoggedAndTheNextRuns()
    {
        using var host = TestHost.Start();
        var d = MainThreadDispatcher.Instance;
        bool next = false;
        d.RunAction(() => throw new InvalidOperationException("boom"));
        d.RunAction(() => next = true);
        host.Step();
        Assert.True(next);
        Assert.Contains(host.Logs.Entries, e => e.Message.StartsWith("MainThreadDispatcher: a queued action failed", StringComparison.Ordinal));
    }

    [Fact]
    public void ADrainWithNothingDueAllocatesNothing()
    {
        using var host = TestHost.Start();
        var d = MainThreadDispatcher.Instance;
        var held = new MainThreadEntry { finishHandle = () => { } };
        foreach (bool withHeld in new[] { false, true })
        {
            if (withHeld) d.AddThread(held);
            // Warm-up drains keep one-time costs such as JIT work out of the measured hundred.
            for (int i = 0; i < 10; i++) d.Drain();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) d.Drain();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(1, d.Count);
    }
}
