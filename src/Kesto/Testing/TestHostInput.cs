using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Physics2D;
using Kesto.Rendering;
using Kesto.UI;

namespace Kesto.Testing;

/// <summary>
/// Input injection through the real path: each call feeds the event as the backend would and runs one frame, so the
/// event system routes it in that frame's dispatch slot. Positions are screen pixels, origin bottom-left, y up.
/// A pointer id of 0 or more is a finger (button 0); without one the mouse is used.
/// </summary>
public sealed partial class TestHost
{
    public void PointerDown(Vector2 position, int button = 0, int? id = null)
    {
        if (id is int finger) InputFeed.TouchDown(finger, position);
        else
        {
            InputFeed.MouseMove(position);
            InputFeed.MouseDown(button, position);
        }
        Step();
    }

    public void PointerMove(Vector2 position, int? id = null)
    {
        if (id is int finger) InputFeed.TouchMove(finger, position);
        else InputFeed.MouseMove(position);
        Step();
    }

    public void PointerUp(Vector2 position, int button = 0, int? id = null)
    {
        if (id is int finger) InputFeed.TouchUp(finger, position);
        else
        {
            InputFeed.MouseMove(position);
            InputFeed.MouseUp(button, position);
        }
        Step();
    }

    /// <summary>Press and release at one point, one frame each.</summary>
    public void Tap(Vector2 position, int button = 0, int? id = null)
    {
        PointerDown(position, button, id);
        PointerUp(position, button, id);
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> equal frames to <paramref name="to"/>, release there.</summary>
    public void DragPointer(Vector2 from, Vector2 to, int steps = 5, int button = 0, int? id = null)
    {
        PointerDown(from, button, id);
        for (int i = 1; i <= steps; i++) PointerMove(Vector2.Lerp(from, to, i / (float)steps), id);
        PointerUp(to, button, id);
    }

    public void Wheel(Vector2 delta)
    {
        InputFeed.MouseWheel(delta);
        Step();
    }

    public void KeyDown(KeyCode key)
    {
        InputFeed.KeyDown(key);
        Step();
    }

    public void KeyUp(KeyCode key)
    {
        InputFeed.KeyUp(key);
        Step();
    }

    /// <summary>Key down in one frame, up in the next.</summary>
    public void PressKey(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Typed (or pasted) characters, delivered in one frame.</summary>
    public void TypeText(string text)
    {
        InputFeed.Text(text);
        Step();
    }

    /// <summary>Press and release on an object at the screen point <see cref="ScreenPointOf(GameObject)"/> gives.</summary>
    public void Click(GameObject target, int button = 0, int? id = null) => Tap(ScreenPointOf(target), button, id);

    /// <summary>A drag between two world points, mapped to the screen the way <see cref="ScreenPointOf(GameObject)"/> maps the object.</summary>
    public void Drag(GameObject target, Vector3 from, Vector3 to, int steps = 5, int button = 0, int? id = null) =>
        DragPointer(ToScreen(target, from), ToScreen(target, to), steps, button, id);

    /// <summary>
    /// Where an object shows on the screen: a UI element's rect centre (an overlay canvas's world is screen pixels);
    /// otherwise its 2D collider's centre (or its position) through the topmost enabled camera whose culling mask holds its layer.
    /// </summary>
    public static Vector2 ScreenPointOf(GameObject target)
    {
        if (target.transform is RectTransform rt && Canvas.Of(rt) != null)
        {
            var c = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
            return new Vector2(c.X, c.Y);
        }
        var col = target.GetComponent<Collider2D>();
        return ToScreen(target, col != null ? col.bounds.center : target.transform.position);
    }

    private static Vector2 ToScreen(GameObject target, Vector3 world)
    {
        if (target.transform is RectTransform rt && Canvas.Of(rt) != null) return new Vector2(world.X, world.Y);
        var cameras = Camera.allCameras;
        for (int i = cameras.Length - 1; i >= 0; i--)
        {
            if ((cameras[i].cullingMask & (1 << target.layer)) == 0) continue;
            var s = cameras[i].WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
        throw new InvalidOperationException("No enabled camera sees '" + target.name + "'.");
    }
}
