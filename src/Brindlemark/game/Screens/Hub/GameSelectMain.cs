using Kesto.Scenes;

namespace KavoGame;

/// <summary>The controller of the portrait chapter selection hub.</summary>
[ContentType]
public class GameSelectMain : BaseView
{
}
