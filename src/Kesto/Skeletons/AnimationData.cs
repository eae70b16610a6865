using System.Collections.Generic;

namespace Kesto.Skeletons;

/// <summary>A named animation of the skeleton data: its duration (one pass) and its timelines in data order.</summary>
public sealed class AnimationData
{
    private readonly List<Timeline> _timelines;
    private readonly List<EventTimeline> _eventTimelines = new();

    internal AnimationData(string name, float duration, List<Timeline> timelines)
    {
        Name = name;
        Duration = duration;
        _timelines = timelines;
        foreach (var t in timelines)
            if (t is EventTimeline e) _eventTimelines.Add(e);
    }

    /// <summary>The animation an empty entry plays: nothing, for no time.</summary>
    public static AnimationData Empty { get; } = new("<empty>", 0f, new List<Timeline>());

    public string Name { get; }

    public float Duration { get; }

    public IReadOnlyList<Timeline> Timelines => _timelines;

    /// <summary>The event timelines, in timeline order.</summary>
    public IReadOnlyList<EventTimeline> EventTimelines => _eventTimelines;

    /// <summary>Whether one of the event timelines keys an event of that exact name.</summary>
    public bool HasEvent(string eventName)
    {
        foreach (var t in _eventTimelines)
            foreach (var e in t.Events)
                if (e.Data.Name == eventName) return true;
        return false;
    }

    /// <summary>Poses the skeleton at animation time <paramref name="time"/>, blended by <paramref name="alpha"/>.</summary>
    public void Apply(Skeleton skeleton, float time, float alpha = 1f)
    {
        for (int i = 0; i < _timelines.Count; i++) _timelines[i].Apply(skeleton, time, alpha);
    }

    internal void CollectEvents(float after, float upTo, List<SkeletonEvent> into)
    {
        for (int i = 0; i < _eventTimelines.Count; i++) _eventTimelines[i].Collect(after, upTo, into);
    }

    public override string ToString() => Name;
}
