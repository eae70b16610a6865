/*
 * Blends an object's position linearly between two stored points, in world or local space. A Begin
 * call gets a tween from the base class with its play settings reset, and Start then takes the
 * present position as the start, so the object glides on from where it stands. From there the base
 * class drives the motion, passing eased factors to OnUpdate, which writes through the value
 * property.
 */
using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame.AntiAddiction;

/// <summary>Moves its object between two positions, local or (with <see cref="worldSpace"/>) world; overshooting easings overshoot the end.</summary>
[ContentType]
public class AntiTweenPosition : AntiTweener
{
    public Vector3 from;
    public Vector3 to;
    public bool worldSpace;

    [NonSerialized] private Transform? mTrans;

    public Transform cachedTransform => mTrans ??= transform;

    public Vector3 value
    {
        get => worldSpace ? cachedTransform.position : cachedTransform.localPosition;
        set
        {
            if (worldSpace) cachedTransform.position = value;
            else cachedTransform.localPosition = value;
        }
    }

    /// <summary>Glides the object to <paramref name="position"/> in the space the tween already uses (local on a new one).</summary>
    public static AntiTweenPosition? Begin(GameObject go, float duration, Vector3 position)
    {
        var comp = Begin<AntiTweenPosition>(go, duration);
        return comp == null ? null : comp.Start(position, duration);
    }

    public static AntiTweenPosition? Begin(GameObject go, float duration, Vector3 position, bool worldSpace)
    {
        var comp = Begin<AntiTweenPosition>(go, duration);
        if (comp == null) return null;
        // Set before Start, because Start reads the current position through value, and value
        // picks the space by this flag.
        comp.worldSpace = worldSpace;
        return comp.Start(position, duration);
    }

    private AntiTweenPosition Start(Vector3 position, float duration)
    {
        from = value;
        to = position;
        if (duration <= 0f)
        {
            // A zero or negative duration puts the object at the end within this call. Sample
            // leaves the stored factor alone and raises no finish event.
            Sample(1f, true);
            enabled = false;
        }
        return this;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    protected override void OnUpdate(float factor, bool isFinished) => value = from * (1f - factor) + to * factor;
}
