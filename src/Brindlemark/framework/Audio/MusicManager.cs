/*
 * Plays music on tracks keyed by name in the pool inherited from SoundManager, with a null or
 * empty name falling back to the default. Lookups go through GetTrack, which spawns by name, so
 * even a pause goes through the pool's spawn. Playing by id uses the base Play and its settings
 * lookup, while playing a clip drives the track directly.
 */
using Kesto.Audio;

namespace KavoGame;

/// <summary>
/// Plays background music on the named track "DefaultTrackName" (the name used when none is given), always looping
/// when played by id, and cross-fades between pieces.
/// </summary>
public class MusicManager : SoundManager
{
    public static readonly string DefaultTrackName = "DefaultTrackName";

    public MusicManager(AudioSourcePool audioPool, int poolCount)
        : base(audioPool, poolCount)
    {
    }

    public SoundTrack DefaultBgmTrack => GetTrack(DefaultTrackName);

    public SoundTrack? PlayBgm(string? audioId, bool isLoop) => Play(audioId, true, DefaultTrackName);

    public SoundTrack PlayBgm(AudioClip? clip, float volume, bool isLoop, string? trackName)
    {
        var track = GetTrack(Name(trackName));
        track.Play(clip, volume, isLoop, 1f, true);
        return track;
    }

    public bool StopBgm(string? trackName) => ClearTrack(Name(trackName));

    public void PauseBgm(string? trackName) => GetTrack(Name(trackName)).Pause();

    public void UnPauseBgm(string? trackName) => GetTrack(Name(trackName)).UnPause();

    public void FadeChangeBgm(AudioClip? clip, float duration, float volume, bool isLoop) =>
        FadeChangeBgm(DefaultTrackName, clip, duration, volume, isLoop);

    public void FadeChangeBgm(string? trackName, AudioClip? clip, float duration, float volume, bool isLoop)
    {
        string name = Name(trackName);
        var old = GetTrack(name);
        if (old.IsPlaying)
        {
            // Unbinds the name before the second GetTrack, so the new piece gets another track
            // while the old one fades out and is then released. A paused or silent track skips
            // this and is reused.
            _audioPool.CleanKeyObject(name);
            old.FadeOut(duration, () => ReleaseTrack(old));
        }
        var track = GetTrack(name);
        track.Play(clip, volume, isLoop, 1f, false);
        // FadeIn takes the source's present volume as its target, so Play must set it first:
        // factor 0.5 and volume 0.8 fade from 0 to 0.4.
        track.FadeIn(duration, null);
    }

    public void FadeChangeBgm(string? audioId, float duration, bool isLoop)
    {
        var raw = Visitor.Audio?.RawGetter;
        var param = raw?.GetAudioParam(audioId);
        if (param == null) return;
        FadeChangeBgm(DefaultTrackName, raw!.GetClipByAudioId(audioId), duration, param.volumeFactor, isLoop);
    }

    public void FadeBgmVolumeTo(float duration, float volume) => DefaultBgmTrack.FadeTo(duration, volume, null);

    private static string Name(string? trackName) => string.IsNullOrEmpty(trackName) ? DefaultTrackName : trackName;
}
