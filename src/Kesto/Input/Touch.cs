using System.Numerics;

namespace Kesto.Input;

/// <summary>One finger this frame: its id (never negative), phase, screen position (pixels, origin bottom-left, y up) and movement since last frame.</summary>
public struct Touch
{
    public int fingerId;
    public TouchPhase phase;
    public Vector2 position;
    public Vector2 deltaPosition;
    public Vector2 rawPosition;
    public int tapCount;
}
