using Kesto.Scenes;

namespace KavoGame;

/// <summary>A digit display of the keypad MG_S10_L5.</summary>
[ContentType]
public class MG_S10_L5_ScreenNum : KeypadScreenNum
{
}
