using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Hosts.Desktop;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kesto.MonoGame.Desktop;

/// <summary>
/// The game's MonoGame window: title, frame, place and size through MonoGame, full screen through the graphics device
/// manager, and what MonoGame lacks (minimise, usable bounds, display modes, the global mouse for drags) through SDL.
/// A drag runs as an early-stage frame system until the left button is released. The window's size is read back from
/// the window system after every change of mode or resolution, and the drawing surface takes the size the window
/// really has; a full screen the window system did not grant is given up, so the window reports itself windowed.
/// </summary>
internal sealed class SdlWindowSystem : IWindowSystem, IFrameSystem
{
    private const uint LeftButton = 1;

    /// <summary>How long a change of mode or size may take to show in the window before the window is taken as it is.</summary>
    private static readonly TimeSpan SettleTime = TimeSpan.FromMilliseconds(400);

    private readonly Game _game;
    private readonly GraphicsDeviceManager _graphics;
    private bool _sdlMissing;
    private bool _dragging;
    private int _dragMouseX, _dragMouseY;
    private Point _dragStart;
    private (int Width, int Height) _windowedSize;

    public SdlWindowSystem(Game game, GraphicsDeviceManager graphics)
    {
        _game = game;
        _graphics = graphics;
    }

    public string title
    {
        get => _game.Window.Title;
        set => _game.Window.Title = value ?? string.Empty;
    }

    public bool borderless
    {
        get => _game.Window.IsBorderless;
        set => _game.Window.IsBorderless = value;
    }

    public WindowRect windowRect
    {
        get
        {
            var p = _game.Window.Position;
            var (width, height) = RealClientSize();
            return new WindowRect(p.X, p.Y, width, height);
        }
    }

    public void SetWindowRect(WindowRect rect)
    {
        Resize(Math.Max(1, rect.width), Math.Max(1, rect.height));
        _game.Window.Position = new Point(rect.x, rect.y);
    }

    public void Minimize() => CallSdl(() => Sdl.MinimizeWindow(_game.Window.Handle));

    public void Maximize()
    {
        CallSdl(() => Sdl.RestoreWindow(_game.Window.Handle));
        SetWindowRect(usableBounds);
    }

    public void BeginDrag()
    {
        if (_dragging) return;
        int x = 0, y = 0;
        bool ok = CallSdl(() => Sdl.GetGlobalMouseState(out x, out y));
        if (!ok) return;
        _dragMouseX = x;
        _dragMouseY = y;
        _dragStart = _game.Window.Position;
        _dragging = true;
        if (!Engine.HasSystem(FrameSlot.EarlyUpdate, this)) Engine.AddSystem(FrameSlot.EarlyUpdate, this, 10);
    }

    /// <summary>While dragging: the window keeps the offset it had from the mouse; releasing the left button ends the drag.</summary>
    public void Run()
    {
        if (!_dragging) return;
        uint buttons;
        int x, y;
        try
        {
            buttons = Sdl.GetGlobalMouseState(out x, out y);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _dragging = false;
            return;
        }
        if ((buttons & LeftButton) == 0)
        {
            _dragging = false;
            return;
        }
        var target = new Point(_dragStart.X + x - _dragMouseX, _dragStart.Y + y - _dragMouseY);
        if (target != _game.Window.Position) _game.Window.Position = target;
    }

