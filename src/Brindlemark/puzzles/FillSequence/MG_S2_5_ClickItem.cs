using Kesto.Scenes;

namespace KavoGame;

/// <summary>A lit piece of MG_S2_5.</summary>
[ContentType]
public class MG_S2_5_ClickItem : LitPiece
{
}
