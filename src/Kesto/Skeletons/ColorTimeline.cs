/*
 * Stores one colour per key, filled through SetValue; Apply blends neighbouring keys, then mixes
 * the result into the slot's current colour.
 */
using Kesto.Core;

namespace Kesto.Skeletons;

/// <summary>A slot's colour over time (straight RGBA, interpolated per channel).</summary>
public sealed class ColorTimeline : Timeline
{
    private readonly Color[] _colors;

    internal ColorTimeline(int slotIndex, int keys) : base(keys)
    {
        SlotIndex = slotIndex;
        _colors = new Color[keys];
    }

    public int SlotIndex { get; }

    internal void SetValue(int key, Color color) => _colors[key] = color;

    internal override void Apply(Skeleton skeleton, float time, float alpha)
    {
        int k = KeyBefore(time);
        // A negative index leaves the slot's colour untouched.
        if (k < 0) return;
        float w = Weight(k, time);
        var c = _colors[k];
        // Key k + 1 is read only when the weight is above 0.
        if (w > 0f) c = Lerp(c, _colors[k + 1], w);
        var slot = skeleton.Slots[SlotIndex];
        // Below full alpha, red 1 towards 0 at alpha 0.25 gives 0.75.
        slot.Color = alpha >= 1f ? c : Lerp(slot.Color, c, alpha);
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
}
