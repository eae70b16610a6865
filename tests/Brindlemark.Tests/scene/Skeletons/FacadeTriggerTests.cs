/*
 * Tests the layer that scenes use to play skeleton animations: the SkelAnimControl facade, the
 * event handler that calls scene actions, and the sequence, single and random triggers. Trigger
 * attaches a trigger to a skeleton's object and configures it while that object is inactive. The
 * tests then turn it on or off, let time pass, and check the animation name, the track entry or
 * the handlers raised. Comparing track entries tells a restart from an animation left running,
 * which the name alone cannot show.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Skeletons;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.scene.Skeletons;

[Collection("Engine")]
public class FacadeTriggerTests
{
    [Fact]
    public void One_controller_per_component_refusing_the_current_name_and_an_empty_track_and_fresh_after_remove()
    {
        using var host = TestHost.Start();
        var sa = SkelKit.World();
        var first = SkelAnimControl.GetOrCreateAnimCtl(sa);
        Assert.Same(first, SkelAnimControl.GetOrCreateAnimCtl(sa));

        // With nothing playing yet, a play without a name is refused.
        Assert.False(SkelAnimControl.PlayAnimation(sa, "", false));
        var ran = new List<string>();
        Assert.True(SkelAnimControl.PlayAnimation(sa, "T", false, () => ran.Add("first")));
        // "T" is already current, so the play is refused and its action dropped; the first action
        // alone runs.
        Assert.False(SkelAnimControl.PlayAnimation(sa, "T", false, () => ran.Add("refused")));
        host.Advance(0.6f);
        Assert.Equal(new[] { "first" }, ran);

        SkelAnimControl.Remove(sa);
        // After Remove the component gets a new controller. Its kind follows the component:
        // SKAnimCtl for a world skeleton, SkGraphicCtl for a UI one.
        var fresh = SkelAnimControl.GetOrCreateAnimCtl(sa);
        Assert.NotSame(first, fresh);
        Assert.IsType<SKAnimCtl>(fresh!.Controller);
        Assert.IsType<SkGraphicCtl>(SkelAnimControl.GetOrCreateAnimCtl(SkelKit.Ui())!.Controller);
        Assert.Equal(new List<string> { "A", "T", "I", "talk", "blink" }, SkelAnimControl.GetSkelAnimations(sa.skeletonDataAsset));
    }

    /// <summary>
    /// The middle case of a dot inside the name matters: "a/b.c.wav" keeps "b.c" and loses only
    /// ".wav".
    /// </summary>
    [Theory]
    [InlineData("a/b.c.wav", "Audios/a/b.c")]
    [InlineData("Sfx/step.ogg", "Audios/Sfx/step")]
    [InlineData("plain", "Audios/plain")]
    public void Event_audio_paths_lose_only_their_last_extension(string path, string resPath) =>
        Assert.Equal(resPath, SkelAudioListener.ResPath(path));

    [Fact]
    public void Scene_wired_event_pairs_run_in_list_order_and_later_pairs_take_no_part()
    {
        using var host = TestHost.Start();
        var sa = SkelKit.World();
        // Inactive while the pairs are added, because the handler takes them up when it wakes; the
        // pair added later is therefore not run.
        sa.gameObject.SetActive(false);
        var handler = sa.gameObject.AddComponent<SkelEventHandler>();
        var ran = new List<string>();
        var a = new SkelEventHandler.EventPair { skelEvent = "se_talk" };
        a.sceneHandler.AddListener(() => ran.Add("a"));
        var b = new SkelEventHandler.EventPair { skelEvent = "se_talk" };
        b.sceneHandler.AddListener(() => ran.Add("b"));
        handler.events.AddRange(new[] { a, b });
        sa.gameObject.SetActive(true);
        SkelAnimControl.PlayAnimation(sa, "talk", false);
        // Replaces the play just made before any time passes, so the event comes once and reaches
        // both pairs in list order.
        SkelEntityPlay(handler, "talk");
        host.Advance(0.6f);
        Assert.Equal(new[] { "a", "b" }, ran);

        var late = new SkelEventHandler.EventPair { skelEvent = "se_talk" };
        late.sceneHandler.AddListener(() => ran.Add("late"));
        handler.events.Add(late);
        SkelEntityPlay(handler, "talk");
        host.Advance(0.6f);
        Assert.Equal(new[] { "a", "b", "a", "b" }, ran);
        // An index below zero or past the end gives an empty name instead of throwing.
        Assert.Equal("", new SkAnimData { anims = new[] { "x" } }.GetAnim(-1));
        Assert.Equal("", new SkAnimData { anims = new[] { "x" } }.GetAnim(1));
    }

    /// <summary>
    /// Goes straight to the animation state, past the facade's refusal of the current name, so
    /// "talk" can be played again.
    /// </summary>
    private static void SkelEntityPlay(SkelEventHandler handler, string anim) =>
        handler.SkelController.Controller!.CurrentAnimState!.SetAnimation(0, anim, false);


    /// <summary>
    /// Switches the skeleton's object off and on again around setUp, so the trigger wakes with its
    /// skeleton and its fields set.
    /// </summary>
    private static T Trigger<T>(SkeletonAnimation sa, System.Action<T> setUp) where T : SKBaseTrigger
    {
        var go = sa.gameObject;
        go.SetActive(false);
        var t = go.AddComponent<T>();
        t.skAnim = sa;
        setUp(t);
        go.SetActive(true);
        return t;
    }

    /// <summary>
    /// Five turns over three steps: with looping the fourth and fifth go back to 0 and 1, without
    /// it they stay at 2.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0, 1, 2, 0, 1 })]
    [InlineData(false, new[] { 0, 1, 2, 2, 2 })]
    public void Sequence_steps_wrap_or_repeat_the_last_and_turn_off_follows_the_step(bool loopPlay, int[] steps)
    {
        using var host = TestHost.Start();
        var sa = SkelKit.World();
        var t = Trigger<SequenceSKAnimTrigger>(sa, s =>
        {
            s.turnOnAnims = new[] { "A", "T", "I" };
            s.turnOffAnims = new[] { "talk", "blink" };
            s.loopPlay = loopPlay;
            s.multiTurnOn = true;
        });
        var played = new List<int>();
        foreach (var _ in steps)
        {
            t.TurnOn();
            played.Add(t.PlayIndex);
        }
        Assert.Equal(steps, played);
        // Both cases end on "blink" by different ways: the looping one stops at step 1, which is
        // its index, and the other at step 2, past the two turn-off names, where the last one is
        // used.
        Assert.Equal("blink", t.turnOff);
        t.TurnOff();
        Assert.Equal("blink", sa.AnimationName);
    }

    [Fact]
    public void Sequence_with_a_negative_index_plays_step_zero_and_an_empty_list_does_nothing()
    {
        using var host = TestHost.Start();
        var sa = SkelKit.World();
        var t = Trigger<SequenceSKAnimTrigger>(sa, s => s.turnOnAnims = new[] { "A", "T" });
        // A negative index is taken as the first step, so "A" plays.
        t.Index = -3;
        t.TurnOn();
        Assert.Equal(0, t.PlayIndex);
        Assert.Equal("A", sa.AnimationName);

        // With no steps, turning on raises no handler and leaves the trigger off, unlike the
        // random trigger, which raises its handler even with an empty list.
        var empty = Trigger<SequenceSKAnimTrigger>(SkelKit.World("Other"), _ => { });
        int raised = 0;
        empty.onHandles.AddListener(() => raised++);
        empty.TurnOn();
        Assert.Equal(0, raised);
        Assert.False(empty.HasTurnOn);
    }

    [Fact]
    public void Auto_turn_off_finishes_then_plays_turn_off_and_an_animation_already_playing_is_not_restarted()
    {
        using var host = TestHost.Start();
        var sa = SkelKit.World();
        var log = new List<string>();
        var t = Trigger<SKAnimTrigger>(sa, s =>
        {
            s.turnOn = "T";
            s.turnOff = "I";
            s.autoTurnOff = true;
            s.onHandles.AddListener(() => log.Add("on"));
            s.onFinishHandles.AddListener(() => log.Add("onFinish"));
            s.offHandles.AddListener(() => log.Add("off"));
            s.offFinishHandles.AddListener(() => log.Add("offFinish"));
        });
        // "T" ends after about half a second, and the automatic turn-off then starts "I" without a
        // call to TurnOff. The finish handler of the first comes before the off handler, and
        // offFinish follows when "I" ends.
        t.TurnOn();
        host.Advance(0.6f);
        Assert.Equal("I", sa.AnimationName);
        host.Advance(1.0f);
        Assert.Equal(new[] { "on", "onFinish", "off", "offFinish" }, log);

        var again = Trigger<SKAnimTrigger>(SkelKit.World("Loop"), s =>
        {
            s.turnOn = "A";
            s.turnOnLoop = true;
            s.multiTurnOn = true;
        });
        again.TurnOn();
        host.Advance(0.4f);
        var entry = again.SkAnim!.AnimationState!.GetCurrent(0);
        // "A" is already playing, so the track entry stays the same object: the loop runs on from
        // where it was.
        again.TurnOn();
        Assert.Same(entry, again.SkAnim!.AnimationState!.GetCurrent(0));
    }

    [Fact]
    public void Random_trigger_restarts_the_current_animation_and_an_empty_list_warns_and_plays_nothing()
    {
        using var host = TestHost.Start();
        var sa = SkelKit.World();
        var t = Trigger<RandomAnimTrigger>(sa, r =>
        {
            // With a single name the random choice is certain, so the test can require a new track
            // entry under the same name, which shows a restart.
            r.animations = new[] { "A" };
            r.isLoop = true;
            r.multiTurnOn = true;
        });
        t.TurnOn();
        host.Advance(0.4f);
        var entry = sa.AnimationState!.GetCurrent(0);
        t.TurnOn();
        Assert.NotSame(entry, sa.AnimationState!.GetCurrent(0));
        Assert.Equal("A", sa.AnimationName);

        // An empty list still raises the on handler; it logs a warning and leaves the skeleton
        // without an animation.
        var empty = Trigger<RandomAnimTrigger>(SkelKit.World("Empty"), _ => { });
        int raised = 0;
        empty.onHandles.AddListener(() => raised++);
        empty.TurnOn();
        Assert.Equal(1, raised);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message == RandomAnimTrigger.EmptyListWarning);
        Assert.Equal("", ((SkeletonAnimation)empty.SkAnim!).AnimationName);
    }

    [Fact]
    public void A_trigger_without_its_skeleton_field_refuses_until_looked_up()
    {
        using var host = TestHost.Start();
        var sa = SkelKit.World();
        // Added to an active object with its skeleton field left unset, so the first TurnOn does
        // nothing.
        var t = sa.gameObject.AddComponent<SKAnimTrigger>();
        t.turnOn = "T";
        t.TurnOn();
        Assert.False(t.IsTurnOn);
        // Reading SkAnim is what finds the skeleton on the same object, so this line has to come
        // before the second TurnOn, which then succeeds.
        Assert.Same(sa, t.SkAnim);
        t.TurnOn();
        Assert.True(t.IsTurnOn);
        Assert.Equal("T", sa.AnimationName);
    }
}
