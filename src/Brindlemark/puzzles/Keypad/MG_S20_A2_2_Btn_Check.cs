using Kesto.Scenes;

namespace KavoGame;

/// <summary>The check key of the keypad MG_S20_A2_2: a right code completes, a wrong one clears the screen.</summary>
[ContentType]
public class MG_S20_A2_2_Btn_Check : MG_S20_A2_2_Btn
{
    protected override void Act(PlainKeypadGame main) => main.Check();
}
