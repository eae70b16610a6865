using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text;
using Kesto.Core;

namespace Kesto.Input;

/// <summary>
/// The raw input of this frame: mouse, touches, keys and typed text. Screen positions are pixels with the origin at the
/// bottom-left corner and y up. Events fed through <see cref="InputFeed"/> between frames are applied once, in arrival
/// order, in the early stage (after the backend's sampler), so "down" and "up" hold for exactly one frame.
/// A touch counts as button 0 for <see cref="GetPrimaryDown"/>; a press and release within one frame report both.
/// </summary>
public static class KInput
{
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    private static bool[] _held = new bool[KeyCount];
    private static bool[] _down = new bool[KeyCount];
    private static bool[] _up = new bool[KeyCount];
    private static readonly bool[] MouseHeld = new bool[3];
    private static readonly bool[] MouseDown = new bool[3];
    private static readonly bool[] MouseUp = new bool[3];
    private static readonly List<Touch> Touches = new();
    private static readonly List<RawPointerEvent> FramePointerEvents = new();
    private static readonly StringBuilder Typed = new();
    private static string _inputString = string.Empty;
    private static Vector2 _mousePosition;
    private static Vector2 _scroll;
    private static bool _mousePresent;
    private static bool _touchBeganThisFrame;

    static KInput() => Engine.AddResetHandler(Reset);

    /// <summary>The last mouse position, in screen pixels (bottom-left origin).</summary>
    public static Vector2 mousePosition => _mousePosition;

    /// <summary>True once the mouse has reported anything.</summary>
    public static bool mousePresent => _mousePresent;

    /// <summary>The wheel movement this frame (y positive away from the player).</summary>
    public static Vector2 mouseScrollDelta => _scroll;

    public static bool GetMouseButton(int button) => button is >= 0 and < 3 && MouseHeld[button];

    public static bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && MouseDown[button];

    public static bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && MouseUp[button];

    /// <summary>The left mouse button or any finger went down this frame.</summary>
    public static bool GetPrimaryDown() => MouseDown[0] || _touchBeganThisFrame;

    public static int touchCount => Touches.Count;

    public static Touch GetTouch(int index) => Touches[index];

    public static bool GetKey(KeyCode key) => _held[(int)key];

    public static bool GetKeyDown(KeyCode key) => _down[(int)key];

    public static bool GetKeyUp(KeyCode key) => _up[(int)key];

    public static bool anyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++)
                if (_down[i]) return true;
            return MouseDown[0] || MouseDown[1] || MouseDown[2] || _touchBeganThisFrame;
        }
    }

    /// <summary>Escape or the platform back key went down this frame.</summary>
    public static bool GetBackDown() => _down[(int)KeyCode.Escape] || _down[(int)KeyCode.Back];

    /// <summary>The characters typed or pasted this frame, in order (no control characters; Backspace is a key).</summary>
    public static string inputString => _inputString;

    /// <summary>Every pointer event of this frame in arrival order; the event system routes from these.</summary>
    public static IReadOnlyList<RawPointerEvent> pointerEvents => FramePointerEvents;

    internal static void Sample(List<PendingInput> pending)
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(MouseDown);
        Array.Clear(MouseUp);
        _scroll = Vector2.Zero;
        _touchBeganThisFrame = false;
        FramePointerEvents.Clear();
        Typed.Clear();
        for (int i = Touches.Count - 1; i >= 0; i--)
        {
            var t = Touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Touches.RemoveAt(i);
                continue;
            }
            t.phase = TouchPhase.Stationary;
            t.deltaPosition = Vector2.Zero;
            Touches[i] = t;
        }
        for (int i = 0; i < pending.Count; i++) Apply(pending[i]);
        _inputString = Typed.Length == 0 ? string.Empty : Typed.ToString();
    }

    private static void Apply(in PendingInput p)
    {
        switch (p.Kind)
        {
            case PendingKind.KeyDown:
                if (!_held[(int)p.Key]) _down[(int)p.Key] = true;
                _held[(int)p.Key] = true;
                break;
            case PendingKind.KeyUp:
                if (_held[(int)p.Key]) _up[(int)p.Key] = true;
                _held[(int)p.Key] = false;
                break;
            case PendingKind.Text:
                for (int i = 0; i < p.Text!.Length; i++)
                    if (!char.IsControl(p.Text[i])) Typed.Append(p.Text[i]);
                break;
            case PendingKind.Pointer:
                ApplyPointer(p.Pointer);
                break;
        }
    }

    private static void ApplyPointer(in RawPointerEvent e)
    {
        if (e.IsTouch)
        {
            ApplyTouch(e);
            return;
        }
        _mousePresent = true;
        if (e.Kind == RawPointerKind.Scroll) _scroll += e.Scroll;
        else _mousePosition = e.Position;
        if (e.Kind == RawPointerKind.Down)
        {
            if (MouseHeld[e.Button]) return;
            MouseHeld[e.Button] = true;
            MouseDown[e.Button] = true;
        }
        else if (e.Kind is RawPointerKind.Up or RawPointerKind.Cancel)
        {
            if (!MouseHeld[e.Button]) return;
            MouseHeld[e.Button] = false;
            MouseUp[e.Button] = true;
        }
        FramePointerEvents.Add(e);
    }

    private static void ApplyTouch(in RawPointerEvent e)
    {
        int index = -1;
        for (int i = 0; i < Touches.Count; i++)
            if (Touches[i].fingerId == e.PointerId && Touches[i].phase is not (TouchPhase.Ended or TouchPhase.Canceled)) index = i;
        if (e.Kind == RawPointerKind.Down)
        {
            if (index >= 0) return;
            Touches.Add(new Touch { fingerId = e.PointerId, phase = TouchPhase.Began, position = e.Position, rawPosition = e.Position, tapCount = 1 });
            _touchBeganThisFrame = true;
            FramePointerEvents.Add(e);
            return;
        }
        if (index < 0) return;
        var t = Touches[index];
        t.deltaPosition += e.Position - t.position;
        t.position = e.Position;
        if (e.Kind == RawPointerKind.Up) t.phase = TouchPhase.Ended;
        else if (e.Kind == RawPointerKind.Cancel) t.phase = TouchPhase.Canceled;
        else if (t.phase != TouchPhase.Began) t.phase = TouchPhase.Moved;
        Touches[index] = t;
        FramePointerEvents.Add(e);
    }

    private static void Reset()
    {
        _held = new bool[KeyCount];
        _down = new bool[KeyCount];
        _up = new bool[KeyCount];
        Array.Clear(MouseHeld);
        Array.Clear(MouseDown);
        Array.Clear(MouseUp);
        Touches.Clear();
        FramePointerEvents.Clear();
        Typed.Clear();
        _inputString = string.Empty;
        _mousePosition = Vector2.Zero;
        _scroll = Vector2.Zero;
        _mousePresent = false;
        _touchBeganThisFrame = false;
        InputFeed.Clear();
    }
}
