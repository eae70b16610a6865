namespace KavoGame;

/// <summary>A button of the keypad MG_S10_L5 (silent unless it is a digit key).</summary>
public abstract class MG_S10_L5_Item : PlainKeypadBtn
{
}
