using System.Numerics;
using Kesto.Core;
using Kesto.Tweening;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>Small helpers for scroll views: a rectangle's centre in world space and scrolling a child into view.</summary>
public static class GameUtil
{
    public static Vector3 ConvertLocalPosToWorldPos(RectTransform rect)
    {
        var r = rect.rect;
        var local = rect.localPosition + new Vector3((0.5f - rect.pivot.X) * r.width, (0.5f - rect.pivot.Y) * r.height, 0f);
        return rect.parent != null ? rect.parent.TransformPoint(local) : local;
    }

    /// <summary>
    /// Scrolls <paramref name="scroll"/> so that <paramref name="child"/> comes to the viewport's centre, clamped to the
    /// content's ends; tweened over <paramref name="duration"/>, at once when it is 0. On an axis where the content is
    /// exactly as large as the viewport there is nothing to scroll and the position stays.
    /// </summary>
    public static void Nevigate(ScrollRect scroll, RectTransform child, float duration)
    {
        var content = scroll.content;
        if (content == null) return;
        var viewport = scroll.viewRect;
        var a = scroll.transform.InverseTransformVector(ConvertLocalPosToWorldPos(child));
        var b = scroll.transform.InverseTransformVector(ConvertLocalPosToWorldPos(viewport));
        var current = scroll.normalizedPosition;
        float spanX = content.rect.width - viewport.rect.width;
        float spanY = content.rect.height - viewport.rect.height;
        float x = spanX == 0f ? current.X : System.Math.Clamp(current.X - (b.X - a.X) / spanX, 0f, 1f);
        float y = spanY == 0f ? current.Y : System.Math.Clamp(current.Y - (b.Y - a.Y) / spanY, 0f, 1f);
        var target = new Vector2(x, y);
        if (duration != 0f) Tweens.Scroll(scroll, target, duration);
        else scroll.normalizedPosition = target;
    }
}
