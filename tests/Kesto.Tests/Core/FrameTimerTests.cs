using System;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Core;

[Collection("Engine")]
public class FrameTimerTests
{
    // Wall seconds between frames on a machine that is sometimes quiet and sometimes stalls.
    private static readonly double[] WallJumps = { 0.004, 0.5, 0.016, 3.0, 0.001, 0.2 };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FramesAdvanceEveryEngineClockByTheStepOrByTheWall(bool fixedStep)
    {
        using var host = TestHost.Start(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc));
        var timer = new FrameTimer(host.Clock, fixedStep ? FrameTimer.DefaultStep : null);
        Engine.UseClock(timer.Clock);
        DateTime wallStart = host.Clock.UtcNow;

        var deltas = new float[WallJumps.Length + 1];
        deltas[0] = timer.NextDelta();
        Engine.Step(deltas[0]);
        for (int i = 0; i < WallJumps.Length; i++)
        {
            host.Clock.Advance(WallJumps[i]);
            deltas[i + 1] = timer.NextDelta();
            Engine.Step(deltas[i + 1]);
        }

        Assert.Equal(0f, deltas[0]);
        double wallSeconds = 0;
        foreach (double j in WallJumps) wallSeconds += j;
        if (fixedStep)
        {
            double expected = WallJumps.Length / 60.0;
            for (int i = 1; i < deltas.Length; i++) Assert.Equal(1f / 60f, deltas[i], 6);
            Assert.Equal(expected, Time.timeAsDouble, 5);
            Assert.Equal(expected, Time.unscaledTimeAsDouble, 5);
            Assert.Equal(expected, Time.realtimeSinceStartupAsDouble, 9);
        }
        else
        {
            // The wall's deltas as they came, each clamped to the engine's maximum; the real time is the wall's own.
            for (int i = 1; i < deltas.Length; i++) Assert.Equal((float)WallJumps[i - 1], deltas[i], 4);
            Assert.Equal(host.Clock.RealtimeSinceStartup, Time.realtimeSinceStartupAsDouble, 9);
            Assert.Equal(0.004 + 0.1 + 0.016 + 0.1 + 0.001 + 0.1, Time.unscaledTimeAsDouble, 4);
        }
        // The date and time of day stay on the wall either way.
        Assert.Equal(wallStart.AddSeconds(wallSeconds), Engine.Clock.UtcNow);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    public void AStepThatIsNotPositiveIsRefused(double step) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FrameTimer(new ManualClock(), step));
}
