/*
 * Runs a short timed effect on scene objects and puts them back when it ends. A caller builds it
 * with Touch, Temp, Track, At and the handler methods, then calls Play once; the paused sequence
 * then drives the tracks and calls Frame on its updates. It ends through Finish, when the sequence
 * completes, or through Cancel. Both restore the snapshots, destroy the temporary objects and run
 * the clean-ups, but only Finish runs the finishers and the completion callback. The ended flag
 * makes a later Finish or Cancel return at once.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// One short code-driven presentation: a paused timeline of value tracks and timed callbacks, the objects it touched
/// (each captured once, at its first touch) and the objects it made. However it ends, it puts each touched object back
/// as asked (kept, restored, or restored and hidden; always restored on a cancel), destroys what it made and runs its
/// clean-ups. Played at most once.
/// </summary>
public sealed class PresentationCue
{
    public enum FinishMode
    {
        Keep = 0,
        Restore = 1,
        HideAtRest = 2,
    }

    /// <summary>The captured local pose, own active flag and sprite drawer state of one touched object.</summary>
    public sealed class Snapshot
    {
        public Transform? transform;
        public FinishMode mode;
        public Vector3 position;
        public Vector3 scale;
        public Quaternion rotation;
        public bool active;
        public SpriteRenderer? renderer;
        public bool rendererEnabled;
        public Color color;
        public Sprite? sprite;
        public int sortingOrder;
        public SpriteMaskInteraction maskInteraction;

        public static Snapshot Capture(Transform target, FinishMode mode)
        {
            var s = new Snapshot
            {
                transform = target,
                mode = mode,
                position = target.localPosition,
                rotation = target.localRotation,
                scale = target.localScale,
                active = target.gameObject.activeSelf,
                renderer = target.GetComponent<SpriteRenderer>(),
            };
            // Without a sprite drawer these fields keep their defaults, which RestorePose does not
            // write, since it returns when there is no living renderer.
            if (s.renderer != null)
            {
                s.rendererEnabled = s.renderer.enabled;
                s.color = s.renderer.color;
                s.sprite = s.renderer.sprite;
                s.sortingOrder = s.renderer.sortingOrder;
                s.maskInteraction = s.renderer.maskInteraction;
            }
            return s;
        }

        /// <summary>
        /// Leaves the active flag to Apply. If only the renderer has been destroyed, the transform
        /// is still put back.
        /// </summary>
        public void RestorePose()
        {
            if (!KObject.Alive(transform)) return;
            transform!.localPosition = position;
            transform.localRotation = rotation;
            transform.localScale = scale;
            if (!KObject.Alive(renderer)) return;
            renderer!.enabled = rendererEnabled;
            renderer.color = color;
            renderer.sprite = sprite;
            renderer.sortingOrder = sortingOrder;
            renderer.maskInteraction = maskInteraction;
        }

        /// <summary>A finish does what the mode asks; a cancel restores the pose and the active flag whatever the mode.</summary>
        public void Apply(bool finishing)
        {
            if (!KObject.Alive(transform)) return;
            if (finishing && mode == FinishMode.Keep) return;
            RestorePose();
            var go = transform!.gameObject;
            // The captured active flag is ignored here: an object that was active when touched
            // ends in its rest pose but inactive.
            if (finishing && mode == FinishMode.HideAtRest)
            {
                if (go.activeSelf) go.SetActive(false);
                return;
            }
            if (go.activeSelf != active) go.SetActive(active);
        }
    }

    /// <summary>
    /// Kept in touch order so both endings can walk it backwards; byTransform finds the same
    /// snapshots by object.
    /// </summary>
    private readonly List<Snapshot> snapshots = new();
    private readonly Dictionary<Transform, Snapshot> byTransform = new();
    private readonly List<KObject> temps = new();
    /// <summary>
    /// Delay in seconds before an object is destroyed after a finish. It is used there only for
    /// objects also given to Temp.
    /// </summary>
    private readonly Dictionary<KObject, float> lingering = new();
    private readonly List<Action<float>> frameHandlers = new();
    private readonly List<Action> finishers = new();
    private readonly List<Action> cleanups = new();
    private readonly Sequence sequence;
    /// <summary>
    /// Called only after a finish; Cancel drops it.
    /// </summary>
    private Action? completed;
    private bool started;
    private bool ended;

    public PresentationCue(string name)
    {
        Name = name;
        // Paused so nothing runs while the cue is being built. Auto-kill is off so the sequence is
        // still active when Finish reads the elapsed time for its last frame; KillSequence then
        // ends it.
        sequence = Tweens.Sequence().SetAutoKill(false).Pause();
    }

    public string Name { get; }

    public bool IsPlaying => started && !ended;

    /// <summary>
    /// The timeline never loops, so its time over all loops, capped at one pass, is its time within the pass; the
    /// in-pass reading alone wraps to 0 in the update that reaches the end.
    /// </summary>
    public float Elapsed => sequence.IsActive ? MathF.Min(sequence.Elapsed(true), sequence.Duration(false)) : 0f;

    public float Duration => sequence.IsActive ? sequence.Duration(false) : 0f;

    /// <summary>
    /// Call this before changing the object, since the state captured here is what gets restored.
    /// Touching it again changes only the finish mode and keeps the first snapshot.
    /// </summary>
    public Transform Touch(Transform target, FinishMode mode)
    {
        if (target == null) throw new ArgumentNullException(nameof(target), "PresentationCue " + Name + " touched a missing object");
        if (byTransform.TryGetValue(target, out var known))
        {
            known.mode = mode;
            return target;
        }
        var snapshot = Snapshot.Capture(target, mode);
        snapshots.Add(snapshot);
        byTransform[target] = snapshot;
        return target;
    }

    /// <summary>
    /// Hands the object back so creation and registration fit in one expression; null is passed
    /// through and not registered.
    /// </summary>
    public T Temp<T>(T obj) where T : KObject?
    {
        if (obj is not null) temps.Add(obj);
        return obj;
    }

    /// <summary>
    /// A repeated call replaces the delay. Zero or a negative value means the object goes at once
    /// on a finish, and a cancel does not wait for any delay.
    /// </summary>
    public void Linger(KObject? obj, float seconds)
    {
        if (!KObject.Alive(obj)) return;
        lingering[obj!] = seconds > 0f ? seconds : 0f;
    }

    /// <summary>A value from 0 to 1 over the duration from start; a duration of 0 or less calls apply once with 1 at start and gives no tween.</summary>
    public Tween? Track(float start, float duration, IEaseCurve? ease, Action<float> apply) =>
        Track(start, duration, apply, tween => ease != null ? tween.SetEase(ease) : tween);

    /// <summary>The same with one of the tweening library's eases.</summary>
    public Tween? Track(float start, float duration, Ease ease, Action<float> apply) =>
        Track(start, duration, apply, tween => tween.SetEase(ease));

    /// <summary>
    /// With start 0.5 and duration 0.3, apply gets 0 at 0.5 s and reaches 1 at 0.8 s. A negative
    /// start is moved to 0.
    /// </summary>
    private Tween? Track(float start, float duration, Action<float> apply, Func<Tween, Tween> eased)
    {
        if (duration <= 0f)
        {
            At(start, () => apply(1f));
            return null;
        }
        var tween = eased(Tweens.Value(null, 0f, 1f, duration, apply));
        sequence.Insert(start > 0f ? start : 0f, tween);
        return tween;
    }

    public void At(float time, Action action) => sequence.InsertCallback(time > 0f ? time : 0f, action);

    /// <summary>
    /// The handler receives the elapsed seconds. It also runs once inside Play, before the first
    /// update, and once more at the finish.
    /// </summary>
    public void EveryFrame(Action<float> onFrame) => frameHandlers.Add(onFrame);

    /// <summary>
    /// Inserts an empty tween from time 0, so the timeline lasts at least this long: Hold(2)
    /// stretches tracks ending at 1.2 s to 2 s, but leaves tracks ending at 3 s as they are.
    /// </summary>
    public void Hold(float totalDuration)
    {
        if (totalDuration <= 0f) return;
        sequence.Insert(0f, Tweens.Value(null, 0f, 1f, totalDuration, static _ => { }).SetEase(Ease.Linear));
    }

    /// <summary>
    /// Runs before the touched objects are put back, so it still sees their final animated state.
    /// An exception here turns the finish into a cancel.
    /// </summary>
    public void OnFinish(Action action) => finishers.Add(action);

    /// <summary>
    /// Runs after either ending, once the objects are put back and the temporary ones are dealt
    /// with.
    /// </summary>
    public void OnCleanup(Action action) => cleanups.Add(action);

    public void Play(Action? onCompleted = null)
    {
        if (started) throw new InvalidOperationException("PresentationCue " + Name + " was already played");
        started = true;
        // A cue cancelled before it was played stays ended, and onCompleted is not called.
        if (ended) return;
        completed = onCompleted;
        sequence.OnUpdate(Frame).OnComplete(Finish);
        // Lets the handlers set their state for time 0 before the sequence starts to move.
        Frame();
        sequence.Play();
    }

    private void Frame()
    {
        if (ended) return;
        float elapsed = Elapsed;
        for (int i = 0; i < frameHandlers.Count; i++) frameHandlers[i](elapsed);
    }

    private void Finish()
    {
        if (ended) return;
        try
        {
            // A last call at the full duration, so handlers reach their end state whatever the
            // time of the previous update.
            Frame();
            for (int i = 0; i < finishers.Count; i++) finishers[i]();
        }
        catch (Exception e)
        {
            Log.Error("PresentationCue " + Name + " failed while finishing; cancelled instead.", e);
            Cancel();
            return;
        }
        // Set before anything is put back, so a Cancel called from a clean-up or from the
        // completion callback returns at once.
        ended = true;
        KillSequence();
        // Walked from the last touched to the first, undoing the touches in reverse order.
        for (int i = snapshots.Count - 1; i >= 0; i--) Guard(snapshots[i], true);
        for (int i = 0; i < temps.Count; i++)
        {
            var obj = temps[i];
            if (!KObject.Alive(obj)) continue;
            if (lingering.TryGetValue(obj, out float delay) && delay > 0f)
                Tweens.DelayedCall(delay, () => KObject.Destroy(obj));
            else KObject.Destroy(obj);
        }
        temps.Clear();
        lingering.Clear();
        RunCleanups();
        // The callback comes last, when objects are put back and clean-ups have run, so it may
        // start another cue on the same objects.
        var done = completed;
        completed = null;
        done?.Invoke();
    }

    /// <summary>
    /// May be called before Play, during it or after the end, where it does nothing. Finishers and
    /// the completion callback are skipped.
    /// </summary>
    public void Cancel()
    {
        if (ended) return;
        ended = true;
        completed = null;
        KillSequence();
        for (int i = snapshots.Count - 1; i >= 0; i--) Guard(snapshots[i], false);
        // Lingering objects are destroyed here without their delay, including any that were not
        // given to Temp.
        foreach (var obj in lingering.Keys)
            if (KObject.Alive(obj)) KObject.Destroy(obj);
        for (int i = 0; i < temps.Count; i++)
            if (KObject.Alive(temps[i])) KObject.Destroy(temps[i]);
        temps.Clear();
        lingering.Clear();
        RunCleanups();
    }

    private void KillSequence()
    {
        if (sequence.IsActive) sequence.Kill(false);
    }

    /// <summary>
    /// Catches and logs a failure for one object, so the remaining snapshots are still put back.
    /// </summary>
    private void Guard(Snapshot snapshot, bool finishing)
    {
        try
        {
            snapshot.Apply(finishing);
        }
        catch (Exception e)
        {
            Log.Error("PresentationCue " + Name + " could not put back " + snapshot.transform?.name + ".", e);
        }
    }

    /// <summary>
    /// Each clean-up has its own catch, so one that throws does not stop those after it.
    /// </summary>
    private void RunCleanups()
    {
        for (int i = 0; i < cleanups.Count; i++)
        {
            try
            {
                cleanups[i]();
            }
            catch (Exception e)
            {
                Log.Error("PresentationCue " + Name + " clean-up failed.", e);
            }
        }
    }
}
