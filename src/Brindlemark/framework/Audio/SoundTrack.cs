namespace KavoGame;

/// <summary>One pooled audio source with its own volume, pause state and optional completion event.</summary>
public class SoundTrack : EventDispatcher
{
}
