using Kesto.Scenes;

namespace KavoGame;

/// <summary>A digit display of the keypad MG_S1_7_1.</summary>
[ContentType]
public class MG_S1_7_1_ScreenNum : KeypadScreenNum
{
}
