using Kesto.Scenes;

namespace KavoGame;

/// <summary>A cell of the pull grid: its column and row, and whether a piece standing on it is right.</summary>
[ContentType]
public class MG_S19_M18_1_Point : BaseObject
{
    public BoardPos pos;
    public bool correct;
}
