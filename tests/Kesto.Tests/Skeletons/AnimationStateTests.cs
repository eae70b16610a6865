/*
 * Checks the timing of AnimationState on the sample skeleton: when entries start, mix, complete
 * and end, and when their events fire. The tests set or queue animations on a track, move time on
 * by hand through Update, and compare the callbacks logged by Journal or the times held by the
 * entries. Apply is called only where the resulting pose is checked. All times are in seconds.
 */
using System;
using System.Collections.Generic;
using Kesto.Skeletons;
using Xunit;

namespace Kesto.Tests.Skeletons;

public sealed class AnimationStateTests
{
    /// <summary>
    /// Logs the callbacks into one list, so that order across different kinds can be compared. It
    /// has to be attached before SetAnimation, or the start entry is missed. Event lines hold the
    /// event's name and its integer, so "event step 1" is not a count.
    /// </summary>
    private static List<string> Journal(AnimationState state)
    {
        var log = new List<string>();
        state.Start += e => log.Add("start " + e.Animation.Name);
        state.Interrupt += e => log.Add("interrupt " + e.Animation.Name);
        state.End += e => log.Add("end " + e.Animation.Name);
        state.Complete += e => log.Add("complete " + e.Animation.Name);
        state.Event += (e, ev) => log.Add("event " + ev.Data.Name + " " + ev.Int);
        return log;
    }

