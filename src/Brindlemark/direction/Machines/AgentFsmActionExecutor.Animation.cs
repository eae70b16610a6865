/*
 * Starts skeletal, adapter, animator and tween motion for a state's actions and, on request, waits
 * for it to finish. Handlers resolve the target and start the motion inside the call, then return
 * either null or an enumerator that only does the waiting. The wait loops poll once a frame, and
 * those with a time-out add WatchdogDeltaTime to their own elapsed count. Adapter plays and tweens
 * also register a clean-up on the context, so cancelling the run stops what is still moving.
 * Failures go through FailOrWarnRequiredAction, directly or by way of its skeletal wrapper.
 */
using System;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kesto.Animation;
using Kesto.Core;
using Kesto.Skeletons;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// The animation and motion actions: skeletal plays and waits, named animations on adapters, skeletons or animators,
/// and position moves. Every wait is bounded by a watchdog time-out that stands still while the game is paused.
/// </summary>
public sealed partial class AgentFsmActionExecutor
{
    public const float DefaultSkelWaitTimeout = 15f;
    public const float SkelWaitTimeoutScale = 1.5f;
    public const float SkelWaitTimeoutMargin = 1f;
    public const float DefaultTweenDuration = 0.5f;
    public const string DefaultAnimationName = "Default";

    /// <summary>An explicit <c>timeout</c>; else a <c>duration</c> with room to spare but never under the default; else the default.</summary>
    public static float GetSkelWaitTimeout(AgentFsmActionSpec? action)
    {
        if (action == null) return DefaultSkelWaitTimeout;
        // An explicit time-out is taken as it is, even when shorter than the default.
        if (action.timeout > 0f) return action.timeout;
        // A duration of 4 gives 4 × 1.5 + 1 = 7, which is raised to 15; a duration of 20 gives 31.
        if (action.duration > 0f) return MathF.Max(DefaultSkelWaitTimeout, action.duration * SkelWaitTimeoutScale + SkelWaitTimeoutMargin);
        return DefaultSkelWaitTimeout;
    }

    /// <summary>A failed skeletal wait: the missing-target rule.</summary>
    public void FailOrWarnMissingSkelEvent(AgentFsmActionSpec? action, AgentFsmActionExecutionContext context, string message) =>
        FailOrWarnRequiredAction(action, context, message);

