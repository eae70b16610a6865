/*
 * Checks background music: cross fades between two pieces, volume limits, and music started from a
 * real button click. The first test samples track volumes while it advances host time by hand. The
 * second builds a small canvas, clicks it through the event system and reads the calls recorded by
 * the silent audio backend. The expected volumes combine the user's music volume with the track's
 * own factor.
 */
using System.Numerics;
using KavoGame;
using Kesto.Audio;
using Kesto.Core;
using Kesto.Input;
using Kesto.Rendering;
using Kesto.UI;
using Kesto.UI.Controls;
using Xunit;

namespace Brindlemark.Tests.framework.Audio;

[Collection("Engine")]
public class MusicTests
{
    [Fact]
    public void A_cross_fade_sounds_both_pieces_and_leaves_only_the_new_one_named()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var audio = AudioFixture.Start();
        Visitor.UserData.MusicVolume = 0.5f;
        var music = audio.Music;
        var old = music.PlayBgm(AudioFixture.Clip("old", 5f), 1f, true, null);
        host.Step();

        music.FadeChangeBgm(AudioFixture.Clip("new", 5f), 1f, 1f, true);
        // The new piece becomes the default track as soon as the fade starts, while the old one is
        // still sounding without that role.
        var fresh = music.DefaultBgmTrack;
        Assert.NotSame(old, fresh);
        var samples = new (float old, float fresh)[3];
        for (int i = 0; i < 3; i++)
        {
            host.Advance(0.25f);
            samples[i] = (old.AudioSource!.volume, fresh.AudioSource!.volume);
        }
        Assert.True(samples[0].old > samples[1].old && samples[1].old > samples[2].old);
        Assert.True(samples[0].fresh < samples[1].fresh && samples[1].fresh < samples[2].fresh);
        // Halfway through, the two volumes add up to roughly the music volume of 0.5, for example
        // 0.25 + 0.25, so the change has neither a gap nor a bump in loudness.
        Assert.InRange(samples[1].old + samples[1].fresh, 0.4f, 0.6f);
        Assert.Equal(2, music.AudioPool.ActiveCount);

        // Runs past the end of the fade. The old track must then be released, leaving one active
        // track at the full 0.5.
        host.Advance(1f);
        Assert.Equal(1, music.AudioPool.ActiveCount);
        Assert.Same(fresh, music.DefaultBgmTrack);
        Assert.Equal(0.5f, fresh.AudioSource!.volume, 3);

        // While the current piece is paused, a fade change starts nothing: the default track stays
        // the same and no second one becomes active.
        fresh.Pause();
        music.FadeChangeBgm(AudioFixture.Clip("third", 5f), 1f, 1f, true);
        Assert.Same(fresh, music.DefaultBgmTrack);
        Assert.Equal(1, music.AudioPool.ActiveCount);

        // The target of 2 is limited to 1, so once the user's volume changes to 0.8 the source
        // plays at 0.8 and not at 1.6. The change also reaches a track that is already playing or
        // paused.
        music.FadeBgmVolumeTo(2f, 0.1f);
        host.Advance(0.5f);
        Visitor.UserData.MusicVolume = 0.8f;
        host.Advance(0.5f);
        Assert.Equal(0.8f, fresh.AudioSource.volume, 3);
    }

    [Fact]
    public void A_button_plays_the_click_and_starts_the_music_loop_which_fades_in()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var audio = AudioFixture.Start();
        Screen.SetSize(200, 100);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var buttonObject = new GameObject("Play");
        var rect = buttonObject.AddComponent<RectTransform>();
        rect.SetParent(canvasObject.transform, false);
        // Anchors and pivot at zero put the button in the canvas's lower left corner, where its 80
        // by 40 area lies inside the 200 by 100 screen and can be hit.
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.sizeDelta = new Vector2(80, 40);
        // The raycaster hits graphics, so without the image the click would find no target.
        buttonObject.AddComponent<Image>();
        var button = buttonObject.AddComponent<Button>();
        button.onClick.AddListener(() =>
        {
            audio.Sound.Play("Click", false, null);
            audio.Music.FadeChangeBgm("MusicLoop", 1f, true);
        });
        host.Step();
        var backend = Assert.IsType<SilentAudioBackend>(AudioEngine.Backend);
        // Clears the calls made during set-up, so the starts found below come from the click.
        backend.ClearCalls();

        host.Click(buttonObject);
        host.Step();

        // Matches part of the clip name, so the check still holds if the name also carries a path.
        bool Started(string name)
        {
            foreach (var call in backend.Calls)
                if (call.Kind == AudioCallKind.Start && call.Clip.name.Contains(name)) return true;
            return false;
        }
        Assert.True(Started("Click"));
        Assert.True(Started("MusicLoop"));
        var bgm = audio.Music.DefaultBgmTrack;
        float early = bgm.AudioSource!.volume;
        // Outlasts the one second fade, so the volume has risen from the early sample to its final
        // 0.6 * 0.8 = 0.48.
        host.Advance(1.2f);
        Assert.True(early < bgm.AudioSource.volume);
        Assert.Equal(0.6f * 0.8f, bgm.AudioSource.volume, 3);
        Assert.True(bgm.IsPlaying);
    }
}
