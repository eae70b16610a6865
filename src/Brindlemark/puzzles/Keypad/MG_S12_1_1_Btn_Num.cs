using Kesto.Scenes;

namespace KavoGame;

/// <summary>A digit key of the keypad MG_S12_1_1.</summary>
[ContentType]
public class MG_S12_1_1_Btn_Num : MG_S12_1_1_Btn
{
    public int index;

    public override int? Digit => index;

    protected override void Press(OnceKeypadGame main) => TypeDigit(main, index);

    protected override void Act(OnceKeypadGame main)
    {
    }
}
