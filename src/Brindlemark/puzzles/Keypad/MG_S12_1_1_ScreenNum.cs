using Kesto.Scenes;

namespace KavoGame;

/// <summary>A digit display of the keypad MG_S12_1_1.</summary>
[ContentType]
public class MG_S12_1_1_ScreenNum : KeypadScreenNum
{
}
