using Kesto.Scenes;

namespace KavoGame;

/// <summary>The check key of the keypad MG_S10_L5.</summary>
[ContentType]
public class MG_S10_L5_Item_Check : MG_S10_L5_Item
{
    protected override void Act(PlainKeypadGame main) => main.Check();
}
