using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Rendering;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// Turns the engine's drag events into begin, move and end hooks for one finger at a time, with screen positions in
/// pixels. Across all pieces one drag runs at a time: a piece without <see cref="allowMultiDrag"/> starts only while
/// no accepted drag runs anywhere; a multi-drag piece starts whenever it is idle itself. <see cref="currentDrag"/> is
/// the object of the piece that accepted the last drag still running. Deactivation ends a running drag at (0, 0).
/// </summary>
public abstract class KavoDragInput : KavoUIInput
{
    /// <summary>Every piece whose accepted drag still runs, in the order they began.</summary>
    private static readonly List<KavoDragInput> Running = new();
    private static GameObject? _currentDrag;

    static KavoDragInput() => Engine.AddResetHandler(ResetStatics);

    public bool autoFindCanvas;
    public Canvas? renderCanvas;
    public bool allowMultiDrag;
    public bool controlEnable = true;
    public int dragFingerId = PointerEventData.NoPointer;
    public RectTransform? canvasRect;

    /// <summary>The canvas last set, given back when the piece is activated again (deactivation drops <see cref="renderCanvas"/>).</summary>
    private Canvas? lastCanvas;
    private Camera? mainCamera;
    private int mainCameraVersion = -1;

    /// <summary>The object of the piece running the current drag; none when no drag runs (a destroyed object counts as none).</summary>
    public static GameObject? currentDrag
    {
        get => KObject.Alive(_currentDrag) ? _currentDrag : null;
        set => _currentDrag = value;
    }

    public bool ControlEnable
    {
        get => controlEnable;
        set
        {
            if (controlEnable == value) return;
            controlEnable = value;
            ControlStateChanged();
        }
    }

    public bool IsDragging => dragFingerId != PointerEventData.NoPointer;

    protected virtual void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
    {
    }

    protected virtual void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
    }

    protected virtual void OnDragEndHandle(Vector2 fingerPos)
    {
    }

    protected virtual void ControlStateChanged()
    {
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        if (autoFindCanvas)
        {
            var canvas = GetComponent<Graphic>()?.canvas;
            if (canvas != null) renderCanvas = canvas.rootCanvas;
        }
        SetRenderCanvas(renderCanvas);
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        if (renderCanvas == null && KObject.Alive(lastCanvas)) SetRenderCanvas(lastCanvas);
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        renderCanvas = null;
        if (!IsDragging) return;
        Release();
        OnDragEndHandle(Vector2.Zero);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        bool mayStart = allowMultiDrag ? !IsDragging : currentDrag == null;
        if (!mayStart || !controlEnable) return;
        dragFingerId = eventData.pointerId;
        Running.Add(this);
        currentDrag = gameObject;
        OnDragBeginHandle(eventData.position, eventData.position);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        if (eventData.pointerId != dragFingerId) return;
        OnDragMoveHandle(eventData.position, eventData.delta);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        if (eventData.pointerId != dragFingerId) return;
        Release();
        OnDragEndHandle(eventData.position);
    }

    /// <summary>
    /// Back to idle. The game-wide slot passes to the latest piece still dragging, so a multi-drag piece that ends
    /// never frees single-drag pieces while another accepted drag runs.
    /// </summary>
    private void Release()
    {
        dragFingerId = PointerEventData.NoPointer;
        Running.Remove(this);
        if (!ReferenceEquals(_currentDrag, gameObject) && KObject.Alive(_currentDrag)) return;
        _currentDrag = null;
        for (int i = Running.Count - 1; i >= 0; i--)
        {
            if (!KObject.Alive(Running[i]))
            {
                Running.RemoveAt(i);
                continue;
            }
            _currentDrag = Running[i].gameObject;
            break;
        }
    }

    /// <summary>The world point of a screen position: on the render canvas's plane (no camera), else on z = 0 through the main camera.</summary>
    public Vector3 GetWorldPos(Vector2 fingerPos)
    {
        if (canvasRect != null)
            return RectTransformUtility.ScreenPointToWorldPointInRectangle(canvasRect, fingerPos, null, out var world) ? world : Vector3.Zero;
        if (mainCameraVersion != Camera.EnabledVersion || !KObject.Alive(mainCamera))
        {
            mainCamera = Camera.main;
            mainCameraVersion = Camera.EnabledVersion;
        }
        var camera = mainCamera;
        return camera == null ? Vector3.Zero : KavoTool.ScreenToWorldPos(new Vector3(fingerPos, 0f), camera);
    }

    public Vector3 GetWorldPos(Vector2 fingerPos, Camera camera) => KavoTool.ScreenToWorldPos(new Vector3(fingerPos, 0f), camera);

    public Vector3 ExchangePosition(Vector2 screenPos) => GetWorldPos(screenPos);

    /// <summary>A world point on the screen: through a camera canvas's camera, through the main camera for a world canvas, else its x and y.</summary>
    public Vector3 ExchangeToScreenPosition(Vector3 worldPosition)
    {
        if (renderCanvas != null)
        {
            if (renderCanvas.renderMode == RenderMode.ScreenSpaceCamera && renderCanvas.worldCamera != null)
                return renderCanvas.worldCamera.WorldToScreenPoint(worldPosition);
            if (renderCanvas.renderMode == RenderMode.WorldSpace) return KavoTool.WorldToScreenPos(worldPosition);
        }
        return new Vector3(worldPosition.X, worldPosition.Y, 0f);
    }

    public void SetRenderCanvas(Canvas? canvas)
    {
        renderCanvas = canvas;
        if (canvas == null) return;
        canvasRect = canvas.rectTransform;
        lastCanvas = canvas;
    }

    private static void ResetStatics()
    {
        Running.Clear();
        _currentDrag = null;
    }
}
