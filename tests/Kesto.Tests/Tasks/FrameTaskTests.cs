/*
 * Checks when FrameTask waits resume, how delays count time, and how cancellation, failures and
 * worker threads are handled. Most tests start an async local function with Forget, which runs it
 * up to its first wait, then step the host and look at a journal, flag or counter that the
 * function writes after resuming. Since nothing resumes between steps, the frame numbers and the
 * order of entries can be stated exactly.
 */
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Tasks;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Tasks;

[Collection("Engine")]
public class FrameTaskTests
{
    private sealed class Marker : Behaviour
    {
        public List<string> Journal = new();

        protected internal override void Update() => Journal.Add("Update" + Time.frameCount);

        protected internal override void LateUpdate() => Journal.Add("Late" + Time.frameCount);
    }

    private sealed class Waker : IFrameSystem
    {
        public List<string> Journal = null!;

        public void Run() => Journal.Add("Tweens" + Time.frameCount);
    }

    private static async Task Record(List<string> journal, FrameTiming timing)
    {
        await FrameTask.NextFrame(timing);
        journal.Add("Resumed" + Time.frameCount);
    }

    // The wait is made in frame 1's Update and resumes in frame 2 at its timing.
    [Theory]
    [InlineData(FrameTiming.EarlyUpdate, "Resumed2,Update2,Tweens2,Late2,Render2")]
    [InlineData(FrameTiming.Update, "Update2,Resumed2,Tweens2,Late2,Render2")]
    [InlineData(FrameTiming.PostLateUpdate, "Update2,Tweens2,Late2,Resumed2,Render2")]
    [InlineData(FrameTiming.EndOfFrame, "Update2,Tweens2,Late2,Render2,Resumed2")]
    public void EachTimingResumesAtItsPlaceInTheNextFrame(FrameTiming timing, string frameTwo)
    {
        using var host = TestHost.Start();
        var marker = new GameObject("m").AddComponent<Marker>();
        var journal = marker.Journal;
        // Putting an entry in the Tweens slot gives the journal a mark between Update and
        // LateUpdate, which separates the Update timing from PostLateUpdate.
        Engine.AddSystem(FrameSlot.Tweens, new Waker { Journal = journal });
        host.Render = () => journal.Add("Render" + Time.frameCount);
        var starter = new GameObject("s").AddComponent<StartOnUpdate>();
        starter.Work = () => Record(journal, timing).Forget();

        host.RunFrames(2);

        // Frame 1 ends its journal with Render1, so the compared range starts after it. An
        // EndOfFrame wait that resumed too early, in frame 1, would show up here as Resumed1.
        int from = journal.IndexOf("Render1") + 1;
        Assert.Equal(frameTwo, string.Join(",", journal.GetRange(from, journal.Count - from)));
    }

    private sealed class StartOnUpdate : Behaviour
    {
        public System.Action? Work;

        protected internal override void Update()
        {
            Work?.Invoke();
            // Cleared after the call, so the wait is started in the first frame and not again in
            // the next.
            Work = null;
        }
    }

