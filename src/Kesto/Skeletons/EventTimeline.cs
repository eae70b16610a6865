using System.Collections.Generic;

namespace Kesto.Skeletons;

/// <summary>Events keyed in time. They do not pose the skeleton; the animation state fires them as its entries pass their key times.</summary>
public sealed class EventTimeline : Timeline
{
    private readonly SkeletonEvent[] _events;

    internal EventTimeline(SkeletonEvent[] events) : base(events.Length)
    {
        _events = events;
        for (int i = 0; i < events.Length; i++) SetKey(i, events[i].Time, true);
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<SkeletonEvent> Events => _events;

    /// <summary>Adds the events keyed after <paramref name="after"/> and at or before <paramref name="upTo"/>.</summary>
    internal void Collect(float after, float upTo, List<SkeletonEvent> into)
    {
        for (int i = 0; i < _events.Length; i++)
        {
            float t = _events[i].Time;
            if (t > after && t <= upTo) into.Add(_events[i]);
        }
    }

    internal override void Apply(Skeleton skeleton, float time, float alpha)
    {
    }
}
