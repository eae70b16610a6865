/*
 * Drives behaviour-tree tasks for dialogue, film bars, camera, movement, sound and skeleton
 * animation through a test host, and checks both the status they report and the effect they leave.
 * A task becomes the root of a tree in Run, time is moved on with Step, RunFrames or Advance, and
 * only then are the results read. Sound is judged by Starts, which searches the call log of the
 * silent audio backend. Skeletons come from SkelKit, so the waiting times here depend on its clip
 * lengths, such as 0.5 s for "T" and 1 s for "blink".
 */
using System.Numerics;
using Brindlemark.Tests.framework.Audio;
using K_Puzzle;
using KavoGame;
using Kesto.Audio;
using Kesto.BehaviourTrees;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.scene.Skeletons;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters because the audio engine,
/// the event centre and the game manager used here are reached through static members.
/// </summary>
[Collection("Engine")]
public class PresentationTaskTests
{
    /// <summary>
    /// The root is set before the tree is switched on, so the task is in place for the first tick.
    /// Callers keep the returned tree when they need to disable it or destroy its object, which is
    /// how leaving a level is played out.
    /// </summary>
    private static BehaviourTree Run(TreeTask root, string name = "Tree")
    {
        var tree = new GameObject(name).AddComponent<BehaviourTree>();
        tree.root = root;
        tree.enabled = true;
        return tree;
    }

    /// <summary>
    /// Counts over the whole call log, so a result includes earlier starts in the same log. The
    /// match is by part of the clip name, not by audio id: "MusicLoop" is looked for as
    /// "GameSelectBGM". The cast throws if another backend is installed.
    /// </summary>
    private static int Starts(string clipName)
    {
        int n = 0;
        foreach (var call in ((SilentAudioBackend)AudioEngine.Backend).Calls)
            if (call.Kind == AudioCallKind.Start && call.Clip.name.Contains(clipName)) n++;
        return n;
    }

