using System;

namespace KavoGame;

/// <summary>Sounds and music by audio id; it registers its frame handler with the per-frame driver when made.</summary>
public class AudioSystem : EventDispatcher
{
    private readonly Action _update;
    private readonly SoundManager _soundManager = new();

    /// <summary>The sound-effect manager.</summary>
    public SoundManager Sound => _soundManager;

    public AudioSystem()
    {
        _update = OnUpdate;
        Visitor.Driver?.AddFrameUpdate(_update);
    }

    private void OnUpdate()
    {
    }
}
