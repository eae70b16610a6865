using Kesto.Scenes;

namespace KavoGame;

/// <summary>A plain keypad judged after every digit and by its check key; a wrong entry clears only once the screen is full.</summary>
[ContentType]
public class MG_S10_L5 : PlainKeypadGame
{
    protected override bool ClearsOnlyWhenFull => true;
}
