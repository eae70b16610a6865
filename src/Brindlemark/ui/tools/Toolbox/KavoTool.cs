using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Physics2D;
using Kesto.Rendering;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// The framework's static toolbox: small stateless operations on scene objects, cameras, coordinates, picking, bits,
/// lists, texts and time stamps. Everything runs on the game thread, since it touches scene objects.
/// </summary>
public static partial class KavoTool
{
    public static bool IsActive(Component? component)
    {
        if (!KObject.Alive(component)) return false;
        if (component is Behaviour b && !b.enabled) return false;
        return component!.gameObject.activeInHierarchy;
    }

    public static bool IsActive(GameObject? sceneObject) => KObject.Alive(sceneObject) && sceneObject!.activeInHierarchy;

    /// <summary>The main camera when it renders the layer, else the first enabled camera that does, else none.</summary>
    public static Camera? FindCameraForLayer(int layer)
    {
        int bit = 1 << (layer % 32);
        var main = Camera.main;
        if (main != null && (main.cullingMask & bit) != 0) return main;
        var all = Camera.allCameras;
        for (int i = 0; i < all.Length; i++)
        {
            var c = all[i];
            if (KObject.Alive(c) && c.enabled && (c.cullingMask & bit) != 0) return c;
        }
        return null;
    }

    /// <summary>Where the camera's ray through the screen point crosses the plane z = 0.</summary>
    public static Vector3 ScreenToWorldPos(Vector3 screenPos, Camera camera)
    {
        var ray = camera.ScreenPointToRay(new Vector3(screenPos.X, screenPos.Y, 0f));
        if (ray.direction.Z == 0f) return ray.origin;
        return ray.origin + ray.direction * (-ray.origin.Z / ray.direction.Z);
    }

    public static Vector3 ScreenToWorldPos(Vector3 screenPos) => ScreenToWorldPos(screenPos, Camera.main!);

    /// <summary>The camera's projection of a world point to screen pixels, z being the distance; zero without a camera.</summary>
    public static Vector3 WorldToScreenPos(Vector3 pos, Camera? camera)
    {
        if (camera == null)
        {
            Log.Error("Camera can not be null");
            return Vector3.Zero;
        }
        return camera.WorldToScreenPoint(pos);
    }

    public static Vector3 WorldToScreenPos(Vector3 pos) => WorldToScreenPos(pos, Camera.main);

    public static Vector3 WorldToCanvasPosition(Vector3 pos) => WorldToScreenPos(pos, Camera.main);

    public static Vector3 CanvasToWorldPosition(Vector3 pos) => ScreenToWorldPos(new Vector3(pos.X, pos.Y, 0f), Camera.main!);

    /// <summary>The object of the 3D collider first hit by the camera's ray through the screen point, of unlimited length, within the mask; none for no camera.</summary>
    public static GameObject? PickObject(Vector3 screenPos, Camera? camera, int laymask)
    {
        if (camera == null) return null;
        var ray = camera.ScreenPointToRay(new Vector3(screenPos.X, screenPos.Y, 0f));
        return Physics.Raycast(ray, out var hit, float.PositiveInfinity, laymask) ? hit.collider!.gameObject : null;
    }

    public static GameObject? PickObject(Vector3 screenPos, Camera? camera) => PickObject(screenPos, camera, Physics.AllLayers);

    public static GameObject? PickObject(Vector3 screenPos) => PickObject(screenPos, Camera.main, Physics.AllLayers);

    /// <summary>The objects of every 3D collider that ray hits, nearest first.</summary>
    public static List<GameObject> PickObjects(Vector3 screenPos, Camera? camera, int laymask)
    {
        var result = new List<GameObject>();
        if (camera == null) return result;
        var ray = camera.ScreenPointToRay(new Vector3(screenPos.X, screenPos.Y, 0f));
        var hits = Physics.RaycastAll(ray, float.PositiveInfinity, laymask);
        for (int i = 0; i < hits.Length; i++) result.Add(hits[i].collider!.gameObject);
        return result;
    }

    public static List<GameObject> PickObjects(Vector3 screenPos, Camera? camera) => PickObjects(screenPos, camera, Physics.AllLayers);

    public static List<GameObject> PickObjects(Vector3 screenPos) => PickObjects(screenPos, Camera.main, Physics.AllLayers);

    /// <summary>The object of the collider that a 2D cast along the camera's ray through the screen point hits first.</summary>
    public static GameObject? PickObject2D(Vector3 screenPos, Camera? camera, int laymask)
    {
        if (camera == null) return null;
        var ray = camera.ScreenPointToRay(new Vector3(screenPos.X, screenPos.Y, 0f));
        var hit = Physics2D.Raycast(new Vector2(ray.origin.X, ray.origin.Y), new Vector2(ray.direction.X, ray.direction.Y), float.PositiveInfinity, laymask);
        return hit.collider != null ? hit.collider.gameObject : null;
    }

    public static GameObject? PickObject2D(Vector3 screenPos, Camera? camera) => PickObject2D(screenPos, camera, Physics2D.AllLayers);

    public static GameObject? PickObject2D(Vector3 screenPos) => PickObject2D(screenPos, Camera.main, Physics2D.AllLayers);

