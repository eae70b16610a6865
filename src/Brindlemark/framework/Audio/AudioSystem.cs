using System;

namespace KavoGame;

/// <summary>Sounds and music by audio id; it registers its frame handler with the per-frame driver when made.</summary>
public class AudioSystem : EventDispatcher
{
    private readonly Action _update;

    public AudioSystem()
    {
        _update = OnUpdate;
        Visitor.Driver?.AddFrameUpdate(_update);
    }

    private void OnUpdate()
    {
    }
}
