using Kesto.Input;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Smoke scenes only: a scripted key press of a letter or a digit types that character (letters in lower case), so
/// an input script can fill the text inputs the way a keyboard would; the characters arrive with the next frame.
/// </summary>
[ContentType]
public class SmokeKeyTyping : BaseObject
{
    protected override void Update()
    {
        for (var key = KeyCode.A; key <= KeyCode.Z; key++)
            if (KInput.GetKeyDown(key)) InputFeed.Text(((char)('a' + (key - KeyCode.A))).ToString());
        for (var key = KeyCode.Alpha0; key <= KeyCode.Alpha9; key++)
            if (KInput.GetKeyDown(key)) InputFeed.Text(((char)('0' + (key - KeyCode.Alpha0))).ToString());
    }
}
