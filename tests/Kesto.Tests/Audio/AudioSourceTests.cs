/*
 * Checks AudioSource against a SilentAudioBackend, which records each call it receives, so a test
 * can compare what the source reports with what its voice was told. Tests start a TestHost,
 * install the backend with AudioEngine.Use, create the source, then move time by stepping the
 * host. Later classes cover per-frame allocation, sources built from content and volume tweens.
 * AudioEngine, AudioListener and Time keep static state, which is why the three classes share the
 * Engine collection and do not run side by side.
 */
using System;
using System.Linq;
using Kesto.Audio;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Audio;

[Collection("Engine")]
public sealed class AudioSourceTests
{
    /// <summary>
    /// Call this after TestHost.Start. The backend goes in before the source exists, so its call
    /// list covers the source from the beginning. The source has no clip yet.
    /// </summary>
    private static (AudioSource Source, SilentAudioBackend Backend) Fixture()
    {
        var backend = new SilentAudioBackend("test");
        AudioEngine.Use(backend);
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        return (source, backend);
    }

    private static AudioClip Tone(double seconds = 0.5, string name = "Tone") => AudioClip.Decode(name, Sounds.Wav(seconds));

    // Steps: play, pause, unpause, stop, shot (a 0.2 s one-shot), wait (0.3 s), loop (loop on).
    [Theory]
    [InlineData("play", true)]
    [InlineData("play pause", false)]
    [InlineData("play pause unpause", true)]
    [InlineData("play pause wait wait", false)]
    [InlineData("play pause play", true)]
    [InlineData("play stop", false)]
    [InlineData("play wait", true)]
    [InlineData("play wait wait", false)]
    [InlineData("loop play wait wait wait", true)]
    [InlineData("shot", true)]
    [InlineData("shot pause", false)]
    [InlineData("shot wait", false)]
    [InlineData("play shot stop", false)]
    [InlineData("pause", false)]
    [InlineData("unpause", false)]
    public void IsPlayingFollowsTheState(string steps, bool playing)
    {
        using var host = TestHost.Start();
        var (source, _) = Fixture();
        source.clip = Tone();
        var shot = Tone(0.2, "Shot");
        host.Step();
        // The clip lasts 0.5 s and each wait is 0.3 s, so "play wait" is still inside it at 0.3 s
        // and a second wait passes the end at 0.6 s. The 0.2 s shot is over after one wait. Pause
        // and stop act on one-shots as well, and unpause starts nothing that was not paused.
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "play": source.Play(); break;
                case "pause": source.Pause(); break;
                case "unpause": source.UnPause(); break;
                case "stop": source.Stop(); break;
                case "shot": source.PlayOneShot(shot); break;
                case "loop": source.loop = true; break;
                case "wait": host.Advance(0.3f); break;
            }
        }
        Assert.Equal(playing, source.isPlaying);
    }

    /// <summary>
    /// Each one-shot gets a voice of its own, so the music and two shots make 3. A shot's volume is
    /// the source's times its own, 0.5 * 0.5 = 0.25. After 0.2 s both 0.1 s shots have ended and
    /// only the music voice is left.
    /// </summary>
    [Fact]
    public void OneShotOverlapsAndKeepsTheClip()
    {
        using var host = TestHost.Start();
        var (source, backend) = Fixture();
        var music = Tone(1, "Music");
        var shot = Tone(0.1, "Shot");
        source.clip = music;
        source.volume = 0.5f;
        source.Play();
        source.PlayOneShot(shot, 0.5f);
        source.PlayOneShot(shot, 0.5f);
        Assert.Same(music, source.clip);
        Assert.Equal(3, backend.ActiveVoices);
        var start = backend.Calls.Last(c => c.Kind == AudioCallKind.Start);
        Assert.Same(shot, start.Clip);
        Assert.Equal(0.25f, start.Settings.Volume, 4);
        host.Advance(0.2f);
        Assert.Equal(1, backend.ActiveVoices);
        Assert.True(source.isPlaying);
        Assert.Same(music, source.clip);
    }

    /// <summary>
    /// The highest position is the last frame, not the length: 0.5 s at 8000 Hz is 4000 frames, and
    /// 3999 / 8000 = 0.499875. Negative times become 0. A seek made before Play is kept and passed
    /// on as the start position.
    /// </summary>
    [Theory]
    [InlineData(0.25, 0.25)]
    [InlineData(-1, 0)]
    [InlineData(0.5, 0.499875)]
    [InlineData(9, 0.499875)]
    public void SeekingClampsBelowTheLength(double to, double expected)
    {
        using var host = TestHost.Start();
        var (source, backend) = Fixture();
        source.clip = Tone(0.5);
        source.time = (float)to;
        Assert.Equal(expected, source.time, 5);
        source.Play();
        Assert.Equal(expected, backend.Calls.Last(c => c.Kind == AudioCallKind.Start).Seconds, 5);
        // Now that a voice exists, the same seek must reach the backend at once, as its latest
        // call, without stopping playback.
        source.time = (float)to;
        Assert.Equal(expected, source.time, 5);
        Assert.Equal(expected, backend.Calls.Last().Seconds, 5);
        Assert.True(source.isPlaying);
    }

    /// <summary>
    /// The position grows by real time times pitch, with pitch held between 0.5 and 2: pitch 8
    /// moves 0.2 s * 2 = 0.4 s, and pitch 0.1 moves 0.1 s. The time scale has no effect, so sound
    /// keeps running while the game is paused at scale 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.2)]
    [InlineData(2f, 1f, 0.4)]
    [InlineData(0.5f, 1f, 0.1)]
    [InlineData(8f, 1f, 0.4)]
    [InlineData(0.1f, 1f, 0.1)]
    [InlineData(1f, 0f, 0.2)]
    [InlineData(1f, 3f, 0.2)]
    public void PositionRunsOnRealTimeTimesThePitch(float pitch, float timeScale, double expected)
    {
        using var host = TestHost.Start();
        var (source, backend) = Fixture();
        source.clip = Tone(1);
        source.pitch = pitch;
        Time.timeScale = timeScale;
        source.Play();
        host.Advance(0.2f, 0.05f);
        Assert.Equal(expected, source.time, 3);
        Assert.Equal(Math.Clamp(pitch, 0.5f, 2f), backend.Calls.First(c => c.Kind == AudioCallKind.Start).Settings.Pitch);
    }

    [Fact]
    public void ChangedSettingsReachTheVoiceOnce()
    {
        using var host = TestHost.Start();
        var (source, backend) = Fixture();
        source.clip = Tone(1);
        source.Play();
        source.volume = 0.4f;
        source.panStereo = -3f;
        host.Step();
        host.Step();
        // Two changes before a step travel in one Apply, and the second step, with nothing
        // changed, sends none. The pan of -3 arrives clamped to -1.
        var apply = Assert.Single(backend.Calls, c => c.Kind == AudioCallKind.Apply);
        Assert.Equal(0.4f, apply.Settings.Volume);
        Assert.Equal(-1f, apply.Settings.Pan);
        // Mute sends volume 0 without touching the source's own volume. Once it is lifted, the
        // voice gets source times listener volume, 0.4 * 0.5 = 0.2.
        source.mute = true;
        AudioListener.volume = 0.5f;
        host.Step();
        Assert.Equal(0f, backend.Calls.Last().Settings.Volume);
        source.mute = false;
        host.Step();
        Assert.Equal(0.2f, backend.Calls.Last().Settings.Volume, 4);
    }

    /// <summary>
    /// Runs the source through calls in awkward states: with no clip, repeated, after the clip is
    /// destroyed and while inactive. The backend must see only real changes of state, so the second
    /// Pause, UnPause and Stop leave no entry, and neither do the calls made before a clip is set.
    /// The last Stop comes from unloading the clip under a playing voice. Playing null or playing
    /// while inactive gives a warning instead of an exception.
    /// </summary>
    [Fact]
    public void TheSilentBackendNeverThrowsAndRecordsTheCalls()
    {
        using var host = TestHost.Start();
        var (source, backend) = Fixture();
        var clip = Tone(0.2);
        source.Play();
        source.Pause();
        source.UnPause();
        source.Stop();
        source.PlayOneShot(null);
        source.time = 3f;
        source.clip = clip;
        source.Play();
        source.Pause();
        source.Pause();
        source.UnPause();
        source.UnPause();
        source.time = 0.1f;
        source.Stop();
        source.Stop();
        source.Play();
        clip.UnloadAudioData();
        KObject.DestroyImmediate(clip);
        source.Play();
        source.PlayOneShot(clip);
        source.gameObject.SetActive(false);
        source.Play();
        host.RunFrames(3);
        Assert.Equal(
            new[] { AudioCallKind.Start, AudioCallKind.Pause, AudioCallKind.Resume, AudioCallKind.Seek, AudioCallKind.Stop, AudioCallKind.Start, AudioCallKind.Stop },
            backend.Calls.Select(c => c.Kind));
        Assert.Equal(0, backend.ActiveVoices);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("PlayOneShot was called without a clip."));
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("disabled or inactive"));
    }

    [Fact]
    public void PlayOnAwakePlaysWhenEnabledAndDisablingStops()
    {
        using var host = TestHost.Start();
        var (_, backend) = Fixture();
        var go = new GameObject("Jingle");
        // The object is inactive while the component is added, so clip and playOnAwake are set
        // before the source is first enabled.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Tone(1);
        source.playOnAwake = true;
        Assert.False(source.isPlaying);
        go.SetActive(true);
        Assert.True(source.isPlaying);
        source.enabled = false;
        Assert.False(source.isPlaying);
        Assert.Equal(0, backend.ActiveVoices);
        // The idle source made by Fixture still exists here, so the count covers playing sources,
        // not existing ones.
        Assert.Equal(0, AudioEngine.ActiveSourceCount);
    }

    [Fact]
    public void ASourcePlaysAgainAfterTheBackendChanges()
    {
        using var host = TestHost.Start();
        var (source, first) = Fixture();
        source.clip = Tone(1);
        source.Play();
        var second = new SilentAudioBackend("second");
        // Switching the backend ends the voices on the old one. The source does not carry on by
        // itself; it takes a new Play to get a voice on the second backend.
        AudioEngine.Use(second);
        Assert.False(source.isPlaying);
        Assert.Equal(0, first.ActiveVoices);
        source.Play();
        Assert.Equal(1, second.ActiveVoices);
        Assert.Contains(host.Logs.Entries, e => e.Message == "Audio backend: silent (second)");
    }
}

