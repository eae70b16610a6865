using Kesto.Scenes;

namespace KavoGame;

/// <summary>A digit key of the keypad MG_S1_7_1; on a full screen it only sounds.</summary>
[ContentType]
public class MG_S1_7_1_Btn_Num : MG_S1_7_1_Btn
{
    public int index;

    protected override void Act(PlainKeypadGame main) => main.AddValue(index);
}
