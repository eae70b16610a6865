using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Input;
using Kesto.Logging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using KVector2 = System.Numerics.Vector2;

namespace Kesto.MonoGame;

/// <summary>
/// Runs first in the early stage of every frame (order 0): the one place input enters the engine. Pointer buttons,
/// motion, the wheel and keys come from the window system's events (<see cref="IOsInputSource"/>, SDL's queue on the
/// desktop), fed in the order they happened, each at its own position, so a press and release within one frame are a
/// click, two within one frame two clicks, and a drag arrives as the path it took. Where that queue cannot be read the
/// mouse and keys are sampled once a frame instead (logged once), the position read from the OS pointer itself while a
/// button is held. Touches and the window's typed characters are read as before; then the scripted events due this
/// frame are added (logged, and kept in <see cref="FrameEvents"/>). All of it goes to <see cref="InputFeed"/>, which
/// applies it later in the same stage. Window pixels (y down from the top) become screen pixels (y up from the bottom)
/// here and nowhere else: y = height − 1 − window y. Ctrl+V (or Shift+Insert) pastes the clipboard's text as typed
/// characters.
/// </summary>
public sealed class InputSampler : IFrameSystem
{
    private const int WheelStep = 120;

    private readonly IReadOnlyList<ScriptedInput> _script;
    private readonly List<ScriptedInput> _frameEvents = new();
    private readonly bool[] _keys = new bool[KeyMap.Pairs.Length];
    private readonly System.Text.StringBuilder _typed = new();
    private readonly Dictionary<int, int> _fingers = new();
    private readonly List<OsInputEvent> _drained = new();
    private IOsInputSource? _events;
    private Func<int>? _height;
    private GameWindow? _window;
    private MouseState _mouse;
    private int _mouseX;
    private int _mouseY;
    private bool _mouseSeen;
    private int _next;

    public InputSampler(InputScript? script) => _script = script?.Events ?? (IReadOnlyList<ScriptedInput>)Array.Empty<ScriptedInput>();

    /// <summary>A sampler without a window, fed by <paramref name="events"/> (tests use a fake one).</summary>
    public InputSampler(InputScript? script, IOsInputSource events, Func<int> height) : this(script)
    {
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _height = height ?? throw new ArgumentNullException(nameof(height));
        InputFeed.EnsureSystem();
    }

    /// <summary>The scripted events delivered this frame.</summary>
    public IReadOnlyList<ScriptedInput> FrameEvents => _frameEvents;

    public int Delivered => _next;

    public int Scripted => _script.Count;

    /// <summary>Starts reading the window's devices: its typed characters and its height for the flip.</summary>
    public void Attach(GameWindow window, Func<int> height)
    {
        _height = height;
        _window = window;
        window.TextInput += OnTextInput;
        _events ??= StartEvents();
        InputFeed.EnsureSystem();
    }

    private static IOsInputSource? StartEvents()
    {
        var queue = Desktop.SdlEventQueue.TryStart(out string reason);
        if (queue == null)
            Log.Warning("Input: the window system's event queue cannot be read (" + reason + "); the mouse and keys are sampled once a frame, so a press and release within one frame go unseen.");
        return queue;
    }

    public void Run()
    {
        _frameEvents.Clear();
        if (_height != null) SampleDevices();
        int frame = Time.frameCount;
        while (_next < _script.Count && _script[_next].Frame <= frame)
        {
            var e = _script[_next++];
            _frameEvents.Add(e);
            Log.Info("Input: " + e);
            Feed(e);
        }
    }

    private KVector2 Flip(int x, int y) => new(x, (_height?.Invoke() ?? 0) - 1 - y);

    private void Feed(in ScriptedInput e)
    {
        switch (e.Kind)
        {
            case ScriptedInputKind.KeyDown:
                InputFeed.KeyDown(KeyMap.FromName(e.Key));
                break;
            case ScriptedInputKind.KeyUp:
                InputFeed.KeyUp(KeyMap.FromName(e.Key));
                break;
            case ScriptedInputKind.PointerMove:
                InputFeed.MouseMove(Flip(e.X, e.Y));
                break;
            case ScriptedInputKind.PointerDown:
                InputFeed.MouseMove(Flip(e.X, e.Y));
                InputFeed.MouseDown(e.Button, Flip(e.X, e.Y));
                break;
            case ScriptedInputKind.PointerUp:
                InputFeed.MouseMove(Flip(e.X, e.Y));
                InputFeed.MouseUp(e.Button, Flip(e.X, e.Y));
                break;
            case ScriptedInputKind.PointerWheel:
                InputFeed.MouseMove(Flip(e.X, e.Y));
                InputFeed.MouseWheel(new KVector2(0, e.Button));
                break;
        }
    }

    private void SampleDevices()
    {
        if (_events != null) FeedEvents(_events);
        else
        {
            SampleMouse();
            SampleKeys();
        }
        if (_window != null) SampleTouches();
        if (_typed.Length > 0)
        {
            InputFeed.Text(_typed.ToString());
            _typed.Clear();
        }
    }

