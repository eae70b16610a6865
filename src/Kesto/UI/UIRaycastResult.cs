using System.Numerics;
using Kesto.Core;

namespace Kesto.UI;

/// <summary>A graphic under a screen point: its canvas's sorting order and its draw depth (higher is nearer the top).</summary>
public readonly struct UIRaycastResult
{
    public UIRaycastResult(Graphic graphic, Canvas canvas, int sortingOrder, int depth, Vector2 screenPosition)
    {
        this.graphic = graphic;
        this.canvas = canvas;
        this.sortingOrder = sortingOrder;
        this.depth = depth;
        this.screenPosition = screenPosition;
    }

    public Graphic graphic { get; }

    public GameObject gameObject => graphic.gameObject;

    public Canvas canvas { get; }

    public int sortingOrder { get; }

    public int depth { get; }

    public Vector2 screenPosition { get; }
}
