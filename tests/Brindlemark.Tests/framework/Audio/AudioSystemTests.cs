/*
 * Checks how the audio system pools tracks, unloads clip data, looks up configured ids and reports
 * bad settings. Most tests build the system with AudioFixture on a fresh test host, play short
 * made clips and step frames so that playback and housekeeping advance. The settings tests instead
 * point Resources.Root at the host's data directory and use AudioRawGetter or the framework root
 * directly. Visitor holds the systems in static members, so the class shares the "Engine"
 * collection and its tests do not overlap.
 */
using System.Collections.Generic;
using System.IO;
using KavoGame;
using Kesto.Audio;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Resources;
using Xunit;

namespace Brindlemark.Tests.framework.Audio;

[Collection("Engine")]
public class AudioSystemTests
{
    /// <summary>
    /// Twenty finished sounds are trimmed to 16 idle tracks with one unload request. Ten stay under
    /// the limit, so all are kept and nothing is unloaded.
    /// </summary>
    [Theory]
    [InlineData(20, 16, 1)]
    [InlineData(10, 10, 0)]
    public void Housekeeping_releases_finished_tracks_and_trims_the_idle_ones_to_the_limit(int sounds, int idleAfter, int unloads)
    {
        using var host = Kesto.Testing.TestHost.Start();
        var audio = AudioFixture.Start();
        var clip = AudioFixture.Clip("blip", 0.05f);
        var music = AudioFixture.Clip("loop", 1f);
        var paused = audio.Sound.Play(music, 1f, true);
        // A paused track is not playing but is still in use, so housekeeping must not mistake it
        // for a finished one.
        paused.Pause();
        var tracks = new List<SoundTrack>();
        // All tracks are created before any is played, so each sound has its own track and the
        // pool really reaches the wanted size.
        for (int i = 0; i < sounds; i++) tracks.Add(audio.Sound.CreateTrack());
        foreach (var t in tracks) t.Play(clip, 1f, false, 1f, false);
        host.RunFrames(10);
        // Nothing has been released yet: with 20 sounds, 21 tracks are active, counting the paused
        // one.
        Assert.Equal(sounds + 1, audio.Sound.AudioPool.ActiveCount);

        // Long enough for the short clips to end and for a housekeeping pass to collect their
        // tracks.
        host.RunFrames(300);

        Assert.Equal(1, audio.Sound.AudioPool.ActiveCount);
        Assert.True(audio.Sound.AudioPool.ContainsActive(paused));
        Assert.Equal(idleAfter, audio.Sound.AudioPool.DeactiveCount);
        Assert.Equal(unloads, audio.Sound.UnloadRequests);

        // Low memory empties the idle pool completely, below the usual limit, but leaves active
        // tracks alone. The paused one must still be able to resume.
        Application.NotifyLowMemory();
        Assert.Equal(0, audio.Sound.AudioPool.DeactiveCount);
        Assert.True(audio.Sound.AudioPool.ContainsActive(paused));
        Assert.True(paused.IsPause);
        paused.UnPause();
        Assert.True(paused.IsPlaying);
    }

    [Fact]
    public void A_clip_keeps_its_data_while_another_track_or_scene_source_holds_it()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var audio = AudioFixture.Start();
        var clip = AudioFixture.Clip("shared", 1f);
        var a = audio.Sound.Play(clip, 1f, true);
        var b = audio.Music.PlayBgm(clip, 1f, true, null);
        // The third holder is a plain source outside the audio system's pools, so counting pooled
        // tracks alone would unload the clip too early.
        var scene = new GameObject("Scene").AddComponent<AudioSource>();
        scene.clip = clip;

        // The music track and the scene source still hold the clip, so releasing this track must
        // not unload it.
        audio.Sound.ReleaseTrack(a);
        Assert.Equal(AudioDataLoadState.Loaded, clip.loadState);
        Assert.True(b.IsPlaying);
        // Stops the piece that was started with a null name. The scene source is now the only
        // holder left, and the stopped track must have dropped its own reference to the clip.
        audio.Music.StopBgm(null);
        Assert.Equal(AudioDataLoadState.Loaded, clip.loadState);
        Assert.Null(b.AudioSource!.clip);
        // A copy made from a source holding the clip holds it too.
        var copy = KObject.Instantiate(scene.gameObject);
        // Destroyed at once and not at the end of the frame, so from here only the copy holds the
        // clip.
        KObject.DestroyImmediate(scene.gameObject);
        // Playing and releasing another track makes the system decide again whether the data may
        // go; the copy must prevent it.
        var c = audio.Sound.Play(clip, 1f, true);
        audio.Sound.ReleaseTrack(c);
        Assert.Equal(AudioDataLoadState.Loaded, clip.loadState);
        KObject.DestroyImmediate(copy);

