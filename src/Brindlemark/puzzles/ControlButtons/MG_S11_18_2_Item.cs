/*
 * Sets the halves T and D at mirrored heights, either at once or by two tweens of equal length
 * that are killed before a new look starts.
 */
using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>A two-half piece: value 1 closes the halves (±1 on y), any other opens them (±1.75).</summary>
[ContentType]
public class MG_S11_18_2_Item : BaseObject
{
    public int value;
    public Transform? T;
    public Transform? D;
    [NonSerialized]
    public MG_S11_18_2? main;

    private Action? _land;

    public void UpdateMainObject(bool immediately)
    {
        float y = value == 1 ? 1f : 1.75f;
        if (T != null)
        {
            Tweens.Kill(T);
            if (immediately) T.localPosition = new Vector3(0f, y, 0f);
            else Tweens.MoveLocalY(T, y, ControlButtonShapes.LookSeconds);
        }
        if (D != null)
        {
            Tweens.Kill(D);
            // Only D's tween carries the landing call, which runs this method again with true and
            // sets both halves exactly, using the value held at that moment.
            if (immediately) D.localPosition = new Vector3(0f, -y, 0f);
            else Tweens.MoveLocalY(D, -y, ControlButtonShapes.LookSeconds).OnComplete(_land ??= () => UpdateMainObject(true));
        }
    }
}
