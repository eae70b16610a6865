/*
 * Checks AutoSkelEventSE, which plays a sound when a skeleton event carries the name of an audio
 * id. Make builds a speaker whose one-second looping animation raises three events, and Starts
 * counts the clips begun in the silent backend's call log. Both tests start the audio fixture
 * before building a speaker.
 */
using Brindlemark.Tests.framework.Audio;
using KavoGame;
using Kesto.Audio;
using Kesto.Core;
using Kesto.Skeletons;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.scene.Skeletons;

[Collection("Engine")]
public class EventSoundTests
{
    // Events named after the repository's audio ids ("Click", "MusicLoop") and one that is no id.
    private const string Json = """
    {
      "kind": "skeleton", "name": "Sfx",
      "bones": [ { "name": "root" } ],
      "events": [ { "name": "Click" }, { "name": "MusicLoop" }, { "name": "Nope" } ],
      "animations": [ { "name": "sfx", "duration": 1, "events": [
        { "time": 0.1, "name": "Click" }, { "time": 0.2, "name": "MusicLoop" }, { "time": 0.3, "name": "Nope" } ] } ]
    }
    """;

    /// <summary>
    /// Matches by part of the clip name and counts over the whole log, so the starts of earlier
    /// speakers in the same test are included.
    /// </summary>
    private static int Starts(string clipName)
    {
        int n = 0;
        foreach (var call in ((SilentAudioBackend)AudioEngine.Backend).Calls)
            if (call.Kind == AudioCallKind.Start && call.Clip.name.Contains(clipName)) n++;
        return n;
    }

    private static (SkeletonAnimation, AutoSkelEventSE) Make(params string[] ignore)
    {
        var go = new GameObject("Speaker");
        // Inactive while the data and both lists are filled in, so the components wake configured.
        // The animation is set afterwards, once its state exists.
        go.SetActive(false);
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.skeletonDataAsset = SkeletonDataAsset.FromJson("Skeletons/Sfx", Json);
        var se = go.AddComponent<AutoSkelEventSE>();
        se.useTrackList.Add("MusicLoop");
        se.ignoreList.AddRange(ignore);
        go.SetActive(true);
        sa.AnimationState!.SetAnimation(0, "sfx", true);
        return (sa, se);
    }

    [Fact]
    public void Configured_event_ids_sound_ignored_and_unknown_ones_do_not_and_a_track_still_playing_is_not_restarted()
    {
        using var host = TestHost.Start();
        AudioFixture.Start();
        Make("Click");
        // MusicLoop comes up at 0.2 and 1.2 seconds, yet its clip starts once because the track is
        // still playing at the second event.
        host.Advance(1.5f);
        Assert.Equal(0, Starts("Click"));
        Assert.Equal(1, Starts("GameSelectBGM"));

        var (_, plain) = Make();
        // Without an ignore list, Click sounds at 0.1 and 1.1 seconds; the wait ends just before
        // the third at 2.1.
        host.Advance(2.05f);
        Assert.Equal(2, Starts("Click"));
        Assert.Equal(2, plain.tracks.Count);
    }

    [Fact]
    public void Deactivation_fades_its_sounds_out_and_quitting_stops_them_at_once()
    {
        using var host = TestHost.Start();
        AudioFixture.Start();
        Visitor.IsReady = true;
        GlobalGameSettingData.Instance!.PlayAudio_SE.fadeOut = 0.5f;
        var (sa, se) = Make();
        // Past MusicLoop at 0.2 and before the next event at 0.3, so the last track is the music.
        host.Advance(0.25f);
        var track = se.tracks[^1];
        Assert.True(track.IsPlaying);
        sa.gameObject.SetActive(false);
        // The list is emptied at once while the sound still fades, which is why the test holds its
        // own reference to the track.
        Assert.Empty(se.tracks);
        Assert.True(track.IsPlaying);
        // Longer than the half-second fade, so the track has stopped by then.
        host.Advance(0.7f);
        Assert.False(track.IsPlaying);

        sa.gameObject.SetActive(true);
        // Starts the animation from zero again, so its events come up a second time.
        sa.AnimationState!.SetAnimation(0, "sfx", true);
        host.Advance(0.25f);
        var last = se.tracks[^1];
        Assert.True(last.IsPlaying);
        // No time passes between quitting and the check, so a fade would still be playing here.
        host.Quit();
        Assert.False(last.IsPlaying);
        Visitor.IsReady = false;
    }
}
