/*
 * Builds the canvases and rectangles that the UI tests share. Canvas makes the root, and Box goes
 * through Child to hang centred rectangles of fixed size below it.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.UI;

namespace Kesto.Tests.UI;

/// <summary>Small UI trees built in code.</summary>
internal static class UiFixture
{
    /// <summary>
    /// Also sets the global screen size, replacing one set earlier in the test.
    /// </summary>
    public static Canvas Canvas(int screenW = 1920, int screenH = 1080)
    {
        Kesto.Rendering.Screen.SetSize(screenW, screenH);
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        return go.AddComponent<Canvas>();
    }

    /// <summary>
    /// Parenting with false keeps local values instead of preserving the world placement. A missing
    /// pivot means the centre, so pos then places the middle of the rectangle relative to its
    /// anchors.
    /// </summary>
    public static RectTransform Child(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 pos, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return rt;
    }

    public static RectTransform Box(Transform parent, string name, float w, float h) =>
        Child(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(w, h), Vector2.Zero);
}
