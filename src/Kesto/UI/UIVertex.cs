using System.Numerics;
using Kesto.Core;

namespace Kesto.UI;

/// <summary>A vertex of a UI mesh: position in the graphic's own space, texture coordinate (v up), colour.</summary>
public struct UIVertex
{
    public Vector2 position;
    public Vector2 uv;
    public Color color;

    public UIVertex(Vector2 position, Vector2 uv, Color color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }
}
