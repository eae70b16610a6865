using Kesto.Scenes;

namespace KavoGame;

/// <summary>A lit piece of MG_S2_7_2.</summary>
[ContentType]
public class MG_S2_7_2_ClickItem : LitPiece
{
}