    /// <summary>
    /// The window system's events since the last frame, in the order they happened: a move to each event's position
    /// when it differs from the last one fed, then the press, release, wheel turn or key.
    /// </summary>
    private void FeedEvents(IOsInputSource source)
    {
        _drained.Clear();
        source.Drain(_drained);
        for (int i = 0; i < _drained.Count; i++)
        {
            var e = _drained[i];
            switch (e.Kind)
            {
                case OsInputKind.PointerMove:
                    MoveTo(e.X, e.Y);
                    break;
                case OsInputKind.PointerDown:
                    MoveTo(e.X, e.Y);
                    InputFeed.MouseDown(e.Button, Flip(e.X, e.Y));
                    break;
                case OsInputKind.PointerUp:
                    MoveTo(e.X, e.Y);
                    InputFeed.MouseUp(e.Button, Flip(e.X, e.Y));
                    break;
                case OsInputKind.Wheel:
                    InputFeed.MouseWheel(new KVector2(e.WheelX, e.WheelY));
                    break;
                case OsInputKind.KeyDown:
                    var code = KeyMap.ToCode(e.Key);
                    if (code != KeyCode.None) InputFeed.KeyDown(code);
                    if ((e.Key == Keys.V && e.Ctrl) || (e.Key == Keys.Insert && e.Shift)) _typed.Append(SdlClipboard.GetText());
                    break;
                case OsInputKind.KeyUp:
                    var up = KeyMap.ToCode(e.Key);
                    if (up != KeyCode.None) InputFeed.KeyUp(up);
                    break;
            }
        }
        _drained.Clear();
    }

    private void MoveTo(int x, int y)
    {
        if (_mouseSeen && x == _mouseX && y == _mouseY) return;
        _mouseSeen = true;
        (_mouseX, _mouseY) = (x, y);
        InputFeed.MouseMove(Flip(x, y));
    }

    private void SampleMouse()
    {
        var m = Mouse.GetState();
        int x = m.X, y = m.Y;
        if (Held(m) && _window != null && OsPointer.TryGetDesktop(out int gx, out int gy))
        {
            var client = _window.ClientBounds;
            x = gx - client.X;
            y = gy - client.Y;
        }
        if (!_mouseSeen)
        {
            _mouseSeen = true;
            _mouse = m;
            (_mouseX, _mouseY) = (x, y);
            return;
        }
        var p = Flip(x, y);
        if (x != _mouseX || y != _mouseY) InputFeed.MouseMove(p);
        (_mouseX, _mouseY) = (x, y);
        Button(m.LeftButton, _mouse.LeftButton, 0, p);
        Button(m.RightButton, _mouse.RightButton, 1, p);
        Button(m.MiddleButton, _mouse.MiddleButton, 2, p);
        int wheel = m.ScrollWheelValue - _mouse.ScrollWheelValue;
        int hwheel = m.HorizontalScrollWheelValue - _mouse.HorizontalScrollWheelValue;
        if (wheel != 0 || hwheel != 0) InputFeed.MouseWheel(new KVector2(hwheel / (float)WheelStep, wheel / (float)WheelStep));
        _mouse = m;
    }

    private static bool Held(in MouseState m) =>
        m.LeftButton == ButtonState.Pressed || m.RightButton == ButtonState.Pressed || m.MiddleButton == ButtonState.Pressed;

    private static void Button(ButtonState now, ButtonState before, int button, KVector2 p)
    {
        if (now == before) return;
        if (now == ButtonState.Pressed) InputFeed.MouseDown(button, p);
        else InputFeed.MouseUp(button, p);
    }

    private void SampleKeys()
    {
        var k = Keyboard.GetState();
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            bool down = k.IsKeyDown(pairs[i].Key);
            if (down == _keys[i]) continue;
            _keys[i] = down;
            if (down) InputFeed.KeyDown(pairs[i].Code);
            else InputFeed.KeyUp(pairs[i].Code);
            if (down && IsPaste(k, pairs[i].Key)) _typed.Append(SdlClipboard.GetText());
        }
    }

    private static bool IsPaste(KeyboardState k, Keys key) =>
        (key == Keys.V && (k.IsKeyDown(Keys.LeftControl) || k.IsKeyDown(Keys.RightControl)))
        || (key == Keys.Insert && (k.IsKeyDown(Keys.LeftShift) || k.IsKeyDown(Keys.RightShift)));

    private void SampleTouches()
    {
        var touches = TouchPanel.GetState();
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var p = Flip((int)t.Position.X, (int)t.Position.Y);
            if (t.State == TouchLocationState.Pressed)
            {
                int finger = FreeFinger();
                _fingers[t.Id] = finger;
                InputFeed.TouchDown(finger, p);
            }
            else if (_fingers.TryGetValue(t.Id, out int finger))
            {
                if (t.State == TouchLocationState.Moved) InputFeed.TouchMove(finger, p);
                else
                {
                    if (t.State == TouchLocationState.Released) InputFeed.TouchUp(finger, p);
                    else InputFeed.TouchCancel(finger, p);
                    _fingers.Remove(t.Id);
                }
            }
        }
    }

    /// <summary>The smallest finger number not in use, so engine touch ids stay small and never negative.</summary>
    private int FreeFinger()
    {
        for (int f = 0; ; f++)
            if (!_fingers.ContainsValue(f)) return f;
    }

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        if (!char.IsControl(e.Character)) _typed.Append(e.Character);
    }
}
