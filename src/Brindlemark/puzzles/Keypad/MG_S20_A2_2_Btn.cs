namespace KavoGame;

/// <summary>A button of the keypad MG_S20_A2_2; every press sounds.</summary>
public abstract class MG_S20_A2_2_Btn : PlainKeypadBtn
{
    public string clickAudio = string.Empty;

    protected override string? PressAudio => clickAudio;
}
