/*
 * Scales an object over the set duration with an authored curve, optionally looping, and turns the
 * OnFinish triggers on at completion. It keeps the running tween so that a later play, a
 * deactivation or a teardown can stop it.
 */
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Scenes;
using Kesto.Tweening;

namespace Puzzle;

/// <summary>Scales its target from <see cref="from"/> to <see cref="to"/>; a new play, deactivation and teardown kill the running one.</summary>
[ContentType]
public class TweenScale : TweenBase
{
    public GameObject? target;
    public Vector3 from;
    public Vector3 to = Vector3.One;
    public AnimationCurve curve = new();
    public bool isLoop;
    public int loopTimes;
    public LoopMode loopType;
    public TriggerObject?[]? OnFinish;

    /// <summary>
    /// Holds its default value until the first successful play, and Kill is called on it in that
    /// state too.
    /// </summary>
    private Tween _tween;
    private CurveEase? _ease;

    public override void Play()
    {
        // Killing comes before the target check, so a play that finds no target still stops the
        // running tween.
        _tween.Kill();
        if (target == null || target.IsDestroyed) return;
        target.transform.localScale = from;
        _ease ??= new CurveEase(curve);
        _tween = Played(Tweens.Scale(target.transform, to, duration).SetEase(_ease));
        if (isLoop) _tween.SetLoops(loopTimes, loopType);
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        // A killed play does not complete, so the OnFinish triggers are not turned on by it.
        _tween.Kill();
    }

    protected override void OnTeardownHandle()
    {
        _tween.Kill();
        base.OnTeardownHandle();
    }

    protected override void OnComplete() => KavoTool.TurnTriggers(OnFinish, true);
}
