/*
 * Checks that a sequence plays its tweens and callbacks at their places on one timeline, and that
 * killing, pausing, restarting and looping act on the whole of it. Each test builds a sequence,
 * runs a known number of frames of Dt seconds, then compares properties and logged callbacks with
 * values worked out from the elapsed time. Tweens placed in a sequence are driven by it, so
 * control goes through the outer handle or through a target.
 */
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Testing;
using Kesto.Tweening;
using Xunit;

namespace Kesto.Tests.Tweening;

[Collection("Engine")]
public class SequenceTests
{
    /// <summary>
    /// One sixteenth is exact in binary, so 16 frames make exactly 1 second and events that fall on
    /// a frame boundary are not missed by rounding.
    /// </summary>
    private const float Dt = 0.0625f;

    // Timeline: move x 0→1 over [0, 1]; scale 1→2 inserted over [0.5, 1.5]; a callback inserted at 0.25;
    // a callback appended after an interval, at 2.0. Total 2.0.
    [Theory]
    [InlineData(2, 0.125f, 0.125f, 1f, "")]
    [InlineData(4, 0.25f, 0.25f, 1f, "a")]
    [InlineData(16, 1f, 1f, 1.5f, "a")]
    [InlineData(24, 1.5f, 1f, 2f, "a")]
    [InlineData(32, 2f, 1f, 2f, "a,b,done")]
    [InlineData(60, 2f, 1f, 2f, "a,b,done")]
    public void InsertsAndCallbacksFollowTheTimeline(int frames, float elapsed, float x, float scale, string events)
    {
        using var host = TestHost.Start();
        var t = new GameObject("t").transform;
        var log = new List<string>();
        // The inserted scale runs to 1.5, past the end of the move at 1.0, and so lengthens the
        // sequence. The interval is appended from there, which puts the second callback at 1.5 +
        // 0.5 = 2.0.
        var seq = Tweens.Sequence()
            .Append(Tweens.MoveLocalX(t, 1f, 1f).SetEase(Ease.Linear))
            .Insert(0.5f, Tweens.Scale(t, 2f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => log.Add("a"))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("b"))
            .SetAutoKill(false)
            .OnComplete(() => log.Add("done"));

        Assert.Equal(2f, seq.Duration());
        host.RunFrames(frames, Dt);

        // Elapsed stops at the total: 60 frames are 3.75 seconds, yet it still reads 2.
        Assert.Equal(elapsed, seq.Elapsed(false), 4);
        Assert.Equal(x, t.localPosition.X, 4);
        Assert.Equal(scale, t.localScale.Y, 4);
        Assert.Equal(events, string.Join(",", log));
        Assert.Equal(frames >= 32, seq.IsComplete);
        // Holds after completion as well, because SetAutoKill(false) keeps the finished sequence.
        Assert.True(seq.IsActive);
    }

