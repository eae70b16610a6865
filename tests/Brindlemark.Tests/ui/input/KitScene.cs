using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Physics2D;
using Kesto.Rendering;
using Kesto.Testing;
using Kesto.UI;

namespace Brindlemark.Tests.ui.input;

/// <summary>
/// A 400 × 400 screen with an event system and a pixel camera carrying the collider caster: world (0, 0) is the screen
/// centre (200, 200) and one world unit is one pixel, so a box at world x sits at screen x + 200.
/// </summary>
internal sealed class KitScene
{
    public readonly TestHost Host;
    public readonly Camera Camera;

    public KitScene(TestHost host)
    {
        Host = host;
        Kesto.Rendering.Screen.SetSize(400, 400);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Camera = TestRendering.PixelCamera();
        Camera.gameObject.AddComponent<Physics2DRaycaster>();
    }

    public static Vector2 Screen(float worldX, float worldY) => new(worldX + 200f, worldY + 200f);

    /// <summary>An object at world (x, y) with a 40 × 40 box collider and the component T.</summary>
    public T Box<T>(string name, float x, float y = 0f) where T : Component
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, y, 0f);
        go.AddComponent<BoxCollider2D>().size = new Vector2(40f, 40f);
        return go.AddComponent<T>();
    }

    /// <summary>An overlay canvas covering the screen, with its caster.</summary>
    public Canvas Canvas()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A rect of the given size whose centre is at the given offset from its parent's centre.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2 centre)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = centre;
        return rt;
    }

    /// <summary>Press at one point, move past the drag threshold in two steps, and stay pressed.</summary>
    public void BeginDrag(Vector2 from, Vector2 to, int? finger = null)
    {
        Host.PointerDown(from, 0, finger);
        Host.PointerMove(Vector2.Lerp(from, to, 0.5f), finger);
        Host.PointerMove(to, finger);
    }
}
