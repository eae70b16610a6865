using System;
using System.Collections.Generic;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// A ring of six points. A tap selects it: its buttons turn it, and the pieces standing on it now are the ones a turn
/// carries, until it is selected again.
/// </summary>
[ContentType]
public class MG_S13_C21_Item : Clickable
{
    public const int Positions = 6;

    public string switchAudio = string.Empty;
    public MG_S13_C21_Point?[] points = Array.Empty<MG_S13_C21_Point?>();
    [NonSerialized]
    public List<MG_S13_C21_Point> chess = new();
    public MG_S13_C21_Btn?[] btns = Array.Empty<MG_S13_C21_Btn?>();
    public int tempValue;
    [NonSerialized]
    public MG_S13_C21? main;

    private Action? _arrived;

    public override void OnClickDown()
    {
        base.OnClickDown();
        ClickEvent();
    }

    public void ClickEvent()
    {
        PieceSound.Play(switchAudio);
        main?.OnSelect(tempValue);
        for (int i = 0; i < btns.Length; i++)
            if (btns[i] != null) btns[i]!.item = this;
        chess.Clear();
        if (main == null) return;
        for (int i = 0; i < main.chess.Length; i++)
        {
            var piece = main.chess[i].chess;
            if (piece != null && HasChess(piece.value)) chess.Add(piece);
        }
    }

    /// <summary>Turns the ring one position forward (isAdd) or back; each carried piece checks when it arrives.</summary>
    public void Check(bool isAdd)
    {
        for (int i = 0; i < chess.Count; i++)
        {
            var piece = chess[i];
            int p = GetPosIndex(piece.value);
            int next = isAdd ? (p + 1) % Positions : (p - 1 + Positions) % Positions;
            var point = next < points.Length ? points[next] : null;
            if (point == null) continue;
            piece.value = point.value;
            ItemMove(piece, next);
        }
    }

    public bool HasChess(int value)
    {
        for (int i = 0; i < points.Length; i++)
            if (points[i] != null && points[i]!.value == value) return true;
        return false;
    }

    /// <summary>The ring position of a point id; 0 when the id is not on the ring.</summary>
    public int GetPosIndex(int value)
    {
        for (int i = 0; i < points.Length; i++)
            if (points[i] != null && points[i]!.value == value) return i;
        return 0;
    }

    public void ItemMove(MG_S13_C21_Point piece, int index)
    {
        var point = points[index];
        if (point == null) return;
        Tweens.Kill(piece.transform);
        Tweens.MoveLocal(piece.transform, point.transform.localPosition, 0.25f).OnComplete(_arrived ??= Arrived);
    }

    private void Arrived() => main?.Check();
}
