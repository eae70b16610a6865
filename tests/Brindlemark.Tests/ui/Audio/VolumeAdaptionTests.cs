/*
 * Checks that the music and sound variants of VolumeAdaption set a source's volume to the user's
 * volume times their own ratio. The source is muted on activation and opened by the first step;
 * from then on a changed setting reaches it without another step, as long as the object is active.
 */
using Brindlemark.Tests.framework;
using KavoGame;
using Kesto.Audio;
using Kesto.Core;
using Xunit;

namespace Brindlemark.Tests.ui.Audio;

[Collection("Engine")]
public class VolumeAdaptionTests
{
    private static (AudioSource source, VolumeAdaption adaption) Make(bool music, float ratio)
    {
        var go = new GameObject("Source");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        // Both variants are tested through the base type, so one theory covers the two with the
        // same expectations.
        VolumeAdaption adaption = music ? go.AddComponent<MusicVolumeAdaption>() : go.AddComponent<SoundVolumeAdaption>();
        adaption.ratio = ratio;
        go.SetActive(true);
        return (source, adaption);
    }

    private static void SetVolume(bool music, float volume)
    {
        if (music) Visitor.UserData.MusicVolume = volume;
        else Visitor.UserData.SoundVolume = volume;
    }

    [Theory]
    [InlineData(true, 0.5f, 0.6f, 0.8f)]
    [InlineData(false, 0.5f, 0.6f, 0.8f)]
    [InlineData(true, 1f, 1f, 0f)]
    [InlineData(false, 2f, 0.25f, 0.4f)]
    public void The_source_is_muted_until_start_then_follows_its_volume_while_active(bool music, float ratio, float first, float second)
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        SetVolume(music, first);
        // The other channel gets a different value, so a component listening to the wrong setting
        // would fail: 0.33 x 0.5 = 0.165 instead of 0.6 x 0.5 = 0.3.
        SetVolume(!music, 0.33f);
        var (source, adaption) = Make(music, ratio);
        Assert.True(source.mute);

        host.Step();
        Assert.False(source.mute);
        Assert.Equal(first * ratio, source.volume, 5);
        Assert.Equal(first * ratio, adaption.RealVolume, 5);

        SetVolume(music, second);
        Assert.Equal(second * ratio, source.volume, 5);

        SetVolume(!music, 0.9f);
        Assert.Equal(second * ratio, source.volume, 5);

        adaption.gameObject.SetActive(false);
        // Changes made while inactive are not followed, but activating again must pick up the
        // current value at once.
        SetVolume(music, first);
        Assert.Equal(second * ratio, source.volume, 5);
        adaption.gameObject.SetActive(true);
        Assert.Equal(first * ratio, source.volume, 5);
    }
}
