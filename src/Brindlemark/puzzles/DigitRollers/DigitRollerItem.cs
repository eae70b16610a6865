using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// A roller: its digit strip moves up and down (local y = step × digit). A drag moves the strip one to one with the
/// finger within its range; its end sets the digit under the strip when the press has lasted longer than a tap,
/// else sends the strip back to its digit (the click companion then steps it once).
/// </summary>
public abstract class DigitRollerItem : KavoDragInput
{
    public const float TapSeconds = 0.25f;

    public Transform? NumObj;
    public string switchAudio = string.Empty;
    [NonSerialized]
    public DigitRollerPanel? main;
    [NonSerialized]
    public int index;
    [NonSerialized]
    public int value;
    [NonSerialized]
    public float cacheNumVal;
    [NonSerialized]
    public float cacheFingerVal;
    [NonSerialized]
    public float timer;

    private float Step => main?.StripStep ?? 2f;

    public void Init(DigitRollerPanel main, int index)
    {
        this.main = main;
        this.index = index;
    }

    public void UpdateState(int val, bool imme)
    {
        value = val;
        if (NumObj == null) return;
        float y = Step * val;
        Tweens.Kill(NumObj);
        if (imme) NumObj.SetLocalY(y);
        else Tweens.MoveLocalY(NumObj, y, 0.25f);
    }

    public void SetValue()
    {
        UpdateState(value, false);
        main?.SetProgress(index, value);
    }

    protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
    {
        base.OnDragBeginHandle(fingerPos, startPos);
        if (main == null || main.Still || NumObj == null) return;
        Tweens.Kill(NumObj);
        cacheNumVal = NumObj.GetLocalY();
        cacheFingerVal = GetWorldPos(fingerPos).Y;
    }

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        base.OnDragMoveHandle(fingerPos, delta);
        if (main == null || main.Still || NumObj == null) return;
        float y = cacheNumVal + (GetWorldPos(fingerPos).Y - cacheFingerVal);
        NumObj.SetLocalY(Math.Clamp(y, 0f, main.StripMax));
    }

    protected override void OnDragEndHandle(Vector2 fingerPos)
    {
        base.OnDragEndHandle(fingerPos);
        if (main == null || main.Still) return;
        int digit = timer > TapSeconds && NumObj != null ? main.ReadDigit(NumObj.GetLocalY()) : value;
        value = digit % 10;
        PieceSound.Play(switchAudio);
        SetValue();
    }
}
