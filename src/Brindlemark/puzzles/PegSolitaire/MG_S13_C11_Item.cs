using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A jump arrow or the cancel area: a tap plays its sound and runs the action the jump control gave it.</summary>
[ContentType]
public class MG_S13_C11_Item : Clickable
{
    public string switchAudio = string.Empty;
    [NonSerialized]
    public Action? action;

    public override void OnClickDown()
    {
        base.OnClickDown();
        PieceSound.Play(switchAudio);
        action?.Invoke();
    }
}
