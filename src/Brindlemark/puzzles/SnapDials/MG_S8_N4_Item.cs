using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// A dial of the snap-dial panel. While dragged it follows the reported angle; on release it takes the reference
/// angle nearest the finger (the first on a tie), turns there in 0.1 s and then reports the change. From the solving
/// check to the next opening it ignores every drag.
/// </summary>
[ContentType]
public class MG_S8_N4_Item : KavoDragAround
{
    public const float TurnSeconds = 0.1f;

    public string switchAudio = string.Empty;
    [NonSerialized]
    public float[] _refAngles = Array.Empty<float>();
    [NonSerialized]
    public Action? OnValueChange;
    [NonSerialized]
    public float _angle;
    [NonSerialized]
    public MG_S8_N4? main;

    private Action? turned;

    public float value => _angle;

    public void SetRefAngles(float[] angles) => _refAngles = angles ?? Array.Empty<float>();

    /// <summary>From a drag angle (counter-clockwise from +x) to a dial angle (clockwise from twelve).</summary>
    public static float AngleToDegree(float angle) => angle >= 0f && angle < 90f ? 90f - angle : 450f - angle;

    /// <summary>From a dial angle to the dial's local z rotation, in [−180, 180).</summary>
    public static float DegreeToEuler(float angle) => angle > 180f && angle <= 360f ? 360f - angle : -angle;

    /// <summary>The distance between two dial angles on the circle.</summary>
    public static float DValueOfAngle(float a, float b)
    {
        float d = MathF.Abs(a - b);
        return d > 180f ? 360f - d : d;
    }

    private bool Ignored => main != null && main.IsSolved;

    protected override void OnDragAngleMoveHandle(float angle, int count)
    {
        base.OnDragAngleMoveHandle(angle, count);
        if (Ignored) return;
        transform.SetLocalAngleZ(DegreeToEuler(AngleToDegree(angle)));
    }

    protected override void OnDragAngleEndHandle(float angle, int count)
    {
        base.OnDragAngleEndHandle(angle, count);
        if (Ignored) return;
        PieceSound.Play(switchAudio);
        _angle = AngleToDegree(angle);
        if (_refAngles.Length == 0)
        {
            OnValueChange?.Invoke();
            return;
        }
        int best = 0;
        for (int i = 1; i < _refAngles.Length; i++)
        {
            if (DValueOfAngle(_refAngles[i], _angle) < DValueOfAngle(_refAngles[best], _angle)) best = i;
        }
        _angle = _refAngles[best];
        var euler = transform.localEulerAngles;
        turned ??= Turned;
        Tweens.Kill(transform);
        Tweens.RotateLocal(transform, new Vector3(euler.X, euler.Y, DegreeToEuler(_angle)), TurnSeconds).OnComplete(turned);
    }

    private void Turned() => OnValueChange?.Invoke();
}
