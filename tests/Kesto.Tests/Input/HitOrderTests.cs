/*
 * Checks which object the pointer hits when colliders and UI overlap, and that presses reach only
 * that object. HitScene builds a fixed screen, camera and canvas, so world positions turn into
 * pixels by simple sums: a box at world x is centred on pixel 100 + 10x. Tests add boxes and
 * panels, step a frame so that they take part, then move or click and read the hit from the event
 * system or a PressProbe.
 */
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Physics2D;
using Kesto.Rendering;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Kesto.Tests.Input;

/// <summary>
/// Adds nothing to Graphic; it gives the tests a plain UI target that can be hit across its whole
/// rectangle.
/// </summary>
public sealed class Panel : Graphic
{
}

/// <summary>
/// A 200 × 100 screen; a camera at the origin with 10 px per unit (screen centre = world origin) carrying the collider
/// caster; an overlay canvas with its caster. Colliders are 2 × 2 boxes.
/// </summary>
internal sealed class HitScene
{
    public readonly Camera Camera;
    public readonly Canvas Canvas;

    public HitScene()
    {
        // The screen size and the camera's half height of 5 set the scale together: 100 pixels
        // over 10 units is 10 pixels per unit. Changing either one breaks the pixel numbers in the
        // tests.
        Screen.SetSize(200, 100);
        // Layers are listed from back to front, so "Front" draws over "Default" whatever the
        // sorting order.
        SortingLayer.Define("Default", "Front");
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var cam = new GameObject("Camera");
        // The camera looks along positive z from here, so a smaller z is nearer to it.
        cam.transform.position = new Vector3(0, 0, -10);
        Camera = cam.AddComponent<Camera>();
        Camera.orthographicSize = 5;
        cam.AddComponent<Physics2DRaycaster>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        Canvas = canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
    }

    /// <summary>
    /// The collider takes the hits, while the sprite renderer only supplies the order and layer
    /// used to rank them.
    /// </summary>
    public GameObject Box(string name, float x, float z = 0, int order = 0, string layer = "Default")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 0, z);
        go.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);
        var r = go.AddComponent<SpriteRenderer>();
        r.sortingOrder = order;
        r.sortingLayerName = layer;
        return go;
    }

    /// <summary>A panel covering screen pixels [x0, x1) across the full height.</summary>
    public GameObject UiPanel(string name, float x0, float x1, bool blocks = true)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(Canvas.transform, false);
        // Anchored to the left edge and stretched over the full height, so the zero height in
        // sizeDelta means no difference from the canvas.
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 0.5f);
        rt.sizeDelta = new Vector2(x1 - x0, 0);
        rt.anchoredPosition = new Vector2(x0, 0);
        go.AddComponent<Panel>();
        if (!blocks) go.AddComponent<CanvasGroup>().blocksRaycasts = false;
        return go;
    }
}

public sealed class PressProbe : Behaviour, IPointerDownHandler, IPointerClickHandler
{
    public readonly List<string> Seen = new();

    /// <summary>
    /// Records the world x of the press hit, so a test can tell which point was struck; the
    /// invariant culture keeps the text the same on each machine.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData) => Seen.Add("Down " + eventData.pointerPressRaycast.worldPosition.X.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture));

    public void OnPointerClick(PointerEventData eventData) => Seen.Add("Click");
}

[Collection("Engine")]
public sealed class HitOrderTests
{
    /// <summary>
    /// Pixel 100 is world 0, where order 5 beats 0. At 130 the orders tie and the nearer z wins. At
    /// 70 the layer outranks the order, -10 against 10. At 20 the overlay panel covers the box,
    /// while at 180 the ghost panel lets the pointer through. At y = 95 the pointer is above the
    /// boxes, which span 40 to 60.
    /// </summary>
    [Theory]
    [InlineData(100, 50, "High")]
    [InlineData(130, 50, "Near")]
    [InlineData(70, 50, "FrontLayer")]
    [InlineData(20, 50, "Panel")]
    [InlineData(180, 50, "Beneath")]
    [InlineData(100, 95, "")]
    public void The_first_hit_is_what_draws_on_top(float x, float y, string expected)
    {
        using var host = TestHost.Start();
        var s = new HitScene();
        s.Box("Low", 0, order: 0);
        s.Box("High", 0, order: 5);
        s.Box("Far", 3, z: 1);
        s.Box("Near", 3, z: -1);
        s.Box("FrontLayer", -3, order: -10, layer: "Front");
        s.Box("DefaultLayer", -3, order: 10);
        s.Box("Under", -8);
        s.UiPanel("Panel", 0, 40);
        s.Box("Beneath", 8);
        s.UiPanel("Ghost", 160, 200, blocks: false);
        host.Step();

        host.PointerMove(new Vector2(x, y));

        // Hover data is kept under the left mouse id, even though no button has been pressed.
        var hit = EventSystem.current!.GetPointerData(PointerIds.MouseLeft)!.pointerCurrentRaycast;
        Assert.Equal(expected, hit.gameObject?.name ?? "");
        Assert.Equal(expected != "", EventSystem.current.IsPointerOverGameObject());
    }

