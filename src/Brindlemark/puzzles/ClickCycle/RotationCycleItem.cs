using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// A piece that turns: value v shows as v × <see cref="Step"/> degrees about z on <see cref="coreObj"/> (a positive
/// step turns counter-clockwise). A press steps the value on around <see cref="Cycle"/>, cuts the running turn
/// without its end and turns the shorter way in 0.25 s; only the last turn's end checks, so quick presses are
/// never lost and check once.
/// </summary>
public abstract class RotationCycleItem : IndexedCycleItem
{
    public const float TurnSeconds = 0.25f;

    public Transform? coreObj;

    private Action? _turnEnd;

    public abstract float Step { get; }

    protected abstract string PressAudio { get; }

    /// <summary>Whether a press turns the piece (a dial that only turns by drag says no).</summary>
    protected virtual bool PressTurns => true;

    public override void SetValue(int v)
    {
        tempValue = v;
        if (coreObj != null) coreObj.localEulerAngles = new Vector3(0f, 0f, v * Step);
    }

    public override void OnClickDown()
    {
        base.OnClickDown();
        if (!PressTurns || !Movable) return;
        tempValue = (tempValue + 1) % Cycle;
        PieceSound.Play(PressAudio);
        if (coreObj != null) Tweens.Kill(coreObj);
        TurnTo(tempValue);
    }

    /// <summary>Turns <see cref="coreObj"/> to the value's angle in 0.25 s; its end checks.</summary>
    protected void TurnTo(int value)
    {
        _turnEnd ??= TurnEnd;
        if (coreObj == null)
        {
            TurnEnd();
            return;
        }
        Tweens.RotateLocal(coreObj, new Vector3(0f, 0f, value * Step), TurnSeconds).OnComplete(_turnEnd);
    }

    private void TurnEnd() => main?.Check(index, tempValue);
}
