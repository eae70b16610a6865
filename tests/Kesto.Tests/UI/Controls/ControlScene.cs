using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Rendering;
using Kesto.Tests.Input;
using Kesto.UI;

namespace Kesto.Tests.UI.Controls;

/// <summary>A 200 × 100 overlay canvas with its caster and an event system; elements are placed in screen pixels.</summary>
internal sealed class ControlScene
{
    public readonly Canvas Canvas;

    public ControlScene()
    {
        Screen.SetSize(200, 100);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        Canvas = go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
    }

    /// <summary>An element with a hit-testable panel covering [x, x + w) × [y, y + h) of the screen (or of its parent's rect).</summary>
    public RectTransform Element(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent ?? Canvas.transform, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        go.AddComponent<Panel>();
        return rt;
    }

    public T Control<T>(string name, float x, float y, float w, float h, Transform? parent = null) where T : Component =>
        Element(name, x, y, w, h, parent).gameObject.AddComponent<T>();
}