    [Fact]
    public void Dialogue_with_chance_zero_succeeds_at_once_and_a_first_run_animates_without_waiting_for_it()
    {
        using var host = TestHost.Start();
        int lines = 0;
        EventHandle<string> count = _ => lines++;
        Visitor.EventCenter.AddListener(EventName.AddDialogue, count);
        // With the default rate off and a custom rate of 0, the outcome does not hang on a random
        // draw: the task must succeed without posting AddDialogue.
        var never = new ShowDialogue { dialogueID = "1", randomShow = true, defaultShowRate = false, customShowRate = 0f };
        var tree = Run(never);
        host.Step();
        Assert.Equal(TreeStatus.Success, never.Status);
        Assert.Equal(0, lines);

        var sa = SkelKit.World();
        var talk = new ShowDialogue { showWithAnim = true, skAnim = sa, animName = "T", defaultAnimName = "I", completeToContinue = true };
        Run(talk);
        host.Step();
        // completeToContinue is set, yet Success is expected one step in, while "T" is still
        // playing; the first run does not hold the tree up.
        Assert.Equal(TreeStatus.Success, talk.Status);
        Assert.Equal("T", sa.AnimationName);
        // "T" lasts 0.5 s, so 0.6 s carries the skeleton past its end and on to the default
        // animation.
        host.Advance(0.6f);
        Assert.Equal("I", sa.AnimationName);
        Visitor.EventCenter.RemoveListener(EventName.AddDialogue, count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Film_bars_turn_input_off_at_once_when_shown_and_back_on_only_when_hidden_and_done(bool show)
    {
        using var host = TestHost.Start();
        // Input starts at the opposite of its expected final value. Showing starts with it on and
        // must turn it off at once; hiding starts with it off and must keep it off until the task
        // is done.
        GameManager.enableOperation = show;
        var task = new FilmLine { show = show };
        Run(task);
        host.Step();
        Assert.False(GameManager.enableOperation);
        Assert.Equal(TreeStatus.Running, task.Status);
        host.Advance(0.6f);
        Assert.Equal(TreeStatus.Success, task.Status);
        Assert.Equal(!show, GameManager.enableOperation);
        Assert.Equal(show, GameManager.IsShowingFilmLine);
    }

    [Fact]
    public void Shake_move_and_turn_tasks()
    {
        using var host = TestHost.Start();
        var shake = new CameraShake { stength = 3f, duration = 1f };
        Run(shake);
        host.Step();
        // Success after a single step, against a duration of 1 s, shows that the tree does not
        // wait for the shake to end.
        Assert.Equal(TreeStatus.Success, shake.LastStatus);

        var camera = new GameObject("Cam").AddComponent<Kesto.Rendering.Camera>();
        var tween = CameraExt.TweenShake(camera, 2f, 1f, null);
        Assert.Equal((10, 90f), (CameraExt.ShakeVibrato, CameraExt.ShakeRandomness));
        Assert.True(Kesto.Tweening.Tweens.IsTweening(camera.transform));

        var parent = new GameObject("Parent").transform;
        // The parent's offset tells the two readings of the target apart. Taken as a local
        // position, (10, 20, 0) would put the mover at world x = 110; the end transform's world
        // position must win even though local is set.
        parent.position = new Vector3(100f, 0f, 0f);
        var mover = new GameObject("Mover").transform;
        mover.SetParent(parent, false);
        var end = new GameObject("End").transform;
        end.position = new Vector3(10f, 20f, 0f);
        Run(new TweenPos { target = mover, local = true, useEndTransform = true, endTransform = end, time = 0.2f });
        host.Advance(0.4f);
        Assert.Equal(new Vector3(10f, 20f, 0f), mover.position);

        var obj = new GameObject("Obj").transform;
        // Starting about 57 degrees off makes the turn visible. A target straight above must give
        // a Z angle of 0, so it is the object's up axis that points at the target.
        obj.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        var above = new GameObject("Above").transform;
        above.position = new Vector3(0f, 5f, 0f);
        Run(new LookAt2D { obj = obj, target = above });
        host.Step();
        Assert.Equal(0f, obj.eulerAngles.Z, 3);
    }

    [Fact]
    public void An_effect_plays_after_its_delay_and_a_level_left_during_the_delay_plays_nothing()
    {
        using var host = TestHost.Start();
        AudioFixture.Start();
        var se = new PlayAudio { audioId = "Success", setting = PlayAudio.PlayAudioSetting.SE, delay = 1f };
        Run(se);
        host.Step();
        // The task finishes at once and the delay runs on without it. The sound is absent at about
        // 0.9 s, present at about 1.1 s, and not started again in the second after that.
        Assert.Equal(TreeStatus.Success, se.LastStatus);
        host.Advance(0.9f);
        Assert.Equal(0, Starts("MG_Success"));
        host.Advance(0.2f);
        Assert.Equal(1, Starts("MG_Success"));
        host.Advance(1f);
        Assert.Equal(1, Starts("MG_Success"));

        var left = Run(new PlayAudio { audioId = "Click", delay = 1f }, "Level");
        host.Step();
        // The level goes after one step, well inside the 1 s delay, and the 1.5 s that follow
        // would be enough for a pending sound to start.
        KObject.Destroy(left.gameObject);
        host.Advance(1.5f);
        Assert.Equal(0, Starts("Click"));
    }

    [Fact]
    public void Ambience_on_its_track_plays_once_and_every_run_stops_its_own_track_when_the_level_is_left()
    {
        using var host = TestHost.Start();
        var audio = AudioFixture.Start();
        var bgs = new PlayAudio { audioId = "MusicLoop", setting = PlayAudio.PlayAudioSetting.BGS, useTrack = true };
        var tree = Run(bgs, "Level");
        host.RunFrames(3);
        var track = bgs.Track!;
        Assert.True(track.IsPlaying);
        // Switching the tree off and on runs the task again. The count must stay at 1, because the
        // ambience already playing on its track is kept instead of being started over.
        tree.enabled = false;
        tree.enabled = true;
        host.RunFrames(3);
        Assert.Equal(1, Starts("GameSelectBGM"));

        var custom = new PlayAudio { audioId = "MusicLoop", setting = PlayAudio.PlayAudioSetting.Custom, loop = true, fadeOut = 0.1f };
        var level = Run(custom, "Level2");
        host.RunFrames(3);
        var first = custom.Track!;
        level.enabled = false;
        level.enabled = true;
        host.RunFrames(3);
        var second = custom.Track!;
        // A Custom sound behaves differently from the tracked ambience: the second run gets a new
        // track. Both references are kept so that the end of the test can show that neither track
        // outlives the level.
        Assert.NotSame(first, second);
        KObject.Destroy(level.gameObject);
        KObject.Destroy(tree.gameObject);
        // One second leaves ample room for the 0.1 s fade-out before the tracks are checked.
        host.Advance(1f);
        Assert.False(first.IsPlaying);
        Assert.False(second.IsPlaying);
        Assert.False(track.IsPlaying);

        // This sound is played directly, not through a task's track, so clearing the track with
        // the same audio id must leave it playing.
        var plain = audio.Sound.Play("MusicLoop", true, null)!;
        Run(new ClearAudioTrack { audioId = "MusicLoop" });
        host.RunFrames(3);
        Assert.True(plain.IsPlaying);
    }

    [Fact]
    public void Stopping_the_music_lasts_until_the_level_is_left()
    {
        using var host = TestHost.Start();
        var audio = AudioFixture.Start();
        GlobalManager.currentGameSettingData = new GameSettingData { GameBGM = "MusicLoop" };
        audio.Music.PlayBgm("MusicLoop", true);
        var level = Run(new StopBGM(), "Level");
        host.Step();
        Assert.False(audio.Music.DefaultBgmTrack.IsPlaying);
        // Destroying the level is what ends the silence: the default track must be playing again
        // within three frames, with no further call from the test.
        KObject.Destroy(level.gameObject);
        host.RunFrames(3);
        Assert.True(audio.Music.DefaultBgmTrack.IsPlaying);
        GlobalManager.currentGameSettingData = null;
    }

    /// <summary>
    /// "T" lasts 0.5 s. A loop never holds the tree, even with delayComplete set; a one-shot with
    /// it is still Running after 1 frame and done by 40, and without it succeeds at once.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, TreeStatus.Success)]
    [InlineData(false, true, 1, TreeStatus.Running)]
    [InlineData(false, true, 40, TreeStatus.Success)]
    [InlineData(false, false, 1, TreeStatus.Success)]
    public void Skeleton_plays_wait_only_for_a_one_shot_told_to(bool loop, bool delayComplete, int frames, TreeStatus status)
    {
        using var host = TestHost.Start();
        var sa = SkelKit.World();
        var task = new PlaySkelAnim { skAnim = sa, animName = "T", isLoop = loop, delayComplete = delayComplete };
        Run(task);
        host.RunFrames(frames);
        Assert.Equal(status, task.LastStatus);
        Assert.True(frames > 1 || sa.AnimationName == "T");
    }

    [Theory]
    [InlineData("Blink", TreeStatus.Success)]
    [InlineData("blink", TreeStatus.Running)]
    public void Waiting_for_a_skeleton_event_is_case_sensitive(string name, TreeStatus status)
    {
        using var host = TestHost.Start();
        var sa = SkelKit.World();
        var task = new UntilSkelEvent { skAnim = sa, eventName = name };
        Run(task);
        // The task has to be listening before the animation starts. "blink" raises its event
        // "Blink" at 0.25 s, within the 0.5 s that follow; the lower-case row names the animation,
        // not the event, and so keeps waiting.
        host.Step();
        sa.AnimationState!.SetAnimation(0, "blink", false);
        host.Advance(0.5f);
        Assert.Equal(status, task.Status);
    }

    [Fact]
    public void Zone_orders_itself_and_the_catalogues_hold_every_name()
    {
        var zone = new Zone(5f, 2f);
        Assert.Equal((2f, 5f), (zone.Min, zone.Max));
        Assert.Equal("2;5", zone.ToString());
        var levels = typeof(LevelName).GetFields();
        var games = typeof(MiniGameID).GetFields();
        // The totals are exact, so adding or removing a level or mini game means changing these
        // numbers, and the first and last names below if the ends move.
        Assert.Equal(591, levels.Length);
        Assert.Equal(166, games.Length);
        Assert.Equal(("LevelExample_1", "S20_D7"), (levels[0].Name, levels[^1].Name));
        Assert.Equal(("ExampleMiniGame", "MG_S9_C2_1"), (games[0].Name, games[^1].Name));
        // Each level constant must hold its own name, so that code may use either the field or the
        // plain string.
        foreach (var f in levels) Assert.Equal(f.Name, f.GetValue(null));
    }
}
