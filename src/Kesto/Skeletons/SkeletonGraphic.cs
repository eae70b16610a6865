using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.UI;

namespace Kesto.Skeletons;

/// <summary>
/// A skeleton drawn inside a UI canvas, in sibling order with the other graphics: one skeleton unit is one canvas unit,
/// with the skeleton's origin at the rect transform's pivot. It starts <see cref="startingAnimation"/> (looping by
/// <see cref="startingLoop"/>) when it initialises (Awake, or the first read of <see cref="Skeleton"/> or
/// <see cref="AnimationState"/>), advances by the scaled frame time in Update and rebuilds its mesh after every update,
/// so <c>Update(0)</c> shows the current pose at once. The graphic's colour is the tint of premultiplied colours:
/// (a, a, a, a) fades it; canvas-group alpha fades it too.
/// </summary>
[ContentType]
public class SkeletonGraphic : Graphic, ISkeletonComponent
{
    public SkeletonDataAsset? skeletonDataAsset;
    public string initialSkinName = string.Empty;
    public string startingAnimation = string.Empty;
    public bool startingLoop;
    public float timeScale = 1f;

    [NonSerialized] private SkeletonCore? _core;

    static SkeletonGraphic() => SkeletonDataLoader.Register();

    private SkeletonCore Core => _core ??= new SkeletonCore(this);

    /// <summary>Raised during every (re)initialisation, before the new skeleton and state exist.</summary>
    public event Action<SkeletonGraphic>? OnRebuild;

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

    public override Texture2D? mainTexture => Core.Atlas;

    public void Initialize(bool overwrite)
    {
        if (Core.IsValid && !overwrite) return;
        Core.Build(skeletonDataAsset, initialSkinName, startingAnimation, startingLoop, false, RaiseRebuild);
        UpdateDrawData();
    }

    /// <summary>Drops skeleton and state; the next read or update builds them again.</summary>
    public void Clear()
    {
        Core.Build(null, string.Empty, string.Empty, false, true, RaiseRebuild);
        SetVerticesDirty();
    }

    public void Update(float deltaTime)
    {
        Core.EnsureInitialized();
        if (!Core.IsValid) return;
        Core.Advance(deltaTime * timeScale);
        UpdateDrawData();
    }

    public void UpdateDrawData()
    {
        Core.Rebuild(color, 1f);
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(UIMesh mesh, Rect rect)
    {
        var data = Core.DrawData;
        int quads = data.QuadCount;
        if (quads == 0) return;
        var atlas = mainTexture;
        float w = atlas != null ? atlas.width : data.AtlasWidth;
        float h = atlas != null ? atlas.height : data.AtlasHeight;
        if (w <= 0f) w = 1f;
        if (h <= 0f) h = 1f;
        var p = data.Positions;
        for (int q = 0; q < quads; q++)
        {
            var r = data.Regions[q];
            float u0 = r.X / w, u1 = (r.X + r.Width) / w;
            float v0 = 1f - (r.Y + r.Height) / h, v1 = 1f - r.Y / h;
            var c32 = SkeletonDrawing.Straight(data.Colors[q]);
            var c = new Color(c32.r / 255f, c32.g / 255f, c32.b / 255f, c32.a / 255f);
            int o = q * 8;
            int a = mesh.AddVertex(new Vector2(p[o], p[o + 1]), new Vector2(u0, v0), c);
            mesh.AddVertex(new Vector2(p[o + 2], p[o + 3]), new Vector2(u1, v0), c);
            mesh.AddVertex(new Vector2(p[o + 4], p[o + 5]), new Vector2(u1, v1), c);
            mesh.AddVertex(new Vector2(p[o + 6], p[o + 7]), new Vector2(u0, v1), c);
            mesh.AddTriangle(a, a + 1, a + 2);
            mesh.AddTriangle(a, a + 2, a + 3);
        }
    }

    protected internal override void Awake()
    {
        if (skeletonDataAsset != null) Initialize(false);
    }

    protected internal override void Update() => Update(Time.deltaTime);

    private void RaiseRebuild() => SafeCall.Raise(OnRebuild, this, this);
}
