using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.UI;

/// <summary>
/// Clips the graphics below it to its own rectangle (a scissor on the screen), for viewports. Nested masks clip to
/// the intersection. Clipping applies to drawing and to UI ray casts alike.
/// </summary>
[ContentType]
[DisallowMultipleComponent]
public class RectMask : Behaviour
{
    public RectTransform rectTransform => transform as RectTransform ?? (RectTransform)gameObject.AddComponent(typeof(RectTransform));

    /// <summary>
    /// The clip rectangle in world space (screen pixels on an overlay canvas) for an object: the intersection of the
    /// enabled masks above it (its own included). False when nothing clips it.
    /// </summary>
    public static bool ClipFor(Transform t, out Rect clip)
    {
        clip = default;
        bool any = false;
        for (var p = t; p != null; p = p.parent)
        {
            var m = p.gameObject.GetComponent<RectMask>();
            if (m == null || !m.enabled || p is not RectTransform rt) continue;
            var r = rt.GetWorldRect();
            clip = any ? Intersect(clip, r) : r;
            any = true;
        }
        return any;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = System.MathF.Max(a.xMin, b.xMin), y0 = System.MathF.Max(a.yMin, b.yMin);
        float x1 = System.MathF.Min(a.xMax, b.xMax), y1 = System.MathF.Min(a.yMax, b.yMax);
        return Rect.MinMaxRect(x0, y0, System.MathF.Max(x0, x1), System.MathF.Max(y0, y1));
    }

    protected internal override void OnEnable() => UIDraw.MarkAll();

    protected internal override void OnDisable() => UIDraw.MarkAll();
}
