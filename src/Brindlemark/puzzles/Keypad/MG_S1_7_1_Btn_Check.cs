using Kesto.Scenes;

namespace KavoGame;

/// <summary>The check key of the keypad MG_S1_7_1: a right code completes, a wrong one clears the screen.</summary>
[ContentType]
public class MG_S1_7_1_Btn_Check : MG_S1_7_1_Btn
{
    protected override void Act(PlainKeypadGame main) => main.Check();
}
