using Kesto.Audio;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Keeps the audio source of its object at <see cref="Volume"/> x <see cref="ratio"/>. The source is muted from
/// creation until the component first starts; afterwards the volume is applied at every activation and, through
/// <see cref="AddListener"/>, at every change while active. The base listens to nothing and gives volume 1.
/// </summary>
[ContentType]
public class VolumeAdaption : BaseObject
{
    public AudioSource? music;
    public float ratio = 1f;

    public virtual float Volume => 1f;

    public float RealVolume => Volume * ratio;

    public virtual void AddListener()
    {
    }

    public virtual void RemoveListener()
    {
    }

    [Callable]
    public void UpdateVolume()
    {
        if (!IsStarted || !KObject.Alive(music)) return;
        music!.mute = false;
        music.volume = RealVolume;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        music = GetComponent<AudioSource>();
        if (KObject.Alive(music)) music!.mute = true;
    }

    protected override void OnStart()
    {
        base.OnStart();
        UpdateVolume();
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        AddListener();
        UpdateVolume();
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        RemoveListener();
    }
}
