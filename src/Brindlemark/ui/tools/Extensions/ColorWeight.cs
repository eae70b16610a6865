using Kesto.Core;

namespace KavoGame;

/// <summary>A colour and its weight, filled by the colour statistics of the toolbox.</summary>
public class ColorWeight
{
    public Color color;
    public float weight;
}
