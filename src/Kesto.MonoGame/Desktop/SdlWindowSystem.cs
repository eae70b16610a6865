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
/// A drag runs as an early-stage frame system until the left button is released.
/// </summary>
internal sealed class SdlWindowSystem : IWindowSystem, IFrameSystem
{
    private const uint LeftButton = 1;

    private readonly Game _game;
    private readonly GraphicsDeviceManager _graphics;
    private bool _sdlMissing;
    private bool _dragging;
    private int _dragMouseX, _dragMouseY;
    private Point _dragStart;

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
            var b = _game.Window.ClientBounds;
            return new WindowRect(p.X, p.Y, b.Width, b.Height);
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

    public bool fullScreen
    {
        get => _graphics.IsFullScreen;
        set
        {
            if (value == _graphics.IsFullScreen) return;
            var b = _game.Window.ClientBounds;
            SetResolution(b.Width, b.Height, value ? FullScreenMode.FullScreenWindow : FullScreenMode.Windowed);
        }
    }

    public FullScreenMode fullScreenMode => !_graphics.IsFullScreen ? FullScreenMode.Windowed
        : _graphics.HardwareModeSwitch ? FullScreenMode.ExclusiveFullScreen : FullScreenMode.FullScreenWindow;

    public void SetResolution(int width, int height, FullScreenMode mode)
    {
        _graphics.HardwareModeSwitch = mode == FullScreenMode.ExclusiveFullScreen;
        _graphics.IsFullScreen = mode is FullScreenMode.ExclusiveFullScreen or FullScreenMode.FullScreenWindow;
        Resize(Math.Max(1, width), Math.Max(1, height));
        if (mode == FullScreenMode.MaximizedWindow) Maximize();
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
