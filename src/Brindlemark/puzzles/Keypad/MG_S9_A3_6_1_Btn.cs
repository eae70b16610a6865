namespace KavoGame;

/// <summary>A button of the keypad MG_S9_A3_6_1.</summary>
public abstract class MG_S9_A3_6_1_Btn : OnceKeypadBtn
{
}
