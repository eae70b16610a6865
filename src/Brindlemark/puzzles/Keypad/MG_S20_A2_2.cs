using Kesto.Scenes;

namespace KavoGame;

/// <summary>A plain keypad judged by its check button.</summary>
[ContentType]
public class MG_S20_A2_2 : PlainKeypadGame
{
}
