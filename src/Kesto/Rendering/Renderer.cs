using Kesto.Core;

namespace Kesto.Rendering;

/// <summary>
/// The base of everything cameras draw (sprites, lines, particles, skeleton meshes, text meshes). While enabled on an
/// active object it is drawn every frame by every camera whose culling mask holds its object's layer, in draw order:
/// sorting layer → <see cref="sortingOrder"/> → z (larger z first, so smaller z is in front) → hierarchy order (pre-order,
/// later in front). Hit tests use the same order. Subclasses add their triangles in <see cref="Submit"/>, in world space;
/// a subclass that overrides <see cref="OnEnable"/> or <see cref="OnDisable"/> must call the base.
/// </summary>
public abstract class Renderer : Behaviour
{
    public string sortingLayerName = SortingLayer.DefaultName;
    public int sortingOrder;

    /// <summary>Null draws with <see cref="Material.defaultSprite"/>.</summary>
    public Material? sharedMaterial;

    internal int RegistryIndex = -1;

    /// <summary>Set when its transform was noted as moved; the next sort key looks at the transform again.</summary>
    internal bool PoseMoved;
    internal int HierarchyRank;
    private string? _layerNameSeen;
    private int _layerVersionSeen = -1;
    private int _layerValue;
    private Material? _instance;
    private int _visibleFrame = -1;
    private int _depthVersion = -1;
    private int _depthEpoch = -1;
    private float _depth;
    private Transform? _transformSeen;

    public int sortingLayerID
    {
        get => SortingLayer.NameToID(sortingLayerName);
        set => sortingLayerName = SortingLayer.IDToName(value) is { Length: > 0 } n ? n : SortingLayer.DefaultName;
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first use, which then becomes the shared one.</summary>
    public Material material
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed || !ReferenceEquals(sharedMaterial, _instance))
            {
                var source = sharedMaterial ?? Material.defaultSprite;
                _instance = new Material(source) { name = source.name + " (Instance)" };
                sharedMaterial = _instance;
            }
            return _instance;
        }
        set => sharedMaterial = value;
    }

    /// <summary>True when some camera drew it in the last built frame.</summary>
    public bool isVisible => _visibleFrame == RenderSystem.BuildFrame && _visibleFrame >= 0;

    /// <summary>The world-space box around what it draws.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The tint of the material's "_Color".</summary>
    protected Color MaterialColor => (sharedMaterial ?? Material.defaultSprite).color;

    /// <summary>The texture of the material, or null (white).</summary>
    protected Texture2D? MaterialTexture => (sharedMaterial ?? Material.defaultSprite).mainTexture;

    internal void MarkVisible() => _visibleFrame = RenderSystem.BuildFrame;

    /// <summary>
    /// The object's transform, kept so that each frame does not walk through the object to it (a transform that is replaced
    /// is marked destroyed, and then the object's current one is looked up again).
    /// </summary>
    internal Transform DrawTransform
    {
        get
        {
            var t = _transformSeen;
            if (t == null || t.IsDestroyed) _transformSeen = t = transform;
            return t;
        }
    }

    /// <summary>The draw position of the sorting layer, looked up again only when the name or the layer list changes.</summary>
    internal int SortingLayerValue()
    {
        if (!ReferenceEquals(_layerNameSeen, sortingLayerName) || _layerVersionSeen != SortingLayer.Version)
        {
            _layerValue = SortingLayer.GetLayerValueFromName(sortingLayerName);
            _layerNameSeen = sortingLayerName;
            _layerVersionSeen = SortingLayer.Version;
        }
        return _layerValue;
    }

    /// <summary>
    /// The world z of the transform (the draw order's depth), computed again only when the transform's world pose moved.
    /// The transform is looked at only when it was noted as moved or the pose epoch moved; a build reads every renderer's
    /// key before it submits it, so <see cref="PoseVersion"/> is current in <see cref="Submit"/>.
    /// </summary>
    internal float SortDepth()
    {
        if (_depthEpoch == RenderSystem.PoseEpoch && !PoseMoved) return _depth;
        _depthEpoch = RenderSystem.PoseEpoch;
        PoseMoved = false;
        var t = DrawTransform;
        if (t.WorldVersion != _depthVersion)
        {
            _depth = t.localToWorldMatrix.M43;
            _depthVersion = t.WorldVersion;
        }
        return _depth;
    }

    /// <summary>The world version of the transform as the latest sort key found it.</summary>
    internal int PoseVersion => _depthVersion;

    /// <summary>Adds this renderer's triangles (world space) to the camera's view. Called once per camera per frame.</summary>
    protected internal abstract void Submit(DrawList list, Camera camera);

    protected internal override void OnEnable() => RenderSystem.Register(this);

    protected internal override void OnDisable() => RenderSystem.Unregister(this);
}
