/*
 * Exercises the two skeleton controllers, SKAnimCtl for world skeletons and SkGraphicCtl for UI
 * ones, through their base type. Make picks the kind, with or without skeleton data, and the tests
 * then let time pass and count which callbacks ran. The waits rest on the test animations: one
 * pass of "A" takes a second and one of "T" about half a second. A play made through the
 * controller leaves a record on its track, while a play set directly on CurrentAnimState does not.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.Skeletons;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.scene.Skeletons;

[Collection("Engine")]
public class ControllerTests
{
    private static BaseSkCtl Make(bool ui, bool withData = true) =>
        ui ? new SkGraphicCtl(SkelKit.Ui(withData: withData)) : new SKAnimCtl(SkelKit.World(withData: withData));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_looping_action_runs_at_every_pass_and_a_queued_loop_behind_a_one_pass_runs_it_once(bool ui)
    {
        using var host = TestHost.Start();
        var ctl = Make(ui);
        int loops = 0;
        ctl.SetAnimation(0, "A", true, () => loops++);
        // Passes end at 1, 2 and 3 seconds, so the small excess catches the third without reaching
        // a fourth.
        host.Advance(3.05f);
        Assert.Equal(3, loops);

        int once = 0, general = 0;
        ctl.AddCompleteListener(_ => general++);
        ctl.SetAnimation(0, "T", false, () => once++);
        // The loop that follows "T" raises neither counter, not even the general listener's.
        ctl.AddAnimation(0, "I", true, 0f);
        host.Advance(3.1f);
        Assert.Equal(1, once);
        Assert.Equal(1, general);
        Assert.Equal("I", ctl.AnimationName);
    }

    [Fact]
    public void Two_registrations_on_one_track_keep_the_last_for_its_name_and_a_listener_without_records_hears_all()
    {
        using var host = TestHost.Start();
        var ctl = Make(false);
        var ran = new List<string>();
        ctl.SetAnimation(1, "A", true, () => ran.Add("A"));
        // Replaces the record of "A" on track 1, so the first action does not run. "T" completes
        // twice in 1.05 seconds.
        ctl.SetAnimation(1, "T", true, () => ran.Add("T"));
        host.Advance(1.05f);
        Assert.Equal(new[] { "T", "T" }, ran);

        var other = Make(false);
        var heard = new List<string>();
        other.AddCompleteListener(e => heard.Add(e.TrackIndex + e.Animation.Name));
        // Played past the controller, so no track has a record and the listener hears both: "T" on
        // track 0 at half a second, then "A" on track 2 at one second.
        other.CurrentAnimState!.SetAnimation(0, "T", false);
        other.CurrentAnimState!.SetAnimation(2, "A", true);
        host.Advance(1.05f);
        Assert.Equal(new[] { "0T", "2A" }, heard);
    }

    [Fact]
    public void Seeks_by_percent_frame_and_stop_and_the_current_frame()
    {
        using var host = TestHost.Start();
        var ctl = Make(false);
        ctl.SetAnimation(0, "A", true);
        ctl.SetAnimation(1, "T", false);
        // Percentages are clamped to 0 and 1: -0.5 lands at the start and 1.7 at the total time.
        ctl.GotoAndPlayPercent(-0.5f);
        Assert.Equal(0f, ctl.CurrentTime);
        ctl.GotoAndPlayPercent(1.7f);
        Assert.Equal(ctl.TotalTime, ctl.CurrentTime);
        // At 30 frames a second, frame 45 is 1.5 seconds. The seek moves both tracks, is not cut
        // at the one-second length of "A", and stops time by setting the scale to 0.
        ctl.GotoAndStopFrame(45);
        Assert.Equal(1.5f, ctl.GetAnimation(0)!.TrackTime, 4);
        Assert.Equal(1.5f, ctl.GetAnimation(1)!.TrackTime, 4);
        Assert.Equal(0f, ctl.TimeScale);
        // 0.999 seconds is frame 29.97, which is cut down to 29, not rounded up to 30.
        ctl.GotoAndPlayTime(0.999f);
        Assert.Equal(29, ctl.CurrentFrame);
        Assert.Equal(30, ctl.TotalFrame);

        // Clearing a track that was not used must pass without an exception.
        ctl.ClearTrackMix(5);
        Assert.Equal(string.Empty, Make(false, withData: false).CurrentSkin);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_data_a_play_stores_its_record_then_a_reset_hooks_world_at_frame_end_and_ui_at_once(bool ui)
    {
        using var host = TestHost.Start();
        var ctl = Make(ui, withData: false);
        int done = 0;
        // Nothing can play without data, so no entry comes back, yet the record with its action is
        // kept for later.
        Assert.Null(ctl.SetAnimation(0, "T", false, () => done++));
        Assert.True(ctl.hasRegisterCompleteEvent);
        Assert.Equal("T", ctl.GetTrackParam(0)!.animName);

        ctl.Reset(SkelKit.Asset());
        // Right after the reset the UI controller is hooked, while the world one is not and gets
        // its hook at the end of the next frame.
        Assert.Equal(!ui, !ctl.hasRegisterCompleteEvent);
        host.Step();
        Assert.True(ctl.hasRegisterCompleteEvent);
        // The record stored before there was data still applies: this direct play of "T" runs its
        // action once.
        ctl.CurrentAnimState!.SetAnimation(0, "T", false);
        host.Advance(0.6f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Events_reach_listeners_as_records_and_removing_the_last_listener_keeps_the_hook()
    {
        using var host = TestHost.Start();
        var ctl = Make(false);
        var seen = new List<SkelEventData>();
        SkelEventHandle h = seen.Add;
        ctl.AddAnimationEventListener(h);
        ctl.SetAnimation(0, "talk", false);
        host.Advance(0.6f);
        var d = Assert.Single(seen);
        Assert.Equal(("se_talk", "a/b.c.wav", 0.7f, 0.25f), (d.eventName, d.audioPath, d.audioVolume, d.audioBalanace));
        ctl.RemoveAnimationEventListener(h);
        // The hook outlives its last listener, but the removed listener hears nothing of the
        // second play.
        Assert.True(ctl.hasRegisterAnimEvent);
        ctl.SetAnimation(0, "talk", false);
        host.Advance(0.6f);
        Assert.Single(seen);
    }

    [Fact]
    public void Steady_frames_of_a_looping_skeleton_with_a_per_pass_action_allocate_nothing()
    {
        using var host = TestHost.Start();
        var ctl = Make(false);
        int passes = 0;
        // The delegate is created before measuring, so the counted stretch holds no allocation of
        // the test's own.
        System.Action count = () => passes++;
        ctl.SetAnimation(0, "A", true, count);
        ctl.AddCompleteListener(_ => passes++);
        // A warm-up of two passes, so that first-time allocations fall before the count starts.
        host.Advance(2.1f);
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        host.Advance(3f);
        long after = System.GC.GetAllocatedBytesForCurrentThread();
        // Five passes in about 5.1 seconds, each counted by the action and by the listener, make
        // about ten; the bound of 8 proves that callbacks ran while leaving some slack.
        Assert.True(passes >= 8);
        Assert.Equal(0, after - before);
    }
}
