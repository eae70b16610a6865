namespace Kesto.Rendering;

/// <summary>The backend's read of the frame it has drawn (before it is shown). Called on the game thread after rendering.</summary>
public interface IScreenReader
{
    /// <summary>The drawn pixels as a new RGB24 texture of the screen's size, rows bottom to top.</summary>
    Texture2D ReadScreen();
}
