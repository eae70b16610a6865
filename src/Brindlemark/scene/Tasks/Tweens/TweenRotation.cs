/*
 * Rotates an object over the set duration with an authored curve, optionally looping. Each play
 * first snaps the target to its start angles, then hands the tween to TweenBase for completion
 * handling; completing turns the OnFinish triggers on.
 */
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Scenes;
using Kesto.Tweening;

namespace Puzzle;

/// <summary>Turns its target from the angles <see cref="from"/> (local) to <see cref="to"/> (world), eased by its curve.</summary>
[ContentType]
public class TweenRotation : TweenBase
{
    public GameObject? target;
    public Vector3 from;
    public Vector3 to;
    public AnimationCurve curve = new();
    public bool isLoop;
    public int loopTimes;
    public LoopMode loopType;
    public TriggerObject?[]? OnFinish;

    private CurveEase? _ease;

    public override void Play()
    {
        // No tween is handed over in this case, so the base class reports the play as ended
        // straight away.
        if (target == null || target.IsDestroyed) return;
        target.transform.localEulerAngles = from;
        // The ease wraps the curve object present at the first play; assigning another curve
        // afterwards has no effect.
        _ease ??= new CurveEase(curve);
        var tween = Played(Tweens.Rotate(target.transform, to, duration).SetEase(_ease));
        if (isLoop) tween.SetLoops(loopTimes, loopType);
    }

    protected override void OnComplete() => KavoTool.TurnTriggers(OnFinish, true);
}
