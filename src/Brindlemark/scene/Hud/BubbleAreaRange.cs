using System;
using System.Numerics;

namespace KavoGame;

/// <summary>Where bubbles appear: the rectangle of size <see cref="range"/> centred on <see cref="center"/>, in the parent's local space.</summary>
[Serializable]
public class BubbleAreaRange
{
    public Vector2 center;
    public Vector2 range;
}
