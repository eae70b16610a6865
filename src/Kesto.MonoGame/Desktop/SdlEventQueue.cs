using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Input;

namespace Kesto.MonoGame.Desktop;

/// <summary>
/// The window's pointer and key events as SDL queues them: an event watch (called as each event enters SDL's queue,
/// while MonoGame pumps it before a frame) copies motion, buttons, the wheel and keys into a list in arrival order,
/// which the input sampler drains at the start of the frame. Key repeats and the side buttons are left out. SDL calls
/// the watch on whichever thread pushes an event, so the list is locked.
/// </summary>
internal sealed class SdlEventQueue : IOsInputSource
{
    private const uint InitVideo = 0x20;
    private const uint KeyDownEvent = 0x300;
    private const uint KeyUpEvent = 0x301;
    private const uint MouseMotionEvent = 0x400;
    private const uint MouseButtonDownEvent = 0x401;
    private const uint MouseButtonUpEvent = 0x402;
    private const uint MouseWheelEvent = 0x403;
    private const int ShiftMods = 0x0001 | 0x0002;
    private const int CtrlMods = 0x0040 | 0x0080;

    private static SdlEventQueue? _current;

    private readonly List<OsInputEvent> _events = new();
    private readonly EventFilter _watch;
    private bool _readFailed;

    private SdlEventQueue() => _watch = OnEvent;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    /// <summary>
    /// Starts watching the window's events; null, with the reason, when SDL's queue cannot be read (no such library
    /// or call, or an SDL that is not the one running the window).
    /// </summary>
    public static SdlEventQueue? TryStart(out string reason)
    {
        reason = string.Empty;
        if (_current != null) return _current;
        try
        {
            if ((SDL_WasInit(InitVideo) & InitVideo) == 0)
            {
                reason = "the SDL found has no window open";
                return null;
            }
            var queue = new SdlEventQueue();
            SDL_AddEventWatch(queue._watch, IntPtr.Zero);
            return _current = queue;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = e.GetType().Name;
            return null;
        }
    }

    public void Drain(List<OsInputEvent> into)
    {
        lock (_events)
        {
            into.AddRange(_events);
            _events.Clear();
        }
    }

    private int OnEvent(IntPtr userData, IntPtr e)
    {
        try
        {
            Read(e);
        }
        catch (Exception ex)
        {
            // The watch runs inside SDL: nothing may escape it. One failure is logged; the event is left out.
            if (!_readFailed) Logging.Log.Warning("Input: an event from the window system could not be read (" + ex.GetType().Name + "); such events are left out.");
            _readFailed = true;
        }
        return 1;
    }

    private void Read(IntPtr e)
    {
        uint type = (uint)Marshal.ReadInt32(e, 0);
        if (type is < KeyDownEvent or > MouseWheelEvent) return;
        lock (_events) Add(e, type);
    }

    // Offsets are those of SDL 2's event structures (type and timestamp first, then the window id).
    private void Add(IntPtr e, uint type)
    {
        switch (type)
        {
            case MouseMotionEvent:
                _events.Add(OsInputEvent.Move(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24)));
                break;
            case MouseButtonDownEvent:
            case MouseButtonUpEvent:
                int button = Marshal.ReadByte(e, 16) switch { 1 => 0, 2 => 2, 3 => 1, _ => -1 };
                if (button < 0) return;
                int x = Marshal.ReadInt32(e, 20), y = Marshal.ReadInt32(e, 24);
                _events.Add(type == MouseButtonDownEvent ? OsInputEvent.Down(button, x, y) : OsInputEvent.Up(button, x, y));
                break;
            case MouseWheelEvent:
                int wx = Marshal.ReadInt32(e, 16), wy = Marshal.ReadInt32(e, 20);
                if (wx != 0 || wy != 0) _events.Add(OsInputEvent.Wheel(wx, wy));
                break;
            case KeyDownEvent:
            case KeyUpEvent:
                if (Marshal.ReadByte(e, 13) != 0) return;
                var key = SdlKeys.ToKeys(Marshal.ReadInt32(e, 20));
                if (key == Keys.None) return;
                int mods = (ushort)Marshal.ReadInt16(e, 24);
                _events.Add(type == KeyDownEvent ? OsInputEvent.KeyDown(key, (mods & CtrlMods) != 0, (mods & ShiftMods) != 0) : OsInputEvent.KeyUp(key));
                break;
        }
    }

    [DllImport("libSDL2-2.0.so.0", CallingConvention = CallingConvention.Cdecl)]
    private static extern uint SDL_WasInit(uint flags);

    [DllImport("libSDL2-2.0.so.0", CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(EventFilter filter, IntPtr userData);
}
