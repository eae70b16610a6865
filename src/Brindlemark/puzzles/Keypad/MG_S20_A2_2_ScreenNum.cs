using Kesto.Scenes;

namespace KavoGame;

/// <summary>A digit display of the keypad MG_S20_A2_2.</summary>
[ContentType]
public class MG_S20_A2_2_ScreenNum : KeypadScreenNum
{
}
