using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;

namespace Kesto.UI;

/// <summary>
/// Conversions between screen points (pixels, origin bottom-left, y up) and rect transforms. Without a camera (an
/// overlay canvas) a screen point is the world point (x, y) itself and meets the rect's plane straight along z; with a
/// camera it is the camera's ray through the point.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>Where the screen point meets the rect's plane, in world space; false when the ray runs parallel to it.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        worldPoint = Vector3.Zero;
        rect.EnsureChain();
        Vector3 origin, direction;
        if (cam == null)
        {
            origin = new Vector3(screenPoint.X, screenPoint.Y, 0f);
            direction = Vector3.UnitZ;
        }
        else
        {
            var ray = cam.ScreenPointToRay(new Vector3(screenPoint, 0f));
            origin = ray.origin;
            direction = ray.direction;
        }
        var normal = rect.forward;
        float denom = Vector3.Dot(direction, normal);
        if (MathF.Abs(denom) < 1e-6f) return false;
        float t = Vector3.Dot(rect.position - origin, normal) / denom;
        worldPoint = origin + direction * t;
        return true;
    }

    /// <summary>The screen point in the rect's own space (the pivot at the origin).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world)) return false;
        var l = rect.InverseTransformPoint(world);
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>Whether the screen point falls in the rect (minimum edges in, maximum edges out).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local)) return false;
        return rect.rect.Contains(local);
    }

    /// <summary>A world point on the screen: through the camera, or its x and y without one.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam == null) return new Vector2(worldPoint.X, worldPoint.Y);
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }
}
