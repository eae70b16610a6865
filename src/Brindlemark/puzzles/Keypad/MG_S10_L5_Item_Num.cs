using Kesto.Scenes;

namespace KavoGame;

/// <summary>A digit key of the keypad MG_S10_L5: it sounds, types its digit and has the entry judged.</summary>
[ContentType]
public class MG_S10_L5_Item_Num : MG_S10_L5_Item
{
    public string switchAudio = string.Empty;
    public int index;

    protected override void Act(PlainKeypadGame main)
    {
        PressSequences.Play(switchAudio);
        main.AddValue(index);
        main.Check();
    }
}
