namespace Kesto.Hosts.Desktop;

/// <summary>
/// The game's own window on a desktop. Every member acts on the game's window (never on whichever window has the
/// focus), on the main thread, at once; operations a platform cannot do are ignored there and leave the state as it was.
/// Desktop coordinates: origin at the top-left corner of the primary display, y pointing down.
/// </summary>
public interface IWindowSystem
{
    string title { get; set; }

    /// <summary>Without title bar and frame.</summary>
    bool borderless { get; set; }

    WindowRect windowRect { get; }

    /// <summary>Places the window's top-left corner and sizes its client area (at least 1×1).</summary>
    void SetWindowRect(WindowRect rect);

    void Minimize();

    /// <summary>Fills the display's usable area: the display less its task bars and panels.</summary>
    void Maximize();

    /// <summary>The window follows the mouse from now until the left button is released, as if its title bar were dragged.</summary>
    void BeginDrag();

    /// <summary>The display's own mode.</summary>
    Resolution currentResolution { get; }

    /// <summary>The display less its task bars and panels.</summary>
    WindowRect usableBounds { get; }

    /// <summary>The display's modes, smallest first.</summary>
    Resolution[] resolutions { get; }

    bool fullScreen { get; set; }

    FullScreenMode fullScreenMode { get; }

    /// <summary>Sizes the drawing surface; full screen in <paramref name="mode"/> unless it is <see cref="FullScreenMode.Windowed"/>.</summary>
    void SetResolution(int width, int height, FullScreenMode mode);
}
