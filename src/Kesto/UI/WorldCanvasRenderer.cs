using System.Numerics;
using Kesto.Rendering;

namespace Kesto.UI;

/// <summary>
/// Draws a root canvas in world-space mode with the cameras, sorted with the sprites: the canvas's sorting order is its
/// order, its object's z its depth. Its graphics keep their world positions (world units), so a canvas scaled to a
/// hundredth shows 100 layout units as one world unit. Added by the canvas itself when it is enabled in world-space
/// mode; it draws nothing while its canvas is in another mode, disabled or nested. Rect masks do not clip inside it, and
/// UI ray casts do not reach it.
/// </summary>
public sealed class WorldCanvasRenderer : Renderer
{
    private Canvas? _canvas;
    private readonly Vector3[] _corners = new Vector3[4];

    private Canvas? Drawn
    {
        get
        {
            var c = _canvas ??= GetComponent<Canvas>();
            return c != null && c.isActiveAndEnabled && c.renderMode == RenderMode.WorldSpace && c.isRootCanvas ? c : null;
        }
    }

    public override Bounds bounds
    {
        get
        {
            if (transform is not RectTransform rt) return new Bounds(transform.position, Vector3.Zero);
            rt.GetWorldCorners(_corners);
            var min = Vector3.Min(Vector3.Min(_corners[0], _corners[1]), Vector3.Min(_corners[2], _corners[3]));
            var max = Vector3.Max(Vector3.Max(_corners[0], _corners[1]), Vector3.Max(_corners[2], _corners[3]));
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    protected internal override void Submit(DrawList list, Camera camera)
    {
        var canvas = Drawn;
        if (canvas == null) return;
        sortingOrder = canvas.sortingOrder;
        UIDraw.SubmitCanvas(canvas, list);
    }
}
