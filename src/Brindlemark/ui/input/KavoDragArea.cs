using System.Numerics;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A drag input with a rectangle in world units (centre <see cref="offset"/> from the object, <see cref="size"/> wide and high) that points can be clamped into.</summary>
[ContentType]
public class KavoDragArea : KavoDragInput
{
    public Vector2 offset;
    public Vector2 size;

    public void RestricInRect(ref Vector2 pos)
    {
        GetBound(out float left, out float right, out float up, out float down);
        if (pos.X < left) pos.X = left;
        else if (pos.X > right) pos.X = right;
        if (pos.Y < down) pos.Y = down;
        else if (pos.Y > up) pos.Y = up;
    }

    public void GetBound(out float left, out float right, out float up, out float down)
    {
        var p = transform.position;
        left = p.X + offset.X - size.X / 2f;
        right = p.X + offset.X + size.X / 2f;
        up = p.Y + offset.Y + size.Y / 2f;
        down = p.Y + offset.Y - size.Y / 2f;
    }
}
