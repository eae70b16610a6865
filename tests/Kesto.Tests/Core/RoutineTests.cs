/*
 * Specifies when routines started on a Behaviour run and how they end. The first step runs inside
 * StartRoutine, and later steps run as the host advances frames, once the yielded wait is over. A
 * routine ends by finishing, by being stopped, by its object being deactivated or destroyed, or by
 * throwing. Tests drive time by hand through Step, RunFrames and Advance, and mostly read the
 * outcome from a list that the iterators append to.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Core;

[Collection("Engine")]
public class RoutineTests
{
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// Completes only when a test sets isDone, so a routine waiting on it can be held for as many
    /// frames as the test needs.
    /// </summary>
    private sealed class FakeOperation : IAsyncOperation
    {
        public bool isDone { get; set; }

        public float progress => isDone ? 1f : 0f;
    }

    /// <summary>
    /// Logs once on each side of a single wait, so the length of the list tells the state: 1 while
    /// waiting, 2 once resumed.
    /// </summary>
    private static IEnumerator Steps(List<string> log, object? wait)
    {
        log.Add("first");
        yield return wait;
        log.Add("resumed");
    }

    [Fact]
    public void FirstStepRunsBeforeStartRoutineReturns()
    {
        using var host = TestHost.Start();
        var b = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        var r = b.StartRoutine(Steps(log, null));
        Assert.Equal(new[] { "first" }, log);
        Assert.True(r!.IsRunning);
        host.Step();
        Assert.Equal(new[] { "first", "resumed" }, log);
        Assert.False(r.IsRunning);
    }

    public static IEnumerable<object[]> Waits()
    {
        // wait, frames of 0.1 s before it may resume, and the last frame that must still be waiting.
        yield return new object[] { "next frame", 1 };
        // A wait of zero seconds still costs a frame; it does not continue inside StartRoutine.
        yield return new object[] { "seconds 0", 1 };
        // Three steps of 0.1 s reach only 0.3 s, so the fourth, at 0.4 s, is the first to pass
        // 0.35 s.
        yield return new object[] { "seconds 0.35", 4 };
        yield return new object[] { "realtime 0.35", 4 };
        yield return new object[] { "end of frame", 0 };
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWaitResumesWhenItIsOver(string kind, int frames)
    {
        using var host = TestHost.Start();
        var b = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        object? wait = kind switch
        {
            "next frame" => null,
            "seconds 0" => new WaitForSeconds(0f),
            "seconds 0.35" => new WaitForSeconds(0.35f),
            "realtime 0.35" => new WaitForSecondsRealtime(0.35f),
            _ => new WaitForEndOfFrame(),
        };
        b.StartRoutine(Steps(log, wait));
        // All steps but the last must leave the routine waiting, so resuming too early fails the
        // test just as resuming too late does.
        for (int i = 0; i < frames - 1; i++)
        {
            host.Step(0.1f);
            Assert.Single(log);
        }
        if (frames == 0)
        {
            // The end-of-frame wait is over in the frame it was yielded in.
            host.Step(0.1f);
            Assert.Equal(2, log.Count);
            return;
        }
        host.Step(0.1f);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void ConditionOperationAndNestedWaits()
    {
        using var host = TestHost.Start();
        var b = new GameObject("h").AddComponent<Host>();
        bool flag = false;
        var op = new FakeOperation();
        var log = new List<string>();

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return new WaitUntil(() => flag);
            log.Add("flag");
        }

        IEnumerator Outer()
        {
            // Yielding an iterator runs it nested: Outer continues only after Inner has ended.
            yield return Inner();
            yield return op;
            log.Add("op");
            yield return new WaitWhile(() => flag);
            log.Add("done");
        }

        b.StartRoutine(Outer());
        // The nested iterator's first step also runs before StartRoutine returns.
        Assert.Equal(new[] { "inner" }, log);
        host.RunFrames(3);
        flag = true;
        host.Step();
        Assert.Equal(new[] { "inner", "flag" }, log);
        host.RunFrames(2);
        op.isDone = true;
        host.Step();
        // The flag is still true at this point, so the WaitWhile that follows "op" holds Outer
        // back until the flag is cleared.
        Assert.Equal(new[] { "inner", "flag", "op" }, log);
        flag = false;
        host.Step();
        Assert.Equal("done", log[^1]);
    }

    [Fact]
    public void WaitingForAnotherRoutineResumesAfterItEnds()
    {
        using var host = TestHost.Start();
        var b = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        var first = b.StartRoutine(Steps(log, new WaitForSeconds(0.25f)))!;

        IEnumerator Second()
        {
            yield return first;
            log.Add("after first");
        }

        b.StartRoutine(Second());
        // Three steps pass the 0.25 s wait of the first routine. The extra step allows the second
        // routine to resume one frame after the first has ended.
        host.Advance(0.3f, 0.1f);
        host.Step(0.1f);
        Assert.Equal(new[] { "first", "resumed", "after first" }, log);
    }

    [Fact]
    public void ScaledWaitsFreezeAtTimeScaleZeroAndRealtimeWaitsDoNot()
    {
        using var host = TestHost.Start();
        var b = new GameObject("h").AddComponent<Host>();
        var scaled = new List<string>();
        var real = new List<string>();
        Time.timeScale = 0f;
        b.StartRoutine(Steps(scaled, new WaitForSeconds(0.1f)));
        b.StartRoutine(Steps(real, new WaitForSecondsRealtime(0.1f)));
        // Scaled time stands still at timeScale 0, so a whole second of frames leaves the 0.1 s
        // scaled wait open while the realtime wait ends.
        host.Advance(1f, 0.05f);
        Assert.Single(scaled);
        Assert.Equal(2, real.Count);
        Time.timeScale = 1f;
        // The scaled wait was only frozen, not dropped, so 0.2 s at normal scale is enough to
        // finish it.
        host.Advance(0.2f, 0.05f);
        Assert.Equal(2, scaled.Count);
    }

    [Fact]
    public void StoppingRunsFinallyBlocksInnermostFirst()
    {
        using var host = TestHost.Start();
        var b = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();

        IEnumerator Inner()
        {
            try
            {
                yield return new WaitForSeconds(10f);
            }
            finally
            {
                log.Add("inner finally");
            }
        }

        IEnumerator Outer()
        {
            try
            {
                yield return Inner();
            }
            finally
            {
                log.Add("outer finally");
            }
        }

        var byHandle = b.StartRoutine(Outer())!;
        // The routine is suspended inside Inner. A C# iterator runs its pending finally blocks
        // when it is disposed, so the nested iterator has to be disposed before Outer to give this
        // order.
        byHandle.Stop();
        Assert.Equal(new[] { "inner finally", "outer finally" }, log);

        log.Clear();
        // StopRoutine identifies the routine by its iterator instance, so the same object goes to
        // both calls; calling Outer() again would create a different one.
        var root = Outer();
        b.StartRoutine(root);
        b.StopRoutine(root);
        Assert.Equal(2, log.Count);

        log.Clear();
        b.StartRoutine(Outer());
        b.StartRoutine(Outer());
        b.StopAllRoutines();
        // Two routines with two finally blocks each make four entries.
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void RoutinesStopOnDeactivationAndDestroyButNotOnDisable()
    {
        using var host = TestHost.Start();
        var go = new GameObject("h");
        var b = go.AddComponent<Host>();
        var log = new List<string>();

        IEnumerator Forever(string name)
        {
            try
            {
                while (true) yield return null;
            }
            finally
            {
                log.Add(name);
            }
        }

        var kept = b.StartRoutine(Forever("disable"))!;
        // Disabling only the component leaves its routine running, whereas deactivating the
        // GameObject ends it and runs its finally block.
        b.enabled = false;
        host.Step();
        Assert.True(kept.IsRunning);
        go.SetActive(false);
        Assert.Equal(new[] { "disable" }, log);

        // The object must be active again, because StartRoutine refuses an inactive one and
        // returns null.
        go.SetActive(true);
        b.StartRoutine(Forever("destroy"));
        KObject.Destroy(go);
        // The log is read only after a frame, so the test does not require Destroy to stop the
        // routine at once.
        host.Step();
        Assert.Equal(new[] { "disable", "destroy" }, log);
    }

    [Fact]
    public void AStepThatThrowsIsLoggedAndEndsTheRoutine()
    {
        using var host = TestHost.Start();
        var b = new GameObject("h").AddComponent<Host>();

        IEnumerator Bad()
        {
            // Yielding first moves the throw into a step run by the host, so the exception does
            // not arise inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("bad step");
        }

        var r = b.StartRoutine(Bad())!;
        host.Step();
        Assert.False(r.IsRunning);
        Assert.True(host.Logs.Contains("bad step", Logging.LogLevel.Error));
    }

    [Fact]
    public void StartingOnAnInactiveObjectIsRefusedAndLogged()
    {
        using var host = TestHost.Start();
        var go = new GameObject("h");
        var b = go.AddComponent<Host>();
        go.SetActive(false);
        // Refusal is a null handle plus a logged error, not an exception, so callers must allow
        // for null.
        Assert.Null(b.StartRoutine(Steps(new List<string>(), null)));
        Assert.True(host.Logs.Contains("inactive", Logging.LogLevel.Error));
    }
}
