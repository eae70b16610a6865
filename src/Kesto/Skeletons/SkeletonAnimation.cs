using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Scenes;

namespace Kesto.Skeletons;

/// <summary>
/// A skeleton in the world, drawn among the sprites by its sorting layer and order (it is a renderer: cameras draw its
/// quads with the atlas image). It initialises in Awake when it
/// has data (or when <see cref="Skeleton"/> or <see cref="AnimationState"/> is first read), advances by the scaled
/// frame time in Update and rebuilds its draw data in LateUpdate. Every (re)initialisation first raises
/// <see cref="OnRebuild"/>, while the old state is already gone and the new one does not exist yet.
/// The tint multiplies premultiplied colours, so (a, a, a, a) fades the skeleton.
/// </summary>
[ContentType]
public class SkeletonAnimation : Renderer, ISkeletonComponent
{
    public SkeletonDataAsset? skeletonDataAsset;
    public string initialSkinName = string.Empty;
    [SerializeField] private string animationName = string.Empty;
    public bool loop;
    public float timeScale = 1f;
    public Color color = Color.white;

    [NonSerialized] private SkeletonCore? _core;

    static SkeletonAnimation() => SkeletonDataLoader.Register();

    private SkeletonCore Core => _core ??= new SkeletonCore(this);

    /// <summary>Raised during every (re)initialisation, before the new skeleton and state exist.</summary>
    public event Action<SkeletonAnimation>? OnRebuild;

    public SkeletonDataAsset? SkeletonDataAsset
    {
        get => skeletonDataAsset;
        set => skeletonDataAsset = value;
    }

    public Skeleton? Skeleton => Core.InitializedSkeleton;

    public AnimationState? AnimationState => Core.InitializedState;

    public bool IsValid => Core.IsValid;

    public string InitialSkinName
    {
        get => initialSkinName;
        set => initialSkinName = value ?? string.Empty;
    }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value;
    }

    public SkeletonDrawData DrawData => Core.DrawData;

    /// <summary>
    /// Track 0's current animation ("" when it is empty). Setting the name initialises the component, then: the same
    /// name as last set, with track 0 playing at the same loop flag, does nothing; "" clears track 0; a name the data
    /// lacks is ignored; any other name plays on track 0 with <see cref="loop"/>, mixed as the data says.
    /// </summary>
    public string AnimationName
    {
        get
        {
            if (!Core.IsValid) return animationName;
            return Core.State!.GetCurrent(0)?.Animation.Name ?? string.Empty;
        }
        set
        {
            value ??= string.Empty;
            Initialize(false);
            var state = Core.State;
            if (state == null)
            {
                animationName = value;
                return;
            }
            if (value == animationName)
            {
                var current = state.GetCurrent(0);
                if (current != null && current.Loop == loop) return;
            }
            animationName = value;
            if (value.Length == 0)
            {
                state.ClearTrack(0);
                return;
            }
            var anim = Core.Skeleton!.Data.FindAnimation(value);
            if (anim != null) state.SetAnimation(0, anim, loop);
        }
    }

    public void Initialize(bool overwrite) => Initialize(overwrite, false);

    /// <summary>Builds skeleton and state; with <paramref name="quiet"/> a missing or broken data asset is not logged.</summary>
    public void Initialize(bool overwrite, bool quiet)
    {
        if (Core.IsValid && !overwrite) return;
        Core.Build(skeletonDataAsset, initialSkinName, animationName, loop, quiet, RaiseRebuild);
    }

    /// <summary>Drops skeleton and state; the next read or update builds them again.</summary>
    public void ClearState() => Core.Build(null, string.Empty, string.Empty, false, true, RaiseRebuild);

    public void Update(float deltaTime)
    {
        Core.EnsureInitialized();
        if (!Core.IsValid) return;
        Core.Advance(deltaTime * timeScale);
    }

    public void UpdateDrawData()
    {
        Core.EnsureInitialized();
        Core.Rebuild(color);
    }

    /// <summary>The world box around the quads last built.</summary>
    public override Bounds bounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            var p = Core.DrawData.Positions;
            if (p.Length == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = new Bounds(Vector3.Transform(new Vector3(p[0], p[1], 0f), m), Vector3.Zero);
            for (int i = 2; i < p.Length; i += 2) b.Encapsulate(Vector3.Transform(new Vector3(p[i], p[i + 1], 0f), m));
            return b;
        }
    }

    /// <summary>The atlas image the quads sample, loaded once by its resource path (null draws white).</summary>
    public Texture2D? AtlasTexture => Core.Atlas;

    protected internal override void Submit(DrawList list, Camera camera) =>
        SkeletonDrawing.Submit(list, Core.DrawData, AtlasTexture, transform.localToWorldMatrix, this);

    protected internal override void Awake()
    {
        if (skeletonDataAsset != null) Initialize(false);
    }

    protected internal override void Update() => Update(Time.deltaTime);

    protected internal override void LateUpdate() => UpdateDrawData();

    private void RaiseRebuild() => SafeCall.Raise(OnRebuild, this, this);
}
