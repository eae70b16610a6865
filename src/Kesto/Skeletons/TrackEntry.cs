using System;

namespace Kesto.Skeletons;

/// <summary>
/// One animation played on a track of an <see cref="AnimationState"/>: set now, or queued behind the track's last entry.
/// Times are seconds. <see cref="TrackTime"/> counts from the entry's start (scaled by its own and the state's time
/// scale); <see cref="AnimationTime"/> is where in the animation that lands (wrapped for loops, held at the end otherwise).
/// </summary>
public sealed class TrackEntry
{
    internal float Time;
    internal float LastTime = -1f;
    internal float Wait;
    internal bool Replaced;
    internal bool CompleteFired;

    internal TrackEntry(int trackIndex, AnimationData animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        AnimationEnd = animation.Duration;
    }

    public int TrackIndex { get; }

    public AnimationData Animation { get; }

    public bool Loop { get; set; }

    /// <summary>For a queued entry: seconds of the previous entry's track time after which this one starts. On an empty track: seconds to wait.</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds since the entry started. Setting it seeks: events between the old and new time do not fire.</summary>
    public float TrackTime
    {
        get => Time;
        set
        {
            Time = value;
            LastTime = value;
        }
    }

    /// <summary>The track time at which the entry ends and leaves the track (when nothing is queued behind it).</summary>
    public float TrackEnd { get; set; } = float.MaxValue;

    public float AnimationStart { get; set; }

    public float AnimationEnd { get; set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>How strongly the entry poses the skeleton (0 to 1).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Seconds over which this entry blends in over the one it replaced.</summary>
    public float MixDuration { get; set; }

    public float MixTime { get; internal set; }

    /// <summary>The entry this one is blending in over, until the mix ends.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry queued behind this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Whether one whole pass has played (track time at or past the animation's length).</summary>
    public bool IsComplete => Time >= AnimationEnd - AnimationStart;

    /// <summary>Whether the entry is the empty animation.</summary>
    public bool IsEmptyAnimation => ReferenceEquals(Animation, AnimationData.Empty);

    public float AnimationTime
    {
        get
        {
            float dur = AnimationEnd - AnimationStart;
            if (Loop)
            {
                if (dur <= 0f) return AnimationStart;
                float t = Time % dur;
                if (t < 0f) t += dur;
                return AnimationStart + t;
            }
            return MathF.Min(MathF.Max(Time, 0f) + AnimationStart, AnimationEnd);
        }
    }

    /// <summary>Whether an event key of that exact name lies at or before the entry's current animation time.</summary>
    public bool HasEventPassed(string eventName)
    {
        float now = AnimationTime;
        var timelines = Animation.EventTimelines;
        for (int t = 0; t < timelines.Count; t++)
        {
            var events = timelines[t].Events;
            for (int i = 0; i < events.Count; i++)
                if (events[i].Data.Name == eventName && events[i].Time <= now) return true;
        }
        return false;
    }

    public override string ToString() => Animation.Name;
}
