using Kesto.Scenes;

namespace KavoGame;

/// <summary>A digit display of the keypad MG_S9_A3_6_1.</summary>
[ContentType]
public class MG_S9_A3_6_1_ScreenNum : KeypadScreenNum
{
}
