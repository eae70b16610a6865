using Kesto.Scenes;

namespace KavoGame;

/// <summary>The check key of the keypad MG_S12_1_1: a right code completes, a wrong one clears the entry.</summary>
[ContentType]
public class MG_S12_1_1_Btn_Check : MG_S12_1_1_Btn
{
    protected override void Act(OnceKeypadGame main) => main.Check();
}
