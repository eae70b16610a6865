/*
 * Slides a piece's coreObj between two marker positions. SetValue places it at once, while a press
 * flips tempValue, starts a 0.25 s move and leaves the check to MoveEnd.
 */
using System;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>Pieces that move between two places (the first two markers); the check runs when the move ends.</summary>
[ContentType]
public class MG_S19_M4_1 : CyclePanel<MG_S19_M4_1_Data, MG_S19_M4_1_Item>
{
}

[Serializable]
public class MG_S19_M4_1_Data : CycleRecord<MG_S19_M4_1_Item>
{
}

[ContentType]
public class MG_S19_M4_1_Item : IndexedCycleItem
{
    public string switchAudio = string.Empty;
    public Transform? coreObj;
    public Transform[] points = Array.Empty<Transform>();

    private Action? _moveEnd;

    public override int Cycle => 2;

    public override void SetValue(int v)
    {
        tempValue = v;
        if (coreObj != null && (uint)v < (uint)points.Length && points[v] != null) coreObj.localPosition = points[v].localPosition;
    }

    public override void OnClickDown()
    {
        base.OnClickDown();
        if (!Movable) return;
        PieceSound.Play(switchAudio);
        // The value changes at the press, not at the arrival, so a second press during the move
        // goes from 1 back to 0 and heads for the first marker.
        tempValue = (tempValue + 1) % 2;
        _moveEnd ??= MoveEnd;
        // With nothing to move or no marker to reach, the check runs straight away, so the press
        // still counts.
        if (coreObj == null || tempValue >= points.Length || points[tempValue] == null)
        {
            MoveEnd();
            return;
        }
        Tweens.Kill(coreObj);
        Tweens.MoveLocal(coreObj, points[tempValue].localPosition, 0.25f).OnComplete(_moveEnd);
    }

    private void MoveEnd() => main?.Check(index, tempValue);
}
