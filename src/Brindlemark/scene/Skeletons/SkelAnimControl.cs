using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Skeletons;

namespace KavoGame;

/// <summary>
/// The skeleton facade: one controller per skeleton component, made on first play and kept in a table by component,
/// so that every caller naming the same component drives the same animation state. A play hands a completion action
/// that runs once when that animation completes on track 0.
/// </summary>
public static class SkelAnimControl
{
    private static readonly Dictionary<ISkeletonComponent, Controller> Table = new();

    static SkelAnimControl() => Engine.AddResetHandler(Table.Clear);

    /// <summary>
    /// Plays the animation on track 0; false, doing nothing, without a component (or a state for it) or when that
    /// animation already plays there (the completion action is then never called).
    /// </summary>
    public static bool PlayAnimation(ISkeletonComponent? skel, string animName, bool isLoop, Action? complete = null)
    {
        var controller = GetController(skel, true);
        var state = controller?.State;
        if (controller == null || state == null) return false;
        var current = state.GetCurrent(0);
        if (current != null && current.Animation.Name == animName) return false;
        controller.Complete = complete;
        controller.AnimName = animName;
        state.SetAnimation(0, animName, isLoop);
        return true;
    }

    /// <summary>The animation names of the skeleton data, in data order; none when the asset is missing or its data cannot be loaded.</summary>
    public static List<string>? GetSkelAnimations(SkeletonDataAsset? asset)
    {
        var data = asset?.GetSkeletonData(true);
        if (data == null) return null;
        var names = new List<string>(data.Animations.Count);
        for (int i = 0; i < data.Animations.Count; i++) names.Add(data.Animations[i].Name);
        return names;
    }

    /// <summary>Destroys the component's controller and drops it from the table; nothing for a component it does not hold.</summary>
    public static void Remove(ISkeletonComponent? skel)
    {
        if (skel == null || !Table.TryGetValue(skel, out var controller)) return;
        controller.Destroy();
        Table.Remove(skel);
    }

    public static float GetDefaultMix(ISkeletonComponent? skel) => GetController(skel, false)?.State?.Data.DefaultMix ?? 0f;

    public static void SetDefaultMix(ISkeletonComponent? skel, float duration)
    {
        var state = GetController(skel, false)?.State;
        if (state != null) state.Data.DefaultMix = duration;
    }

    /// <summary>Applies the pose at once instead of at the next frame.</summary>
    public static void UpdateAnimationImmediately(ISkeletonComponent? skel)
    {
        var controller = GetController(skel, false);
        if (controller == null) return;
        controller.Skel.Update(0f);
        controller.Skel.UpdateDrawData();
    }

    private static Controller? GetController(ISkeletonComponent? skel, bool create)
    {
        if (skel == null || (skel is KObject engineObject && !KObject.Alive(engineObject))) return null;
        if (Table.TryGetValue(skel, out var controller)) return controller;
        if (!create) return null;
        controller = new Controller(skel);
        Table.Add(skel, controller);
        return controller;
    }

    private sealed class Controller
    {
        private readonly Action<TrackEntry> _onComplete;
        private AnimationState? _hooked;

        public Controller(ISkeletonComponent skel)
        {
            Skel = skel;
            _onComplete = OnComplete;
        }

        public ISkeletonComponent Skel { get; }

        public Action? Complete;

        public string AnimName = string.Empty;

        public AnimationState? State
        {
            get
            {
                var state = Skel.AnimationState;
                if (!ReferenceEquals(state, _hooked))
                {
                    if (_hooked != null) _hooked.Complete -= _onComplete;
                    _hooked = state;
                    if (state != null) state.Complete += _onComplete;
                }
                return state;
            }
        }

        public void Destroy()
        {
            if (_hooked != null) _hooked.Complete -= _onComplete;
            _hooked = null;
            Complete = null;
        }

        private void OnComplete(TrackEntry entry)
        {
            if (entry.TrackIndex != 0 || entry.Animation.Name != AnimName) return;
            var complete = Complete;
            Complete = null;
            complete?.Invoke();
        }
    }
}
