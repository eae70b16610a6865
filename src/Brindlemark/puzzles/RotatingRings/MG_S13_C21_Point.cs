using Kesto.Scenes;

namespace KavoGame;

/// <summary>A board point (its id) or a piece (the id of the point it stands on).</summary>
[ContentType]
public class MG_S13_C21_Point : BaseObject
{
    public int value;
}
