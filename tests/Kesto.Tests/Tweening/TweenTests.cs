/*
 * Checks single tweens: the values they write, their loops, delays and eases, which clock they
 * follow, and what happens when they are killed, complete, throw or lose their target. Nearly
 * every test makes a tween on a fresh object, runs a fixed number of frames and compares the
 * property with the value expected at that time. Callback counters show which of OnStart,
 * OnUpdate, OnComplete and OnKill ran. The handle returned by Tweens is used to steer a tween and
 * to ask whether it is still active.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Testing;
using Kesto.Tweening;
using Xunit;

namespace Kesto.Tests.Tweening;

[Collection("Engine")]
public class TweenTests
{
    /// <summary>
    /// Tenths are not exact in binary, so the tests compare with a tolerance and run frames beyond
    /// the end where a tween must have finished.
    /// </summary>
    private const float Dt = 0.1f;

    private static Transform NewTransform(Vector3 at = default)
    {
        var t = new GameObject("t").transform;
        t.localPosition = at;
        return t;
    }

    /// <summary>
    /// From 10 to 350 the shorter way is 20 degrees down, so halfway is 0; from 270 to 0 it is 90
    /// up, through 315. A difference of exactly 180 turns up: 180 to 0 passes 270, not 90. An end
    /// of 360 reads back as 0.
    /// </summary>
    [Theory]
    [InlineData(270f, 0f, 315f, 0f)]
    [InlineData(0f, 270f, 315f, 270f)]
    [InlineData(10f, 350f, 0f, 350f)]
    [InlineData(350f, 10f, 0f, 10f)]
    [InlineData(0f, 180f, 90f, 180f)]
    [InlineData(180f, 0f, 270f, 0f)]
    [InlineData(180f, 360f, 270f, 0f)]
    public void EulerTweensTurnTheShorterWayAndTiesTurnUp(float from, float to, float halfway, float end)
    {
        using var host = TestHost.Start();
        var local = NewTransform();
        var world = NewTransform();
        local.localEulerAngles = new Vector3(0f, 0f, from);
        world.eulerAngles = new Vector3(0f, 0f, from);
        Tweens.RotateLocal(local, new Vector3(0f, 0f, to), 1f).SetEase(Ease.Linear);
        Tweens.Rotate(world, new Vector3(0f, 0f, to), 1f).SetEase(Ease.Linear);

        host.RunFrames(5, Dt);
        Assert.Equal(halfway, local.localEulerAngles.Z, 2);
        Assert.Equal(halfway, world.eulerAngles.Z, 2);
        // Makes 11 frames in all, one more than the full second, so rounding in the summed time
        // cannot leave the tween short.
        host.RunFrames(6, Dt);
        Assert.Equal(end, local.localEulerAngles.Z, 2);
        Assert.Equal(end, world.eulerAngles.Z, 2);
    }

    [Fact]
    public void ExactRotationAndLocalZKeepTheirOwnRules()
    {
        using var host = TestHost.Start();
        var exact = NewTransform();
        var z = NewTransform();
        z.localEulerAngles = new Vector3(30f, 0f, 270f);
        // Exact mode takes the numbers as given and makes a full turn, standing at 180 halfway. By
        // the shorter way, 0 to 360 would be no turn at all.
        Tweens.RotateLocal(exact, new Vector3(0f, 0f, 360f), 1f, RotateMode.Exact).SetEase(Ease.Linear);
        Tweens.RotateLocalZ(z, 0f, 1f).SetEase(Ease.Linear);

        host.RunFrames(5, Dt);
        Assert.Equal(180f, exact.localEulerAngles.Z, 2);
        Assert.Equal(315f, z.localEulerAngles.Z, 2);
        // The Z tween turns the shorter way, 270 to 0 through 315, and must leave the X angle as
        // it was.
        Assert.Equal(30f, z.localEulerAngles.X, 2);
    }

    public enum KillKind
    {
        None,
        Handle,
        HandleCompleting,
        Target,
        TargetCompleting,
    }

    /// <summary>
    /// Killing through the handle and through the target must give the same results. Five of ten
    /// frames have run at the kill, so a linear x stands at 0.5, or jumps to 1 when completion is
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData(KillKind.Handle, false, 0.5f)]
    [InlineData(KillKind.Target, false, 0.5f)]
    [InlineData(KillKind.HandleCompleting, true, 1f)]
    [InlineData(KillKind.TargetCompleting, true, 1f)]
    public void KillStopsWhereItStandsUnlessAskedToComplete(KillKind kind, bool completes, float x)
    {
        using var host = TestHost.Start();
        var t = NewTransform();
        int completed = 0, updates = 0, killed = 0;
        var tween = Tweens.MoveLocalX(t, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++).OnUpdate(() => updates++).OnKill(() => killed++);
        host.RunFrames(5, Dt);
        // Remembered just before the kill, to tell updates caused by the kill, or coming after it,
        // from the ordinary ones.
        int updatesBefore = updates;

        switch (kind)
        {
            case KillKind.Handle: tween.Kill(); break;
            case KillKind.HandleCompleting: tween.Kill(complete: true); break;
            case KillKind.Target: Tweens.Kill(t); break;
            case KillKind.TargetCompleting: Tweens.Kill(t, complete: true); break;
        }
        host.RunFrames(10, Dt);

        Assert.Equal(completes ? 1 : 0, completed);
        // OnKill and OnComplete exclude each other: a kill that completes the tween counts as
        // completion and does not run OnKill.
        Assert.Equal(completes ? 0 : 1, killed);
        Assert.Equal(x, t.localPosition.X, 3);
        Assert.False(tween.IsActive);
        // Jumping to the end writes the property once more and so runs OnUpdate once. After a
        // plain kill there are no updates, though ten more frames have run.
        Assert.Equal(completes ? updatesBefore + 1 : updatesBefore, updates);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnKillRunsOnceForATweenKilledBeforeItsEndAndNeverAfterItCompleted(bool killTwiceMidway)
    {
        using var host = TestHost.Start();
        var t = NewTransform();
        int killed = 0;
        // Auto-kill is off so that, in the second case, the completed tween is still there for
        // Kill to act on.
        var tween = Tweens.MoveLocalX(t, 1f, 0.1f).SetAutoKill(false).OnKill(() => killed++);
        if (killTwiceMidway)
        {
            // Three kills, two by the handle and one by the target; just the first finds a tween
            // to end, so the count stays at 1.
            tween.Kill();
            tween.Kill();
            Tweens.Kill(t);
        }
        else
        {
            host.RunFrames(15, Dt);
            tween.Kill();
        }
        Assert.Equal(killTwiceMidway ? 1 : 0, killed);
    }

    /// <summary>
    /// With a length of zero, loops take no time, so even -1, which otherwise repeats without end,
    /// has to complete once. The end value is 4 in each of the modes tried.
    /// </summary>
    [Theory]
    [InlineData(1, LoopMode.Restart)]
    [InlineData(3, LoopMode.Yoyo)]
    [InlineData(-1, LoopMode.Restart)]
    public void AZeroLengthTweenAppliesItsEndAndCompletesOnceInTheFrameItWasMade(int loops, LoopMode mode)
    {
        using var host = TestHost.Start();
        var t = NewTransform();
        int completed = 0;
        var maker = t.gameObject.AddComponent<MakeOnFirstUpdate>();
        // Made inside Update, so the check after a single step shows that the tween is run later
        // in that same frame.
        maker.Make = () => Tweens.MoveLocalY(t, 4f, 0f).SetLoops(loops, mode).OnComplete(() => completed++);

        host.Step(Dt);
        Assert.Equal(4f, t.localPosition.Y);
        Assert.Equal(1, completed);
        host.RunFrames(5, Dt);
        Assert.Equal(1, completed);
        Assert.False(Tweens.IsTweening(t));
    }

    private sealed class MakeOnFirstUpdate : Behaviour
    {
        public System.Action? Make;

        protected internal override void Update()
        {
            Make?.Invoke();
            // Later updates must not make a second tween, which would raise the completion count
            // above 1.
            Make = null;
        }
    }

    /// <summary>
    /// Yoyo turns round on each loop: two loops end back at 0, three at 10. Incremental starts each
    /// loop where the last one ended, so three loops of 10 reach 30.
    /// </summary>
    [Theory]
    [InlineData(2, LoopMode.Restart, 10f)]
    [InlineData(2, LoopMode.Yoyo, 0f)]
    [InlineData(3, LoopMode.Yoyo, 10f)]
    [InlineData(3, LoopMode.Incremental, 30f)]
    public void LoopsEndOnTheirModesEndValue(int loops, LoopMode mode, float end)
    {
        using var host = TestHost.Start();
        var t = NewTransform();
        var tween = Tweens.MoveLocalX(t, 10f, 0.5f).SetLoops(loops, mode).SetEase(Ease.Linear).SetAutoKill(false);

        // 0.4 seconds is still inside the first 0.5-second loop, so the elapsed time can be
        // compared before any loop has turned over.
        host.RunFrames(4, Dt);
        Assert.Equal(0.4f, tween.Elapsed(), 3);
        Assert.Equal(0.5f * loops, tween.Duration(), 3);
        // Adds the whole length on top of the 0.4 seconds already run, so the last loop has surely
        // ended.
        host.Advance(0.5f * loops, Dt);

        Assert.Equal(end, t.localPosition.X, 3);
        Assert.True(tween.IsComplete);
        // With false, time and length are those of one loop. A finished tween stays at the full
        // 0.5 and does not wrap to 0.
        Assert.Equal(0.5f, tween.Elapsed(false), 3);
        Assert.Equal(0.5f, tween.Duration(false), 3);
    }

    [Theory]
    [InlineData(TweenTiming.Scaled, 1f, 1f)]
    [InlineData(TweenTiming.Fixed, 1f, 1f)]
    [InlineData(TweenTiming.Scaled, 0f, 0f)]
    [InlineData(TweenTiming.Fixed, 0f, 0f)]
    [InlineData(TweenTiming.Unscaled, 0f, 1f)]
    public void ScaledTweensFreezeAtTimeScaleZeroAndUnscaledOnesRunOn(TweenTiming timing, float timeScale, float x)
    {
        using var host = TestHost.Start();
        var t = NewTransform();
        int calls = 0;
        Tweens.MoveLocalX(t, 1f, 0.5f).SetTiming(timing);
        Tweens.DelayedCall(0.2f, () => calls++).SetTiming(timing);
        // Changed after the tweens are made but before their first frame, so the scale has to be
        // applied while they run, not when they are created.
        Time.timeScale = timeScale;

        host.RunFrames(10, Dt);

        Assert.Equal(x, t.localPosition.X, 3);
        // An x of 1 means this clock ran, so it also decides whether the delayed call is expected.
        // One second of frames covers both its 0.2 and the move's 0.5.
        Assert.Equal(x == 1f ? 1 : 0, calls);
    }

    [Fact]
    public void TweensOnOnePropertyRunTogetherAndTheLastCreatedWins()
    {
        using var host = TestHost.Start();
        var t = NewTransform();
        int firstUpdates = 0;
        var first = Tweens.MoveLocalX(t, 100f, 1f).SetEase(Ease.Linear).OnUpdate(() => firstUpdates++);
        Tweens.MoveLocalX(t, -5f, 0.5f).SetEase(Ease.Linear);

        // The second starts from what the first wrote in the same update (10) and writes after it.
        host.RunFrames(3, Dt);
        // After three frames the second tween is 0.3 / 0.5 = 0.6 of the way from 10 to -5: 10 - 15
        // × 0.6 = 1. The first wrote 30 in the same frame and was overwritten.
        Assert.Equal(1f, t.localPosition.X, 3);
        Assert.Equal(3, firstUpdates);
        host.RunFrames(3, Dt);
        Assert.True(first.IsActive);
        // The second tween ended at 0.5 seconds, so the first, which kept running underneath, sets
        // the property again.
        Assert.True(t.localPosition.X > 0f);
    }

    [Fact]
    public void ADestroyedTargetKillsItsTweensSilently()
    {
        using var host = TestHost.Start();
        var t = NewTransform();
        int calls = 0;
        int killed = 0;
        var move = Tweens.MoveLocalX(t, 1f, 1f).OnComplete(() => calls++).OnUpdate(() => calls++).OnKill(() => killed++);
        // The value tween writes no property of the object; passing the object ties its life to it
        // all the same.
        var value = Tweens.Value(t.gameObject, 0f, 1f, 1f, _ => calls++);
        KObject.Destroy(t.gameObject);
        host.Step(Dt);
        // Callbacks from the frame in which the object was destroyed are not counted; from here on
        // there must be none. The kill count is left alone, as that call may already have come.
        calls = 0;

        host.RunFrames(15, Dt);

        Assert.Equal(0, calls);
        Assert.Equal(1, killed);
        Assert.False(move.IsActive);
        Assert.False(value.IsActive);
        Assert.Empty(host.Logs.Entries);
    }

    [Fact]
    public void AKeptHandleStaysDeadAfterItsStorageServesAnotherTween()
    {
        using var host = TestHost.Start();
        var t = NewTransform();
        var old = Tweens.MoveLocalX(t, 1f, 0.1f);
        // Three frames finish the 0.1-second tween and release its node before the next one is
        // made.
        host.RunFrames(3, Dt);
        var fresh = Tweens.MoveLocalY(t, 1f, 1f);

        // The old handle must notice that its node now serves another tween. If Kill went through,
        // the fresh tween would no longer be active.
        old.Kill();
        old.OnComplete(() => throw new System.InvalidOperationException());
        host.RunFrames(2, Dt);

        // Confirms that the node really was reused, without which the other checks would prove
        // nothing.
        Assert.Same(old.Node, fresh.Node);
        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        Assert.Empty(host.Logs.Entries);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheOthersRun()
    {
        using var host = TestHost.Start();
        var a = NewTransform();
        var b = NewTransform();
        Tweens.MoveLocalX(a, 1f, 0.1f).OnComplete(() => throw new System.InvalidOperationException("boom"));
        // Created after the tween that throws, so it would be the one to suffer if the exception
        // cut the update short.
        Tweens.MoveLocalX(b, 2f, 0.1f);

        host.RunFrames(3, Dt);

        Assert.True(host.Logs.Contains("boom"));
        // The throwing tween had already written its end value when its callback ran.
        Assert.Equal(1f, a.localPosition.X);
        Assert.Equal(2f, b.localPosition.X);
    }

    [Fact]
    public void DelayHoldsTheStartValueUntilItEnds()
    {
        using var host = TestHost.Start();
        var t = NewTransform(new Vector3(1f, 0f, 0f));
        int started = 0;
        Tweens.MoveLocalX(t, 3f, 0.25f).SetDelay(0.125f).SetEase(Ease.Linear).OnStart(() => started++);
        host.Step(0.0625f);
        Assert.Equal(0, started);
        // Moved during the delay, after 0.0625 of its 0.125 seconds. The tween must start from
        // this 2 and not from the 1 that stood there when it was made.
        t.localPosition = new Vector3(2f, 0f, 0f);

        host.RunFrames(3, 0.0625f);
        Assert.Equal(1, started);
        // Four frames are 0.25 seconds; less the delay, 0.125 of 0.25 have run, which is halfway
        // from 2 to 3. Starting from 1 would give 2.
        Assert.Equal(2.5f, t.localPosition.X, 4);
        host.RunFrames(2, 0.0625f);
        Assert.Equal(3f, t.localPosition.X, 4);
    }

    [Fact]
    public void TheDefaultEaseIsOutQuad()
    {
        using var host = TestHost.Start();
        var t = NewTransform();
        Tweens.MoveLocalX(t, 1f, 1f);

        host.RunFrames(5, Dt);

        // OutQuad at half time gives 1 - (1 - 0.5)² = 0.75, where a linear ease would give 0.5.
        Assert.Equal(0.75f, t.localPosition.X, 3);
    }

    [Fact]
    public void AnAuthoredCurveReplacesTheEase()
    {
        using var host = TestHost.Start();
        var g = new GameObject("g").AddComponent<FakeTarget>();
        g.color = Color.black;
        Tweens.Color(g, Color.white, 1f).SetEase(new StepCurve());

        // At 0.4 the curve still returns 0, so the colour stays black. At 0.6 it returns 1, and
        // the end colour shows although the tween has 0.4 seconds left.
        host.RunFrames(4, Dt);
        Assert.Equal(0f, g.color.r);
        host.RunFrames(2, Dt);
        Assert.Equal(1f, g.color.r);
    }

    /// <summary>
    /// Jumps from 0 to 1 at half time, so the values between, which a gradual ease would give,
    /// cannot appear.
    /// </summary>
    private sealed class StepCurve : IEaseCurve
    {
        public float Evaluate(float time) => time < 0.5f ? 0f : 1f;
    }

    public enum Op
    {
        Colour,
        FadeColour,
        FadeGroup,
        Zoom,
        Scroll,
        ScrollVertical,
        Fill,
        Volume,
        Anchored,
        FloatValue,
        ColourValue,
    }

    [Theory]
    [InlineData(Op.Colour, 0.5f)]
    [InlineData(Op.FadeColour, 0.25f)]
    [InlineData(Op.FadeGroup, 0.25f)]
    [InlineData(Op.Zoom, 3f)]
    [InlineData(Op.Scroll, 0.8f)]
    [InlineData(Op.ScrollVertical, 0.2f)]
    [InlineData(Op.Fill, 0.4f)]
    [InlineData(Op.Volume, 0f)]
    [InlineData(Op.Anchored, 12f)]
    [InlineData(Op.FloatValue, 7f)]
    [InlineData(Op.ColourValue, 0.5f)]
    public void ComponentTweensWriteTheirPropertyThroughTheEngineInterfaces(Op op, float end)
    {
        using var host = TestHost.Start();
        var g = new GameObject("g").AddComponent<FakeTarget>();
        float value = 0f;
        var tint = Color.white;
        // Picks the one number that the chosen tween changes, so all cases share the same checks.
        // The last two read local variables, since a value tween works through a getter and a
        // setter.
        System.Func<float> read = op switch
        {
            Op.Colour => () => g.color.g,
            Op.FadeColour => () => g.color.a,
            Op.FadeGroup => () => g.alpha,
            Op.Zoom => () => g.orthographicSize,
            Op.Scroll => () => g.horizontalNormalizedPosition,
            Op.ScrollVertical => () => g.verticalNormalizedPosition,
            Op.Fill => () => g.fillAmount,
            Op.Volume => () => g.volume,
            Op.Anchored => () => g.anchoredPosition.Y,
            Op.FloatValue => () => value,
            _ => () => tint.b,
        };
        // FakeTarget has both a colour and an alpha, so the casts decide which of the two Fade
        // overloads is called.
        _ = op switch
        {
            Op.Colour => Tweens.Color(g, new Color(0f, 0.5f, 0f, 1f), 0.5f),
            Op.FadeColour => Tweens.Fade((IHasColor)g, 0.25f, 0.5f),
            Op.FadeGroup => Tweens.Fade((IHasAlpha)g, 0.25f, 0.5f),
            Op.Zoom => Tweens.OrthographicSize(g, 3f, 0.5f),
            Op.Scroll => Tweens.Scroll(g, new Vector2(0.8f, 0f), 0.5f),
            Op.ScrollVertical => Tweens.ScrollVertical(g, 0.2f, 0.5f),
            Op.Fill => Tweens.Fill(g, 0.4f, 0.5f),
            Op.Volume => Tweens.Volume(g, 0f, 0.5f),
            Op.Anchored => Tweens.MoveAnchored(g, new Vector2(3f, 12f), 0.5f),
            Op.FloatValue => Tweens.Value(g, () => value, v => value = v, 7f, 0.5f),
            _ => Tweens.Value(g, () => tint, c => tint = c, new Color(1f, 1f, 0.5f, 1f), 0.5f),
        };

        host.RunFrames(2, Dt);
        // After 0.2 of 0.5 seconds the end must not be reached yet, which rules out a tween that
        // writes its end value at once.
        Assert.NotEqual(end, read(), 3);
        host.RunFrames(4, Dt);
        Assert.Equal(end, read(), 3);
        // Fading through the colour must leave red, green and blue as they were.
        if (op == Op.FadeColour) Assert.Equal(Color.white.WithAlpha(0.25f), g.color);
    }

    [Fact]
    public void PunchesAndShakesEndWhereTheyStarted()
    {
        using var host = TestHost.Start();
        var punched = NewTransform();
        var shaken = NewTransform(new Vector3(2f, 3f, 0f));
        var turned = NewTransform();
        Tweens.PunchScale(punched, new Vector3(1.05f), 0.3f, 3, 1f);
        Tweens.ShakePosition(shaken, 0.25f, 0.5f, 50, 90f);
        Tweens.ShakeRotation(turned, 0.35f, 25f, 50, 90f);
        bool punchedOut = false, shook = false;

        // 30 frames of 1/60 are half a second, longer than the longest effect at 0.35.
        for (int i = 0; i < 30; i++)
        {
            host.Step(1f / 60f);
            // Gathered over the frames, because an effect that did nothing would also end where it
            // started and pass the checks below.
            punchedOut |= punched.localScale.X > 1.5f;
            shook |= shaken.localPosition != new Vector3(2f, 3f, 0f);
        }

        Assert.True(punchedOut && shook);
        // Compared without tolerance: the end has to restore the starting value itself, not settle
        // close to it.
        Assert.Equal(Vector3.One, punched.localScale);
        Assert.Equal(new Vector3(2f, 3f, 0f), shaken.localPosition);
        Assert.Equal(Vector3.Zero, turned.localEulerAngles);
    }

    [Theory]
    [InlineData(ShakeMode.Full)]
    [InlineData(ShakeMode.Harmonic)]
    public void AShakeWithASeededRandomIsReproducible(ShakeMode mode)
    {
        using var host = TestHost.Start();
        // Each run has its own transform and its own generator, so the seed is what decides
        // whether two paths agree. The 30 steps cover the whole half second of the shake.
        float[] Run(int seed)
        {
            var t = NewTransform();
            Tweens.ShakePosition(t, 0.5f, new Vector3(1f, 1f, 0f), 20, 90f, mode: mode, random: new SeededRandom(seed));
            var path = new float[30];
            for (int i = 0; i < path.Length; i++)
            {
                host.Step(1f / 60f);
                // Packs both axes into one number, so a difference in either one changes the path.
                path[i] = t.localPosition.X * 1000f + t.localPosition.Y;
            }
            return path;
        }

        var a = Run(7);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
        // With a strength of 1 on each axis, 1000 × |x| + |y| stays within 1001, so a larger value
        // would mean the shake went beyond its strength.
        Assert.All(a, v => Assert.True(System.MathF.Abs(v) < 1002f));
    }
}
