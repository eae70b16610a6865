using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Tweening;

namespace Kesto.UI;

/// <summary>
/// Something a canvas draws: a coloured mesh in its rect transform's space. The mesh is rebuilt on demand when the
/// graphic's data or its rect changed since the last build, so a steady graphic costs nothing to submit. Graphics draw
/// in sibling order under their canvas (last on top) and are hit by UI ray casts in the reverse order when
/// <see cref="raycastTarget"/> is on. Subclasses fill <see cref="OnPopulateMesh"/> and call <see cref="SetVerticesDirty"/>
/// when their data changes.
/// </summary>
public abstract class Graphic : Behaviour, IHasColor
{
    [SerializeField] private Color _color = Color.white;
    [SerializeField] private bool _raycastTarget = true;

    private readonly UIMesh _mesh = new();
    private bool _meshDirty = true;
    private Rect _builtRect;

    public Color color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    public bool raycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    public RectTransform rectTransform => transform as RectTransform ?? (RectTransform)gameObject.AddComponent(typeof(RectTransform));

    /// <summary>The nearest enabled canvas above, or null when the graphic is not on one.</summary>
    public Canvas? canvas => Canvas.Of(transform);

    /// <summary>The graphic's texture for drawing; null draws with plain white.</summary>
    public virtual Texture2D? mainTexture => null;

    /// <summary>Moves whenever the graphic's data changes, so a canvas replaying its output draws it again.</summary>
    internal int DrawStamp { get; private set; }

    public void SetVerticesDirty()
    {
        _meshDirty = true;
        DrawStamp++;
    }

    public virtual void SetAllDirty()
    {
        _meshDirty = true;
        DrawStamp++;
    }

    /// <summary>Marks the graphic's material as changed, so its next draw takes the new values.</summary>
    public virtual void SetMaterialDirty()
    {
        _meshDirty = true;
        DrawStamp++;
    }

    /// <summary>Fits the rect to the graphic's natural size, where it has one.</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <summary>The mesh for the current data and rect, rebuilt only when one of them changed.</summary>
    public UIMesh GetMesh()
    {
        var r = rectTransform.rect;
        if (_meshDirty || r != _builtRect)
        {
            _meshDirty = false;
            _builtRect = r;
            _mesh.Clear();
            OnPopulateMesh(_mesh, r);
        }
        return _mesh;
    }

    /// <summary>Adds the graphic to an overlay view in screen pixels, with the effective group alpha.</summary>
    internal virtual void Submit(DrawList list, float alpha)
    {
        var mesh = GetMesh();
        if (color.a * alpha <= 0f) return;
        UIDraw.SubmitMesh(this, mesh, mainTexture, list, alpha, transform.localToWorldMatrix);
    }

    /// <summary>Whether a UI ray cast at a point in the graphic's own space hits it (the rect test is already done).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>The default mesh: the rect filled with the colour.</summary>
    protected virtual void OnPopulateMesh(UIMesh mesh, Rect rect)
    {
        mesh.AddQuad(rect.min, rect.max, Vector2.Zero, Vector2.One, color);
    }

    protected internal override void OnEnable()
    {
        SetVerticesDirty();
        LayoutRebuilder.MarkFor(this);
        UIDraw.MarkChanged(transform);
    }

    protected internal override void OnDisable()
    {
        LayoutRebuilder.MarkFor(this);
        UIDraw.MarkChanged(transform);
    }
}
