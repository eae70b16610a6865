using System;

namespace Kesto.Rendering;

/// <summary>One painted cell as content writes it.</summary>
[Serializable]
public sealed class TileCell
{
    public int x;
    public int y;
}
