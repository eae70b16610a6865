using System;
using System.Threading;
using System.Threading.Tasks;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tasks;

namespace K_Puzzle;

/// <summary>
/// Plays a sound or ambience after <see cref="delay"/> seconds and returns at once. Each run keeps its own track and
/// fades it out and stops it when the task's owner is destroyed (the level is left); a level left during the delay
/// plays nothing. With <see cref="useTrack"/> the sound plays on a track named after its id, and a copy still
/// playing there is not started again.
/// </summary>
[ContentType]
[Serializable]
public class PlayAudio : TreeAction
{
    public enum PlayAudioSetting
    {
        BGS = 0,
        SE = 1,
        Custom = 2,
    }

    [AudioId]
    public string audioId = string.Empty;
    public float delay;
    public PlayAudioSetting setting;
    public bool loop;
    public float fadeIn;
    public float fadeOut = 0.2f;
    public bool useTrack;

    [NonSerialized]
    private SoundTrack? _track;

    /// <summary>The track of the newest run that still plays, if any.</summary>
    public SoundTrack? Track => _track;

    public bool GetLoop => setting switch
    {
        PlayAudioSetting.BGS => true,
        PlayAudioSetting.SE => false,
        _ => loop,
    };

    public float GetFadeIn => setting switch
    {
        PlayAudioSetting.BGS => GlobalGameSettingData.Instance?.PlayAudio_BGS.fadeIn ?? 0f,
        PlayAudioSetting.SE => GlobalGameSettingData.Instance?.PlayAudio_SE.fadeIn ?? 0f,
        _ => fadeIn,
    };

    public float GetFadeOut => setting switch
    {
        PlayAudioSetting.BGS => GlobalGameSettingData.Instance?.PlayAudio_BGS.fadeOut ?? 0f,
        PlayAudioSetting.SE => GlobalGameSettingData.Instance?.PlayAudio_SE.fadeOut ?? 0f,
        _ => fadeOut,
    };

    public bool isCustom => setting == PlayAudioSetting.Custom;

    public override TreeStatus OnUpdate()
    {
        if (!string.IsNullOrEmpty(audioId)) Play(gameObject).Forget();
        return TreeStatus.Success;
    }

    private async ValueTask Play(GameObject owner)
    {
        try
        {
            await FrameTask.Delay(delay, token: owner.destroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (!KObject.Alive(owner)) return;
        if (useTrack && SoundTracks.IsPlaying(audioId)) return;
        var track = Visitor.Audio?.Sound.Play(audioId, GetLoop, useTrack ? audioId : null);
        if (track == null) return;
        _track = track;
        track.FadeIn(GetFadeIn, null);
        await FrameTask.WaitUntilDestroyed(owner, CancellationToken.None);
        SoundTracks.FadeOutAndStop(track, GetFadeOut, true);
        if (_track == track) _track = null;
    }

    public string CheckNodeComment()
    {
        if (string.IsNullOrEmpty(audioId)) return "NoAudio";
        string text = audioId + "_" + setting;
        if (setting == PlayAudioSetting.Custom)
            text += (loop ? "_loop" : "_once") + "_" + fadeIn.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + fadeOut.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return text;
    }
}
