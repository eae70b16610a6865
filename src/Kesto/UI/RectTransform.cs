using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;

namespace Kesto.UI;

/// <summary>
/// A transform with a rectangle: anchors (fractions of the parent's rectangle), a pivot (a fraction of its own), a size
/// delta and an anchored position (the pivot's offset from the anchor reference point). The rectangle is derived from
/// this data and the parent's rectangle whenever it is read, so it is always current. The x and y of
/// <see cref="Transform.localPosition"/> follow from the anchored position: they are brought up to date whenever this
/// transform's geometry is read and for every canvas before drawing. Setting the local position directly moves the
/// anchored position with it. Content keys are the property names with a leading underscore ("_anchorMin" …).
/// </summary>
[ContentType]
public class RectTransform : Transform, IContentLoadCallback, IHasAnchoredPosition
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);
    [SerializeField] private Vector2 _anchoredPosition;

    private Vector2 _appliedLocal;
    private Vector2 _appliedReference;
    private bool _synced;
    private bool _driven;

    /// <summary>Whether this rect waits in the layout pass's list (kept by <see cref="LayoutRebuilder"/>).</summary>
    internal bool LayoutMarked;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    public Vector2 anchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set
        {
            Sync();
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            Apply();
        }
    }

    public Vector3 anchoredPosition3D
    {
        get
        {
            var a = anchoredPosition;
            return new Vector3(a.X, a.Y, localPosition.Z);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            var l = localPosition;
            if (l.Z != value.Z) localPosition = new Vector3(l.X, l.Y, value.Z);
            _appliedLocal = new Vector2(localPosition.X, localPosition.Y);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - offsetMin;
            _sizeDelta -= delta;
            _anchoredPosition += delta * (Vector2.One - _pivot);
            Apply();
            GeometryChanged();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - offsetMax;
            _sizeDelta += delta;
            _anchoredPosition += delta * _pivot;
            Apply();
            GeometryChanged();
        }
    }

    /// <summary>The rectangle in this transform's own space: the pivot is at the origin.</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>The parent as a rect transform, or null.</summary>
    public RectTransform? parentRect => parent as RectTransform;

    /// <summary>Sets the size along one axis (0 = x, 1 = y) keeping the anchors and the pivot's place.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentSize();
        var d = _sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        GetLocalCorners(corners);
        EnsureChain();
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>The four corners in this transform's space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>
    /// The world-space bounding rectangle (x, y of the corners only). For an overlay canvas these are screen pixels.
    /// </summary>
    public Rect GetWorldRect()
    {
        var r = rect;
        EnsureChain();
        var m = localToWorldMatrix;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        var b = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        var c = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        var d = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>Brings this transform's and its ancestors' local positions up to date with their rect data.</summary>
    public void EnsureChain()
    {
        if (parent is RectTransform p) p.EnsureChain();
        Sync();
    }

    /// <summary>Brings this transform and its whole subtree up to date (the canvas pass before drawing).</summary>
    internal void EnsureSubtree()
    {
        Sync();
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform c) c.EnsureSubtree();
    }

    /// <summary>Drives a root canvas's rectangle: anchored at the given point in a parentless space.</summary>
    internal void Drive(Vector2 size, Vector2 position, float scale)
    {
        var s = new Vector3(scale, scale, scale);
        bool changed = !_driven || _sizeDelta != size || _anchorMin != Vector2.Zero || _anchorMax != Vector2.Zero || _pivot != new Vector2(0.5f, 0.5f) || localScale != s;
        _driven = true;
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
        if (localScale != s) localScale = s;
        var reference = Reference();
        _anchoredPosition = position - reference;
        _synced = true;
        WriteLocal(reference);
        if (changed) GeometryChanged();
    }

    void IContentLoadCallback.OnAfterContentLoad()
    {
        _synced = false;
        GeometryChanged();
    }

    internal override void OnChildrenChanged()
    {
        LayoutRebuilder.MarkLayoutForRebuild(this);
        UIDraw.MarkChanged(this);
    }

    internal override void OnActivationChanged()
    {
        UIDraw.MarkChanged(this);
        // Turning inactive takes this rect out of its parent's layout.
        if (gameObject.activeInHierarchy) LayoutRebuilder.MarkLayoutForRebuild(this);
        else if (parent is RectTransform p) LayoutRebuilder.MarkLayoutForRebuild(p);
    }

    internal override void CopyPoseFrom(Transform source)
    {
        base.CopyPoseFrom(source);
        if (source is not RectTransform r) return;
        r.Sync();
        _anchorMin = r._anchorMin;
        _anchorMax = r._anchorMax;
        _pivot = r._pivot;
        _sizeDelta = r._sizeDelta;
        _anchoredPosition = r._anchoredPosition;
        _synced = false;
        GeometryChanged();
    }

    /// <summary>
    /// A reparent that keeps the world pose has written a new local position: the anchored position follows from it.
    /// One that keeps the local pose leaves the local position alone: the rect keeps its anchored position under the
    /// new parent, as copies made under a parent do.
    /// </summary>
    protected override void OnParentChanged()
    {
        var l = localPosition;
        var local = new Vector2(l.X, l.Y);
        if (_synced && local != _appliedLocal)
        {
            var reference = Reference();
            _anchoredPosition = local - reference;
            _appliedLocal = local;
            _appliedReference = reference;
        }
        else
        {
            _synced = false;
        }
        LayoutRebuilder.MarkLayoutForRebuild(this);
    }

    /// <summary>The rect's size under a parent of the given size.</summary>
    internal Vector2 SizeWithin(Vector2 parentSize) => parentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    private Vector2 Size()
    {
        var ps = ParentSize();
        return ps * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    private Vector2 ParentSize() => parent is RectTransform p ? p.Size() : Vector2.Zero;

    /// <summary>The anchor reference point in the parent's space: where the pivot sits when the anchored position is zero.</summary>
    private Vector2 Reference()
    {
        if (parent is not RectTransform p) return Vector2.Zero;
        var pr = p.rect;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return pr.position + pr.size * anchor;
    }

    private void Sync()
    {
        var l = localPosition;
        var local = new Vector2(l.X, l.Y);
        var reference = Reference();
        if (!_synced)
        {
            _synced = true;
            WriteLocal(reference);
            return;
        }
        if (local != _appliedLocal)
        {
            _anchoredPosition = local - reference;
            _appliedLocal = local;
            _appliedReference = reference;
            return;
        }
        if (reference != _appliedReference) WriteLocal(reference);
    }

    private void Apply()
    {
        WriteLocal(Reference());
    }

    private void WriteLocal(Vector2 reference)
    {
        var target = reference + _anchoredPosition;
        var l = localPosition;
        if (l.X != target.X || l.Y != target.Y) localPosition = new Vector3(target.X, target.Y, l.Z);
        _appliedLocal = target;
        _appliedReference = reference;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        Sync();
        field = value;
        Apply();
        GeometryChanged();
    }

    /// <summary>
    /// The rect's size, anchors or pivot changed, and with them the rects of its subtree: their layout is marked, and
    /// their world versions move (as for a move) so caches of what they drew are redone.
    /// </summary>
    private void GeometryChanged()
    {
        LayoutRebuilder.MarkLayoutForRebuild(this);
        localPosition = localPosition;
    }
}