    /// <summary>
    /// A delay of 0.6 at 0.25 a frame has 0.5 after two frames and 0.75 after three, so it ends in
    /// the third. Exactly reaching the length is enough: 0.5 ends in the second. A zero delay still
    /// takes one frame. Both step sizes are powers of two, so the sums carry no rounding.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f, 1)]
    [InlineData(0.5f, 0.25f, 2)]
    [InlineData(0.6f, 0.25f, 3)]
    [InlineData(1f, 1f / 16f, 16)]
    public void ADelayEndsInTheFirstFrameWhoseDeltasReachIt(float seconds, float dt, int frames)
    {
        using var host = TestHost.Start();
        // Keeps the cap on a frame's delta above the 0.25 steps used here; a cap below them would
        // make the delays take more frames.
        Time.maximumDeltaTime = 1f;
        bool done = false;
        async Task Run()
        {
            await FrameTask.Delay(seconds);
            done = true;
        }
        Run().Forget();

        // For the zero delay this runs no frames, so the next check shows that the wait did not
        // finish inside the call.
        host.RunFrames(frames - 1, dt);
        Assert.False(done);
        host.Step(dt);
        Assert.True(done);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ScaledDelaysFreezeAtTimeScaleZero(bool ignoreTimeScale, bool ends)
    {
        using var host = TestHost.Start();
        bool done = false;
        async Task Run()
        {
            await FrameTask.Delay(0.2f, ignoreTimeScale: ignoreTimeScale);
            done = true;
        }
        // Set before the wait starts, so a scaled delay gains no time in any of the 30 frames.
        Time.timeScale = 0f;
        Run().Forget();

        host.RunFrames(30);

        Assert.Equal(ends, done);
    }

    [Fact]
    public void FramesAndConditionsAreCheckedOncePerFrame()
    {
        using var host = TestHost.Start();
        int checks = 0;
        bool open = false;
        var log = new List<int>();
        async Task Frames()
        {
            await FrameTask.DelayFrame(3);
            log.Add(Time.frameCount);
        }
        async Task Until()
        {
            await FrameTask.WaitUntil(() =>
            {
                checks++;
                return open;
            });
            log.Add(100 + Time.frameCount);
        }
        Frames().Forget();
        Until().Forget();

        host.RunFrames(4);
        open = true;
        host.RunFrames(2);

        // DelayFrame(3) was called before frame 1 and resumes in frame 3. The condition turns true
        // after frame 4, so it is seen in frame 5 and logs 100 + 5.
        Assert.Equal(new[] { 3, 105 }, log);
        // One check in each of frames 1 to 5: none at the call itself, and none in frame 6 after
        // the wait has ended.
        Assert.Equal(5, checks);
    }

    [Fact]
    public void DestroyCancelsItsWaitsSilently()
    {
        using var host = TestHost.Start();
        var go = new GameObject("panel");
        var journal = new List<string>();
        async Task Puzzle(CancellationToken token)
        {
            try
            {
                await FrameTask.Delay(10f, token: token);
                journal.Add("ran on");
            }
            finally
            {
                journal.Add("finally");
            }
        }
        async Task Watch()
        {
            await FrameTask.WaitUntilDestroyed(go);
            journal.Add("gone");
        }
        // Taken while the object is alive; the wait and the later check both use this same token.
        var token = go.destroyCancellationToken;
        Puzzle(token).Forget();
        Watch().Forget();
        host.RunFrames(3);

        KObject.Destroy(go);
        host.Step();
        Assert.True(token.IsCancellationRequested);
        host.RunFrames(2);

        // Cancellation leaves the wait by an exception, so the finally block runs but "ran on" is
        // not reached. WaitUntilDestroyed ends normally instead, which lets Watch go on to write
        // "gone".
        Assert.Equal(new[] { "finally", "gone" }, journal);
        Assert.Empty(host.Logs.Entries);
        Assert.True(go.destroyCancellationToken.IsCancellationRequested);
    }

    [Fact]
    public void ForgetLogsFailuresButNotCancellations()
    {
        using var host = TestHost.Start();
        using var source = new CancellationTokenSource();
        async Task Fails()
        {
            await FrameTask.NextFrame();
            throw new System.InvalidOperationException("puzzle broke");
        }
        FrameTask.Delay(5f, token: source.Token).Forget();
        Fails().Forget();
        // Cancelled before any frame has run, so the 5-second delay ends by cancellation while the
        // other task goes on to throw after its one-frame wait.
        source.Cancel();

        host.RunFrames(3);

        Assert.True(host.Logs.Contains("puzzle broke"));
        // Two forgotten tasks end badly but one entry is logged, so the cancelled one left no
        // trace.
        Assert.Single(host.Logs.Entries);
    }

    [Fact]
    public void AWorkerContinuationResumesOnTheGameThreadInALaterFrame()
    {
        using var host = TestHost.Start();
        int mainThread = System.Environment.CurrentManagedThreadId;
        var seen = new List<(int Thread, int Frame)>();
        async Task Run()
        {
            await Task.Run(() => Thread.Sleep(1));
            seen.Add((System.Environment.CurrentManagedThreadId, Time.frameCount));
        }
        // Brings the frame count to 1 before the wait begins, which the last check relies on.
        host.Step();
        var task = Run();
        Assert.Empty(seen);

        // Frames run far faster than a busy thread pool; pump by the clock, not by a frame count.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            host.Step();
            return task.IsCompleted;
        }, 10_000));

        Assert.Equal(mainThread, seen[0].Thread);
        Assert.True(seen[0].Frame > 1);
    }
}
