using System;
using Kesto.Core;
using Kesto.Rendering;

namespace Kesto.Hosts.Desktop;

/// <summary>
/// The window services of the running build: the backend installs its window at start-up, headless runs keep a
/// <see cref="HeadlessWindowSystem"/> (also after an engine reset). The helpers take the fractional rectangles game
/// code works in and truncate them toward zero to whole pixels.
/// </summary>
public static class DesktopWindow
{
    private static IWindowSystem _current = new HeadlessWindowSystem();

    static DesktopWindow() => Engine.AddResetHandler(static () => _current = new HeadlessWindowSystem());

    public static IWindowSystem Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A desktop reports the common 96 dots per inch.</summary>
    public const float dpi = 96f;

    /// <summary>A desktop never turns.</summary>
    public static ScreenOrientation orientation => ScreenOrientation.Portrait;

    /// <summary>Places and sizes the window from a fractional rectangle, each value truncated toward zero.</summary>
    public static void SetWindowRect(float x, float y, float width, float height) =>
        _current.SetWindowRect(new WindowRect((int)x, (int)y, (int)width, (int)height));

    /// <summary>Borderless; then filling the usable area when <paramref name="maximize"/> is set, else placed at the rectangle.</summary>
    public static void SetBorderless(float x, float y, float width, float height, bool maximize)
    {
        _current.borderless = true;
        if (maximize) _current.Maximize();
        else SetWindowRect(x, y, width, height);
    }

    /// <summary>The usable height the task bars take from the display.</summary>
    public static int TaskBarHeight => Math.Max(0, _current.currentResolution.height - _current.usableBounds.height);

    /// <summary>
    /// Exclusive full screen when <paramref name="fullScreen"/> is set, else windowed; then the screen takes the size
    /// the window really has (<see cref="FollowWindow"/>).
    /// </summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        _current.SetResolution(width, height, fullScreen ? FullScreenMode.ExclusiveFullScreen : FullScreenMode.Windowed);
        FollowWindow();
    }

    /// <summary>Full screen on or off, then the screen takes the size the window really has (<see cref="FollowWindow"/>).</summary>
    public static void SetFullScreen(bool fullScreen)
    {
        _current.fullScreen = fullScreen;
        FollowWindow();
    }

    /// <summary>
    /// The screen (and so every canvas and camera) takes the window's client size as the window system reports it
    /// after a change: the size it granted, which is the old one where it refused or ignored the change.
    /// </summary>
    public static void FollowWindow()
    {
        var r = _current.windowRect;
        Screen.SetSize(r.width, r.height);
    }
}
