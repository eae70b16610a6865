using Kesto.Scenes;

namespace KavoGame;

/// <summary>An empty starting point for a new puzzle: never solved.</summary>
[ContentType]
public class MiniGameTemplate : BaseMiniGame
{
    public override bool isComplete() => false;
}
