using System;
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.UI;

/// <summary>
/// Alpha, interactivity and ray-cast blocking for a UI subtree. The effective values of an object are the product of
/// the alphas, and the AND of the flags, of the enabled groups on it and its ancestors, up to and including the
/// nearest group that ignores its parents. An object with no group above it is opaque, interactable and blocking.
/// </summary>
[ContentType]
[DisallowMultipleComponent]
public class CanvasGroup : Behaviour
{
    [SerializeField] private float _alpha = 1f;
    [SerializeField] private bool _interactable = true;
    [SerializeField] private bool _blocksRaycasts = true;
    [SerializeField] private bool _ignoreParentGroups;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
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
        set => _ignoreParentGroups = value;
    }

    /// <summary>The effective alpha, interactable and blocks-raycasts of an object.</summary>
    public static void Resolve(Transform t, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (var p = t; p != null; p = p.parent)
        {
            var go = p.gameObject;
            for (int i = 0; i < go.ComponentCount; i++)
            {
                if (go.GetComponentAt(i) is not CanvasGroup g || g.IsDestroyed || !g.enabled) continue;
                alpha *= g._alpha;
                interactable &= g._interactable;
                blocksRaycasts &= g._blocksRaycasts;
                if (g._ignoreParentGroups) return;
            }
        }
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
}
