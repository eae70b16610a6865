using System;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;

namespace Kesto.Skeletons;

/// <summary>
/// The state, building, updating and drawing steps the world skeleton and the UI skeleton graphic share: each component
/// holds one and forwards to it.
/// </summary>
internal sealed class SkeletonCore
{
    private readonly ISkeletonComponent _component;
    private readonly KObject _owner;
    private bool _initializing;
    private Texture2D? _atlas;
    private string? _atlasPath;

    public SkeletonCore(ISkeletonComponent component)
    {
        _component = component;
        _owner = (KObject)component;
    }

    public Skeleton? Skeleton { get; private set; }

    public AnimationState? State { get; private set; }

    /// <summary>The skeleton after initialising the component if it is not yet initialised and has data.</summary>
    public Skeleton? InitializedSkeleton
    {
        get
        {
            EnsureInitialized();
            return Skeleton;
        }
    }

    /// <summary>The animation state after initialising the component if it is not yet initialised and has data.</summary>
    public AnimationState? InitializedState
    {
        get
        {
            EnsureInitialized();
            return State;
        }
    }

    public SkeletonDrawData DrawData { get; } = new();

    public bool IsValid => Skeleton != null && State != null;

    /// <summary>The atlas image the quads sample, loaded once by its resource path (null draws white).</summary>
    public Texture2D? Atlas
    {
        get
        {
            var path = DrawData.AtlasImage;
            if (_atlasPath != path || (_atlas != null && _atlas.IsDestroyed))
            {
                _atlasPath = path;
                _atlas = string.IsNullOrEmpty(path) ? null : Kesto.Resources.Resources.Load<Texture2D>(path);
            }
            return _atlas;
        }
    }

    /// <summary>Initialises the component (without overwrite) unless it is valid, initialising now, or has no data.</summary>
    public void EnsureInitialized()
    {
        if (!IsValid && !_initializing && _component.SkeletonDataAsset != null) _component.Initialize(false);
    }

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
            if (rebuild != null) SafeCall.Run(rebuild, _owner);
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
