using System;
using System.Collections.Generic;
using Kesto.Input;
using Kesto.Scenes;

namespace KavoGame;

[Serializable]
[ContentType]
public class MG_S4_F4_1_Data
{
    public MG_S4_F4_1_Item? item;
    public MG_S4_F4_1_Point? DefaultValue;
    public MG_S4_F4_1_Point? CorrectValue;
}

/// <summary>
/// Pieces on linked points, slid all at once as far as they go in one of four directions, as if the board were
/// tilted. Every destination is worked out on the layout before the press, so a row does not close up. Solved when
/// every piece stands on its answer point; only a slide checks. The buttons answer every press whatever the input
/// switch says, but none changes anything once the puzzle is solved.
/// </summary>
[ContentType]
public class MG_S4_F4_1 : BaseMiniGame
{
    public string moveAudio = string.Empty;
    public string ResetAudio = string.Empty;
    public MG_S4_F4_1_Data[] itemData = Array.Empty<MG_S4_F4_1_Data>();
    public Clickable? moveUp;
    public Clickable? moveDown;
    public Clickable? moveLeft;
    public Clickable? moveRight;

    private readonly List<MG_S4_F4_1_Item> _movers = new();
    private readonly List<MG_S4_F4_1_Point> _destinations = new();

    protected override void OnAwake()
    {
        base.OnAwake();
        PressHooks.On(this)
            .Add(moveUp, MoveUp)
            .Add(moveDown, MoveDown)
            .Add(moveLeft, MoveLeft)
            .Add(moveRight, MoveRight);
    }

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        ResetValue();
    }

    public override void ResetValue()
    {
        for (int i = 0; i < itemData.Length; i++)
        {
            var data = itemData[i];
            if (data.item != null && data.DefaultValue != null) data.item.SetPoint(data.DefaultValue, true);
        }
        PieceSound.Play(ResetAudio);
    }

    public override bool isComplete()
    {
        for (int i = 0; i < itemData.Length; i++)
        {
            var data = itemData[i];
            if (data.item == null || data.item.basePoint != data.CorrectValue) return false;
        }
        return true;
    }

    public void MoveUp(PointerEventData eventData) => Slide(MG_S4_F4_1_Point.Direction.Up);

    public void MoveDown(PointerEventData eventData) => Slide(MG_S4_F4_1_Point.Direction.Down);

    public void MoveLeft(PointerEventData eventData) => Slide(MG_S4_F4_1_Point.Direction.Left);

    public void MoveRight(PointerEventData eventData) => Slide(MG_S4_F4_1_Point.Direction.Right);

    private void Slide(MG_S4_F4_1_Point.Direction direction)
    {
        if (IsSolved) return;
        _movers.Clear();
        _destinations.Clear();
        for (int i = 0; i < itemData.Length; i++)
        {
            var piece = itemData[i].item;
            if (piece?.basePoint == null) continue;
            _movers.Add(piece);
            _destinations.Add(piece.basePoint.GetMovePoint(direction, piece.basePoint));
        }
        for (int i = 0; i < _movers.Count; i++)
            if (_destinations[i] != _movers[i].basePoint) _movers[i].SetPoint(_destinations[i], false);
        PieceSound.Play(moveAudio);
        CheckResult(0.25f);
    }
}
