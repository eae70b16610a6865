using Kesto.Audio;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// The pool of sound tracks, each over the audio source of its own copy of a hidden template object under the
/// pool's parent. A released track stops, is deactivated, forgets its last user and drops its clip; the clip's data
/// is unloaded only when no other audio source (of either pool or of a scene) still holds that clip.
/// </summary>
public class AudioSourcePool : TemplatePool<SoundTrack>
{
    private readonly Transform? _parent;
    private GameObject? _template;

    public AudioSourcePool(Transform? parent) => _parent = parent;

    public Transform? Parent => _parent;

    protected override bool IsUsable(SoundTrack? target) => target != null && !target.IsDestroy;

    protected override SoundTrack CreateInstance()
    {
        if (!KObject.Alive(_template)) _template = MakeTemplate();
        var copy = KavoTool.Instance(_template!, _parent);
        copy.name = "AudioTrack";
        var track = new SoundTrack(copy.GetComponent<AudioSource>());
        return track;
    }

    protected override void DestroyInstance(SoundTrack target)
    {
        CleanAudioSource(target);
        var source = target.AudioSource;
        target.Destroy();
        if (KObject.Alive(source)) KObject.Destroy(source!.gameObject);
    }

    protected override void OnObjectSpawned(SoundTrack target)
    {
        base.OnObjectSpawned(target);
        var source = target.AudioSource;
        if (!KObject.Alive(source)) return;
        source!.playOnAwake = false;
        source.gameObject.SetActive(true);
    }

    protected override void OnObjectDeSpawned(SoundTrack target)
    {
        base.OnObjectDeSpawned(target);
        target.ResetForReuse();
        var source = target.AudioSource;
        if (KObject.Alive(source))
        {
            source!.Stop();
            source.gameObject.SetActive(false);
        }
        CleanAudioSource(target);
    }

    private GameObject MakeTemplate()
    {
        var template = new GameObject("AudioTrackTemplate");
        if (_parent != null) template.transform.SetParent(_parent, false);
        var setting = AudioSystemSetting.Instance;
        if (setting == null || !setting.developmentMode) template.hideFlags = HideFlags.HideInHierarchy;
        var source = template.AddComponent<AudioSource>();
        source.playOnAwake = false;
        template.SetActive(false);
        return template;
    }

    /// <summary>Drops the track's clip, unloading its data unless another audio source still holds it.</summary>
    private static void CleanAudioSource(SoundTrack track)
    {
        var source = track.AudioSource;
        if (!KObject.Alive(source)) return;
        var clip = source!.clip;
        if (clip == null) return;
        source.clip = null;
        // The clip knows its holders, so a release costs the few sources that use it, never a search of the world.
        if (!clip.IsHeldByAnotherSource(source)) clip.UnloadAudioData();
    }
}
