/*
 * Checks that LoopAudioControl starts its configured clip on activation and then obeys the pause,
 * stop, replay and seek calls. The tests install game content and a new AudioSystem first, because
 * the control finds its clip by id. They then build the object inactive, fill in the fields,
 * activate it and read the state from the AudioSource.
 */
using Brindlemark.Tests.framework;
using KavoGame;
using Kesto.Audio;
using Kesto.Core;
using Kesto.Maths;
using Xunit;

namespace Brindlemark.Tests.ui.Audio;

[Collection("Engine")]
public class LoopAudioControlTests
{
    // Always the top of the range: the end of the clip is what a random seek must never reach.
    private sealed class HighRandom : IRandom
    {
        /// <summary>
        /// An empty range returns the minimum, so a range from 0 to 0 gives 0 and not -1.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => maxExclusive > minInclusive ? maxExclusive - 1 : minInclusive;

        /// <summary>
        /// The float overload includes its maximum, so a seek drawn in seconds from 0 to the clip
        /// length would land exactly on the end.
        /// </summary>
        public float Range(float minInclusive, float maxInclusive) => maxInclusive;

        public float Value => 1f;
    }

    private static LoopAudioControl Make(string audioId, bool pause = false)
    {
        var go = new GameObject("Loop");
        // The object stays inactive until the source, id and pause flag are set, since activation
        // is what reads them and starts the sound.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        var control = go.AddComponent<LoopAudioControl>();
        control.audioSource = source;
        control.audioId = audioId;
        control.isEnablePause = pause;
        go.SetActive(true);
        return control;
    }

    /// <summary>
    /// An empty or unknown id must leave the source without a clip and raise no exception. With a
    /// valid id and the pause flag, the clip is assigned but the source is paused instead of
    /// playing.
    /// </summary>
    [Theory]
    [InlineData("", false, false, false)]
    [InlineData("NoSuchId", false, false, false)]
    [InlineData("MusicLoop", false, true, true)]
    [InlineData("MusicLoop", true, true, false)]
    public void Activation_plays_the_id_and_pauses_when_asked(string audioId, bool pause, bool hasClip, bool playing)
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        Visitor.Audio = new AudioSystem();
        var control = Make(audioId, pause);
        var source = control.audioSource!;
        Assert.Equal(hasClip, source.clip != null);
        Assert.Equal(playing, source.isPlaying);
        Assert.Equal(pause && hasClip, source.isPaused);

        control.UnPauseAudio();
        control.PlayAudio(true);
        // Whether or not it began paused, a source with a clip plays after these two calls; one
        // without a clip stays silent.
        Assert.Equal(hasClip, source.isPlaying);
        Assert.True(source.loop);
        control.StopAudio();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_source_attached_after_the_control_starts_on_the_next_update()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        Visitor.Audio = new AudioSystem();
        var go = new GameObject("Loop");
        go.SetActive(false);
        // The control is added before its source here, the reverse of Make, so it cannot count on
        // finding a source when it is added.
        var control = go.AddComponent<LoopAudioControl>();
        var source = go.AddComponent<AudioSource>();
        control.audioSource = source;
        control.audioId = "MusicLoop";
        go.SetActive(true);
        host.Step();
        Assert.True(source.isPlaying);
        Assert.False(host.Logs.Contains("does nothing", Kesto.Logging.LogLevel.Warning));
    }

    [Fact]
    public void Replay_restarts_and_a_random_seek_stays_inside_the_clip()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        Visitor.Audio = new AudioSystem();
        var control = Make("MusicLoop");
        var source = control.audioSource!;
        var clip = source.clip!;
        // Moves playback well past the start, so that the position check after the replay can tell
        // a restart from a continued clip.
        host.Advance(0.2f);
        Assert.True(source.time > 0.1f);

        control.ReplayAudio();
        Assert.True(source.isPlaying);
        Assert.Same(clip, source.clip);
        Assert.True(source.time < 0.05f, "replay kept the position " + source.time);

        Rng.Current = new HighRandom();
        control.PlayFromRandomTime();
        // The highest integer draw must give the last valid sample: for a clip of 1000 samples
        // that is 999.
        Assert.Equal(clip.samples - 1, source.timeSamples);
        Assert.True(source.time < clip.length);

        control.PlayAudioOneShot();
        Assert.True(source.isPlaying);
    }
}