    [Fact]
    public void SpriteRenderersTakeColourAndFadeTweens()
    {
        using var host = TestHost.Start();
        var look = new GameObject("look").AddComponent<Kesto.Rendering.SpriteRenderer>();
        Tweens.Color(look, new Color(1f, 0f, 0f, 1f), 0.25f);
        host.RunFrames(8, Dt);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), look.color);
        // Fade changes the alpha alone, so the red left by the first tween must still be there.
        Tweens.Fade(look, 0f, 0.25f);
        host.RunFrames(8, Dt);
        Assert.Equal(new Color(1f, 0f, 0f, 0f), look.color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillingATargetStopsTheSequencesHoldingItsTweensAtAnyDepth(bool complete)
    {
        using var host = TestHost.Start();
        var piece = new GameObject("piece");
        var look = piece.AddComponent<Kesto.Rendering.SpriteRenderer>();
        var other = new GameObject("other").transform;
        var log = new List<string>();
        var inner = Tweens.Sequence().Append(Tweens.Fade(look, 0f, 0.25f).SetEase(Ease.Linear)).AppendCallback(() => log.Add("mid"));
        var outer = Tweens.Sequence().Append(inner).Append(Tweens.Fade(look, 1f, 0.25f)).OnComplete(() => log.Add("done"));
        var free = Tweens.MoveLocalX(other, 1f, 1f);
        // Two frames are 0.125 of the 0.25 seconds, so the linear fade stands at alpha 0.5 when
        // the kill comes.
        host.RunFrames(2, Dt);
        Assert.True(Tweens.IsTweening(look));

        // Two tweens have this target, but both sit inside the outer sequence, one of them a level
        // deeper, and the count is 1 for the whole.
        Assert.Equal(1, Tweens.Kill(look, complete));
        host.RunFrames(20, Dt);

        Assert.False(outer.IsActive);
        Assert.False(Tweens.IsTweening(look));
        Assert.Equal(complete ? "mid,done" : "", string.Join(",", log));
        // Completing plays the rest of the timeline, callbacks included, and ends on the second
        // fade's alpha of 1. A plain kill leaves the 0.5 reached so far.
        Assert.Equal(complete ? 1f : 0.5f, look.color.a, 2);
        // The tween on another target is not touched by the kill: 22 frames are 1.375 seconds,
        // enough for its 1 second.
        Assert.Equal(1f, other.localPosition.X, 4);
        Assert.False(free.IsActive);
    }

    [Fact]
    public void APausedSequenceWaitsRestartsAndKillsItsTweensWithoutCallbacks()
    {
        using var host = TestHost.Start();
        var t = new GameObject("t").transform;
        int calls = 0;
        var move = Tweens.MoveLocalX(t, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => calls++);
        var seq = Tweens.Sequence().Append(move).SetAutoKill(false).Pause();

        host.RunFrames(8, Dt);
        Assert.Equal(0f, t.localPosition.X);
        seq.Play();
        // 24 frames are 1.5 seconds, past the 1-second move. The paused frames before did not
        // count towards it.
        host.RunFrames(24, Dt);
        Assert.True(seq.IsComplete);
        Assert.Equal(1, calls);

        seq.Restart();
        host.RunFrames(8, Dt);
        // Eight frames after the restart are 0.5 seconds, so the move has begun again from 0.
        Assert.Equal(0.5f, t.localPosition.X, 4);
        seq.Kill();
        host.RunFrames(16, Dt);
        Assert.Equal(0.5f, t.localPosition.X, 4);
        Assert.Equal(1, calls);
        // The move was never killed by its own handle; it ended with the sequence that holds it.
        Assert.False(move.IsActive);
    }

    [Fact]
    public void JoinedTweensShareOneCompletion()
    {
        using var host = TestHost.Start();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        int done = 0;
        Tweens.Sequence()
            .Append(Tweens.MoveLocalY(a, 3f, 0.5f))
            .Join(Tweens.Scale(b, new Vector3(2f), 0.25f))
            .OnComplete(() => done++);

        // After 0.375 seconds the joined 0.25-second scale is done but the 0.5-second move is not,
        // so the sequence has not completed. Six more frames bring it to 0.75.
        host.RunFrames(6, Dt);
        Assert.Equal(new Vector3(2f), b.localScale);
        Assert.Equal(0, done);
        host.RunFrames(6, Dt);
        Assert.Equal(3f, a.localPosition.Y);
        Assert.Equal(1, done);
    }

    [Fact]
    public void AYoyoSequenceRunsItsTimelineBackwards()
    {
        using var host = TestHost.Start();
        var t = new GameObject("t").transform;
        Tweens.Sequence().Append(Tweens.MoveLocalX(t, 1f, 0.5f).SetEase(Ease.Linear)).SetLoops(2, LoopMode.Yoyo);

        // 10 frames are 0.625 seconds: 0.5 forwards, then 0.125 back, a quarter of the way from 1
        // towards 0, which gives 0.75.
        host.RunFrames(10, Dt);
        Assert.Equal(0.75f, t.localPosition.X, 4);
        host.RunFrames(8, Dt);
        Assert.Equal(0f, t.localPosition.X, 4);
    }
}
