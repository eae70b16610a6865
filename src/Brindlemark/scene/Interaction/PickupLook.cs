using System.Numerics;
using Kesto.Core;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>The look shared by scene pick-ups (items and seeds): shown in place, hidden at once, or shrinking away.</summary>
internal static class PickupLook
{
    public static void Show(GameObject? main, GameObject? icon, GameObject? pickEffect)
    {
        if (main != null)
        {
            main.transform.localPosition = Vector3.Zero;
            Tweens.Kill(main.transform);
        }
        if (icon != null) icon.transform.localScale = Vector3.One;
        pickEffect?.SetActive(false);
    }

    public static void HideNow(GameObject? icon, GameObject? pickEffect)
    {
        pickEffect?.SetActive(false);
        if (icon != null) icon.transform.localScale = Vector3.Zero;
    }

    /// <summary>Plays the shrink with its completion, then shows the pick-up effect.</summary>
    public static void ShrinkAway(Puzzle.TweenBase? shrink, System.Action completion, GameObject? pickEffect)
    {
        if (shrink != null) shrink.Play(completion);
        else completion();
        pickEffect?.SetActive(true);
    }
}
