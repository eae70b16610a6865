using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A point of the hex board. A tap on a piece's point selects the piece; a tap on a free point steps the selected piece
/// there when it is a free neighbour, and clears the selection either way.
/// </summary>
[ContentType]
public class MG_S16_A7_1_Point : Clickable
{
    [NonSerialized]
    public BoardPos pos;
    [NonSerialized]
    public MG_S16_A7_1? main;

    public override void OnClickDown()
    {
        base.OnClickDown();
        if (main == null || !GameManager.isEnableOperation) return;
        var standing = main.GetItemFromPos(pos);
        if (standing != null)
        {
            main.SelectItem(standing);
            PieceSound.Play(main.clickAudio);
            return;
        }
        if (main.currentSelect != null && main.GetRange().Contains(pos))
        {
            main.MoveItem(main.currentSelect, this, false);
            PieceSound.Play(main.moveAudio);
        }
        main.SelectItem(null);
    }

    public void Init(MG_S16_A7_1 panel, BoardPos at)
    {
        main = panel;
        pos = at;
    }
}
