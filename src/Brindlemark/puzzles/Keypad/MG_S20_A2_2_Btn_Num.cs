using Kesto.Scenes;

namespace KavoGame;

/// <summary>A digit key of the keypad MG_S20_A2_2; on a full screen it only sounds.</summary>
[ContentType]
public class MG_S20_A2_2_Btn_Num : MG_S20_A2_2_Btn
{
    public int index;

    protected override void Act(PlainKeypadGame main) => main.AddValue(index);
}
