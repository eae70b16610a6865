/*
 * Checks the life of a presentation cue: it is built with touches, tracks, callbacks and
 * temporaries, played once, and ends by finishing or by a cancel. Touch records an object's state,
 * and the finish mode decides whether a finish keeps the changes, restores them or hides the
 * object; a cancel restores. The tests drive time with host.Advance, mostly over a one-second
 * track, so 1.2 seconds is past the end and shorter steps stop midway.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Xunit;
using Mode = KavoGame.PresentationCue.FinishMode;

namespace Brindlemark.Tests.direction.Presentation;

[Collection("Engine")]
public class PresentationCueTests
{
    /// <summary>
    /// Position x 1, red and sorting order 3 are the rest values that the tests look for after a
    /// restore.
    /// </summary>
    private static (GameObject go, SpriteRenderer r) Figure()
    {
        var go = new GameObject("Figure");
        go.transform.localPosition = new Vector3(1f, 2f, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.color = new Color(1f, 0f, 0f, 1f);
        r.sortingOrder = 3;
        return (go, r);
    }

    /// <summary>
    /// Touch comes before the track, since the cue can only restore what it recorded before the
    /// changes. The track moves x from 1 to 5 and sets the sorting order to 9, so a kept result
    /// differs from the rest state in each value checked.
    /// </summary>
    private static PresentationCue MoveAndTint(Transform t, SpriteRenderer r, Mode mode, float hold = 1f)
    {
        var cue = new PresentationCue("Test");
        cue.Touch(t, mode);
        cue.Track(0f, hold, Kesto.Tweening.Ease.Linear, v =>
        {
            t.localPosition = new Vector3(1f + 4f * v, 2f, 0f);
            r.color = new Color(0f, v, 1f, 1f);
            r.sortingOrder = 9;
        });
        // Figures that start inactive are switched on during playback, so the tests can tell
        // whether the active state is put back as well.
        cue.At(0.1f, () => t.gameObject.SetActive(true));
        return cue;
    }

    [Theory]
    [InlineData(Mode.Keep, true, 5f, true)]
    [InlineData(Mode.Restore, true, 1f, false)]
    [InlineData(Mode.HideAtRest, true, 1f, false)]
    [InlineData(Mode.Keep, false, 1f, false)]
    [InlineData(Mode.Restore, false, 1f, false)]
    [InlineData(Mode.HideAtRest, false, 1f, false)]
    public void A_finish_does_what_the_mode_asks_and_a_cancel_always_restores(Mode mode, bool finish, float x, bool activeAfter)
    {
        using var host = TestHost.Start();
        var (go, r) = Figure();
        // This must happen before MoveAndTint touches the object, so that inactive is the recorded
        // state.
        go.SetActive(false);
        var cue = MoveAndTint(go.transform, r, mode);
        bool done = false;
        cue.Play(() => done = true);
        host.Advance(finish ? 1.2f : 0.5f);
        if (!finish) cue.Cancel();
        Assert.False(cue.IsPlaying);
        Assert.Equal(finish, done);
        Assert.Equal(x, go.transform.localPosition.X, 3);
        Assert.Equal(activeAfter, go.activeSelf);
        // The sorting order follows the position: 3 when the pose was restored, 9 when it was
        // kept.
        Assert.Equal(x == 1f ? 3 : 9, r.sortingOrder);
    }

    [Fact]
    public void A_hidden_at_rest_object_that_was_active_ends_inactive_but_a_cancel_leaves_it_active()
    {
        using var host = TestHost.Start();
        var (go, r) = Figure();
        var cue = MoveAndTint(go.transform, r, Mode.HideAtRest);
        cue.Play();
        host.Advance(1.2f);
        Assert.False(go.activeSelf);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), r.color);

        // The finish above left the figure inactive; it is switched on before the new cue touches
        // it, so the cancel has an active state to return to.
        go.SetActive(true);
        cue = MoveAndTint(go.transform, r, Mode.HideAtRest);
        cue.Play();
        host.Advance(0.3f);
        cue.Cancel();
        Assert.True(go.activeSelf);
    }

    [Fact]
    public void A_second_touch_changes_only_the_mode_and_a_cancel_still_restores_the_first_pose()
    {
        using var host = TestHost.Start();
        var (go, r) = Figure();
        var cue = MoveAndTint(go.transform, r, Mode.Restore);
        // Moving the object between the two touches tells the recorded poses apart: a second
        // recording would hold x 7.
        go.transform.localPosition = new Vector3(7f, 0f, 0f);
        cue.Touch(go.transform, Mode.Keep);
        cue.Play();
        host.Advance(1.2f);
        Assert.Equal(5f, go.transform.localPosition.X, 3);

        cue = MoveAndTint(go.transform, r, Mode.Restore);
        go.transform.localPosition = new Vector3(7f, 0f, 0f);
        cue.Touch(go.transform, Mode.Keep);
        cue.Play();
        host.Advance(0.3f);
        cue.Cancel();
        // The first cue left the figure at 5, which the second cue recorded on its first touch; a
        // cancel returns there and not to 7, though the mode is now Keep.
        Assert.Equal(5f, go.transform.localPosition.X, 3);
        Assert.Throws<ArgumentNullException>("target", () => cue.Touch(null!, Mode.Keep));
    }

    [Fact]
    public void A_zero_length_track_fires_once_with_1_when_the_timeline_passes_its_start_and_frames_see_0_and_the_end()
    {
        using var host = TestHost.Start();
        var cue = new PresentationCue("Hold");
        var applied = new List<(float value, float at)>();
        var frames = new List<float>();
        var order = new List<string>();
        // Hold alone makes the timeline 3 seconds long; the zero-length track at 2 seconds returns
        // null, having no tween to give.
        cue.Hold(3f);
        Assert.Null(cue.Track(2f, 0f, null, v => applied.Add((v, cue.Elapsed))));
        cue.EveryFrame(frames.Add);
        cue.OnFinish(() => order.Add("finish " + frames[^1]));
        cue.Play(() => order.Add("completed"));
        // Play itself calls the per-frame callback with 0, before any time has passed.
        Assert.Equal(0f, frames[0]);
        host.Advance(1.9f);
        Assert.Empty(applied);
        // The clock goes from 1.9 to 2.1 and so passes the start at 2; the value is 1, as for a
        // completed track, and later frames do not repeat it.
        host.Advance(0.2f);
        Assert.Single(applied);
        Assert.Equal(1f, applied[0].value);
        Assert.True(cue.IsPlaying);
        host.Advance(1.2f);
        Assert.Single(applied);
        Assert.False(cue.IsPlaying);
        Assert.Equal(3f, frames[^1], 3);
        // The end time is reported twice in a row, and the finish callback already sees exactly 3
        // as the last frame before the completion callback runs.
        Assert.Equal(frames[^1], frames[^2], 3);
        Assert.Equal(new[] { "finish 3", "completed" }, order);
        Assert.Equal(0f, cue.Elapsed);
        Assert.Equal(0f, cue.Duration);
    }

    [Fact]
    public void A_lingering_temporary_outlives_a_finish_by_its_delay_and_a_cancel_destroys_it_at_once()
    {
        using var host = TestHost.Start();
        var cue = new PresentationCue("Linger");
        var glow = cue.Temp(new GameObject("Glow"));
        var spark = cue.Temp(new GameObject("Spark"));
        cue.Linger(glow, 1.5f);
        cue.Hold(0.5f);
        cue.Play();
        // The cue finishes at 0.5, so the glow is due to go at 2.0: it is still alive at 1.9 and
        // gone at 2.2. The spark has no delay and goes with the finish.
        host.Advance(0.6f);
        Assert.True(KObject.Alive(glow));
        Assert.False(KObject.Alive(spark));
        host.Advance(1.3f);
        Assert.True(KObject.Alive(glow));
        host.Advance(0.3f);
        Assert.False(KObject.Alive(glow));

        cue = new PresentationCue("Cancel");
        glow = cue.Temp(new GameObject("Glow"));
        var outsider = new GameObject("Outsider");
        cue.Linger(glow, 1.5f);
        // This object was not passed to Temp; Linger alone is enough for the cancel to destroy it.
        cue.Linger(outsider, 1.5f);
        cue.Hold(0.5f);
        cue.Play();
        cue.Cancel();
        host.RunFrames(1);
        Assert.False(KObject.Alive(glow));
        Assert.False(KObject.Alive(outsider));
    }

    [Fact]
    public void A_second_play_throws_and_a_throwing_finisher_turns_the_finish_into_a_cancel()
    {
        using var host = TestHost.Start();
        var (go, r) = Figure();
        // Keep would leave the figure at x 5 after a normal finish, so x 1 at the end shows that
        // the restore of a cancel took place.
        var cue = MoveAndTint(go.transform, r, Mode.Keep);
        bool done = false, cleaned = false;
        cue.OnFinish(() => throw new InvalidOperationException("boom"));
        cue.OnCleanup(() => cleaned = true);
        var made = cue.Temp(new GameObject("Made"));
        cue.Play(() => done = true);
        // The refused call leaves the first playback running, as the next checks show.
        var e = Assert.Throws<InvalidOperationException>(() => cue.Play());
        Assert.Equal("PresentationCue Test was already played", e.Message);
        Assert.True(cue.IsPlaying);
        host.Advance(1.2f);
        Assert.False(done);
        Assert.True(cleaned);
        Assert.Equal(1f, go.transform.localPosition.X, 3);
        Assert.False(KObject.Alive(made));
        Assert.Contains(host.Logs.Entries, l => l.Message.Contains("PresentationCue Test failed while finishing", StringComparison.Ordinal));

        // Cancelling before Play uses the cue up: the later Play neither throws nor calls its
        // completion callback.
        var never = new PresentationCue("Never");
        never.Cancel();
        never.Play(() => done = true);
        host.Advance(0.5f);
        Assert.False(done);
    }
}
