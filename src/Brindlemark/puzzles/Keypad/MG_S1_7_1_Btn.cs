namespace KavoGame;

/// <summary>A button of the keypad MG_S1_7_1; every press sounds.</summary>
public abstract class MG_S1_7_1_Btn : PlainKeypadBtn
{
    public string clickAudio = string.Empty;

    protected override string? PressAudio => clickAudio;
}
