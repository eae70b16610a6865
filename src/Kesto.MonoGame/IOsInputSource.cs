using System.Collections.Generic;

namespace Kesto.MonoGame;

/// <summary>The window system's pointer and key events, in the order they happened.</summary>
public interface IOsInputSource
{
    /// <summary>Moves every event that arrived since the last call into <paramref name="into"/>, oldest first.</summary>
    void Drain(List<OsInputEvent> into);
}
