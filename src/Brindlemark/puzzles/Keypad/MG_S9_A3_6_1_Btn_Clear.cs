using Kesto.Scenes;

namespace KavoGame;

/// <summary>The clear key of the keypad MG_S9_A3_6_1.</summary>
[ContentType]
public class MG_S9_A3_6_1_Btn_Clear : MG_S9_A3_6_1_Btn
{
    protected override void Act(OnceKeypadGame main) => main.Clear();
}