    private static string Num(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// The skeleton is held as an interface, so a plain null test doesn't notice a destroyed engine
    /// object; Alive does.
    /// </summary>
    private static bool Gone(ISkeletonComponent? skeleton) => skeleton == null || (skeleton is KObject o && !KObject.Alive(o));

    /// <summary>
    /// A behaviour must be alive and enabled, and another engine object only alive. Anything that
    /// isn't an engine object counts as inactive, which makes PlayOnAdapter turn such an adapter
    /// down.
    /// </summary>
    private static bool ComponentActive(object? component) =>
        component is Behaviour b ? KObject.Alive(b) && b.isActiveAndEnabled : component is KObject o && KObject.Alive(o);

    private static string AnimationName(TrackEntry? entry) => entry?.Animation?.Name is { } n ? n : "<missing>";

    /// <summary>One line telling what a failed skeletal wait expected and what it found.</summary>
    public static string DescribeSkelWait(TrackEntry? expected, ISkeletonComponent? skeleton, float elapsed, float timeout)
    {
        // The report may be written after the skeleton is gone, so each read of it below depends
        // on this flag.
        bool alive = !Gone(skeleton);
        var state = alive ? skeleton!.AnimationState : null;
        var current = state != null && expected != null ? state.GetCurrent(expected.TrackIndex) : null;
        bool active = alive && ComponentActive(skeleton);
        bool hierarchyActive = alive && skeleton!.gameObject.activeInHierarchy;
        return "SkelWaitDiagnostic expected=" + AnimationName(expected)
            + " current=" + AnimationName(current)
            + " sameEntry=" + Flag(ReferenceEquals(expected, current))
            + " trackTime=" + (expected != null ? Num(expected.TrackTime) : "n/a")
            + " animationEnd=" + (expected != null ? Num(expected.AnimationEnd) : "n/a")
            + " timeScale=" + (expected != null ? Num(expected.TimeScale) : "n/a")
            + " elapsed=" + (elapsed < 0f ? "n/a" : Num(elapsed))
            + " timeout=" + Num(timeout)
            + " active=" + Flag(active)
            + " hierarchyActive=" + Flag(hierarchyActive);
    }

    /// <summary>Waits for the entry to complete, ending with a report when its target is lost, its track changes or time runs out.</summary>
    public IEnumerator WaitForSkelEntryCompleteBounded(ISkeletonComponent? skeleton, TrackEntry? entry, AgentFsmActionSpec? action,
        AgentFsmActionExecutionContext context, string description)
    {
        // A looping entry has no end to wait for, so it is refused here instead of running into
        // the time-out.
        if (entry == null || entry.Loop)
        {
            FailOrWarnMissingSkelEvent(action, context, "Skel wait for " + description + " cannot wait for completion because its TrackEntry is missing or looping.");
            yield break;
        }
        float elapsed = 0f;
        float timeout = GetSkelWaitTimeout(action);
        while (true)
        {
            // Completion is tested first, so an entry that finished counts as a success even if
            // its target vanished or its track moved on in the same frame.
            if (entry.IsComplete) yield break;
            if (Gone(skeleton) || skeleton!.AnimationState == null)
            {
                FailOrWarnMissingSkelEvent(action, context, "Skel wait for " + description + " lost its target before the animation completed.");
                yield break;
            }
            // An inactive target isn't a failure in itself: the wait goes on, and can still
            // succeed if the target comes back before the time-out. WaitSkelEventRoutine is
            // stricter and gives up at once.
            if (!ComponentActive(skeleton) || !skeleton.gameObject.activeInHierarchy)
            {
                if (elapsed >= timeout)
                {
                    FailOrWarnMissingSkelEvent(action, context, "Skel wait for " + description + " timed out while its target remained inactive. "
                        + DescribeSkelWait(entry, skeleton, elapsed, timeout));
                    yield break;
                }
            }
            else if (!ReferenceEquals(skeleton.AnimationState.GetCurrent(entry.TrackIndex), entry))
            {
                // Another entry on the track means this one was replaced, so waiting out the
                // time-out would be pointless.
                FailOrWarnMissingSkelEvent(action, context, "Skel wait for " + description + " changed track before the animation completed. "
                    + DescribeSkelWait(entry, skeleton, elapsed, timeout));
                yield break;
            }
            else if (elapsed >= timeout)
            {
                FailOrWarnMissingSkelEvent(action, context, "Skel wait for " + description + " timed out while waiting for animation completion. "
                    + DescribeSkelWait(entry, skeleton, elapsed, timeout));
                yield break;
            }
            yield return null;
            // Added after the yield, so the count takes in the frame that has just passed.
            elapsed += WatchdogDeltaTime;
        }
    }

    private static string? FirstNonEmpty(string? a, string? b) => !string.IsNullOrEmpty(a) ? a : !string.IsNullOrEmpty(b) ? b : null;

    private IEnumerator? PlaySkel(AgentFsmActionSpec action, AgentFsmActionExecutionContext context)
    {
        var skeleton = context.resolver?.ResolveComponent<ISkeletonComponent>(action.path);
        string? name = FirstNonEmpty(action.anim, action.id);
        if (Gone(skeleton) || name == null)
        {
            FailOrWarnRequiredAction(action, context, "playSkel is missing its target or animation: " + action.path + "." + name);
            return null;
        }
        TrackEntry entry;
        try
        {
            // Thrown inside the try so that a missing animation state is reported in the same way
            // as an animation that can't be set.
            var state = skeleton!.AnimationState ?? throw new InvalidOperationException("the skeleton has no animation state");
            entry = state.SetAnimation(action.track, name, action.loop);
        }
        catch (Exception e)
        {
            FailOrWarnRequiredAction(action, context, "playSkel failed for " + action.path + "." + name + ": " + e.Message);
            return null;
        }
        // A looping play is never waited for, even with wait set, because it has no completion.
        if (!action.wait || action.loop) return null;
        return WaitForSkelEntryCompleteBounded(skeleton, entry, action, context, "animation '" + name + "'");
    }

    private IEnumerator? WaitSkelEvent(AgentFsmActionSpec action, AgentFsmActionExecutionContext context)
    {
        var skeleton = context.resolver?.ResolveComponent<ISkeletonComponent>(action.path);
        string? eventName = FirstNonEmpty(action.id, action.target);
        var state = Gone(skeleton) ? null : skeleton!.AnimationState;
        if (state == null || eventName == null)
        {
            FailOrWarnMissingSkelEvent(action, context, "WaitSkelEvent missing target or event: " + action.path + "." + eventName);
            return null;
        }
        // The wait is tied to the entry playing on the track now. An animation set on that track
        // later ends the wait with "track changed", even if it holds an event of the same name.
        var observed = state.GetCurrent(action.track);
        if (observed == null)
        {
            FailOrWarnMissingSkelEvent(action, context, "WaitSkelEvent found no current Skel track: " + action.path + " track="
                + action.track.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        // A required event that the animation doesn't contain fails here, without a wait. When the
        // event isn't required, the wait starts anyway and usually ends when the track completes.
        if (action.required && (observed.Animation == null || !observed.Animation.HasEvent(eventName)))
        {
            FailOrWarnMissingSkelEvent(action, context, "Required Skel event '" + eventName + "' is not present in animation '"
                + AnimationName(observed) + "' on " + action.path + ".");
            return null;
        }
        return WaitSkelEventRoutine(skeleton!, state, observed, eventName, action, context);
    }

    private IEnumerator WaitSkelEventRoutine(ISkeletonComponent skeleton, AnimationState state, TrackEntry observed, string eventName,
        AgentFsmActionSpec action, AgentFsmActionExecutionContext context)
    {
        // The event may have passed before this routine takes its first step, in which case no
        // listener is needed.
        bool received = observed.HasEventPassed(eventName);
        float elapsed = 0f;
        float timeout = GetSkelWaitTimeout(action);
        if (!received)
        {
            string reason = "stopped";
            int track = action.track;
            Action<TrackEntry, SkeletonEvent> listener = (entry, e) =>
            {
                // The listener hears the whole animation state, so events from other tracks, and
                // from other entries on this track, are filtered out.
                if (e?.Data != null && entry != null && entry.TrackIndex == track && ReferenceEquals(entry, observed) && e.Data.Name == eventName)
                    received = true;
            };
            state.Event += listener;
            try
            {
                while (true)
                {
                    // The order of the checks decides ties. An event already received beats a lost
                    // target or a changed track, and an event passed on the animation's last frame
                    // is seen before IsComplete can end the wait.
                    if (received) break;
                    if (Gone(skeleton) || skeleton.AnimationState == null || !ComponentActive(skeleton) || !skeleton.gameObject.activeInHierarchy)
                    {
                        reason = "target lost";
                        break;
                    }
                    if (!ReferenceEquals(skeleton.AnimationState.GetCurrent(track), observed))
                    {
                        reason = "track changed";
                        break;
                    }
                    if (observed.HasEventPassed(eventName))
                    {
                        received = true;
                        break;
                    }
                    if (observed.IsComplete)
                    {
                        reason = "track completed";
                        break;
                    }
                    if (elapsed >= timeout)
                    {
                        reason = "timeout";
                        break;
                    }
                    // Leaves the reason at "stopped", which marks an end caused by the run and not
                    // by the skeleton.
                    if (!context.IsCurrent) break;
                    yield return null;
                    elapsed += WatchdogDeltaTime;
                }
            }
            finally
            {
                // Runs on disposal in mid-wait too; otherwise the listener would stay on the
                // animation state after the run.
                state.Event -= listener;
            }
            if (!received)
            {
                FailOrWarnMissingSkelEvent(action, context, "WaitSkelEvent did not receive '" + eventName + "' on " + action.path + " (" + reason + "). "
                    + DescribeSkelWait(observed, skeleton, elapsed, timeout));
                yield break;
            }
        }
        // The nested actions run on the event, while the animation may still be playing.
        if (action.actions is { Count: > 0 }) yield return ExecuteActions(action.actions, context);
        // The nested actions may have failed, asked for another state or outlived the run, and
        // then there is no point in waiting for the rest of the animation.
        if (context.stopSequence || !context.IsCurrent || !action.wait) yield break;
        yield return WaitForSkelEntryCompleteBounded(skeleton, observed, action, context, "event '" + eventName + "'");
    }

    /// <summary>
    /// Starts nothing itself: it waits for the entry already playing on the track when the action
    /// is reached, so an action that sets the animation must come earlier.
    /// </summary>
    private IEnumerator? WaitSkelComplete(AgentFsmActionSpec action, AgentFsmActionExecutionContext context)
    {
        var skeleton = context.resolver?.ResolveComponent<ISkeletonComponent>(action.path);
        var state = Gone(skeleton) ? null : skeleton!.AnimationState;
        if (state == null)
        {
            FailOrWarnMissingSkelEvent(action, context, "waitSkelComplete target missing: " + action.path);
            return null;
        }
        var entry = state.GetCurrent(action.track);
        if (entry == null)
        {
            FailOrWarnMissingSkelEvent(action, context, "waitSkelComplete found no current Skel track: " + action.path + " track="
                + action.track.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        return WaitForSkelEntryCompleteBounded(skeleton, entry, action, context, "track " + action.track.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Looks for a player in a fixed order: adapters on the target itself, then a skeleton, then an
    /// animator, the last two also among its children. The name falls back from anim to id to
    /// "Default".
    /// </summary>
    private IEnumerator? PlayAnimation(AgentFsmActionSpec action, AgentFsmActionExecutionContext context)
    {
        var target = context.resolver?.ResolveSceneObject(action.path);
        string name = FirstNonEmpty(action.anim, action.id) ?? DefaultAnimationName;
        if (target == null)
        {
            FailOrWarnRequiredAction(action, context, "playAnimation target missing: " + action.path);
            return null;
        }

        IAgentFsmAnimationPlayer? adapter = null;
        foreach (var player in target.GetComponents<IAgentFsmAnimationPlayer>())
        {
            if (!player.SupportsAgentFsmAnimation(name)) continue;
            // Each adapter is asked before one is played, so two that support the same name fail
            // the action before either has started.
            if (adapter != null)
            {
                FailOrWarnRequiredAction(action, context, "Ambiguous animation adapters on " + action.path);
                return null;
            }
            adapter = player;
        }
        if (adapter != null) return PlayOnAdapter(adapter, target, name, action, context);

        var skeleton = target.GetComponentInChildren<ISkeletonComponent>(true);
        var state = Gone(skeleton) ? null : skeleton!.AnimationState;
        // A skeleton with an animation state settles the choice. If it can't play the name, the
        // action is reported as failed and the animator isn't tried.
        if (state != null)
        {
            TrackEntry? entry;
            try
            {
                entry = state.SetAnimation(action.track, name, action.loop);
            }
            catch (Exception e)
            {
                FailOrWarnRequiredAction(action, context, "Skel animation unavailable: " + action.path + "." + name + ": " + e.Message);
                return null;
            }
            if (entry == null || !action.wait || action.loop) return null;
            return WaitForSkelEntryCompleteBounded(skeleton, entry, action, context, name);
        }

        var animator = target.GetComponentInChildren<Animator>(true);
        int hash = Animator.StringToHash(name);
        // Only layer 0 is checked, and the play and the wait below use the same layer.
        if (animator != null && animator.isActiveAndEnabled && animator.HasState(0, hash))
        {
            animator.Play(hash, 0, 0f);
            if (!action.wait || action.loop) return null;
            return WaitForAnimatorState(animator, hash, action, context);
        }
        FailOrWarnRequiredAction(action, context, "No supported animation '" + name + "' on " + action.path);
        return null;
    }

    /// <summary>One adapter animation: completed by the adapter while its run is current, cancelled at most once.</summary>
    private sealed class AdapterPlay
    {
        private readonly IAgentFsmAnimationPlayer adapter;
        private readonly AgentFsmActionExecutionContext context;
        public bool completed;
        public bool cancelled;
        public readonly Action complete;
        public readonly Action cancel;

        public AdapterPlay(IAgentFsmAnimationPlayer adapter, AgentFsmActionExecutionContext context)
        {
            this.adapter = adapter;
            this.context = context;
            complete = () =>
            {
                // A callback that arrives after the run has ended is ignored, so completed stays
                // false and a cancel can still reach the adapter.
                if (this.context.IsCurrent) completed = true;
            };
            cancel = Cancel;
        }

        private void Cancel()
        {
            if (completed || cancelled) return;
            // Set before the adapter is called, so a cancel that comes back through it finds the
            // work already done.
            cancelled = true;
            // A destroyed adapter is not called. One that isn't an engine object has no lifetime
            // to test and is called directly.
            if (adapter is not KObject o || KObject.Alive(o)) adapter.CancelAgentFsmAnimation();
        }
    }

    private IEnumerator? PlayOnAdapter(IAgentFsmAnimationPlayer adapter, GameObject target, string name, AgentFsmActionSpec action,
        AgentFsmActionExecutionContext context)
    {
        if (!ComponentActive(adapter))
        {
            FailOrWarnRequiredAction(action, context, "Animation adapter inactive: " + action.path);
            return null;
        }
        var play = new AdapterPlay(adapter, context);
        // Registered before the play starts, so a run cancelled from inside that call still
        // cancels the animation.
        context.RegisterCleanup(play.cancel);
        adapter.PlayAgentFsmAnimation(name, play.complete);
        if (action.wait) return WaitForAdapter(adapter, target, name, play, action, context);
        // Without a wait, an animation still playing keeps its clean-up, so a later Cancel stops
        // it. If it completes in the meantime, that clean-up does nothing. One that completed
        // within the call needs none.
        if (play.completed) context.RemoveCleanup(play.cancel);
        else if (!context.IsCurrent)
        {
            context.RemoveCleanup(play.cancel);
            play.cancel();
        }
        return null;
    }

    private IEnumerator WaitForAdapter(IAgentFsmAnimationPlayer adapter, GameObject target, string name, AdapterPlay play,
        AgentFsmActionSpec action, AgentFsmActionExecutionContext context)
    {
        float elapsed = 0f;
        float timeout = GetSkelWaitTimeout(action);
        try
        {
            while (true)
            {
                if (play.completed || !context.IsCurrent) yield break;
                if (!ComponentActive(adapter) || !KObject.Alive(target) || !target.activeInHierarchy)
                {
                    FailOrWarnRequiredAction(action, context, "Animation adapter lost/inactive: " + action.path);
                    yield break;
                }
                if (elapsed >= timeout)
                {
                    FailOrWarnRequiredAction(action, context, "Animation callback timed out: " + action.path + "." + name);
                    yield break;
                }
                yield return null;
                elapsed += WatchdogDeltaTime;
            }
        }
        finally
        {
            // Reached on completion, failure and disposal. The clean-up is taken off the context
            // first, and the adapter is then cancelled unless it has completed. An iterator
            // disposed before its first step skips this block, and the registered clean-up covers
            // that case.
            context.RemoveCleanup(play.cancel);
            if (!play.completed) play.cancel();
        }
    }

    private IEnumerator WaitForAnimatorState(Animator animator, int hash, AgentFsmActionSpec action, AgentFsmActionExecutionContext context)
    {
        float timer = 0f;
        float timeout = GetSkelWaitTimeout(action);
        bool started = false;
        // Gives the animator a frame to enter the state. Until the state has been seen once, a
        // different current state isn't taken for an interruption.
        yield return null;
        while (true)
        {
            if (!KObject.Alive(animator) || !animator.isActiveAndEnabled)
            {
                FailOrWarnRequiredAction(action, context, "Animator lost/inactive: " + action.path);
                yield break;
            }
            var info = animator.GetCurrentAnimatorStateInfo(0);
            // The name may have been given in short or full-path form, so its hash is compared
            // with both.
            if (info.shortNameHash == hash || info.fullPathHash == hash)
            {
                started = true;
                // A normalized time of 1 is one full pass of the state; a transition still in
                // progress holds the wait open.
                if (info.normalizedTime >= 1f && !animator.IsInTransition(0)) yield break;
            }
            else if (started)
            {
                FailOrWarnRequiredAction(action, context, "Animator state interrupted: " + action.path);
                yield break;
            }
            timer += WatchdogDeltaTime;
            if (timer >= timeout)
            {
                FailOrWarnRequiredAction(action, context, "Animator timed out: " + action.path);
                yield break;
            }
            if (!context.IsCurrent) yield break;
            yield return null;
        }
    }

    private IEnumerator? TweenPos(AgentFsmActionSpec action, AgentFsmActionExecutionContext context)
    {
        var target = context.resolver?.ResolveTransform(action.path);
        // The end needs at least three numbers, read as x, y and z; further ones are ignored.
        if (target == null || action.end == null || action.end.Count < 3)
        {
            FailOrWarnRequiredAction(action, context, "tweenPos target or end position missing: " + action.path);
            return null;
        }
        float duration = action.duration > 0f ? action.duration : DefaultTweenDuration;
        var to = new Vector3(action.end[0], action.end[1], action.end[2]);
        var tween = action.local ? Tweens.MoveLocal(target, to, duration) : Tweens.Move(target, to, duration);
        Action cleanup = () =>
        {
            if (tween.IsActive) tween.Kill(false);
        };
        context.RegisterCleanup(cleanup);
        // Without a wait the clean-up stays on the context, so cancelling the run stops a tween
        // still under way.
        return action.wait ? WaitForTween(tween, cleanup, context) : null;
    }

    private static IEnumerator WaitForTween(Tween tween, Action cleanup, AgentFsmActionExecutionContext context)
    {
        try
        {
            while (context.IsCurrent && tween.IsActive && !tween.IsComplete) yield return null;
        }
        finally
        {
            // Runs when the tween ends, when the run stops being current and on disposal. In the
            // last two cases the object stays where the killed tween left it unless something else
            // moves it.
            context.RemoveCleanup(cleanup);
            cleanup();
        }
    }
}
