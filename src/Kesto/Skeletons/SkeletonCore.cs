using System;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Skeletons;

/// <summary>The building, updating and drawing steps the world skeleton and the UI skeleton graphic share.</summary>
internal sealed class SkeletonCore
{
    private readonly KObject _owner;
    private bool _initializing;

    public SkeletonCore(KObject owner) => _owner = owner;

    public Skeleton? Skeleton { get; private set; }

    public AnimationState? State { get; private set; }

    public SkeletonDrawData DrawData { get; } = new();

    public bool IsValid => Skeleton != null && State != null;

    public bool IsInitializing => _initializing;

    /// <summary>
    /// Drops the old skeleton and state, raises <paramref name="rebuild"/> (the new state does not exist yet), then builds
    /// anew from the asset with the skin and starting animation, posed at its first frame.
    /// </summary>
    public void Build(SkeletonDataAsset? asset, string skinName, string startName, bool loop, bool quiet, Action? rebuild)
    {
        if (_initializing) return;
        _initializing = true;
        try
        {
            Skeleton = null;
            State = null;
            DrawData.Clear();
            if (rebuild != null)
            {
                try
                {
                    rebuild();
                }
                catch (Exception e)
                {
                    Log.Exception(e, _owner);
                }
            }
            if (asset == null || asset.IsDestroyed)
            {
                if (!quiet) Log.Error("Skeleton '" + _owner.name + "' has no skeleton data.", _owner);
                return;
            }
            var data = asset.GetSkeletonData(quiet);
            var stateData = asset.GetAnimationStateData(quiet);
            if (data == null || stateData == null) return;
            var skeleton = new Skeleton(data);
            if (!string.IsNullOrEmpty(skinName) && skinName != "default")
            {
                var skin = data.FindSkin(skinName);
                if (skin != null) skeleton.SetSkin(skin);
                else if (!quiet) Log.Warning("Skeleton '" + _owner.name + "' has no skin '" + skinName + "'.", _owner);
            }
            skeleton.SetSlotsToSetupPose();
            var state = new AnimationState(stateData);
            if (!string.IsNullOrEmpty(startName))
            {
                var anim = data.FindAnimation(startName);
                if (anim != null) state.SetAnimation(0, anim, loop);
                else if (!quiet) Log.Warning("Skeleton '" + _owner.name + "' has no animation '" + startName + "'.", _owner);
            }
            Skeleton = skeleton;
            State = state;
            state.Apply(skeleton);
            skeleton.UpdateWorldTransform();
        }
        finally
        {
            _initializing = false;
        }
    }

    public void Advance(float deltaTime)
    {
        var state = State;
        if (state == null) return;
        state.Update(deltaTime);
        var skeleton = Skeleton;
        if (skeleton == null || State != state) return;
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    public void Rebuild(Color tint, float? scale = null)
    {
        if (Skeleton == null) DrawData.Clear();
        else DrawData.Build(Skeleton, tint, scale ?? Skeleton.Data.Scale);
    }
}
