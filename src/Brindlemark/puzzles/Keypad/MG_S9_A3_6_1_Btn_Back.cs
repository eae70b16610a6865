using Kesto.Scenes;

namespace KavoGame;

/// <summary>The back key of the keypad MG_S9_A3_6_1: removes the newest digit and frees its one-use key.</summary>
[ContentType]
public class MG_S9_A3_6_1_Btn_Back : MG_S9_A3_6_1_Btn
{
    protected override void Act(OnceKeypadGame main) => main.Back();
}
