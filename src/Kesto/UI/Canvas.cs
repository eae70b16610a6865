using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;

namespace Kesto.UI;

/// <summary>
/// The root of a UI tree. A root canvas in overlay mode covers the screen: its rect is the screen divided by the scale
/// factor, centred on the screen, and scaled by the factor, so a UI object's world position is in screen pixels (origin
/// bottom-left, y up). Several root canvases draw by <see cref="sortingOrder"/> (higher on top; equal orders keep the
/// order they were enabled in); inside a canvas, graphics draw and are hit in sibling order, last on top. A nested
/// canvas draws with its root unless it sets <see cref="overrideSorting"/>. Overlay canvases draw over the screen; a root
/// canvas in world-space mode draws with the cameras through its <see cref="WorldCanvasRenderer"/>.
/// </summary>
[ContentType]
[DisallowMultipleComponent]
public class Canvas : Behaviour, IOverlayDrawer
{
    private static readonly List<Canvas> Enabled = new();
    private static readonly List<Canvas> Sorted = new();
    private static bool _sortDirty;
    private static long _enableCounter;

    [SerializeField] private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    [SerializeField] private int _sortingOrder;
    [SerializeField] private bool _overrideSorting;
    [SerializeField] private float _planeDistance = 100f;

    private float _scaleFactor = 1f;
    private long _enableStamp;
    private bool _drawsItself;

    // The canvas's last drawn output, replayed while nothing in it changed; made when the canvas first draws itself.
    private CanvasDrawCache? _drawCache;

    static Canvas() => Engine.AddResetHandler(() =>
    {
        Enabled.Clear();
        Sorted.Clear();
        _sortDirty = false;
    });

    public RenderMode renderMode
    {
        get => _renderMode;
        set => _renderMode = value;
    }

    /// <summary>The camera of a camera or world canvas; conversions use it. Overlay canvases ignore it.</summary>
    public Camera? worldCamera { get; set; }

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            _sortDirty = true;
        }
    }

    public bool overrideSorting
    {
        get => _overrideSorting;
        set
        {
            _overrideSorting = value;
            _sortDirty = true;
            UIDraw.MarkAll();
            RefreshRegistration(isActiveAndEnabled);
        }
    }

    public float planeDistance
    {
        get => _planeDistance;
        set => _planeDistance = value;
    }

    /// <summary>The factor from layout units to screen pixels; set by the canvas scaler, 1 without one.</summary>
    public float scaleFactor
    {
        get => isRootCanvas ? _scaleFactor : rootCanvas._scaleFactor;
        set
        {
            _scaleFactor = value > 0f ? value : 1f;
            if (isRootCanvas && isActiveAndEnabled) DriveRoot();
        }
    }

    public bool isRootCanvas => FindParentCanvas() == null;

    /// <summary>The outermost enabled canvas above (or this one).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.FindParentCanvas(); p != null; p = p.FindParentCanvas()) c = p;
            return c;
        }
    }

    public RectTransform rectTransform => transform as RectTransform ?? (RectTransform)gameObject.AddComponent(typeof(RectTransform));

    /// <summary>The screen area the canvas covers, in pixels.</summary>
    public Rect pixelRect => new(0f, 0f, Screen.width, Screen.height);

    /// <summary>Enabled root canvases in draw order (lowest sorting order first), and nested ones that override sorting.</summary>
    public static IReadOnlyList<Canvas> DrawOrder
    {
        get
        {
            SortIfNeeded();
            return Sorted;
        }
    }

    /// <summary>Fits every canvas to the screen, runs the layout and brings every rect up to date, now.</summary>
    public static void ForceUpdateCanvases() => UISystem.UpdateAll();

    /// <summary>The nearest enabled canvas on this object or above.</summary>
    public static Canvas? Of(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c != null && c.enabled) return c;
        }
        return null;
    }

    int IOverlayDrawer.overlaySortOrder => _sortingOrder;

    /// <summary>Adds this canvas's graphics to the overlay view, back to front (see <see cref="UIDraw"/>), replaying its last output where nothing changed.</summary>
    public void SubmitOverlay(DrawList list)
    {
        if (_renderMode != RenderMode.ScreenSpaceOverlay || !isActiveAndEnabled) return;
        if (!isRootCanvas && !_overrideSorting) return;
        (_drawCache ??= new CanvasDrawCache()).Submit(this, list);
    }

    protected internal override void OnEnable()
    {
        if (transform is not RectTransform) gameObject.AddComponent(typeof(RectTransform));
        _enableStamp = ++_enableCounter;
        Enabled.Add(this);
        _sortDirty = true;
        UIDraw.MarkAll();
        UISystem.EnsureInstalled();
        RefreshRegistration(true);
        if (isRootCanvas) DriveRoot();
        if (_renderMode == RenderMode.WorldSpace)
        {
            var world = gameObject.GetComponent<WorldCanvasRenderer>() ?? (WorldCanvasRenderer)gameObject.AddComponent(typeof(WorldCanvasRenderer));
            world.sortingOrder = _sortingOrder;
        }
        LayoutRebuilder.MarkFor(this);
    }

    protected internal override void OnDisable()
    {
        Enabled.Remove(this);
        RefreshRegistration(false);
        _sortDirty = true;
        UIDraw.MarkAll();
    }

    /// <summary>Fits a root canvas's rect to the screen (overlay and camera modes).</summary>
    internal void DriveRoot()
    {
        if (_renderMode == RenderMode.WorldSpace || !isRootCanvas) return;
        var scaler = gameObject.GetComponent<CanvasScaler>();
        if (scaler != null && scaler.enabled) _scaleFactor = scaler.ComputeScaleFactor();
        float f = _scaleFactor;
        var screen = new Vector2(Screen.width, Screen.height);
        rectTransform.Drive(screen / f, screen * 0.5f, f);
    }

    internal static List<Canvas> EnabledList => Enabled;

    /// <summary>The canvas walks in full when it next draws.</summary>
    internal void InvalidateDrawCache() => _drawCache?.Invalidate();

    internal long EnableStamp => _enableStamp;

    internal Canvas? FindParentCanvas()
    {
        for (var p = transform.parent; p != null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c != null && c.enabled && c.gameObject.activeInHierarchy) return c;
        }
        return null;
    }

    /// <summary>
    /// Root canvases and nested ones that override sorting draw as overlays of their own; a nested canvas becoming a
    /// root (or the other way) is noticed here, which the UI pass runs every frame.
    /// </summary>
    internal void RefreshRegistration(bool active)
    {
        bool want = active && (isRootCanvas || _overrideSorting);
        if (want == _drawsItself) return;
        _drawsItself = want;
        _sortDirty = true;
        if (want) RenderSystem.AddOverlay(this);
        else RenderSystem.RemoveOverlay(this);
    }

    private static void SortIfNeeded()
    {
        if (!_sortDirty) return;
        _sortDirty = false;
        Sorted.Clear();
        for (int i = 0; i < Enabled.Count; i++)
        {
            var c = Enabled[i];
            if (c.isRootCanvas || c._overrideSorting) Sorted.Add(c);
        }
        Sorted.Sort(CompareDraw);
    }

    private static int CompareDraw(Canvas a, Canvas b)
    {
        int c = a._sortingOrder.CompareTo(b._sortingOrder);
        return c != 0 ? c : a._enableStamp.CompareTo(b._enableStamp);
    }
}
