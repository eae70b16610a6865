using System;
using System.Collections.Generic;
using Kesto.Logging;

namespace Kesto.Skeletons;

/// <summary>
/// Plays animations on numbered tracks (higher tracks pose over lower ones). <see cref="Update"/> advances time and raises
/// the notices; <see cref="Apply"/> poses a skeleton. Notices, raised on the game thread during <see cref="Update"/>
/// (Start and Interrupt also during <see cref="SetAnimation(int,string,bool)"/>), each handler in its own catch:
/// Start (an entry became current), Interrupt (it was replaced), End (it left the track, after its mix),
/// Complete (the end of every pass: once for a one-pass entry, at every loop for a looping one), Event (an event key
/// was passed, once per pass). A replaced entry raises no further Complete or Event.
/// </summary>
public sealed class AnimationState
{
    private const int MaxPassesPerUpdate = 1000;
    private readonly List<TrackEntry?> _tracks = new();
    private readonly List<SkeletonEvent> _events = new();
    private bool _firingEvents;
    private readonly HandlerList<Action<TrackEntry>> _start = new();
    private readonly HandlerList<Action<TrackEntry>> _interrupt = new();
    private readonly HandlerList<Action<TrackEntry>> _end = new();
    private readonly HandlerList<Action<TrackEntry>> _complete = new();
    private readonly HandlerList<Action<TrackEntry, SkeletonEvent>> _event = new();

    public AnimationState(AnimationStateData data) => Data = data;

    public AnimationStateData Data { get; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>The current entry of every track; empty tracks are null.</summary>
    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    public event Action<TrackEntry> Start { add => _start.Add(value); remove => _start.Remove(value); }

    public event Action<TrackEntry> Interrupt { add => _interrupt.Add(value); remove => _interrupt.Remove(value); }

    public event Action<TrackEntry> End { add => _end.Add(value); remove => _end.Remove(value); }

    public event Action<TrackEntry> Complete { add => _complete.Add(value); remove => _complete.Remove(value); }

    public event Action<TrackEntry, SkeletonEvent> Event { add => _event.Add(value); remove => _event.Remove(value); }

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>Plays the named animation on the track now, replacing its current entry (mixed by the data's mix) and dropping what was queued. An unknown name throws.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop) =>
        SetAnimation(trackIndex, Find(animationName), loop);

    public TrackEntry SetAnimation(int trackIndex, AnimationData animation, bool loop)
    {
        var current = Track(trackIndex);
        var entry = new TrackEntry(trackIndex, animation, loop);
        if (current != null) entry.MixDuration = MixFrom(current, animation);
        SetCurrent(trackIndex, entry);
        return entry;
    }

    /// <summary>
    /// Queues the named animation behind the track's last entry. A delay above 0 is seconds of that entry's track time
    /// after its start; 0 or less starts it when that entry ends (a looping current entry: at the end of its pass in
    /// progress). On an empty track the entry becomes current at once and waits a positive delay. An unknown name throws.
    /// </summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay) =>
        AddAnimation(trackIndex, Find(animationName), loop, delay);

    public TrackEntry AddAnimation(int trackIndex, AnimationData animation, bool loop, float delay)
    {
        var last = Track(trackIndex);
        var entry = new TrackEntry(trackIndex, animation, loop);
        if (last == null)
        {
            entry.Delay = delay > 0f ? delay : 0f;
            entry.Wait = entry.Delay;
            SetCurrent(trackIndex, entry);
            return entry;
        }
        bool isCurrent = true;
        while (last.Next != null)
        {
            last = last.Next;
            isCurrent = false;
        }
        if (delay <= 0f)
        {
            float dur = last.AnimationEnd - last.AnimationStart;
            delay = isCurrent && last.Loop && dur > 0f ? (MathF.Floor(MathF.Max(last.TrackTime, 0f) / dur) + 1f) * dur : dur;
        }
        entry.Delay = delay;
        entry.MixDuration = MixFrom(last, animation);
        last.Next = entry;
        return entry;
    }

    /// <summary>Fades the track's current entry out to the setup pose over <paramref name="mixDuration"/>, then empties the track.</summary>
    public TrackEntry SetEmptyAnimation(int trackIndex, float mixDuration)
    {
        Track(trackIndex);
        var entry = new TrackEntry(trackIndex, AnimationData.Empty, false) { MixDuration = mixDuration, TrackEnd = mixDuration };
        SetCurrent(trackIndex, entry);
        return entry;
    }

    /// <summary>Queues an empty animation that fades the previous entry out over <paramref name="mixDuration"/>.</summary>
    public TrackEntry AddEmptyAnimation(int trackIndex, float mixDuration, float delay)
    {
        var entry = AddAnimation(trackIndex, AnimationData.Empty, false, delay);
        entry.MixDuration = mixDuration;
        entry.TrackEnd = mixDuration;
        return entry;
    }

    /// <summary>Empties a track: its entry ends, queued entries are dropped. The pose it left stays until something else poses the skeleton.</summary>
    public void ClearTrack(int trackIndex)
    {
        var current = GetCurrent(trackIndex);
        if (current == null) return;
        current.Next = null;
        _tracks[trackIndex] = null;
        current.Replaced = true;
        EndMix(current);
        Raise(_end, current);
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds (times the state's and each entry's time scale) and raises the notices.</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (int i = 0; i < _tracks.Count; i++)
        {
            var current = _tracks[i];
            if (current == null) continue;
            float d = delta * current.TimeScale;
            if (current.Wait > 0f)
            {
                current.Wait -= d;
                if (current.Wait > 0f) continue;
                d = -current.Wait;
                current.Wait = 0f;
            }
            AdvanceMix(current, d, delta);
            current.Time += d;
            Fire(current);
            if (_tracks[i] != current) continue;
            var next = current.Next;
            if (next != null)
            {
                float nextTime = current.Time - next.Delay;
                if (nextTime < 0f) continue;
                current.Next = null;
                SetCurrent(i, next);
                next.Time = nextTime;
                Fire(next);
            }
            else if (current.Time >= current.TrackEnd)
            {
                ClearTrack(i);
            }
        }
    }

    /// <summary>Poses the skeleton's bones from their setup pose, then every track in order; slots change only where timelines key them.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetBonesToSetupPose();
        for (int i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e == null || e.Wait > 0f) continue;
            var from = e.MixingFrom;
            if (from == null)
            {
                e.Animation.Apply(skeleton, e.AnimationTime, e.Alpha);
                continue;
            }
            float mix = e.MixDuration > 0f ? MathF.Min(1f, e.MixTime / e.MixDuration) : 1f;
            if (e.IsEmptyAnimation)
            {
                from.Animation.Apply(skeleton, from.AnimationTime, from.Alpha * (1f - mix));
                continue;
            }
            from.Animation.Apply(skeleton, from.AnimationTime, from.Alpha);
            e.Animation.Apply(skeleton, e.AnimationTime, e.Alpha * mix);
        }
    }