    /// <summary>
    /// Takes whole steps until the time is covered, so 2.6 in steps of 0.25 really runs 11 updates,
    /// or 2.75. The small tolerance stops rounding in the summed steps from adding one update too
    /// many.
    /// </summary>
    private static void Run(AnimationState state, float seconds, float step)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += step) state.Update(step);
    }

    [Theory]
    [InlineData("idle", true, 0.25f, 1.0f, 1)]
    [InlineData("idle", true, 0.25f, 3.0f, 3)]
    [InlineData("idle", true, 0.25f, 2.6f, 2)]
    [InlineData("idle", true, 0.1f, 2.5f, 2)]
    [InlineData("idle", true, 2.5f, 2.5f, 2)]
    [InlineData("idle", false, 0.25f, 3.0f, 1)]
    [InlineData("idle", false, 0.25f, 0.75f, 0)]
    [InlineData("wave", true, 0.2f, 1.8f, 3)]
    public void CompleteFiresAtTheEndOfEveryPass(string name, bool loop, float step, float seconds, int completes)
    {
        var state = SampleSkeleton.State(out _);
        var log = Journal(state);
        // Idle lasts 1 second and wave 0.6, so 1.8 seconds of looping wave complete three times.
        // The case with a step of 2.5 passes two ends of idle in a single update, and both must be
        // reported.
        var entry = state.SetAnimation(0, name, loop);
        Run(state, seconds, step);
        Assert.Equal(completes, log.FindAll(l => l == "complete " + name).Count);
        Assert.Equal(completes > 0, entry.IsComplete);
    }

    [Fact]
    public void AReplacedEntryFiresNoFurtherCompleteOrEvent()
    {
        var state = SampleSkeleton.State(out _);
        var log = Journal(state);
        var first = state.SetAnimation(0, "idle", true);
        int completesOfFirst = 0;
        state.Complete += e => { if (e == first) completesOfFirst++; };
        Run(state, 0.25f, 0.25f);
        var second = state.SetAnimation(0, "wave", false);
        Assert.Same(first, second.MixingFrom);
        Assert.Equal(0.2f, second.MixDuration);
        // Runs far past the points where idle would have fired its step event (0.5) and completed
        // (1.0).
        Run(state, 3f, 0.25f);
        Assert.Equal(0, completesOfFirst);
        Assert.DoesNotContain("event step 1", log);
        // The replaced entry is interrupted at once but ends only when the mix is over; the first
        // 0.25 update already covers the 0.2 mix.
        Assert.Equal(new[] { "start idle", "interrupt idle", "start wave", "end idle", "event wave 2", "complete wave" }, log);
    }

    [Fact]
    public void ACompleteHandlerThatReplacesTheEntryStopsItsPassesAtOnce()
    {
        var state = SampleSkeleton.State(out _);
        var log = Journal(state);
        state.SetAnimation(0, "wave", true);
        // Replaces the entry from inside Update, while later passes of wave are still due in the
        // same call.
        state.Complete += e => { if (e.Animation.Name == "wave") state.SetAnimation(0, "idle", true); };
        // Two seconds would cross the end of wave three times, at 0.6, 1.2 and 1.8, but only the
        // first may be reported.
        state.Update(2f);
        Assert.Single(log, "complete wave");
        Assert.Equal("idle", state.GetCurrent(0)!.Animation.Name);
    }

    [Theory]
    [InlineData(false, 0f, 1.0f)]
    [InlineData(false, -1f, 1.0f)]
    [InlineData(false, 0.5f, 0.5f)]
    [InlineData(true, 0f, 2.0f)]
    [InlineData(true, 1.75f, 1.75f)]
    public void QueuedEntriesStartWhenTheirDelayIsReached(bool firstLoops, float delay, float expectedStart)
    {
        var state = SampleSkeleton.State(out _);
        var first = state.SetAnimation(0, "idle", firstLoops);
        // Puts the looping entry into its second pass, so that a delay of 0 has to mean the end of
        // that pass, 2.0, and not the first end at 1.0.
        if (firstLoops) Run(state, 1.25f, 0.25f);
        var queued = state.AddAnimation(0, "wave", true, delay);
        // A delay of zero or less is replaced by the end of the current pass; a positive one is
        // kept, counted on the track time of the entry before.
        Assert.Equal(expectedStart, queued.Delay, 4);
        float started = -1f;
        // Reads the earlier entry's clock at the moment of the start. The expected starts are
        // multiples of the 0.25 step, so an update lands right on them.
        state.Start += e => { if (e == queued) started = first.TrackTime; };
        Run(state, 3f, 0.25f);
        Assert.Equal(expectedStart, started, 4);
        Assert.Same(queued, state.GetCurrent(0));
        Assert.Equal(0.2f, queued.MixDuration);
    }

    [Fact]
    public void AQueuedEntryCarriesTheOverflowAndAQueueOnAnEmptyTrackWaitsItsDelay()
    {
        var state = SampleSkeleton.State(out _);
        state.SetAnimation(0, "wave", false);
        var next = state.AddAnimation(0, "idle", false, 0f);
        state.Update(0.5f);
        // The track has now run 0.8 against wave's 0.6, and the 0.2 left over goes to the next
        // entry instead of being lost.
        state.Update(0.3f);
        Assert.Same(next, state.GetCurrent(0));
        Assert.Equal(0.2f, next.TrackTime, 4);

        // With nothing before it, the entry is current at once, but its clock stands still until
        // the delay is used up: after 0.4 it reads 0, after 0.6 it reads 0.1.
        var waiting = state.AddAnimation(1, "blink", false, 0.5f);
        Assert.Same(waiting, state.GetCurrent(1));
        state.Update(0.4f);
        Assert.Equal(0f, waiting.TrackTime);
        state.Update(0.2f);
        Assert.Equal(0.1f, waiting.TrackTime, 4);
    }

    [Theory]
    [InlineData(true, 0.25f, 4f, 4)]
    [InlineData(true, 0.5f, 2f, 2)]
    [InlineData(true, 1f, 3f, 3)]
    [InlineData(false, 0.25f, 4f, 1)]
    public void EventsFireOncePerPass(bool loop, float step, float seconds, int steps)
    {
        var state = SampleSkeleton.State(out _);
        var log = Journal(state);
        state.SetAnimation(0, "idle", loop);
        // The step event of idle lies at 0.5. Steps of 0.25 and 0.5 land on it, where it must not
        // fire twice; a step of 1 jumps over it, where it must not be missed.
        Run(state, seconds, step);
        Assert.Equal(steps, log.FindAll(l => l == "event step 1").Count);
    }

    [Fact]
    public void EventsAndCompletionsComeInTimeOrderWithinOneUpdate()
    {
        var state = SampleSkeleton.State(out _);
        var log = Journal(state);
        state.SetAnimation(0, "walk", true);
        // One update runs through the first pass and on to the first step key of the second, so
        // the completion has to fall between the events of the two passes.
        state.Update(1.05f);
        Assert.Equal(new[] { "start walk", "event step 1", "event step 2", "complete walk", "event step 1" }, log);
    }

    [Theory]
    [InlineData("walk", true, 0.1f, false)]
    [InlineData("walk", true, 0.2f, true)]
    [InlineData("walk", true, 0.7f, true)]
    [InlineData("walk", true, 0.9f, false)]
    [InlineData("walk", false, 0.9f, true)]
    [InlineData("idle", false, 0.49f, false)]
    [InlineData("idle", false, 0.5f, true)]
    [InlineData("blink", false, 0.4f, false)]
    public void HasEventPassedReadsTheKeyTimesAgainstTheAnimationTime(string name, bool loop, float trackTime, bool passed)
    {
        var state = SampleSkeleton.State(out _);
        var entry = state.SetAnimation(0, name, loop);
        // The time is set directly, without Update. At 0.9 a looping walk has wrapped to before
        // its first key and gives false, while one that does not loop stays at its end and gives
        // true.
        entry.TrackTime = trackTime;
        Assert.Equal(passed, entry.HasEventPassed("step"));
    }

    [Fact]
    public void UnknownNamesThrowAndStateQueriesFollowTheTracks()
    {
        var state = SampleSkeleton.State(out _);
        Assert.Throws<ArgumentException>(() => state.SetAnimation(0, "nope", true));
        // Names are case-sensitive, so "Idle" does not find "idle".
        Assert.Throws<ArgumentException>(() => state.AddAnimation(0, "Idle", true, 0f));
        Assert.Throws<ArgumentException>(() => state.Data.SetMix("idle", "nope", 1f));
        Assert.Null(state.GetCurrent(3));

        state.SetAnimation(2, "idle", true);
        // Using track 2 first makes the list three long, with the skipped tracks left null.
        Assert.Equal(3, state.Tracks.Count);
        Assert.Null(state.GetCurrent(0));
        state.Data.SetMix("idle", "walk", 0.4f);
        Assert.Equal(0.4f, state.SetAnimation(2, "walk", true).MixDuration);
        state.Data.DefaultMix = 0f;
        // No mix was set for walk to blink, so the default just changed to 0 applies, unlike the
        // pair set above.
        Assert.Equal(0f, state.SetAnimation(2, "blink", true).MixDuration);
        state.ClearTracks();
        Assert.Null(state.GetCurrent(2));
    }

    [Fact]
    public void AnEmptyAnimationFadesOutThenEmptiesTheTrack()
    {
        var state = SampleSkeleton.State(out var data);
        var log = Journal(state);
        var sk = new Skeleton(data);
        state.SetAnimation(0, "wave", true);
        state.Update(0.3f);
        state.Apply(sk);
        Assert.Equal(110f, sk.FindBone("arm")!.Rotation, 3);

        var empty = state.SetEmptyAnimation(0, 0.2f);
        Assert.True(empty.IsEmptyAnimation);
        // Half of the 0.2 fade. An even blend of 110 and -10 would give 50; the range only asks
        // that the arm has clearly left its pose.
        state.Update(0.1f);
        state.Apply(sk);
        Assert.InRange(sk.FindBone("arm")!.Rotation, 0f, 100f);
        // The fade has now had 0.25 of its 0.2, so the track is emptied, and the arm returns to
        // -10 at the next Apply.
        state.Update(0.15f);
        Assert.Null(state.GetCurrent(0));
        state.Apply(sk);
        Assert.Equal(-10f, sk.FindBone("arm")!.Rotation, 3);
        // The empty animation reports its end but no completion.
        Assert.DoesNotContain("complete <empty>", log);
        Assert.Contains("end <empty>", log);
    }
}
