using System;
using System.Collections.Generic;

namespace Kesto.Skeletons;

/// <summary>Mix durations between animations: one per ordered pair, else <see cref="DefaultMix"/>. Starts with the data's mixes.</summary>
public sealed class AnimationStateData
{
    private readonly Dictionary<(AnimationData from, AnimationData to), float> _mixes = new();

    public AnimationStateData(SkeletonData skeletonData)
    {
        SkeletonData = skeletonData;
        DefaultMix = skeletonData.DefaultMix;
        foreach (var (from, to, duration) in skeletonData.Mixes) SetMix(from, to, duration);
    }

    public SkeletonData SkeletonData { get; }

    public float DefaultMix { get; set; }

    /// <summary>Sets the mix between two animations by name; an unknown name throws.</summary>
    public void SetMix(string fromName, string toName, float duration)
    {
        var from = SkeletonData.FindAnimation(fromName) ?? throw new ArgumentException("Animation not found: " + fromName, nameof(fromName));
        var to = SkeletonData.FindAnimation(toName) ?? throw new ArgumentException("Animation not found: " + toName, nameof(toName));
        SetMix(from, to, duration);
    }

    public void SetMix(AnimationData from, AnimationData to, float duration) => _mixes[(from, to)] = duration;

    public float GetMix(AnimationData from, AnimationData to) => _mixes.TryGetValue((from, to), out var d) ? d : DefaultMix;
}
