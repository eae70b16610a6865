using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;

namespace Kesto.Input;

/// <summary>
/// Where input enters the engine: the backend's sampler and the test host call these on the game thread between frames
/// (or in the early stage before order 10). Events are applied in the next early stage, in the order they were fed.
/// Positions are screen pixels with the origin bottom-left and y up. Touch ids must be 0 or more (negative ids belong to the mouse).
/// </summary>
public static class InputFeed
{
    /// <summary>The order of the system that applies fed events in the early stage (after samplers at order 0).</summary>
    public const int ApplyOrder = 10;

    private static readonly List<PendingInput> Pending = new();
    private static readonly List<PendingInput> Applying = new();
    private static readonly ApplySystem System = new();

    public static void MouseMove(Vector2 position) => Pointer(new RawPointerEvent(RawPointerKind.Move, PointerIds.MouseLeft, false, 0, position, Vector2.Zero));

    public static void MouseDown(int button, Vector2 position) =>
        Pointer(new RawPointerEvent(RawPointerKind.Down, PointerIds.Mouse(CheckButton(button)), false, button, position, Vector2.Zero));

    public static void MouseUp(int button, Vector2 position) =>
        Pointer(new RawPointerEvent(RawPointerKind.Up, PointerIds.Mouse(CheckButton(button)), false, button, position, Vector2.Zero));

    /// <summary>A wheel turn at the mouse's last position; y positive away from the player.</summary>
    public static void MouseWheel(Vector2 delta) => Pointer(new RawPointerEvent(RawPointerKind.Scroll, PointerIds.MouseLeft, false, 0, Vector2.Zero, delta));

    public static void TouchDown(int fingerId, Vector2 position) => Pointer(new RawPointerEvent(RawPointerKind.Down, CheckFinger(fingerId), true, 0, position, Vector2.Zero));

    public static void TouchMove(int fingerId, Vector2 position) => Pointer(new RawPointerEvent(RawPointerKind.Move, CheckFinger(fingerId), true, 0, position, Vector2.Zero));

    public static void TouchUp(int fingerId, Vector2 position) => Pointer(new RawPointerEvent(RawPointerKind.Up, CheckFinger(fingerId), true, 0, position, Vector2.Zero));

    public static void TouchCancel(int fingerId, Vector2 position) => Pointer(new RawPointerEvent(RawPointerKind.Cancel, CheckFinger(fingerId), true, 0, position, Vector2.Zero));

    public static void KeyDown(KeyCode key) => Add(new PendingInput(PendingKind.KeyDown, default, key, null));

    public static void KeyUp(KeyCode key) => Add(new PendingInput(PendingKind.KeyUp, default, key, null));

    /// <summary>Typed or pasted characters (there is no composition step); control characters are dropped.</summary>
    public static void Text(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        Add(new PendingInput(PendingKind.Text, default, KeyCode.None, text));
    }

    private static void Pointer(in RawPointerEvent e) => Add(new PendingInput(PendingKind.Pointer, e, KeyCode.None, null));

    private static void Add(in PendingInput p)
    {
        EnsureSystem();
        Pending.Add(p);
    }

    /// <summary>Makes sure fed input is applied every frame (idempotent; the event system calls it too).</summary>
    public static void EnsureSystem()
    {
        if (!Engine.HasSystem(FrameSlot.EarlyUpdate, System)) Engine.AddSystem(FrameSlot.EarlyUpdate, System, ApplyOrder);
    }

    internal static void Clear()
    {
        Pending.Clear();
        Applying.Clear();
    }

    private static int CheckButton(int button) =>
        button is >= 0 and < 3 ? button : throw new ArgumentOutOfRangeException(nameof(button), "Mouse buttons are 0, 1 and 2.");

    private static int CheckFinger(int fingerId) =>
        fingerId >= 0 ? fingerId : throw new ArgumentOutOfRangeException(nameof(fingerId), "Touch ids are 0 or more.");

    private sealed class ApplySystem : IFrameSystem
    {
        public void Run()
        {
            Applying.Clear();
            Applying.AddRange(Pending);
            Pending.Clear();
            KInput.Sample(Applying);
            Applying.Clear();
        }
    }
}
