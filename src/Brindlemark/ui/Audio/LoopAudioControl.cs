using Kesto.Audio;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Plays one audio id on its own audio source, started on activation (and paused at once when
/// <see cref="isEnablePause"/> is set). Clips come from the audio system's index; an empty or unknown id plays nothing.
/// </summary>
[ContentType]
public class LoopAudioControl : BaseObject
{
    public AudioSource? audioSource;
    [AudioId]
    public string audioId = string.Empty;
    public bool isEnablePause;

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        PlayAudio();
        if (isEnablePause) PauseAudio();
    }

    [Callable]
    public void PlayAudio()
    {
        if (string.IsNullOrEmpty(audioId) || !KObject.Alive(audioSource)) return;
        audioSource!.clip = Visitor.Audio?.RawGetter.GetClipByAudioId(audioId);
        if (!audioSource.isPlaying) audioSource.Play();
    }

    [Callable]
    public void PlayAudio(bool loop)
    {
        PlayAudio();
        if (KObject.Alive(audioSource)) audioSource!.loop = loop;
    }

    [Callable]
    public void PlayAudioOneShot()
    {
        if (string.IsNullOrEmpty(audioId) || !KObject.Alive(audioSource)) return;
        var clip = Visitor.Audio?.RawGetter.GetClipByAudioId(audioId);
        if (clip != null) audioSource!.PlayOneShot(clip);
    }

    [Callable]
    public void PauseAudio()
    {
        if (HasClip()) audioSource!.Pause();
    }

    [Callable]
    public void UnPauseAudio()
    {
        if (HasClip()) audioSource!.UnPause();
    }

    [Callable]
    public void StopAudio()
    {
        if (HasClip()) audioSource!.Stop();
    }

    [Callable]
    public void ReplayAudio()
    {
        if (KObject.Alive(audioSource) && audioSource!.isPlaying) audioSource.Stop();
        PlayAudio();
    }

    /// <summary>Moves the play position to a random sample of the clip; the end itself is no position to play from.</summary>
    [Callable]
    public void PlayFromRandomTime()
    {
        if (!HasClip()) return;
        audioSource!.timeSamples = Rng.Range(0, audioSource.clip!.samples);
    }

    private bool HasClip() => KObject.Alive(audioSource) && audioSource!.clip != null;
}