    public Resolution currentResolution
    {
        get
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            int rate = 60;
            Sdl.DisplayMode m = default;
            if (CallSdl(() => Sdl.GetCurrentDisplayMode(Display(), out m)) && m.W > 0)
                return new Resolution(m.W, m.H, m.RefreshRate > 0 ? m.RefreshRate : rate);
            return new Resolution(mode.Width, mode.Height, rate);
        }
    }

    public WindowRect usableBounds
    {
        get
        {
            Sdl.Rect r = default;
            int result = -1;
            if (CallSdl(() => result = Sdl.GetDisplayUsableBounds(Display(), out r)) && result == 0 && r.W > 0 && r.H > 0)
                return new WindowRect(r.X, r.Y, r.W, r.H);
            var d = currentResolution;
            return new WindowRect(0, 0, d.width, d.height);
        }
    }

    public Resolution[] resolutions
    {
        get
        {
            var list = new List<Resolution>();
            int display = Display();
            int count = 0;
            if (CallSdl(() => count = Sdl.GetNumDisplayModes(display)))
            {
                for (int i = 0; i < count; i++)
                {
                    Sdl.DisplayMode m = default;
                    int index = i;
                    if (CallSdl(() => Sdl.GetDisplayMode(display, index, out m)) && m.W > 0) Add(list, new Resolution(m.W, m.H, m.RefreshRate));
                }
            }
            if (list.Count == 0)
                foreach (var mode in GraphicsAdapter.DefaultAdapter.SupportedDisplayModes) Add(list, new Resolution(mode.Width, mode.Height, 60));
            list.Sort(static (a, b) => a.width != b.width ? a.width.CompareTo(b.width) : a.height != b.height ? a.height.CompareTo(b.height) : a.refreshRate.CompareTo(b.refreshRate));
            return list.ToArray();
        }
    }

    /// <summary>Full screen as granted; leaving it gives the window back the size it had before.</summary>
    public bool fullScreen
    {
        get => _graphics.IsFullScreen;
        set
        {
            if (value == _graphics.IsFullScreen) return;
            if (value)
            {
                _windowedSize = RealClientSize();
                SetResolution(_windowedSize.Width, _windowedSize.Height, FullScreenMode.FullScreenWindow);
                return;
            }
            var size = _windowedSize.Width > 0 ? _windowedSize : RealClientSize();
            SetResolution(size.Width, size.Height, FullScreenMode.Windowed);
        }
    }

    public FullScreenMode fullScreenMode => !_graphics.IsFullScreen ? FullScreenMode.Windowed
        : _graphics.HardwareModeSwitch ? FullScreenMode.ExclusiveFullScreen : FullScreenMode.FullScreenWindow;

    public void SetResolution(int width, int height, FullScreenMode mode)
    {
        bool full = mode is FullScreenMode.ExclusiveFullScreen or FullScreenMode.FullScreenWindow;
        _graphics.HardwareModeSwitch = mode == FullScreenMode.ExclusiveFullScreen;
        _graphics.IsFullScreen = full;
        Resize(Math.Max(1, width), Math.Max(1, height));
        if (mode == FullScreenMode.MaximizedWindow) Maximize();
        Settle(full, Math.Max(1, width), Math.Max(1, height), mode == FullScreenMode.MaximizedWindow);
    }

    /// <summary>
    /// Waits (briefly) for the window to show the change, then makes the drawing surface the window's real size. Full
    /// screen has taken when the window covers the display; otherwise it is given up and the window stays windowed at
    /// the size it kept. A windowed size the window system changed or refused is taken as the window has it.
    /// </summary>
    private void Settle(bool full, int width, int height, bool maximized)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var size = RealClientSize();
        while (!Shows(full, width, height, maximized, size) && clock.Elapsed < SettleTime)
        {
            System.Threading.Thread.Sleep(10);
            size = RealClientSize();
        }
        if (full && !Shows(true, width, height, false, size))
        {
            Logging.Log.Warning("Window mode: full screen was not granted (the window stays windowed at "
                + size.Width.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x"
                + size.Height.ToString(System.Globalization.CultureInfo.InvariantCulture) + ").");
            _graphics.HardwareModeSwitch = false;
            _graphics.IsFullScreen = false;
            Resize(size.Width, size.Height);
            size = RealClientSize();
        }
        var pp = _game.GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth != size.Width || pp.BackBufferHeight != size.Height) Resize(size.Width, size.Height);
    }

    private bool Shows(bool full, int width, int height, bool maximized, (int Width, int Height) size)
    {
        if (full)
        {
            var display = currentResolution;
            return size.Width >= display.width && size.Height >= display.height;
        }
        if (maximized)
        {
            var usable = usableBounds;
            return size.Width == usable.width && size.Height == usable.height;
        }
        return size.Width == width && size.Height == height;
    }

    /// <summary>
    /// The client area as the window system has it: on X11 from the X server itself, elsewhere from SDL, and MonoGame's
    /// client bounds where neither answers.
    /// </summary>
    private (int Width, int Height) RealClientSize()
    {
        IntPtr handle = _game.Window.Handle;
        int width = 0, height = 0;
        if (CallSdl(() =>
            {
                Sdl.GetVersion(out var version);
                var info = new Sdl.WindowManagerInfo { Major = version.Major, Minor = version.Minor, Patch = version.Patch };
                if (Sdl.GetWindowWMInfo(handle, ref info) != 0 && info.Subsystem == Sdl.SubsystemX11 && info.X11Display != IntPtr.Zero
                    && X11.TryGetSize(info.X11Display, info.X11Window, out width, out height)) return;
                Sdl.GetWindowSize(handle, out width, out height);
            }) && width > 0 && height > 0)
            return (width, height);
        var b = _game.Window.ClientBounds;
        return (b.Width, b.Height);
    }

    private void Resize(int width, int height)
    {
        _graphics.PreferredBackBufferWidth = width;
        _graphics.PreferredBackBufferHeight = height;
        _graphics.ApplyChanges();
    }

    private int Display()
    {
        int index = 0;
        CallSdl(() => index = Sdl.GetWindowDisplayIndex(_game.Window.Handle));
        return index < 0 ? 0 : index;
    }

    private static void Add(List<Resolution> list, Resolution r)
    {
        if (!list.Contains(r)) list.Add(r);
    }

    private bool CallSdl(Action call)
    {
        if (_sdlMissing) return false;
        if (Sdl.Try(call)) return true;
        _sdlMissing = true;
        Logging.Log.Warning("SDL is out of reach; window operations beyond MonoGame's are skipped.");
        return false;
    }
}