    [Theory]
    [InlineData(50, 50, true)]
    [InlineData(150, 50, false)]
    public void A_camera_viewport_clips_its_ray_casts(float x, float y, bool hits)
    {
        using var host = TestHost.Start();
        var s = new HitScene();
        // The camera now fills pixels 0 to 100, so world 0 is at pixel 50. World 10 would fall at
        // pixel 150, right under the second pointer but outside the viewport, so it must not be
        // hit.
        s.Camera.rect = new Rect(0, 0, 0.5f, 1);
        s.Box("Left", 0);
        s.Box("Right", 10);
        host.Step();

        host.PointerMove(new Vector2(x, y));

        Assert.Equal(hits, EventSystem.current!.IsPointerOverGameObject());
    }

    [Fact]
    public void A_press_on_a_scene_collider_reaches_its_handler_and_a_press_on_ui_above_it_does_not()
    {
        using var host = TestHost.Start();
        var s = new HitScene();
        var spot = s.Box("Spot", -8).AddComponent<PressProbe>();
        var other = s.Box("Other", 5).AddComponent<PressProbe>();
        host.Step();

        host.Click(other.gameObject);
        Assert.Equal(new[] { "Down 5", "Click" }, other.Seen);

        host.Click(spot.gameObject);
        Assert.Equal(new[] { "Down -8", "Click" }, spot.Seen);

        spot.Seen.Clear();
        var panel = s.UiPanel("Panel", 0, 40);
        // The click is aimed at the spot but still goes through hit testing, so the panel over
        // pixels 0 to 40 takes it.
        host.Click(spot.gameObject);
        Assert.Empty(spot.Seen);

        // With the panel no longer a target and the collider off, nothing is left to hit; turning
        // the collider back on restores the press.
        panel.GetComponent<Panel>()!.raycastTarget = false;
        spot.GetComponent<BoxCollider2D>()!.enabled = false;
        host.Click(spot.gameObject);
        Assert.Empty(spot.Seen);
        spot.GetComponent<BoxCollider2D>()!.enabled = true;
        host.Click(spot.gameObject);
        Assert.Equal(new[] { "Down -8", "Click" }, spot.Seen);
    }

    [Theory]
    [InlineData(20, 50, "Under")]
    [InlineData(20, 80, "Holed")]
    [InlineData(5, 10, "Holed")]
    public void An_alpha_threshold_lets_presses_through_the_hole_of_a_sprite(float x, float y, string expected)
    {
        using var host = TestHost.Start();
        var s = new HitScene();
        s.Box("Under", -8);
        var tex = new Texture2D(8, 8) { filterMode = FilterMode.Point };
        // Clears columns 2 to 5 and rows 2 to 4. Stretched over 40 × 100 pixels, a texel is 5 ×
        // 12.5, so the hole spans x 10 to 30 and y 25 to 62.5. Of the three points only (20, 50)
        // lies inside it.
        for (int py = 0; py < 8; py++)
            for (int px = 0; px < 8; px++)
                tex.SetPixel(px, py, px >= 2 && px < 6 && py >= 2 && py < 6 && py < 5 ? Color.clear : Color.white);
        tex.Apply();
        var holed = s.UiPanel("Holed", 0, 40);
        // The panel must go at once: it ignores alpha and would take the hit inside the hole.
        KObject.DestroyImmediate(holed.GetComponent<Panel>());
        var image = holed.AddComponent<Image>();
        image.sprite = Sprite.Create(tex, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        // Clear texels have alpha 0 and fall below the threshold, while white ones have alpha 1
        // and still block.
        image.alphaHitTestMinimumThreshold = 0.5f;
        holed.GetComponent<RectTransform>()!.sizeDelta = new Vector2(40, 0);
        host.Step();

        host.PointerMove(new Vector2(x, y));

        Assert.Equal(expected, EventSystem.current!.GetPointerData(PointerIds.MouseLeft)!.pointerCurrentRaycast.gameObject?.name);
    }
}
