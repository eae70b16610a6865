using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Physics2D;
using Kesto.Rendering;
using Kesto.UI;

namespace KavoGame;

/// <summary>Activation, colliders, UI picks, messages and bounds.</summary>
public static partial class KavoTool
{
    public static void Quit() => Application.Quit();

    /// <summary>Opens an https address in the system browser, as one argument and without a shell.</summary>
    public static void OpenURL(string url) => Kesto.Hosts.Desktop.UrlOpener.Open(url);

    public static void RevealInFinder(string folder)
    {
    }

    public static void SetColliderTrigger(GameObject? sceneObject, bool trigger) => SetColliderTrigger(sceneObject, trigger, false);

    public static void SetColliderTrigger(GameObject? sceneObject, bool trigger, bool includeChildren)
    {
        if (sceneObject == null) return;
        var own = sceneObject.GetComponent<Collider2D>();
        if (own != null) own.isTrigger = trigger;
        if (!includeChildren) return;
        var all = sceneObject.GetComponentsInChildren<Collider2D>();
        for (int i = 0; i < all.Length; i++) all[i].isTrigger = trigger;
    }

    public static void Activate(Transform transform) => Activate(transform, false);

    /// <summary>Activates the object; in compatibility mode, also its children (recursively) when none is active.</summary>
    public static void Activate(Transform transform, bool compatibilityMode)
    {
        transform.gameObject.SetActive(true);
        if (!compatibilityMode) return;
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).gameObject.activeSelf) return;
        for (int i = 0; i < transform.childCount; i++) Activate(transform.GetChild(i), true);
    }

    public static void Deactivate(Transform transform) => transform.gameObject.SetActive(false);

    public static void SetActive(GameObject? sceneObject, bool state) => SetActive(sceneObject, state, true);

    public static void SetActive(GameObject? sceneObject, bool state, bool compatibilityMode)
    {
        if (sceneObject == null) return;
        if (state) Activate(sceneObject.transform, compatibilityMode);
        else Deactivate(sceneObject.transform);
    }

    public static void SetActiveSelf(GameObject sceneObject, bool state) => sceneObject.SetActive(state);

    public static void SetActiveChildren(GameObject sceneObject, bool state)
    {
        var t = sceneObject.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            if (state) Activate(t.GetChild(i), false);
            else Deactivate(t.GetChild(i));
        }
    }

    /// <summary>Runs the named method on the named object when it exists; no receiver is required.</summary>
    public static void SendMessageByName(string objectName, string handleName, object? param)
    {
        var target = GameObject.Find(objectName);
        target?.SendMessage(handleName, param, false);
    }

    /// <summary>The first object that the current event system's ray casts report at the position.</summary>
    public static GameObject? PickObjectUI(Vector2 screenPos)
    {
        var hits = UIHits(screenPos);
        return hits.Count > 0 ? hits[0].gameObject : null;
    }

    /// <summary>Whether a UI graphic lies under the position.</summary>
    public static bool IsTouchUI(Vector2 fingerPos)
    {
        var hits = UIHits(fingerPos);
        for (int i = 0; i < hits.Count; i++)
            if (hits[i].gameObject != null && hits[i].gameObject!.GetComponent<Graphic>() != null) return true;
        return false;
    }

    private static List<RaycastResult> UIHits(Vector2 screenPos)
    {
        var results = new List<RaycastResult>();
        var es = EventSystem.current;
        if (es == null) return results;
        es.RaycastAll(new PointerEventData(es) { position = screenPos }, results);
        return results;
    }

    /// <summary>The 2D picks at the position with the main camera, then the 3D picks, within the mask.</summary>
    public static List<GameObject> GetPicksByFinger(Vector3 fingerPos, int layerMask)
    {
        var picks = PickObjects2D(fingerPos, Camera.main, layerMask);
        picks.AddRange(PickObjects(fingerPos, Camera.main, layerMask));
        return picks;
    }

    /// <summary>The 2D pick at the position with the main camera, else the 3D pick.</summary>
    public static GameObject? GetPickByFinger(Vector3 fingerPos, int layerMask) => PickObject2D(fingerPos, Camera.main, layerMask) ?? PickObject(fingerPos, Camera.main, layerMask);

    /// <summary>The picks within one named layer; an empty name means every layer.</summary>
    public static List<GameObject> GetPicksByFinger(Vector3 fingerPos, string layerName) => GetPicksByFinger(fingerPos, NamedLayerMask(layerName));

    public static GameObject? GetPickByFinger(Vector3 fingerPos, string layerName) => GetPickByFinger(fingerPos, NamedLayerMask(layerName));

    private static int NamedLayerMask(string layerName) => string.IsNullOrEmpty(layerName) ? -1 : Kesto.Maths.LayerMask.GetMask(layerName);

    /// <summary>The view of an orthographic size at 100 pixels per unit.</summary>
    public static Vector2 GetCameraSizeInPixel(float orthographicSize) =>
        new((float)Screen.width / Screen.height * 2f * orthographicSize * 100f, 2f * orthographicSize * 100f);

    public static Vector2 GetCameraSizeInPixel(Camera camera) => GetCameraSizeInPixel(camera.orthographicSize);

    /// <summary>The box around every renderer and 2D collider under the transform; an empty box at the origin for none.</summary>
    public static Bounds GetRendersBounds(Transform rendererParent, bool includeInactive)
    {
        var boxes = new List<Bounds>();
        foreach (var r in rendererParent.gameObject.GetComponentsInChildren<Renderer>(includeInactive)) boxes.Add(r.bounds);
        foreach (var c in rendererParent.gameObject.GetComponentsInChildren<Collider2D>(includeInactive)) boxes.Add(c.bounds);
        return CombineBounds(boxes);
    }

    public static Bounds GetRendersBounds(IList<Renderer?> renderers)
    {
        var boxes = new List<Bounds>();
        for (int i = 0; i < renderers.Count; i++) if (renderers[i] != null) boxes.Add(renderers[i]!.bounds);
        return CombineBounds(boxes);
    }

    public static Bounds GetCollider2DBounds(IList<Collider2D?> colliders)
    {
        var boxes = new List<Bounds>();
        for (int i = 0; i < colliders.Count; i++) if (colliders[i] != null) boxes.Add(colliders[i]!.bounds);
        return CombineBounds(boxes);
    }

    public static Bounds CombineBounds(IList<Bounds> boxes)
    {
        if (boxes.Count == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        var b = boxes[0];
        for (int i = 1; i < boxes.Count; i++)
        {
            b.Encapsulate(boxes[i].min);
            b.Encapsulate(boxes[i].max);
        }
        return b;
    }

    /// <summary>A new RGB texture filled from the screen pixels inside the rectangle.</summary>
    public static Texture2D CaptureScreenshot(Rect rect)
    {
        int w = (int)rect.width, h = (int)rect.height;
        var result = new Texture2D(w, h, TextureFormat.RGB24);
        var screen = ScreenCapture.CaptureScreenshotAsTexture();
        int x0 = (int)rect.x, y0 = (int)rect.y;
        var pixels = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int sx = x0 + x, sy = y0 + y;
                if (sx >= 0 && sy >= 0 && sx < screen.width && sy < screen.height) pixels[y * w + x] = screen.GetPixel32(sx, sy);
            }
        KObject.DestroyImmediate(screen);
        result.SetPixels32(pixels);
        result.Apply();
        return result;
    }

    /// <summary>A readable copy of the texture.</summary>
    public static Texture2D MakeTextureReadable(Texture2D texture)
    {
        var copy = new Texture2D(texture.width, texture.height, texture.format);
        copy.SetPixels32(texture.GetPixels32());
        copy.Apply();
        return copy;
    }

    /// <summary>A point-filtered texture larger by borderSize on every side, transparent outside the copied pixels.</summary>
    public static Texture2D ExtendTextureWithTransparency(Texture2D texture, int borderSize)
    {
        int w = texture.width + borderSize * 2, h = texture.height + borderSize * 2;
        var result = new Texture2D(w, h, TextureFormat.RGBA32) { filterMode = FilterMode.Point };
        var pixels = new Color32[w * h];
        var src = texture.GetPixels32();
        for (int y = 0; y < texture.height; y++)
            for (int x = 0; x < texture.width; x++)
                pixels[(y + borderSize) * w + x + borderSize] = src[y * texture.width + x];
        result.SetPixels32(pixels);
        result.Apply();
        return result;
    }
}
