using System;

namespace Kesto.Hosts.Desktop;

/// <summary>
/// A window that exists only as state: the default without a backend and in tests. Its display is
/// <see cref="Display"/> with a task bar of <see cref="TaskBarHeight"/> pixels at the bottom; a drag moves it by what
/// <see cref="DragBy"/> says the mouse did. Every operation is recorded in <see cref="LastCall"/>.
/// </summary>
public sealed class HeadlessWindowSystem : IWindowSystem
{
    private WindowRect _rect;
    private string? _title;
    private bool _fullScreen;
    private FullScreenMode _mode = FullScreenMode.Windowed;

    public HeadlessWindowSystem(int width = 1280, int height = 720, Resolution? display = null, int taskBarHeight = 40)
    {
        Display = display ?? new Resolution(1920, 1080, 60);
        TaskBarHeight = taskBarHeight;
        _rect = new WindowRect((Display.width - width) / 2, (Display.height - height) / 2, width, height);
    }

    public Resolution Display { get; }

    public int TaskBarHeight { get; }

    public bool Minimized { get; private set; }

    public bool Dragging { get; private set; }

    public string LastCall { get; private set; } = string.Empty;

    /// <summary>The title set last; until one is set, <see cref="Kesto.Core.Application.windowTitle"/>.</summary>
    public string title
    {
        get => _title ?? Kesto.Core.Application.windowTitle;
        set => _title = value;
    }

    public bool borderless { get; set; }

    public WindowRect windowRect => _rect;

    public Resolution currentResolution => Display;

    public WindowRect usableBounds => new(0, 0, Display.width, Math.Max(1, Display.height - TaskBarHeight));

    public Resolution[] resolutions => new[]
    {
        new Resolution(1280, 720, Display.refreshRate),
        new Resolution(1366, 768, Display.refreshRate),
        new Resolution(1600, 900, Display.refreshRate),
        Display,
    };

    public bool fullScreen
    {
        get => _fullScreen;
        set => SetResolution(_rect.width, _rect.height, value ? FullScreenMode.FullScreenWindow : FullScreenMode.Windowed);
    }

    public FullScreenMode fullScreenMode => _mode;

    public void SetWindowRect(WindowRect rect)
    {
        LastCall = "SetWindowRect";
        _rect = new WindowRect(rect.x, rect.y, Math.Max(1, rect.width), Math.Max(1, rect.height));
    }

    public void Minimize()
    {
        LastCall = "Minimize";
        Minimized = true;
    }

    public void Maximize()
    {
        LastCall = "Maximize";
        Minimized = false;
        _rect = usableBounds;
    }

    public void BeginDrag()
    {
        LastCall = "BeginDrag";
        Dragging = true;
    }

    /// <summary>What the mouse did during a drag: moved by (dx, dy), then released.</summary>
    public void DragBy(int dx, int dy)
    {
        if (!Dragging) return;
        _rect = _rect with { x = _rect.x + dx, y = _rect.y + dy };
        Dragging = false;
    }

    public void SetResolution(int width, int height, FullScreenMode mode)
    {
        LastCall = "SetResolution";
        _fullScreen = mode != FullScreenMode.Windowed;
        _mode = mode;
        // A full-screen window covers the display as it is; exclusive full screen switches the display to the size.
        if (mode == FullScreenMode.FullScreenWindow) _rect = new WindowRect(0, 0, Display.width, Display.height);
        else if (_fullScreen) _rect = new WindowRect(0, 0, Math.Max(1, width), Math.Max(1, height));
        else _rect = _rect with { width = Math.Max(1, width), height = Math.Max(1, height) };
    }
}