    private AnimationData Find(string animationName) =>
        Data.SkeletonData.FindAnimation(animationName) ?? throw new ArgumentException("Animation not found: " + animationName, nameof(animationName));

    private float MixFrom(TrackEntry from, AnimationData to) =>
        from.IsEmptyAnimation || to == AnimationData.Empty ? 0f : Data.GetMix(from.Animation, to);

    private TrackEntry? Track(int trackIndex)
    {
        if (trackIndex < 0) throw new ArgumentOutOfRangeException(nameof(trackIndex), "a track index is 0 or more");
        while (_tracks.Count <= trackIndex) _tracks.Add(null);
        return _tracks[trackIndex];
    }

    private void SetCurrent(int trackIndex, TrackEntry entry)
    {
        var from = _tracks[trackIndex];
        _tracks[trackIndex] = entry;
        if (from != null)
        {
            from.Next = null;
            from.Replaced = true;
            EndMix(from);
            Raise(_interrupt, from);
            if (entry.MixDuration > 0f && !from.IsEmptyAnimation) entry.MixingFrom = from;
            else Raise(_end, from);
        }
        Raise(_start, entry);
    }

    private void AdvanceMix(TrackEntry entry, float d, float delta)
    {
        var from = entry.MixingFrom;
        if (from == null) return;
        from.Time += delta * from.TimeScale;
        entry.MixTime += d;
        if (entry.MixTime < entry.MixDuration) return;
        entry.MixingFrom = null;
        Raise(_end, from);
    }

    private void EndMix(TrackEntry entry)
    {
        var from = entry.MixingFrom;
        if (from == null) return;
        entry.MixingFrom = null;
        Raise(_end, from);
    }

    /// <summary>Raises the events and completions an entry passed since the last time; stops as soon as a handler replaces it.</summary>
    private void Fire(TrackEntry e)
    {
        if (e.Replaced) return;
        float dur = e.AnimationEnd - e.AnimationStart;
        float after = e.Time;
        float last = e.LastTime;
        e.LastTime = after;
        if (after <= last) return;
        bool empty = e.IsEmptyAnimation;
        if (!e.Loop)
        {
            FireEvents(e, last < 0f ? -1f : MathF.Min(last, dur), MathF.Min(after, dur));
            if (e.Replaced || e.CompleteFired || after < dur || empty) return;
            e.CompleteFired = true;
            Raise(_complete, e);
            return;
        }
        if (dur <= 0f)
        {
            FireEvents(e, -1f, 0f);
            if (!e.Replaced && !empty) Raise(_complete, e);
            return;
        }
        long p0 = last < 0f ? 0 : (long)MathF.Floor(last / dur);
        long p1 = (long)MathF.Floor(after / dur);
        if (p1 - p0 > MaxPassesPerUpdate) p0 = p1 - MaxPassesPerUpdate;
        for (long p = p0; p <= p1; p++)
        {
            float lo = p == p0 && last >= 0f ? last - p * dur : -1f;
            float hi = p == p1 ? after - p * dur : dur;
            FireEvents(e, lo, hi);
            if (e.Replaced) return;
            if (p < p1)
            {
                Raise(_complete, e);
                if (e.Replaced) return;
            }
        }
    }

    private void FireEvents(TrackEntry e, float after, float upTo)
    {
        if (e.Animation.EventTimelines.Count == 0) return;
        // A handler that updates this state again gets a list of its own.
        var events = _firingEvents ? new List<SkeletonEvent>() : _events;
        _firingEvents = true;
        events.Clear();
        e.Animation.CollectEvents(after + e.AnimationStart, upTo + e.AnimationStart, events);
        SortByTime(events);
        for (int i = 0; i < events.Count && !e.Replaced; i++)
        {
            var handlers = _event.Items;
            var ev = events[i];
            for (int h = 0; h < handlers.Length; h++)
            {
                try
                {
                    handlers[h](e, ev);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
        }
        events.Clear();
        if (events == _events) _firingEvents = false;
    }

    private static void SortByTime(List<SkeletonEvent> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Time > x.Time)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = x;
        }
    }

    private static void Raise(HandlerList<Action<TrackEntry>> list, TrackEntry entry)
    {
        var handlers = list.Items;
        for (int i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i](entry);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }
}
