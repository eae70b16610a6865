using System.Numerics;
using Kesto.Core;

namespace Kesto.Rendering;

/// <summary>One corner of a draw-list triangle: a position in its view's space, a tint and a texture coordinate (v = 0 is the texture's bottom row).</summary>
public struct DrawVertex
{
    public Vector3 position;
    public Color32 color;
    public Vector2 uv;

    public DrawVertex(Vector3 position, Color32 color, Vector2 uv)
    {
        this.position = position;
        this.color = color;
        this.uv = uv;
    }
}