    /// <summary>Every object whose collider the 2D cast of <see cref="PickObject2D(Vector3, Camera?, int)"/> hits, in hit order.</summary>
    public static List<GameObject> PickObjects2D(Vector3 screenPos, Camera? camera, int laymask)
    {
        var result = new List<GameObject>();
        if (camera == null) return result;
        var ray = camera.ScreenPointToRay(new Vector3(screenPos.X, screenPos.Y, 0f));
        var hits = Physics2D.RaycastAll(new Vector2(ray.origin.X, ray.origin.Y), new Vector2(ray.direction.X, ray.direction.Y), float.PositiveInfinity, laymask);
        for (int i = 0; i < hits.Length; i++)
            if (hits[i].collider != null) result.Add(hits[i].collider!.gameObject);
        return result;
    }

    public static List<GameObject> PickObjects2D(Vector3 screenPos, Camera? camera) => PickObjects2D(screenPos, camera, Physics2D.AllLayers);

    public static List<GameObject> PickObjects2D(Vector3 screenPos) => PickObjects2D(screenPos, Camera.main, Physics2D.AllLayers);

    /// <summary>In array order, turns every present trigger on or off; a null or empty array does nothing.</summary>
    public static void TurnTriggers(TriggerObject?[]? triggers, bool on)
    {
        if (triggers == null) return;
        for (int i = 0; i < triggers.Length; i++)
        {
            var t = triggers[i];
            if (!KObject.Alive(t)) continue;
            if (on) t!.TurnOn();
            else t!.TurnOff();
        }
    }

    /// <summary>
    /// A copy of the template under the parent with the template's local pose (and, for rectangles, its corner offsets
    /// and size difference), whatever the parent's own size.
    /// </summary>
    public static GameObject Instance(GameObject template, Transform? parent)
    {
        var copy = KObject.Instantiate(template, parent, false);
        ResetTransform(copy.transform, template.transform);
        return copy;
    }

    public static T? Instance<T>(GameObject template, Transform? parent) where T : class
    {
        var copy = Instance(template, parent);
        if (copy is T self) return self;
        return copy.GetComponent<T>();
    }

    public static void ResetTransform(Transform current, Transform other)
    {
        current.localPosition = other.localPosition;
        current.localRotation = other.localRotation;
        current.localScale = other.localScale;
        if (current is RectTransform rc && other is RectTransform ro)
        {
            rc.offsetMin = ro.offsetMin;
            rc.offsetMax = ro.offsetMax;
            rc.sizeDelta = ro.sizeDelta;
        }
    }

    public static void ResetRectTransformOffset(Transform child)
    {
        if (child is RectTransform rt)
        {
            rt.offsetMin = Vector2.Zero;
            rt.offsetMax = Vector2.Zero;
        }
    }

    /// <summary>Detaches every child at once and destroys it at the end of the frame.</summary>
    public static void CleanChildren(Transform? transform)
    {
        while (KObject.Alive(transform) && transform!.childCount > 0)
        {
            var child = transform.GetChild(0);
            child.SetParent(null);
            DestroyObject(child.gameObject);
        }
    }

    /// <summary>Deferred to the end of the frame while the game runs; at once outside play.</summary>
    public static void DestroyObject(KObject? obj)
    {
        if (obj == null) return;
        if (Application.isPlaying) KObject.Destroy(obj);
        else KObject.DestroyImmediate(obj);
    }

    public static void DestroyObjects(IList<GameObject>? objects)
    {
        if (objects == null) return;
        for (int i = 0; i < objects.Count; i++) DestroyObject(objects[i]);
    }

    /// <summary>The first T on the object or its ancestors, nearest first, looking at active objects only.</summary>
    public static T? FindInParents<T>(GameObject? sceneObject) where T : class =>
        sceneObject == null ? null : FindInParents<T>(sceneObject.transform);

    public static T? FindInParents<T>(Transform? transform) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            if (!t.gameObject.activeInHierarchy) continue;
            var found = t.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public static List<T>? FindsInParents<T>(Transform? transform) where T : class
    {
        if (transform == null) return null;
        var result = new List<T>();
        for (var t = transform; t != null; t = t.parent) result.AddRange(t.GetComponents<T>());
        return result;
    }

    public static bool IsChild(Transform? parent, Transform? child)
    {
        if (parent == null || child == null) return false;
        return child == parent || child.IsChildOf(parent);
    }

    /// <summary>The object's name after its ancestors' names, joined with "/", stopping below <paramref name="root"/>.</summary>
    public static string GetUIHierarchy(GameObject? sceneObject, Transform? root)
    {
        if (sceneObject == null) return string.Empty;
        var names = new List<string>();
        for (var t = sceneObject.transform; t != null && t != root; t = t.parent) names.Add(t.name);
        names.Reverse();
        return string.Join("/", names);
    }

    public static string GetHierarchy(GameObject? sceneObject)
    {
        if (sceneObject == null) return string.Empty;
        var names = new List<string>();
        for (var t = sceneObject.transform; t != null; t = t.parent) names.Add(t.name);
        names.Reverse();
        return string.Join("\\", names);
    }
}
