/*
 * Fades everything drawn under a target by driving one alpha value through a tween. Waking
 * collects the renderers once, and a play writes the start alpha, then lets the tween call Apply
 * with each new value. Completion writes the end alpha again only if the last step missed it.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Skeletons;
using Kesto.Tweening;

namespace Puzzle;

/// <summary>Fades the renderers under its target (their own material's colour, and skeleton colours) from start to end alpha.</summary>
[ContentType]
public class TweenAlpha : TweenBase
{
    public GameObject? target;
    public float startValue;
    public float endValue = 1f;

    /// <summary>
    /// The alpha last written, which the completion hook compares with endValue: with an end of 1,
    /// a last step of 0.9995 is left alone, while 0.98 is followed by a final write.
    /// </summary>
    private float _alpha;
    private readonly List<Renderer> _renderers = new();
    private readonly List<SkeletonAnimation> _skeletons = new();
    private System.Action<float>? _apply;

    protected override void OnAwake()
    {
        base.OnAwake();
        // Without a target the lists stay empty, so a play still runs its tween but changes no
        // colour.
        if (target == null) return;
        target.GetComponentsInChildren(true, _renderers);
        // A skeleton is itself a renderer, so it sits in both lists and Apply visits it in both
        // loops.
        for (int i = 0; i < _renderers.Count; i++)
            if (_renderers[i] is SkeletonAnimation s) _skeletons.Add(s);
    }

    public override void Play()
    {
        Apply(startValue);
        // The delegate is kept so that replays do not allocate a new one.
        _apply ??= Apply;
        Played(Tweens.Value(this, startValue, endValue, duration, _apply));
    }

    protected override void OnComplete()
    {
        if (System.MathF.Abs(_alpha - endValue) > 0.001f) Apply(endValue);
    }

    private void Apply(float a)
    {
        _alpha = a;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            // The list is not refreshed after waking, so entries destroyed since then must be
            // skipped here.
            if (r == null || r.IsDestroyed) continue;
            var m = r.material;
            if (!m.HasProperty(Material.ColorProperty)) continue;
            var c = m.color;
            m.color = new Color(c.r, c.g, c.b, a);
        }
        for (int i = 0; i < _skeletons.Count; i++)
        {
            var s = _skeletons[i];
            if (s == null || s.IsDestroyed) continue;
            var c = s.color;
            s.color = new Color(c.r, c.g, c.b, a);
        }
    }
}
