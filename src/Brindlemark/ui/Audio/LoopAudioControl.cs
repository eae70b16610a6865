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

    private bool _startPending;

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        // Activation runs an object's components in attach order: a source attached after this one is not enabled
        // yet, so the start waits for the next update instead of being refused.
        if (KObject.Alive(audioSource) && !audioSource!.isActiveAndEnabled)
        {
            _startPending = true;
            return;
        }
        StartOnActivation();
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        _startPending = false;
    }

    protected override void Update()
    {
        if (!_startPending) return;
        _startPending = false;
        StartOnActivation();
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

    private void StartOnActivation()
    {
        PlayAudio();
        if (isEnablePause) PauseAudio();
    }

    private bool HasClip() => KObject.Alive(audioSource) && audioSource!.clip != null;
}
