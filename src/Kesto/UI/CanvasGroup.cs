using System;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;

namespace Kesto.UI;

/// <summary>
/// Alpha, interactivity and ray-cast blocking for a UI subtree. The effective values of an object are the product of
/// the alphas, and the AND of the flags, of the enabled groups on it and its ancestors, up to and including the
/// nearest group that ignores its parents. An object with no group above it is opaque, interactable and blocking.
/// </summary>
[ContentType]
[DisallowMultipleComponent]
public class CanvasGroup : Behaviour, IHasAlpha
{
    [SerializeField] private float _alpha = 1f;
    [SerializeField] private bool _interactable = true;
    [SerializeField] private bool _blocksRaycasts = true;
    [SerializeField] private bool _ignoreParentGroups;

    public float alpha
    {
        get => _alpha;
        set
        {
            float a = Math.Clamp(value, 0f, 1f);
            if (a == _alpha) return;
            _alpha = a;
            UIDraw.MarkAll();
        }
    }

    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public bool blocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    public bool ignoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups == value) return;
            _ignoreParentGroups = value;
            UIDraw.MarkAll();
        }
    }

    /// <summary>
    /// The one rule for a group met walking down the hierarchy, used by <see cref="Resolve"/>, by drawing and by the UI
    /// ray caster alike: an enabled, live group multiplies the alpha and ANDs the flags; a group that ignores its
    /// parents starts again from its own values.
    /// </summary>
    internal void ApplyTo(ref float alpha, ref bool interactable, ref bool blocksRaycasts)
    {
        if (IsDestroyed || !enabled) return;
        if (_ignoreParentGroups)
        {
            alpha = _alpha;
            interactable = _interactable;
            blocksRaycasts = _blocksRaycasts;
            return;
        }
        alpha *= _alpha;
        interactable &= _interactable;
        blocksRaycasts &= _blocksRaycasts;
    }

    /// <summary>The effective alpha, interactable and blocks-raycasts of an object: the groups from the root down to it.</summary>
    public static void Resolve(Transform t, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        ResolveDown(t, ref alpha, ref interactable, ref blocksRaycasts);
    }

    private static void ResolveDown(Transform t, ref float alpha, ref bool interactable, ref bool blocksRaycasts)
    {
        if (t.parent != null) ResolveDown(t.parent, ref alpha, ref interactable, ref blocksRaycasts);
        var go = t.gameObject;
        for (int i = 0; i < go.ComponentCount; i++)
            if (go.GetComponentAt(i) is CanvasGroup g) g.ApplyTo(ref alpha, ref interactable, ref blocksRaycasts);
    }

    public static float EffectiveAlpha(Transform t)
    {
        Resolve(t, out float a, out _, out _);
        return a;
    }

    public static bool EffectiveInteractable(Transform t)
    {
        Resolve(t, out _, out bool i, out _);
        return i;
    }

    public static bool EffectiveBlocksRaycasts(Transform t)
    {
        Resolve(t, out _, out _, out bool b);
        return b;
    }

    protected internal override void OnEnable() => UIDraw.MarkAll();

    protected internal override void OnDisable() => UIDraw.MarkAll();
}
