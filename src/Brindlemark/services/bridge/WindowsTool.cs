using System;
using Kesto.Core;
using Kesto.Hosts.Desktop;

namespace KavoGame;

/// <summary>
/// Control of the game's own desktop window: minimise, fill the screen above the task bar, the window without title
/// bar, drag by any point, clear the title, read the rectangle. The style words keep the desktop window system's
/// values; the engine's window applies a style without the full caption as borderless, otherwise framed.
/// </summary>
public class WindowsTool
{
    public const int SWP_SHOWWINDOW = 0x40;
    public const int GWL_STYLE = -16;
    public const int SW_SHOWMINIMIZED = 2;
    public const int SW_SHOWMAXIMIZED = 3;
    public const int WS_CAPTION = 0xC00000;
    public const int WS_THICKFRAME = 0x40000;
    public const int WS_SYSMENU = 0x80000;
    public const int WS_POPUP = 0x800000;

    /// <summary>The style word of a framed window.</summary>
    public const int FramedStyle = WS_CAPTION | WS_THICKFRAME | WS_SYSMENU;

    /// <summary>A rectangle of the window system: left, top, right, bottom.</summary>
    public struct RECT
    {
        public int Left;
        public int Top;
        public int Right;
        public int Bottom;
    }

    private static IWindowSystem Window => DesktopWindow.Current;

    /// <summary>The style word last written ("GetWindowLong" of <see cref="GWL_STYLE"/>).</summary>
    public int Style { get; private set; } = FramedStyle;

    public void SetMinWindows() => Window.Minimize();

    /// <summary>At 0, 0 with the screen's width and its height less the task bar's.</summary>
    public void SetMaxWindows()
    {
        var screen = Window.currentResolution;
        Window.SetWindowRect(new WindowRect(0, 0, screen.width, screen.height - GetTaskBarHeight()));
    }

    public int GetTaskBarHeight()
    {
        var r = TaskBarRect();
        return r.Bottom - r.Top;
    }

    private static RECT TaskBarRect()
    {
        var screen = Window.currentResolution;
        var usable = Window.usableBounds;
        return new RECT { Left = 0, Top = usable.y + usable.height, Right = screen.width, Bottom = Math.Max(usable.y + usable.height, screen.height) };
    }

    /// <summary>
    /// With drag and max: style <see cref="WS_POPUP"/>, then full above the task bar. With drag only: the current style
    /// without the caption and with the sizing frame, placed at the rect. Without drag: style <see cref="WS_POPUP"/>,
    /// then full or at the rect. The rect's numbers are truncated toward zero.
    /// </summary>
    public void SetNoFrameWindow(Rect rect, bool isMax, bool isDrag)
    {
        if (isDrag && !isMax) SetStyle((Style & ~WS_CAPTION) | WS_THICKFRAME);
        else SetStyle(WS_POPUP);
        if (isMax) SetMaxWindows();
        else Window.SetWindowRect(new WindowRect((int)rect.x, (int)rect.y, (int)rect.width, (int)rect.height));
    }

    private void SetStyle(int style)
    {
        Style = style;
        Window.borderless = (style & WS_CAPTION) != WS_CAPTION;
    }

    /// <summary>The window follows the mouse until the left button is released, as if its title bar were dragged.</summary>
    public void DragWindow(IntPtr window) => Window.BeginDrag();

    public void ChangeTitleText() => Window.title = string.Empty;

    /// <summary>The window's rectangle: x, y and the absolute width and height.</summary>
    public Rect GetWindowInfo()
    {
        var w = Window.windowRect;
        var r = new RECT { Left = w.x, Top = w.y, Right = w.x + w.width, Bottom = w.y + w.height };
        return new Rect(r.Left, r.Top, Math.Abs(r.Right - r.Left), Math.Abs(r.Top - r.Bottom));
    }
}