[Collection("Engine")]
public sealed class AudioFrameTests
{
    /// <summary>
    /// Gives each source some work on each frame: a new volume between 0.25 and 0.75, a one-shot on
    /// every tenth frame and a seek on every twenty-fifth. Source and Shot must be set before the
    /// first Update.
    /// </summary>
    private sealed class Wobbler : Behaviour
    {
        public AudioSource Source = null!;
        public AudioClip Shot = null!;
        private int _frame;

        protected internal override void Update()
        {
            _frame++;
            Source.volume = 0.5f + 0.25f * MathF.Sin(_frame * 0.1f);
            if (_frame % 10 == 0) Source.PlayOneShot(Shot, 0.5f);
            if (_frame % 25 == 0) Source.time = 0.1f;
        }
    }

    [Fact]
    public void SteadyPlaybackAllocatesNothing()
    {
        using var host = TestHost.Start();
        AudioEngine.Use(new SilentAudioBackend("test"));
        var music = AudioClip.Decode("Music", Sounds.Wav(0.5));
        var shot = AudioClip.Decode("Shot", Sounds.Wav(0.05));
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("Speaker");
            var source = go.AddComponent<AudioSource>();
            source.clip = music;
            source.loop = true;
            source.Play();
            var w = go.AddComponent<Wobbler>();
            w.Source = source;
            w.Shot = shot;
        }
        // The first 120 frames are a warm-up, so that one-time costs such as first calls and
        // growing buffers fall before the measurement.
        host.RunFrames(120);

