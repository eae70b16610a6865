/*
 * Covers DriverManager, the single object that runs per-frame callbacks and routines for the game.
 * Each test starts a host, takes the driver from its static Instance and moves time on with Step
 * or RunFrames, so callbacks run only when the test says so. Handlers write to a local list or
 * counter, which shows what ran and in which order.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Xunit;

namespace Brindlemark.Tests.framework;

[Collection("Engine")]
public class DriverManagerTests
{
    [Fact]
    public void The_driver_is_made_once_and_gone_after_its_teardown()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var first = DriverManager.Instance;
        Assert.NotNull(first);
        Assert.Same(first, Visitor.Driver);
        Assert.Single(KObject.FindObjectsOfType<DriverManager>());
        Assert.Equal("_DriverManager_", first!.gameObject.name);

        KObject.DestroyImmediate(first.gameObject);
        // Asking again after teardown must give null and must not make a second driver.
        Assert.Null(DriverManager.Instance);
        Assert.Empty(KObject.FindObjectsOfType<DriverManager>());
    }

    [Fact]
    public void Outside_play_there_is_no_driver()
    {
        using var host = Kesto.Testing.TestHost.Start();
        Application.isPlaying = false;
        Assert.Null(DriverManager.Instance);
        Assert.Empty(KObject.FindObjectsOfType<DriverManager>());
    }

    [Fact]
    public void Lists_changed_during_a_frame_apply_from_the_next_one()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var driver = DriverManager.Instance!;
        var log = new List<string>();
        Action twice = () => log.Add("twice");
        Action added = () => log.Add("added");
        Action later = () => log.Add("later");
        // Declared as null first so that the lambda can capture the variable and remove itself by
        // it.
        Action? self = null;
        self = () =>
        {
            log.Add("self");
            driver.RemoveFrameUpdate(self!);
            driver.RemoveFrameUpdate(later);
            driver.AddFrameUpdate(added);
        };
        driver.AddFrameUpdate(twice);
        driver.AddFrameUpdate(twice);
        driver.AddFrameUpdate(() => throw new InvalidOperationException("bad handler"));
        driver.AddFrameUpdate(self);
        driver.AddFrameUpdate(later);
        host.Step();
        // The frame keeps the list it started with: later still runs although self has just
        // removed it, and added waits. The handler that throws is logged and does not stop those
        // after it.
        Assert.Equal(new[] { "twice", "twice", "self", "later" }, log);
        Assert.True(host.Logs.Contains("bad handler", LogLevel.Error));

        log.Clear();
        // Removes one of the two registrations, so twice runs once in the next frame.
        driver.RemoveFrameUpdate(twice);
        host.Step();
        Assert.Equal(new[] { "twice", "added" }, log);

        var late = new List<int>();
        driver.AddLateFrameUpdate(() => late.Add(Time.frameCount));
        driver.AddPhysicsUpdate(() => late.Add(-1));
        // The test relies on a step of 0.05 containing at least one physics update, which adds -1.
        // The late handler's frame number must still be current when Step returns.
        host.Step(0.05f);
        Assert.Contains(-1, late);
        Assert.Contains(Time.frameCount, late);
    }

    [Fact]
    public void Routines_run_on_the_driver_and_null_ones_do_nothing()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var driver = DriverManager.Instance!;
        Assert.Null(driver.StartOneRoutine(null));
        driver.StopOneRoutine((Routine?)null);
        int steps = 0;
        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        var routine = driver.StartOneRoutine(Count());
        host.RunFrames(3);
        driver.StopOneRoutine(routine);
        // Read after the stop, so any further step would change the count. The check for at least
        // 3 leaves room for a first step taken as the routine starts.
        int at = steps;
        host.RunFrames(3);
        Assert.Equal(at, steps);
        Assert.True(at >= 3);
    }
}