        var d = audio.Sound.Play(clip, 1f, true);
        audio.Sound.ReleaseTrack(d);
        // With the copy gone there is no holder left, so this last release unloads the data.
        Assert.Equal(AudioDataLoadState.Unloaded, clip.loadState);
    }

    [Fact]
    public void A_released_track_never_calls_its_previous_users_listeners()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var audio = AudioFixture.Start();
        var heard = new List<string>();
        var first = audio.Music.PlayBgm(AudioFixture.Clip("a", 0.05f), 1f, false, "first");
        // Left attached on purpose: stopping the piece returns the track to the pool, and that
        // must clear these listeners.
        first.AddListener<SoundTrack>(SoundTrack.COMPLETE, _ => heard.Add("stranger"));
        first.AddListener<SoundTrack>(SoundTrack.STOP, _ => heard.Add("stranger stop"));
        audio.Music.StopBgm("first");

        var second = audio.Music.PlayBgm(AudioFixture.Clip("b", 0.05f), 1f, false, "second");
        // The test only means something if the pool hands out the same track again, so the reuse
        // is checked first.
        Assert.Same(first, second);
        second.AddListener<SoundTrack>(SoundTrack.COMPLETE, _ => heard.Add("owner"));
        // Twenty frames outlast the 0.05 second clip, so COMPLETE is raised. The Stop after it
        // gives a leftover STOP listener its chance to be heard.
        host.RunFrames(20);
        second.Stop();

        Assert.Equal(new[] { "owner" }, heard);
    }

    [Fact]
    public void Ids_play_at_their_factors_and_bad_ids_are_reported()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var audio = AudioFixture.Start();
        Visitor.UserData.SoundVolume = 0.5f;

        var first = audio.Sound.Play("Click", true, "Click");
        var again = audio.Sound.Play("Click", true, "Click");
        // Playing again under the same name gives back the running track, while the unnamed plays
        // below each get their own.
        Assert.Same(first, again);
        Assert.Contains("Click", first!.AudioSource!.clip!.name);
        // The user's volume of 0.5 comes through unchanged, so the factors for "Click" multiply to
        // 1.
        Assert.Equal(0.5f, first.AudioSource.volume, 3);
        Assert.NotSame(audio.Sound.Play("Error", false, null), audio.Sound.Play("Error", false, null));

        // An empty or unknown id gives null and an error in the log, not an exception, so callers
        // must expect null.
        Assert.Null(audio.Sound.Play("", false, null));
        Assert.Null(audio.Sound.Play("Nope", false, null));
        Assert.True(host.Logs.Contains("播放音频id不能为空", LogLevel.Error));
        Assert.True(host.Logs.Contains("播放音频项未配置:Nope", LogLevel.Error));

        // Started without a track name, the piece becomes the default background track.
        var bgm = audio.Music.PlayBgm("MusicLoop", false);
        Assert.True(bgm!.AudioSource!.loop);
        Assert.Same(bgm, audio.Music.DefaultBgmTrack);
    }

    /// <summary>
    /// Notes each requested path and returns null, so no audio file is needed and the code that
    /// asks for the clip has to accept null.
    /// </summary>
    private sealed class RecordingLoader : LoaderEngine
    {
        public readonly List<string> Paths = new();

        public override AudioClip? LoadAudio(string path)
        {
            Paths.Add(path);
            return null;
        }
    }

    [Fact]
    public void Duplicate_ids_keep_the_first_and_material_keys_ignore_order()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        // Set after GameContent.Use so that this root is the one in force and the settings file
        // written below is the one loaded.
        Resources.Root = host.DataDir;
        File.WriteAllText(Path.Combine(host.DataDir, "AudioSystemSetting.json"),
            "{\"kind\":\"asset\",\"type\":\"AudioSystemSetting\",\"fields\":{\"audioParams\":[" +
            "{\"audioId\":\"A\",\"audioPath\":\"first\"},{\"audioId\":\"A\",\"audioPath\":\"second\"}]," +
            "\"audioMaterials\":[{\"matchAudioId\":\"A\",\"materials\":[\"wood\",\"Stone\"]}]}}");
        var raw = new AudioRawGetter();
        raw.Init();
        Assert.Equal("first", raw.GetAudioParam("A")!.audioPath);
        // The repeated id is reported once and its second entry dropped, so "first" stays the
        // path.
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message == "Audio键值重复：A");
        Assert.Equal("A", raw.GetAudioIdByMaterials(new[] { "wood", "Stone" }));
        // The same two materials in reverse order, given as a list and not an array, find the same
        // id.
        Assert.Equal("A", raw.GetAudioIdByMaterials(new List<string> { "Stone", "wood" }));
    }

    [Fact]
    public void A_random_alternative_is_picked_uniformly_among_the_path_and_its_alternatives()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        Resources.Root = host.DataDir;
        File.WriteAllText(Path.Combine(host.DataDir, "AudioSystemSetting.json"),
            "{\"kind\":\"asset\",\"type\":\"AudioSystemSetting\",\"fields\":{\"audioParams\":[" +
            "{\"audioId\":\"R\",\"audioPath\":\"a\",\"randomAudios\":[\"b\",\"c\"]}]}}");
        var loader = new RecordingLoader();
        Visitor.Loader = loader;
        var raw = new AudioRawGetter();
        raw.Init();
        // Three candidates over 600 draws give about 200 each, with a standard deviation near
        // 11.5. The range of 140 to 260 is about five deviations wide on each side, so chance
        // hardly ever fails it, while a path picked half the time, about 300, does.
        for (int i = 0; i < 600; i++) raw.GetClipByAudioId("R");
        foreach (var path in new[] { "Audios/a", "Audios/b", "Audios/c" })
            Assert.InRange(loader.Paths.FindAll(p => p == path).Count, 140, 260);
        // Each lookup loads exactly one clip, so the alternatives are not loaded along with the
        // chosen one.
        Assert.Equal(600, loader.Paths.Count);
    }

    [Fact]
    public void Start_up_stops_with_an_error_naming_the_missing_audio_settings()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        // Only the general settings are copied, so the audio settings are the file that start-up
        // cannot find.
        File.Copy(Path.Combine(GameContent.ResourcesDir, "KavoSetting.json"), Path.Combine(host.DataDir, "KavoSetting.json"));
        Resources.Root = host.DataDir;
        var root = new GameObject("root").AddComponent<FrameWork>();
        host.RunFrames(2);
        // The failure must stop start-up: the root stays uninitialized, no audio system is
        // published, and the log names the missing asset.
        Assert.False(root.IsInitialized);
        Assert.Null(Visitor.Audio);
        Assert.True(host.Logs.Contains("\"AudioSystemSetting\"", LogLevel.Error));
    }
}
