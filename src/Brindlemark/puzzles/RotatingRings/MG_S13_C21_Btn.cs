using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Turns the selected ring forward (<see cref="isAdd"/>) or back.</summary>
[ContentType]
public class MG_S13_C21_Btn : Clickable
{
    public string switchAudio = string.Empty;
    public bool isAdd;
    [NonSerialized]
    public MG_S13_C21_Item? item;

    public override void OnClickDown()
    {
        base.OnClickDown();
        PieceSound.Play(switchAudio);
        item?.Check(isAdd);
    }
}