        // The measured loop drives Engine directly, which keeps the host's own work out of the
        // count. The counter covers the current thread only. Over 120 frames each of the 50
        // sources fires 12 one-shots, 600 in all, and none may allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            Engine.Update(1f / 60f);
            Engine.EndOfFrame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The 0.5 s music has looped several times by now, so 50 active sources show that the
        // measured frames really were playing sound.
        Assert.Equal(50, AudioEngine.ActiveSourceCount);
    }

    /// <summary>
    /// Content sets the source's fields by their underscored names, and the asset path goes through
    /// Resources, so the clip is the same cached instance that Load returns. Root therefore has to
    /// be set before the template is read. Playback starts on Instantiate because of _playOnAwake.
    /// </summary>
    [Fact]
    public void ContentNamesTheSourceFieldsAndItsClipByPath()
    {
        using var host = TestHost.Start();
        string root = System.IO.Path.Combine(host.DataDir, "res");
        System.IO.Directory.CreateDirectory(System.IO.Path.Combine(root, "Audios"));
        System.IO.File.WriteAllBytes(System.IO.Path.Combine(root, "Audios", "Bell.wav"), Sounds.Wav(0.3));
        Kesto.Resources.Resources.Root = root;
        var template = Kesto.Scenes.ContentLoader.ReadTemplate("Bell", """
            { "kind": "template", "objects": [ { "name": "Bell", "components": [
              { "type": "AudioSource", "fields": { "_clip": { "asset": "Audios/Bell" }, "_volume": 0.25, "_loop": true, "_playOnAwake": true } } ] } ] }
            """);
        var source = KObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.Same(Kesto.Resources.Resources.Load<AudioClip>("Audios/Bell"), source.clip);
        Assert.Equal(0.25f, source.volume);
        Assert.True(source.loop);
        Assert.True(source.isPlaying);
    }
}

[Collection("Engine")]
public sealed class AudioTweenTests
{
    [Fact]
    public void AVolumeTweenFadesTheVoiceInTheSameFrame()
    {
        using var host = TestHost.Start();
        var backend = new SilentAudioBackend("test");
        AudioEngine.Use(backend);
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.clip = AudioClip.Decode("Music", Sounds.Wav(2));
        source.Play();
        Kesto.Tweening.Tweens.Volume(source, 0f, 0.5f).SetEase(Kesto.Tweening.Ease.Linear);
        // Halfway through the 0.5 s linear fade from 1 to 0 the volume is 0.5. No extra step
        // follows, so the exact match with the last call shows that the voice gets the tweened
        // value in the frame that computed it.
        host.Advance(0.25f, 0.05f);
        Assert.Equal(0.5f, source.volume, 2);
        Assert.Equal(source.volume, backend.Calls[^1].Settings.Volume);
        host.Advance(0.5f);
        Assert.Equal(0f, source.volume);
        Assert.Equal(0f, backend.Calls[^1].Settings.Volume);
        // A volume of 0 does not stop the voice; the 2 s clip is only 0.75 s in.
        Assert.True(source.isPlaying);
    }
}
