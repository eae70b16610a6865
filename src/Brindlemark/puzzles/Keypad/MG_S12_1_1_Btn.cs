namespace KavoGame;

/// <summary>A button of the keypad MG_S12_1_1.</summary>
public abstract class MG_S12_1_1_Btn : OnceKeypadBtn
{
}
