namespace Kesto.Hosts.Desktop;

/// <summary>How the window fills the display.</summary>
public enum FullScreenMode
{
    /// <summary>The display switches to the asked resolution.</summary>
    ExclusiveFullScreen,

    /// <summary>A borderless window as large as the display, at the display's own resolution.</summary>
    FullScreenWindow,

    MaximizedWindow,

    Windowed,
}
